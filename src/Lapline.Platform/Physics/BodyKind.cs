namespace Lapline.Platform.Physics;

public enum BodyKind
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Follows its transform; pushes dynamic bodies but is not pushed.</summary>
    Kinematic,

    /// <summary>Never moves.</summary>
    Static,
}
