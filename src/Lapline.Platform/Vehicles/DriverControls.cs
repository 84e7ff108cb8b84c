namespace Lapline.Platform.Vehicles;

/// <summary>What a driver asks of its car for one fixed step. The default releases every pedal.</summary>
/// <param name="Steer">−1 full left to 1 full right.</param>
/// <param name="Throttle">0 to 1.</param>
/// <param name="Brake">0 to 1.</param>
/// <param name="HandBrake">Locks the rear wheels.</param>
public readonly record struct DriverControls(float Steer, float Throttle, float Brake, bool HandBrake)
{
    /// <summary>How a sleeping car stands: wheels straight, full brake and hand brake.</summary>
    internal static readonly DriverControls Parked = new(0f, 0f, 1f, true);

    /// <summary>
    /// What the driver in a slot asks, made safe for the car: values that are not finite count as 0, the
    /// rest are clamped to their range. An empty slot releases the pedals.
    /// </summary>
    internal static DriverControls Ask(ICarDriver? driver, IDrivenCar car)
    {
        if (driver == null)
            return default;
        var asked = driver.Drive(car);
        return new DriverControls(Clean(asked.Steer, -1f), Clean(asked.Throttle, 0f), Clean(asked.Brake, 0f), asked.HandBrake);
    }

    static float Clean(float value, float min) => float.IsFinite(value) ? Math.Clamp(value, min, 1f) : 0f;
}
