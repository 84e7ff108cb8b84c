using Lapline.Platform.Input;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// The player's devices as a driver: the steering and pedal axes of the keyboard, the gamepad's triggers,
/// the hand-brake button, and the on-screen pedals while they are enabled. The vehicle switcher puts it in
/// the active vehicle's slot.
/// </summary>
public sealed class PlayerDriver : ICarDriver
{
    readonly InputSystem input;

    public PlayerDriver(InputSystem input) => this.input = input;

    public TouchInputProvider? TouchInput { get; set; }

    /// <summary>A factor on the steering asked for, the player's choice of how quickly the car turns in; 1 as read.</summary>
    public float SteerSensitivity { get; set; } = 1f;

    // Devices add up; the car clamps the sum.
    public DriverControls Drive(IDrivenCar car)
    {
        var vertical = input.GetAxis("Vertical");
        var steer = input.GetAxis("Horizontal");
        var throttle = MathF.Max(vertical, 0f) + input.GamepadRightTrigger;
        var brake = MathF.Max(-vertical, 0f) + input.GamepadLeftTrigger;
        var touch = TouchInput;
        if (touch != null && touch.IsActiveAndEnabled)
        {
            steer += touch.Steer;
            throttle += touch.Throttle;
            brake += touch.Brake;
        }
        return new DriverControls(steer * SteerSensitivity, throttle, brake, input.GetButton("HandBrake"));
    }
}
