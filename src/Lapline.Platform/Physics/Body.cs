using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lapline.Platform.Core;

namespace Lapline.Platform.Physics;

/// <summary>
/// A rigid body: gives the colliders on its object and descendants mass, velocity and contacts, and
/// writes the simulated pose back to its transform after each physics step. Moving the transform by
/// hand teleports the body. No built-in damping: whatever needs drag models it. It keeps its pose from
/// before the last step too, so drawing can place it between the two (see <see cref="Rendering.DrawPose"/>).
/// </summary>
public sealed class Body : Component
{
    float mass = 1f;
    Vector3 centerOfMass;
    BodyConstraints constraints;
    BodyKind kind;
    bool useGravity = true;
    bool continuousCollision;
    float friction = 0.5f;
    Vector3 velocity;
    Vector3 angularVelocity;

    internal readonly List<Collider> Colliders = new();
    internal readonly List<WheelCollider> Wheels = new();
    internal RigidBody? Jitter;
    internal PhysicsWorld? World;
    // The transform's pose after the last step (or teleport), and before that step.
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation;
    internal bool RecoveryReported;
    // The bounds of all its shapes, as the trigger pass of one step measured them.
    internal JBoundingBox StepBounds;
    internal int BoundsPass;
    // Forces added since the last step, with the world points they act at.
    internal readonly List<(Vector3 Force, Vector3 Point)> PendingForces = new();

    // Vehicle sub-stepping, set through any of its wheels.
    internal float SubstepSpeed = 5f;
    internal int SubstepsBelow = 3;
    internal int SubstepsAbove = 1;

    /// <summary>Kilograms; at least 0.001.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) ? MathF.Max(value, 1e-3f) : 1f;
            if (Jitter != null)
                Jitter.SetMassInertia(mass);
        }
    }

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value)
                return;
            centerOfMass = value;
            if (Jitter != null)
                World!.Rebuild(this, keepMotion: true);
        }
    }

    public Vector3 WorldCenterOfMass => Jitter != null ? (Vector3)Jitter.Position : Transform.TransformPoint(centerOfMass);

    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Jitter != null)
                Jitter.AllowedMotion = AllowedMotion(value);
        }
    }

    public BodyKind Kind
    {
        get => kind;
        set
        {
            if (kind == value)
                return;
            kind = value;
            if (Jitter != null)
                World!.Rebuild(this, keepMotion: false);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Jitter != null)
                Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Sweeps fast movement so thin walls are not passed through; worth it for cars. Sweeping is
    /// costly, so it is on only while the body moves faster than <see cref="PhysicsWorld.SweepSpeed"/>.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set => continuousCollision = value;
    }

    /// <summary>
    /// A body that touches nothing and that rays pass through: only trigger volumes notice its colliders.
    /// Made kinematic, it marks a place that follows something else (a car's lap-line mark) without
    /// changing how anything moves.
    /// </summary>
    public bool IsSensor { get; set; }

    /// <summary>Contact friction against other bodies and static geometry (not tyre grip).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Jitter != null)
                Jitter.Friction = friction;
        }
    }

    /// <summary>World units per second, in world space.</summary>
    public Vector3 Velocity
    {
        get => Jitter != null ? Jitter.Velocity : velocity;
        set
        {
            velocity = value;
            if (Jitter != null && kind == BodyKind.Dynamic)
                Jitter.Velocity = value;
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter != null ? Jitter.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Jitter != null && kind == BodyKind.Dynamic)
                Jitter.AngularVelocity = value;
        }
    }

    public bool IsRegistered => Jitter != null;

    /// <summary>Moves the body's object to a pose and stops it there: no speed, no spin.</summary>
    public void PlaceAtRest(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    /// <summary>Velocity of a world point carried by this body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>A force in newtons through the centre of mass, acting during the next physics step.</summary>
    public void AddForce(Vector3 force) => PendingForces.Add((force, WorldCenterOfMass));

    /// <summary>A force in newtons at a world point, acting during the next physics step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => PendingForces.Add((force, worldPoint));

    protected override void OnEnable() => Engine.System<PhysicsWorld>().AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    internal void Attach(Collider collider) => World!.AttachCollider(this, collider);

    internal void Detach(Collider collider) => World!.DetachCollider(this, collider);

    /// <summary>
    /// An impulse at a world point, acting at once. Written straight into the body's state: Jitter2's
    /// own call costs up to a microsecond each, and a car takes dozens per step. The
    /// per-axis inverse mass and the world inverse inertia already leave out frozen axes.
    /// </summary>
    internal void Push(Vector3 impulse, Vector3 point)
    {
        ref var data = ref Jitter!.Data;
        JVector j = impulse;
        data.Velocity += new JVector(j.X * data.InverseMassVector.X, j.Y * data.InverseMassVector.Y, j.Z * data.InverseMassVector.Z);
        JVector torque = Vector3.Cross(point - (Vector3)data.Position, impulse);
        data.AngularVelocity += JVector.Transform(torque, data.InverseInertiaWorld);
    }

    /// <summary>
    /// The turn and shift that carry the physics pose to where the body is drawn: part way from its
    /// pose before the last step to its pose after it, by the engine's fixed-step fraction. False when
    /// there is nothing to blend: not simulated, not moving, or moved by hand since the step (drawn
    /// where it was put).
    /// </summary>
    internal bool TryGetDrawOffset(out Quaternion turn, out Vector3 from, out Vector3 to)
    {
        turn = Quaternion.Identity;
        from = SyncedPosition;
        to = SyncedPosition;
        if (Jitter == null || kind != BodyKind.Dynamic)
            return false;
        if (PreviousPosition == SyncedPosition && PreviousRotation == SyncedRotation)
            return false;
        var t = Transform;
        if (t.Position != SyncedPosition || t.Rotation != SyncedRotation)
            return false;
        var fraction = Engine.Time.FixedStepFraction;
        to = Vector3.Lerp(PreviousPosition, SyncedPosition, fraction);
        turn = Quaternion.Slerp(PreviousRotation, SyncedRotation, fraction) * Quaternion.Conjugate(SyncedRotation);
        return true;
    }

    internal void KeepMotion()
    {
        if (Jitter == null)
            return;
        velocity = Jitter.Velocity;
        angularVelocity = Jitter.AngularVelocity;
    }

    internal void ApplyStoredMotion(RigidBody jitter)
    {
        jitter.Velocity = velocity;
        jitter.AngularVelocity = angularVelocity;
    }

    internal static MotionAxes AllowedMotion(BodyConstraints frozen)
    {
        var allowed = MotionAxes.All;
        if ((frozen & BodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & BodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & BodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & BodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & BodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & BodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
