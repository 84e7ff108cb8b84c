namespace Lapline.Platform.Vehicles;

/// <summary>
/// What every driver (the player's controls, the AI driver, an autopilot) sets on a car. The car keeps
/// the controls a driver set in a fixed step for that step and the next, then falls back to its own.
/// </summary>
public interface IDrivenCar
{
    /// <param name="steer">−1 full left to 1 full right.</param>
    /// <param name="throttle">0 to 1.</param>
    /// <param name="brake">0 to 1.</param>
    /// <param name="handBrake">Locks the rear wheels.</param>
    void SetControls(float steer, float throttle, float brake, bool handBrake);

    /// <summary>Metres per second along the car's nose; negative when rolling backwards.</summary>
    float ForwardSpeed { get; }

    /// <summary>Metres per second.</summary>
    float TopSpeed { get; }
}
