using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.Vehicles;

/// <summary>A driver that answers whatever the test set last, and counts how often it was asked.</summary>
internal sealed class ScriptedDriver : ICarDriver
{
    public DriverControls Controls;
    public int Asked;

    public DriverControls Drive(IDrivenCar car)
    {
        Asked++;
        return Controls;
    }
}
