using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lapline.Platform.Core;

namespace Lapline.Platform.Physics;

/// <summary>
/// The physics of one engine: steps the rigid-body world once per fixed step, single-threaded and
/// deterministic, after the components' fixed updates. Order within a step: hand-moved bodies are
/// teleported and queued forces applied, wheels push their bodies, the world is stepped, poses are
/// written back to transforms (each body keeping the one it had before), then trigger enters and
/// exits are delivered.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IDisposable
{
    readonly World world;
    readonly List<Body> bodies = new();

    internal IReadOnlyList<Body> Bodies => bodies;

    /// <summary>
    /// Metres per second above which bodies that ask for continuous collision are swept. Slower, a
    /// car moves less than its own half length per step and cannot pass through a barrier.
    /// </summary>
    public const float SweepSpeed = 40f;
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly List<RigidBodyShape> scratchShapes = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly TriggerSet triggers;
    Jitter2.Dynamics.RigidBody? rayIgnore;
    Func<Collider, bool>? rayPredicate;
    bool solverReady;

    public PhysicsWorld()
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Cars must answer wheel forces at any moment; sleeping islands would ignore them.
            AllowDeactivation = false,
            Gravity = new Vector3(0f, -9.81f, 0f),
        };
        world.BroadPhaseFilter = new SeparatedPairFilter(() => Engine?.Time.FixedDeltaTime ?? 0.02f);
        world.DynamicTree.Filter = MayTouch;
        rayFilter = PassesRayFilter;
        triggers = new TriggerSet(this);
    }

    /// <summary>
    /// Which shapes Jitter2's broad phase pairs at all: never two of one body, and never two pieces of
    /// static geometry. A track's road and barriers meet along every edge; paired, they would fill
    /// Jitter2's pair set while the track joins and be walked every step until it weeded them out.
    /// </summary>
    static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb)
            return true;
        return sa.RigidBody != sb.RigidBody && !(sa.RigidBody.Tag is Collider && sb.RigidBody.Tag is Collider);
    }

    /// <summary>World gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    internal World Jitter => world;

    /// <summary>The nearest solid collider along a ray, skipping one body's own colliders if given.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Body? ignore = null)
    {
        rayIgnore = ignore?.Jitter;
        rayPredicate = null;
        return CastRay(origin, direction, maxDistance, out hit);
    }

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, Body?)"/>, hitting only colliders the filter accepts.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Func<Collider, bool> filter, out RaycastHit hit)
    {
        rayIgnore = null;
        rayPredicate = filter;
        return CastRay(origin, direction, maxDistance, out hit);
    }

    bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
            return false;
        var dir = direction / length;
        var found = world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda);
        rayPredicate = null;
        if (!found || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var owner))
            return false;
        // Jitter2 gives a ray that starts inside a shape a hit at once with no surface normal: call it a face against the ray.
        Vector3 n = normal;
        n = n.LengthSquared() > 1e-12f && float.IsFinite(n.X + n.Y + n.Z) ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(origin + dir * lambda, n, lambda, owner);
        return true;
    }

    bool PassesRayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody == rayIgnore || shape.RigidBody.Tag is Body { IsSensor: true })
            return false;
        return rayPredicate == null || (shapeOwners.TryGetValue(shape.ShapeId, out var owner) && rayPredicate(owner));
    }

    // ---- rays against a gathered neighbourhood ----

    // Room for what lies round a car on a busy stretch, so a race grows nothing here.
    readonly List<RigidBodyShape> gathered = new(256);

    /// <summary>Collects the solid shapes whose bounds meet a box, leaving out one body's own.</summary>
    internal void GatherSolids(Vector3 min, Vector3 max, Body ignore)
    {
        gathered.Clear();
        var sink = new SolidSink(gathered, ignore.Jitter);
        var box = new JBoundingBox(min, max);
        world.DynamicTree.Query(ref sink, box);
    }

    /// <summary>
    /// The nearest hit along a ray among the shapes of the last <see cref="GatherSolids"/>, which must
    /// enclose the whole ray: the same answer as a ray through the broad phase, with far less searching.
    /// </summary>
    internal bool RaycastGathered(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
            return false;
        var dir = direction / length;
        var end = origin + dir * maxDistance;
        var reach = new JBoundingBox(Vector3.Min(origin, end), Vector3.Max(origin, end));
        JVector from = origin;
        JVector along = dir;
        RigidBodyShape? nearest = null;
        var best = maxDistance;
        var bestNormal = JVector.Zero;
        for (var i = 0; i < gathered.Count; i++)
        {
            var shape = gathered[i];
            if (JBoundingBox.Disjoint(shape.WorldBoundingBox, reach))
                continue;
            if (shape.RayCast(from, along, out var normal, out var lambda) && lambda < best)
            {
                best = lambda;
                bestNormal = normal;
                nearest = shape;
            }
        }
        if (nearest == null || !shapeOwners.TryGetValue(nearest.ShapeId, out var owner))
            return false;
        Vector3 n = bestNormal;
        n = n.LengthSquared() > 1e-12f && float.IsFinite(n.X + n.Y + n.Z) ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(origin + dir * best, n, best, owner);
        return true;
    }

    readonly struct SolidSink : ISink<IDynamicTreeProxy>
    {
        readonly List<RigidBodyShape> into;
        readonly Jitter2.Dynamics.RigidBody? ignore;

        public SolidSink(List<RigidBodyShape> into, Jitter2.Dynamics.RigidBody? ignore)
        {
            this.into = into;
            this.ignore = ignore;
        }

        public void Add(in IDynamicTreeProxy item)
        {
            // As for any ray: sensors are passed through.
            if (item is RigidBodyShape shape && shape.RigidBody != ignore && shape.RigidBody.Tag is not Body { IsSensor: true })
                into.Add(shape);
        }
    }

    // ---- the step ----

    protected override void OnFixedStep(float deltaTime)
    {
        // With no body nothing can move or touch; an empty step of the solver still costs time every frame.
        if (bodies.Count == 0)
            return;
        if (!solverReady)
            ReadySolver();
        for (var i = 0; i < bodies.Count; i++)
            PrepareBody(bodies[i], deltaTime);
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Wheels.Count > 0 && body.Kind == BodyKind.Dynamic)
                WheelSolver.Step(this, body, deltaTime);
        }
        world.Step(deltaTime, multiThread: false);
        for (var i = 0; i < bodies.Count; i++)
            SyncTransform(bodies[i]);
        triggers.Update();
    }

    /// <summary>
    /// Jitter2's solver for deep contacts makes its working arrays (some 36 KB) on this thread's first
    /// deep contact, in the middle of a race; a throwaway solve of two overlapping boxes makes them at
    /// the first step instead. Nothing of the world is touched.
    /// </summary>
    void ReadySolver()
    {
        solverReady = true;
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.25f, 0f, 0f), out _, out _, out _, out _);
    }

    static void PrepareBody(Body body, float dt)
    {
        var jb = body.Jitter!;
        switch (body.Kind)
        {
            case BodyKind.Dynamic:
                if (body.Transform.Position != body.SyncedPosition || body.Transform.Rotation != body.SyncedRotation)
                    Teleport(body);
                var sweep = body.ContinuousCollision && jb.Velocity.LengthSquared() > SweepSpeed * SweepSpeed;
                if (jb.EnableCcd != sweep)
                    jb.EnableCcd = sweep;
                var pending = body.PendingForces;
                for (var f = 0; f < pending.Count; f++)
                    body.Push(pending[f].Force * dt, pending[f].Point);
                break;
            case BodyKind.Kinematic:
                FollowTransform(body, dt);
                break;
        }
        body.PendingForces.Clear();
    }

    static void FollowTransform(Body body, float dt)
    {
        var jb = body.Jitter!;
        var target = body.Transform.TransformPoint(body.CenterOfMass);
        jb.Velocity = (target - (Vector3)jb.Position) / dt;
        var turn = Quaternion.Normalize(body.Transform.Rotation * Quaternion.Conjugate(jb.Orientation));
        if (turn.W < 0f)
            turn = -turn;
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        jb.AngularVelocity = sinHalf < 1e-6f
            ? Vector3.Zero
            : new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f)) / dt);
    }

    void SyncTransform(Body body)
    {
        if (body.Kind != BodyKind.Dynamic)
            return;
        var jb = body.Jitter!;
        Quaternion rotation = jb.Orientation;
        var t = body.Transform;
        Vector3 centre = jb.Position;
        if (!float.IsFinite(centre.X + centre.Y + centre.Z + rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            Recover(body);
            return;
        }
        body.PreviousPosition = body.SyncedPosition;
        body.PreviousRotation = body.SyncedRotation;
        t.SetPositionAndRotation((Vector3)jb.Position - Vector3.Transform(body.CenterOfMass * t.LossyScale, rotation), rotation);
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
    }

    /// <summary>Puts a body whose simulation broke down back where it last was, at rest, rather than lose it.</summary>
    void Recover(Body body)
    {
        if (!body.RecoveryReported)
        {
            body.RecoveryReported = true;
            Engine.Log.Warning($"The body of \"{body.SceneObject.Name}\" left the simulation's range; it was put back where it last was.");
        }
        var jb = body.Jitter!;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        body.Transform.SetPositionAndRotation(body.SyncedPosition, body.SyncedRotation);
        Teleport(body);
    }

    static void Teleport(Body body)
    {
        var jb = body.Jitter!;
        var t = body.Transform;
        jb.Position = t.TransformPoint(body.CenterOfMass);
        jb.Orientation = t.Rotation;
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        // Nothing to blend from: a jump is drawn as a jump, not a streak across the screen.
        body.PreviousPosition = body.SyncedPosition;
        body.PreviousRotation = body.SyncedRotation;
    }

    // ---- bodies ----

    internal void AddBody(Body body)
    {
        if (body.Jitter != null)
            return;
        var jb = world.CreateRigidBody();
        jb.Tag = body;
        jb.Damping = (0f, 0f);
        jb.Friction = body.Friction;
        jb.AffectedByGravity = body.UseGravity;
        body.Jitter = jb;
        body.World = this;
        Teleport(body);
        foreach (var collider in body.GetComponentsInChildren<Collider>())
        {
            if (collider.World != null && !collider.IsTrigger && collider.AttachedBody == null &&
                collider.GetComponentInParent<Body>() == body)
                AttachCollider(body, collider);
        }
        ApplyKind(body);
        bodies.Add(body);
    }

    static void ApplyKind(Body body)
    {
        var jb = body.Jitter!;
        jb.MotionType = body.Kind switch
        {
            BodyKind.Kinematic => MotionType.Kinematic,
            BodyKind.Static => MotionType.Static,
            _ => MotionType.Dynamic,
        };
        if (body.Kind == BodyKind.Dynamic)
        {
            jb.SetMassInertia(body.Mass);
            body.ApplyStoredMotion(jb);
            jb.AllowedMotion = Body.AllowedMotion(body.Constraints);
        }
    }

    internal void RemoveBody(Body body)
    {
        var jb = body.Jitter;
        if (jb == null)
            return;
        body.KeepMotion();
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
            DetachCollider(body, body.Colliders[i]);
        world.Remove(jb);
        body.Jitter = null;
        body.World = null;
        bodies.Remove(body);
    }

    /// <summary>Remakes a body's simulation after a change of kind or centre of mass; overlaps are kept.</summary>
    internal void Rebuild(Body body, bool keepMotion)
    {
        var jb = body.Jitter!;
        if (keepMotion)
            body.KeepMotion();
        foreach (var collider in body.Colliders)
            DropShapes(collider, jb);
        world.Remove(jb);
        var fresh = world.CreateRigidBody();
        fresh.Tag = body;
        fresh.Damping = (0f, 0f);
        fresh.Friction = body.Friction;
        fresh.AffectedByGravity = body.UseGravity;
        body.Jitter = fresh;
        Teleport(body);
        foreach (var collider in body.Colliders)
            AddShapes(collider, fresh, fresh.Position, fresh.Orientation);
        ApplyKind(body);
    }

    internal void AttachCollider(Body body, Collider collider)
    {
        if (collider.AttachedBody != null)
            return;
        var jb = body.Jitter!;
        if (body.Transform.Position != body.SyncedPosition || body.Transform.Rotation != body.SyncedRotation)
            Teleport(body);
        collider.AttachedBody = body;
        body.Colliders.Add(collider);
        AddShapes(collider, jb, jb.Position, jb.Orientation);
        if (body.Kind == BodyKind.Dynamic)
            jb.SetMassInertia(body.Mass);
    }

    internal void DetachCollider(Body body, Collider collider)
    {
        if (collider.AttachedBody != body)
            return;
        triggers.ColliderGone(collider);
        DropShapes(collider, body.Jitter!);
        collider.AttachedBody = null;
        body.Colliders.Remove(collider);
        if (body.Kind == BodyKind.Dynamic && body.Jitter!.Shapes.Count > 0)
            body.Jitter.SetMassInertia(body.Mass);
    }

    void AddShapes(Collider collider, Jitter2.Dynamics.RigidBody holder, Vector3 frameOrigin, Quaternion frameRotation)
    {
        scratchShapes.Clear();
        collider.BuildShapes(scratchShapes, frameOrigin, frameRotation);
        Join(collider, holder, scratchShapes);
        scratchShapes.Clear();
    }

    void Join(Collider collider, Jitter2.Dynamics.RigidBody holder, List<RigidBodyShape> shapes)
    {
        if (shapes.Count == 0)
            return;
        holder.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        var still = holder.MotionType == MotionType.Static;
        foreach (var shape in shapes)
        {
            shapeOwners[shape.ShapeId] = collider;
            collider.Shapes.Add(shape);
            // Jitter2 puts new shapes in its broad phase as movers; a resting one left that way costs
            // every step (a 20,000-triangle track: about a millisecond).
            if (still)
                world.DynamicTree.DeactivateProxy(shape);
        }
    }

    void DropShapes(Collider collider, Jitter2.Dynamics.RigidBody holder)
    {
        if (collider.Shapes.Count == 0)
            return;
        holder.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in collider.Shapes)
            shapeOwners.Remove(shape.ShapeId);
        collider.Shapes.Clear();
    }

    // ---- static geometry and triggers ----

    /// <summary>
    /// Shapes of static geometry that join the broad phase in one frame. A track has tens of thousands:
    /// they join over the first frames of its scene, a share a frame, and the simulation waits for them.
    /// </summary>
    public const int StaticShapesPerFrame = 3000;

    readonly List<(Collider Collider, List<RigidBodyShape> Shapes, int Joined)> joining = new();
    readonly List<RigidBodyShape> share = new(StaticShapesPerFrame);

    /// <summary>True while static geometry is still joining: fixed steps wait, so nothing falls through it.</summary>
    public override bool HoldsSimulation => joining.Count > 0;

    internal void AddStatic(Collider collider)
    {
        var holder = world.CreateRigidBody();
        holder.MotionType = MotionType.Static;
        // Marks the holder as static geometry, which the broad phase never pairs with other static geometry.
        holder.Tag = collider;
        // Asleep from the start, its shapes join Jitter2's broad phase at rest instead of being paired with everything first.
        world.ForceSleepIsland(holder.Island);
        var origin = collider.WorldCenter;
        var rotation = collider.Transform.Rotation;
        holder.Position = origin;
        holder.Orientation = rotation;
        collider.StaticHolder = holder;
        var shapes = new List<RigidBodyShape>();
        collider.BuildShapes(shapes, origin, rotation);
        joining.Add((collider, shapes, 0));
        // Small pieces join at once, as long as nothing is waiting before them.
        if (joining.Count == 1 && shapes.Count <= StaticShapesPerFrame)
            JoinStatic(StaticShapesPerFrame);
    }

    protected override void OnFrameStart() => JoinStatic(StaticShapesPerFrame);

    void JoinStatic(int budget)
    {
        while (joining.Count > 0 && budget > 0)
        {
            var (collider, shapes, joined) = joining[0];
            var count = Math.Min(budget, shapes.Count - joined);
            share.Clear();
            for (var i = 0; i < count; i++)
                share.Add(shapes[joined + i]);
            Join(collider, collider.StaticHolder!, share);
            share.Clear();
            budget -= count;
            joined += count;
            if (joined < shapes.Count)
                joining[0] = (collider, shapes, joined);
            else
                joining.RemoveAt(0);
        }
    }

    internal void RemoveStatic(Collider collider)
    {
        var holder = collider.StaticHolder!;
        for (var i = joining.Count - 1; i >= 0; i--)
        {
            if (joining[i].Collider == collider)
                joining.RemoveAt(i);
        }
        triggers.ColliderGone(collider);
        DropShapes(collider, holder);
        world.Remove(holder);
        collider.StaticHolder = null;
    }

    internal void AddTrigger(Collider trigger)
    {
        if (!trigger.TriggerBounds(out _))
        {
            Engine.Log.Warning($"\"{trigger.SceneObject.Name}\" has a {trigger.GetType().Name} marked as a trigger; only boxes can be triggers, so it is ignored.");
            return;
        }
        triggers.Add(trigger);
    }

    internal void RemoveTrigger(Collider trigger) => triggers.Remove(trigger);

    protected override void OnShutdown() => Dispose();

    /// <summary>Stops the rigid-body world; the engine does it when it shuts down.</summary>
    public void Dispose() => world.Dispose();
}
