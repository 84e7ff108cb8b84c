using System.Numerics;

namespace Lapline.Platform.Physics;

public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the hit collider moves with, or null for static geometry.</summary>
    public Body? Body => Collider.AttachedBody;
}
