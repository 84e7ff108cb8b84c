namespace Lapline.Platform.Vehicles;

/// <summary>
/// Whoever drives a car: the player's devices, the AI driver, the autopilot, a replay. A car asks the
/// driver in its slot once, at the start of its fixed step, so the answer acts in that same step whatever
/// order the pieces were made in. The car does not know who drives it.
/// </summary>
public interface ICarDriver
{
    DriverControls Drive(IDrivenCar car);
}
