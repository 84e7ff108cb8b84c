using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lapline.Platform.Core;

namespace Lapline.Platform.Physics;

/// <summary>
/// Trigger volumes and what is inside them. After each step every trigger asks the broad phase for
/// shapes of moving bodies in its bounds, tests them exactly, and compares with the previous step.
/// Listeners may disable, move or destroy anything while they are called.
/// </summary>
internal sealed class TriggerSet
{
    readonly PhysicsWorld owner;
    // Room for every volume of a track scene, so switching one on in the middle of a race grows nothing.
    readonly List<Collider?> triggers = new(256);
    readonly List<Collider> found = new(RoomInside);
    readonly List<Collider> leaving = new(RoomInside);
    readonly List<(Collider Trigger, Collider Other, bool Enter)> queue = new(RoomInside);
    readonly List<(ITriggerListener Listener, Collider Other)> calls = new(RoomInside);
    bool delivering;
    int holes;

    public TriggerSet(PhysicsWorld owner) => this.owner = owner;

    /// <summary>Room for a field of cars in each volume from the start, so the first pass of a race grows nothing.</summary>
    internal const int RoomInside = 16;

    public void Add(Collider trigger)
    {
        trigger.Inside.Clear();
        triggers.Add(trigger);
    }

    /// <summary>A trigger switched off or destroyed: everything inside leaves.</summary>
    public void Remove(Collider trigger)
    {
        var index = triggers.IndexOf(trigger);
        if (index < 0)
            return;
        triggers[index] = null;
        holes++;
        while (trigger.Inside.Count > 0)
        {
            var other = trigger.Inside[^1];
            trigger.Inside.RemoveAt(trigger.Inside.Count - 1);
            Deliver(trigger, other, enter: false);
        }
    }

    /// <summary>A solid collider left the world: it leaves every trigger it was in.</summary>
    public void ColliderGone(Collider collider)
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger != null && trigger.Inside.RemoveSame(collider))
                Deliver(trigger, collider, enter: false);
        }
    }

    public void Update()
    {
        MeasureBodies();
        // Triggers added by listeners during this pass are checked from the next step on.
        var count = triggers.Count;
        for (var i = 0; i < count; i++)
        {
            var trigger = triggers[i];
            if (trigger != null)
                Refresh(trigger);
        }
        if (holes > 0)
        {
            triggers.RemoveAll(static t => t == null);
            holes = 0;
        }
    }

    // Each moving body's bounds, once per step: most triggers are then passed over with one box test per
    // body. A body that joins while listeners run is measured when first met.
    int pass;

    void MeasureBodies()
    {
        pass++;
        var bodies = owner.Bodies;
        for (var b = 0; b < bodies.Count; b++)
            BoundsOf(bodies[b]);
    }

    // A still volume is measured once, not every step.
    static JBoundingBox BoundsOf(Collider trigger)
    {
        var t = trigger.Transform;
        _ = t.LocalToWorld;
        if (trigger.BoundsVersion != t.Version || trigger.BoundsVersion < 0)
        {
            trigger.TriggerBounds(out trigger.Bounds);
            trigger.BoundsVersion = t.Version;
        }
        return trigger.Bounds;
    }

    JBoundingBox BoundsOf(Body body)
    {
        if (body.BoundsPass == pass)
            return body.StepBounds;
        var bounds = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        var colliders = body.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var shapes = colliders[c].Shapes;
            for (var s = 0; s < shapes.Count; s++)
                JBoundingBox.CreateMerged(bounds, shapes[s].WorldBoundingBox, out bounds);
        }
        body.StepBounds = bounds;
        body.BoundsPass = pass;
        return bounds;
    }

    void Refresh(Collider trigger)
    {
        Gather(trigger);
        leaving.Clear();
        foreach (var other in trigger.Inside)
        {
            if (!found.Contains(other))
                leaving.Add(other);
        }
        foreach (var other in leaving)
        {
            if (trigger.World == null)
                return;
            if (trigger.Inside.RemoveSame(other))
                Deliver(trigger, other, enter: false);
        }
        for (var i = 0; i < found.Count; i++)
        {
            var other = found[i];
            if (trigger.World == null)
                return;
            if (other.World == null || other.IsTrigger || trigger.Inside.Contains(other))
                continue;
            trigger.Inside.Add(other);
            Deliver(trigger, other, enter: true);
        }
    }

    // Only moving bodies can be inside a trigger, and there are few of them: testing their bounds
    // directly is far cheaper than searching a broad phase full of track triangles.
    void Gather(Collider trigger)
    {
        found.Clear();
        var bounds = BoundsOf(trigger);
        var ownBody = trigger.AttachedBody?.Jitter;
        var bodies = owner.Bodies;
        var posed = false;
        var center = Vector3.Zero;
        var inverse = Quaternion.Identity;
        for (var b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b].Jitter;
            if (body == null || body.MotionType == MotionType.Static || body == ownBody || JBoundingBox.Disjoint(BoundsOf(bodies[b]), bounds))
                continue;
            if (!posed)
            {
                posed = true;
                center = trigger.WorldCenter;
                inverse = Quaternion.Inverse(trigger.Transform.Rotation);
            }
            var colliders = bodies[b].Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                var shapes = collider.Shapes;
                for (var s = 0; s < shapes.Count; s++)
                {
                    var shape = shapes[s];
                    if (JBoundingBox.Disjoint(shape.WorldBoundingBox, bounds))
                        continue;
                    JQuaternion orientation = Quaternion.Normalize(inverse * body.Orientation);
                    JVector position = Vector3.Transform((Vector3)body.Position - center, inverse);
                    if (trigger.TriggerOverlaps(shape, orientation, position))
                    {
                        found.Add(collider);
                        break;
                    }
                }
            }
        }
    }

    // Events raised while listeners run (a listener switching its own trigger off) wait their turn,
    // so everyone hears an overlap's enter before its exit.
    void Deliver(Collider trigger, Collider other, bool enter)
    {
        queue.Add((trigger, other, enter));
        if (delivering)
            return;
        delivering = true;
        try
        {
            for (var i = 0; i < queue.Count; i++)
                Dispatch(queue[i].Trigger, queue[i].Other, queue[i].Enter);
        }
        finally
        {
            queue.Clear();
            delivering = false;
        }
    }

    void Dispatch(Collider trigger, Collider other, bool enter)
    {
        calls.Clear();
        Collect(calls, trigger.SceneObject, other);
        if (trigger.AttachedBody != null)
            Collect(calls, trigger.AttachedBody.SceneObject, other);
        Collect(calls, other.SceneObject, trigger);
        if (other.AttachedBody != null)
            Collect(calls, other.AttachedBody.SceneObject, trigger);
        foreach (var (listener, argument) in calls)
        {
            var component = (Component)listener;
            if (!component.IsActiveAndEnabled || component.SceneObject.IsDestroyed)
                continue;
            try
            {
                if (enter)
                    listener.OnTriggerEnter(argument);
                else
                    listener.OnTriggerExit(argument);
            }
            catch (Exception ex)
            {
                component.Engine.ReportHookError(component, enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
            }
        }
        calls.Clear();
    }

    static void Collect(List<(ITriggerListener Listener, Collider Other)> calls, SceneObject obj, Collider argument)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || Contains(calls, listener))
                continue;
            calls.Add((listener, argument));
        }
    }

    static bool Contains(List<(ITriggerListener Listener, Collider Other)> calls, ITriggerListener listener)
    {
        foreach (var call in calls)
        {
            if (ReferenceEquals(call.Listener, listener))
                return true;
        }
        return false;
    }
}
