using System.Collections;
using Lapline.Platform.Logging;

namespace Lapline.Platform.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its hooks in a fixed order each frame;
/// public fields are its scene-set data.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Engine Engine => SceneObject.Engine;

    public GameTime Time => SceneObject.Engine.Time;

    public Log Log => SceneObject.Engine.Log;

    /// <summary>A disabled component gets no start, update or enable hooks; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (SceneObject != null)
                Engine.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && SceneObject != null && SceneObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    // Lifecycle state, kept by ComponentLifecycle.
    internal bool Created;
    internal bool Live;
    internal bool Started;
    internal bool QueuedForRefresh;
    internal readonly int[] HookSlots = { -1, -1, -1 };
    internal ComponentHooks Hooks;

    internal long Sequence;
    internal int RoutineCount;

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Sequence = owner.Engine.NextSequence();
        Hooks = ComponentHookTable.For(GetType());
    }

    /// <summary>Once, when the object is first active in the hierarchy, even if this component is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first update, only while enabled.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Starts a routine; its first step runs at once. Stopped when the object is deactivated or destroyed.</summary>
    public Routine? StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    /// <summary>Calls an action after a number of scaled seconds, unless this component is destroyed first.</summary>
    public void CallLater(float seconds, Action action) => Engine.DelayedCalls.Add(this, seconds, action);

    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunFixedUpdate() => OnFixedUpdate();
    internal void RunUpdate() => OnUpdate();
    internal void RunLateUpdate() => OnLateUpdate();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);
}
