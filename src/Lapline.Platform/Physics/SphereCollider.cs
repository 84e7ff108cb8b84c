/*
 * Serves a sphere either as a solid shape built in its holder's frame, or as a trigger volume
 * checked by its bounds first and then exactly; both are sized by WorldRadius.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lapline.Platform.Physics;

public sealed class SphereCollider : Collider
{
    /// <summary>In the object's local space; the largest axis of the object's scale applies on top.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// A negative radius counts as positive, and a Radius of 0 still gives 0.001, never an empty
    /// sphere.
    /// </summary>
    float WorldRadius => MathF.Max(MathF.Abs(Radius) * UniformScale(Transform.LossyScale), 1e-3f);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 frameOrigin, Quaternion frameRotation) =>
        into.Add(Place(new SphereShape(WorldRadius), frameOrigin, frameRotation));

    internal override bool TriggerBounds(out JBoundingBox bounds)
    {
        var center = WorldCenter;
        var r = new Vector3(WorldRadius);
        bounds = new JBoundingBox(center - r, center + r);
        return true;
    }

    internal override bool TriggerOverlaps(RigidBodyShape shape, in JQuaternion orientation, in JVector position)
    {
        // The shape's pose comes relative to this trigger's centre, so the sphere stays at the
        // origin.
        var sphere = new SphereSupport(WorldRadius);
        return NarrowPhase.Overlap(sphere, shape, orientation, position);
    }

    readonly struct SphereSupport : ISupportMappable
    {
        readonly float radius;

        public SphereSupport(float radius) => this.radius = radius;

        public void SupportMap(in JVector direction, out JVector result)
        {
            var length = direction.Length();
            // With radius 0.5, direction (0, 2, 0) gives (0, 0.5, 0); one too short to divide by
            // gets the +X point.
            result = length > 1e-12f ? direction * (radius / length) : new JVector(radius, 0f, 0f);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
