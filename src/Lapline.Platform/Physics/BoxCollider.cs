/*
 * Turns one scaled box size into both forms of the collider. As solid geometry it becomes a
 * library box shape, posed in the caller's frame. As a trigger it reports world bounds and tests
 * overlaps with a lightweight support-mapped box instead.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lapline.Platform.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space (the object's scale applies on top).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            BoundsVersion = -1;
        }
    }

    /// <summary>
    /// Abs keeps edges positive under a mirroring scale: size 2 at scale −3 gives 6.
    /// </summary>
    Vector3 WorldSize => Vector3.Abs(Size * Transform.LossyScale);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 frameOrigin, Quaternion frameRotation)
    {
        // An edge scaled to zero still gets 0.001 of thickness.
        var size = Vector3.Max(WorldSize, new Vector3(1e-3f));
        into.Add(Place(new BoxShape(size), frameOrigin, frameRotation));
    }

    internal override bool TriggerBounds(out JBoundingBox bounds)
    {
        var half = WorldSize * 0.5f;
        // The matrix rows are the box's axes in world space: a 2×2×2 box turned 45° about Y
        // reaches 0.707 + 0.707 ≈ 1.414 along X.
        var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        // Extent of a rotated box along each world axis.
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var center = WorldCenter;
        bounds = new JBoundingBox(center - extent, center + extent);
        return true;
    }

    internal override bool TriggerOverlaps(RigidBodyShape shape, in JQuaternion orientation, in JVector position)
    {
        // Unrotated and centred on zero, because the other shape's pose is relative to this box.
        var box = new BoxSupport(WorldSize * 0.5f);
        return NarrowPhase.Overlap(box, shape, orientation, position);
    }

    readonly struct BoxSupport : ISupportMappable
    {
        readonly JVector half;

        public BoxSupport(Vector3 half) => this.half = half;

        /// <summary>
        /// The farthest corner copies the direction's signs, so (−1, 3, 2) gives (−half.X, half.Y,
        /// half.Z).
        /// </summary>
        public void SupportMap(in JVector direction, out JVector result) =>
            result = new JVector(
                MathF.CopySign(half.X, direction.X),
                MathF.CopySign(half.Y, direction.Y),
                MathF.CopySign(half.Z, direction.Z));

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
