namespace Lapline.Platform.Physics;

/// <summary>World axes along which a body may not move or about which it may not turn.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
    FreezeRotationX = 8,
    FreezeRotationY = 16,
    FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,

    /// <summary>Held in place on the ground but still free to settle under gravity.</summary>
    FreezeHorizontalAndRotation = FreezePositionX | FreezePositionZ | FreezeRotation,
    FreezeAll = FreezePosition | FreezeRotation,
}
