namespace Lapline.Game.SceneUtilities;

/// <summary>Which wheels <see cref="WheelDrive"/> gives the motor torque.</summary>
public enum DriveType
{
    RearWheelDrive = 0,
    FrontWheelDrive = 1,
    AllWheelDrive = 2,
}
