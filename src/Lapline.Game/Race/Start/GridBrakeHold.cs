using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Start;

/// <summary>
/// The player's pedals on the grid: a brake held before the start signal holds the car on its hand brake
/// instead, until the pedal is let go after the start, so it never selects reverse and backs into the field.
/// </summary>
public sealed class GridBrakeHold(VehicleSwitcher switcher, RaceSession session) : ICarDriver
{
    bool holding = true;

    public DriverControls Drive(IDrivenCar car)
    {
        var controls = switcher.PlayerDevices.Drive(car);
        if (!holding)
            return controls;
        if (session.HasStarted && controls.Brake <= 0f)
        {
            holding = false;
            return controls;
        }
        return controls.Brake > 0f ? controls with { Brake = 0f, HandBrake = true } : controls;
    }
}
