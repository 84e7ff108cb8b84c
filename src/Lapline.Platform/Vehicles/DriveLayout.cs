namespace Lapline.Platform.Vehicles;

/// <summary>Which wheels the engine drives: front ones are ahead of the car's origin, rear ones behind it.</summary>
public enum DriveLayout
{
    RearWheels,
    FrontWheels,
    AllWheels,
}
