using Lapline.Platform.Input;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// The player's devices as a driver: the game's steering and pedal axes, the gamepad's triggers, its
/// hand-brake action, and the on-screen pedals while they are enabled. The vehicle switcher puts it in
/// the active vehicle's slot.
/// </summary>
public sealed class PlayerDriver : ICarDriver
{
    readonly InputSystem input;
    readonly DrivingInput names;

    public PlayerDriver(InputSystem input, DrivingInput names)
    {
        this.input = input;
        this.names = names;
    }

    public TouchInputProvider? TouchInput { get; set; }

    /// <summary>A factor on the steering asked for, the player's choice of how quickly the car turns in; 1 as read.</summary>
    public float SteerSensitivity { get; set; } = 1f;

    // Devices add up; the car clamps the sum.
    public DriverControls Drive(IDrivenCar car)
    {
        var vertical = input.GetAxis(names.PedalAxis);
        var steer = input.GetAxis(names.SteerAxis);
        var throttle = MathF.Max(vertical, 0f) + input.GamepadRightTrigger;
        var brake = MathF.Max(-vertical, 0f) + input.GamepadLeftTrigger;
        var touch = TouchInput;
        if (touch != null && touch.IsActiveAndEnabled)
        {
            steer += touch.Steer;
            throttle += touch.Throttle;
            brake += touch.Brake;
        }
        return new DriverControls(steer * SteerSensitivity, throttle, brake, input.GetButton(names.HandBrake));
    }
}
