using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Lapline.Platform.Core;

namespace Lapline.Platform.Physics;

/// <summary>
/// A shape on a scene object. Solid colliders move with the nearest <see cref="Body"/> on the object or
/// an ancestor, or stand still when there is none. A trigger has no contact response: it reports
/// bodies that enter and leave it. The tag that listeners read is the object's tag.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;

    Vector3 center;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            BoundsVersion = -1;
        }
    }

    /// <summary>Changing this on a live collider re-registers it, which ends its current overlaps.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            if (World != null)
            {
                Unregister();
                isTrigger = value;
                Register();
            }
            else
            {
                isTrigger = value;
            }
        }
    }

    public string Tag => SceneObject.Tag;

    /// <summary>The body this collider moves with, or null when it is static geometry.</summary>
    public Body? AttachedBody { get; internal set; }

    internal PhysicsWorld? World { get; private set; }

    // Solid colliders: the shapes made for the world and, for static ones, the body that holds them.
    internal readonly List<RigidBodyShape> Shapes = new();
    internal Jitter2.Dynamics.RigidBody? StaticHolder;

    // Triggers: the solid colliders inside at the last check, and the volume's world bounds with the
    // transform version they were measured at (−1: to be measured).
    // Made with its room, not when a volume first switches on in the middle of a race.
    internal readonly List<Collider> Inside = new(TriggerSet.RoomInside);
    internal JBoundingBox Bounds;
    internal int BoundsVersion = -1;

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    void Register()
    {
        World = Engine.System<PhysicsWorld>();
        if (isTrigger)
        {
            AttachedBody = GetComponentInParent<Body>();
            World.AddTrigger(this);
            return;
        }
        var body = GetComponentInParent<Body>();
        if (body == null)
            World.AddStatic(this);
        else if (body.IsRegistered)
            body.Attach(this);
        // A body that is not live yet takes its colliders when it is enabled.
    }

    void Unregister()
    {
        if (World == null)
            return;
        if (isTrigger)
            World.RemoveTrigger(this);
        else if (AttachedBody != null)
            AttachedBody.Detach(this);
        else if (StaticHolder != null)
            World.RemoveStatic(this);
        World = null;
    }

    /// <summary>The shape's centre in world space.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Creates this collider's shapes, posed relative to a frame given in world space.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 frameOrigin, Quaternion frameRotation);

    /// <summary>World bounds of this collider as a trigger volume; false for shapes that cannot be triggers.</summary>
    internal abstract bool TriggerBounds(out JBoundingBox bounds);

    /// <summary>Whether a convex shape overlaps this trigger; its pose is given in the trigger's own frame.</summary>
    internal abstract bool TriggerOverlaps(RigidBodyShape shape, in JQuaternion orientation, in JVector position);

    /// <summary>Puts a shape built around its own origin at this collider's place in a frame.</summary>
    protected RigidBodyShape Place(RigidBodyShape shape, Vector3 frameOrigin, Quaternion frameRotation)
    {
        var inverse = Quaternion.Inverse(frameRotation);
        var translation = Vector3.Transform(WorldCenter - frameOrigin, inverse);
        var rotation = Quaternion.Normalize(inverse * Transform.Rotation);
        if (translation.LengthSquared() < 1e-10f && MathF.Abs(rotation.W) > 0.999999f)
            return shape;
        return new TransformedShape(shape, translation, JMatrix.CreateFromQuaternion(rotation));
    }
}
