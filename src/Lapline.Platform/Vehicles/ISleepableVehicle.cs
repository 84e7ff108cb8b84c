namespace Lapline.Platform.Vehicles;

/// <summary>A car that can be put to sleep at the end of its race: it brakes to a stand and ignores its driver.</summary>
public interface ISleepableVehicle
{
    void Sleep();

    bool IsSleeping { get; }
}
