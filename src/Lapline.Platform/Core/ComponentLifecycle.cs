namespace Lapline.Platform.Core;

/// <summary>
/// Brings components through creation, enable, start, the per-frame hooks, disable and destruction.
/// While a scene or template is being built, hooks wait until the build is complete so components
/// see the fields the builder set.
/// </summary>
internal sealed class ComponentLifecycle
{
    readonly Engine engine;
    readonly List<Component> deferred = new();
    readonly List<Component> pendingStart = new();
    int deferDepth;

    public readonly HookList FixedUpdates = new(0);
    public readonly HookList Updates = new(1);
    public readonly HookList LateUpdates = new(2);

    public ComponentLifecycle(Engine engine) => this.engine = engine;

    public BuildScope Defer()
    {
        deferDepth++;
        return new BuildScope(this);
    }

    public readonly struct BuildScope : IDisposable
    {
        readonly ComponentLifecycle owner;

        public BuildScope(ComponentLifecycle owner) => this.owner = owner;

        public void Dispose() => owner.EndDefer();
    }

    void EndDefer()
    {
        if (--deferDepth > 0)
            return;
        for (var i = 0; i < deferred.Count; i++)
        {
            var c = deferred[i];
            c.QueuedForRefresh = false;
            Refresh(c);
        }
        deferred.Clear();
    }

    /// <summary>Moves a component to the state its object and its own flag call for.</summary>
    public void Refresh(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (deferDepth > 0)
        {
            if (!c.QueuedForRefresh)
            {
                c.QueuedForRefresh = true;
                deferred.Add(c);
            }
            return;
        }
        var obj = c.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            if (c.Live)
                GoDark(c);
            engine.Routines.StopAll(c);
            return;
        }
        if (!c.Created)
        {
            c.Created = true;
            engine.Invoke(c, "OnCreate", static x => x.RunCreate());
            if (c.IsDestroyed || !obj.ActiveInHierarchy)
                return;
        }
        if (c.Enabled && !c.Live)
        {
            c.Live = true;
            if ((c.Hooks & ComponentHooks.FixedUpdate) != 0)
                FixedUpdates.Add(c);
            if ((c.Hooks & ComponentHooks.Update) != 0)
                Updates.Add(c);
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0)
                LateUpdates.Add(c);
            if (!c.Started)
                pendingStart.Add(c);
            engine.Invoke(c, "OnEnable", static x => x.RunEnable());
        }
        else if (!c.Enabled && c.Live)
        {
            GoDark(c);
        }
    }

    void GoDark(Component c)
    {
        c.Live = false;
        FixedUpdates.Remove(c);
        Updates.Remove(c);
        LateUpdates.Remove(c);
        engine.Invoke(c, "OnDisable", static x => x.RunDisable());
    }

    /// <summary>Start hooks of every component that went live since the last call, in scene order.</summary>
    public void RunStarts()
    {
        if (pendingStart.Count == 0)
            return;
        if (pendingStart.Count > 1)
            pendingStart.Sort(InSceneOrder);
        // Starts may enable more components; those start in this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (!c.Live || c.Started || c.IsDestroyed)
                continue;
            c.Started = true;
            engine.Invoke(c, "OnStart", static x => x.RunStart());
        }
        pendingStart.Clear();
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.Live)
            GoDark(c);
        c.IsDestroyed = true;
        engine.Routines.StopAll(c);
        engine.DelayedCalls.Cancel(c);
        if (c.Created)
            engine.Invoke(c, "OnDestroy", static x => x.RunDestroy());
    }

    // Made once: sorting with a comparer object would wrap it in a new delegate at every sort.
    static readonly Comparison<Component> InSceneOrder = static (a, b) =>
    {
        var byObject = a.SceneObject.Sequence.CompareTo(b.SceneObject.Sequence);
        return byObject != 0 ? byObject : a.Sequence.CompareTo(b.Sequence);
    };

    public void CompactHookLists()
    {
        FixedUpdates.Compact();
        Updates.Compact();
        LateUpdates.Compact();
    }
}
