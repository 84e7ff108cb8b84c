using System.Numerics;
using System.Runtime.ExceptionServices;
using Lapline.Platform.Application;
using Lapline.Platform.Logging;
using Lapline.Platform.Scenes;
using Lapline.Platform.Storage;

namespace Lapline.Platform.Core;

/// <summary>
/// One running game: its objects, clocks, scenes, storage and systems, and the frame loop that drives
/// them. Everything here runs on the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed class Engine
{
    readonly List<EngineSystem> systems = new();
    readonly List<(SceneObject Target, double Due)> pendingDestroy = new();
    long nextComponentSequence;
    bool shutDown;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        StrictSystems = options.StrictSystems;
        Log = options.Log ?? new Log();
        Time = new GameTime();
        Objects = new ObjectRegistry();
        Lifecycle = new ComponentLifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Data = new DataFolder(options.DataDirectory, Log);
        Prefs = new PreferenceStore(Data, Log);
        Resources = new ResourceLibrary(options.ResourceAssemblies);
        App = new AppServices(Log, options.LinkLauncher);
        Scenes = new SceneManager(this);
    }

    public Log Log { get; }

    /// <summary>Whether set-up faults throw instead of being logged; see <see cref="EngineOptions.StrictSystems"/>.</summary>
    public bool StrictSystems { get; }

    public GameTime Time { get; }

    public ObjectRegistry Objects { get; }

    // Reused copies for walks of an object's components and children that hooks may change.
    internal readonly ListSnapshots<Component> ComponentSnapshots = new();
    internal readonly ListSnapshots<Transform> ChildSnapshots = new();

    public SceneManager Scenes { get; }

    public DataFolder Data { get; }

    public PreferenceStore Prefs { get; }

    public ResourceLibrary Resources { get; }

    public AppServices App { get; }

    public EngineServices Services { get; } = new();

    internal ComponentLifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    public int RunningRoutineCount => Routines.Count;

    internal long NextSequence() => nextComponentSequence++;

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (GetSystem<T>() != null)
            throw new InvalidOperationException($"A {typeof(T).Name} is already registered.");
        system.Engine = this;
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var system in systems)
        {
            if (system is T match)
                return match;
        }
        return null;
    }

    /// <summary>The registered systems in the order they run each frame.</summary>
    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>
    /// The registered system of this type. Hosts register every system before the game starts, so a
    /// missing one is a set-up fault: it throws under <see cref="EngineOptions.StrictSystems"/>; otherwise
    /// it is logged once and a fresh one joins the end of the loop, so the game goes on.
    /// </summary>
    public T System<T>() where T : EngineSystem, new()
    {
        var found = GetSystem<T>();
        if (found != null)
            return found;
        var message = $"No {typeof(T).Name} is registered: the host registers the engine systems before the game starts.";
        if (StrictSystems)
            throw new MissingSystemException(message);
        Log.Error(message + " A new one runs last from now on.");
        return AddSystem(new T());
    }

    // ---- the frame ----

    /// <summary>Runs one whole frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        // Building a scene takes long: the frame after a switch counts one fixed step at most, so the new
        // scene does not start by catching up on the time its building took.
        var delta = holdNextFrame ? MathF.Min(realDeltaSeconds, Time.FixedDeltaTime) : realDeltaSeconds;
        holdNextFrame = false;
        Time.BeginFrame(delta);
        Scenes.CarryOutPendingSwitch();
        // By index: the logged stand-in for a missing system may join during the loop.
        for (var i = 0; i < systems.Count; i++)
            Guard(systems[i], "OnFrameStart", static (s, _) => s.RunFrameStart(), 0f);
        Lifecycle.RunStarts();
        RunFixedSteps();
        RunHooks(Lifecycle.Updates, ComponentHooks.Update);
        Routines.Advance();
        DelayedCalls.Advance();
        RunHooks(Lifecycle.LateUpdates, ComponentHooks.LateUpdate);
        for (var i = 0; i < systems.Count; i++)
            Guard(systems[i], "OnRender", static (s, _) => s.RunRender(), 0f);
        EndFrame();
    }

    float fixedAccumulator;
    bool holdNextFrame;

    /// <summary>A new scene starts with no simulation time owed, and the frame after it counts one step at most.</summary>
    internal void SceneSwitched()
    {
        fixedAccumulator = 0f;
        holdNextFrame = true;
        Time.SetFixedStepFraction(0f);
    }

    void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
            return;
        if (SimulationHeld())
        {
            fixedAccumulator = 0f;
            Time.SetFixedStepFraction(0f);
            return;
        }
        fixedAccumulator += Time.DeltaTime;
        // Never more steps than the longest accepted frame needs.
        var maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.MaximumDeltaTime * MathF.Max(Time.TimeScale, 1f) / step));
        var steps = 0;
        Time.EnterFixedStep();
        try
        {
            while (fixedAccumulator >= step && steps < maxSteps)
            {
                fixedAccumulator -= step;
                steps++;
                // Whatever the last step switched on starts before the next one, at the same simulated
                // moment however the steps fall into frames.
                if (steps > 1)
                    Lifecycle.RunStarts();
                RunHooks(Lifecycle.FixedUpdates, ComponentHooks.FixedUpdate);
                // Fixed updates read the state the last step ended with; the step and its trigger calls
                // happen at this step's end.
                Time.AdvanceFixedClock(step);
                for (var i = 0; i < systems.Count; i++)
                    Guard(systems[i], "OnFixedStep", static (s, dt) => s.RunFixedStep(dt), step);
            }
            if (steps == maxSteps && fixedAccumulator > step)
                fixedAccumulator = 0f;
        }
        finally
        {
            Time.LeaveFixedStep();
            Time.SetFixedStepFraction(fixedAccumulator);
        }
    }

    bool SimulationHeld()
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].HoldsSimulation)
                return true;
        }
        return false;
    }

    void RunHooks(HookList list, ComponentHooks hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started)
                continue;
            try
            {
                switch (hook)
                {
                    case ComponentHooks.Update: c.RunUpdate(); break;
                    case ComponentHooks.FixedUpdate: c.RunFixedUpdate(); break;
                    default: c.RunLateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                ReportHookError(c, hook.ToString(), ex);
            }
        }
    }

    void EndFrame()
    {
        if (pendingDestroy.Count > 0)
        {
            var now = Time.FrameTimeExact + GameTime.DueTolerance;
            for (var i = 0; i < pendingDestroy.Count; i++)
            {
                var (target, due) = pendingDestroy[i];
                if (due > now)
                    continue;
                pendingDestroy.RemoveAt(i--);
                DestroyNow(target);
            }
        }
        Lifecycle.CompactHookLists();
        Objects.Compact();
        Scenes.ActivateBackgroundLoadIfReady();
        for (var i = 0; i < systems.Count; i++)
            Guard(systems[i], "OnEndOfFrame", static (s, _) => s.RunEndOfFrame(), 0f);
    }

    /// <summary>Flushes what must not be lost and lets the systems release their resources.</summary>
    public void Shutdown()
    {
        if (shutDown)
            return;
        shutDown = true;
        Prefs.Flush();
        for (var i = 0; i < systems.Count; i++)
            Guard(systems[i], "OnShutdown", static (s, _) => s.RunShutdown(), 0f);
        Log.Dispose();
    }

    // A failing system is reported a few times, not every frame, and the game goes on.
    void Guard(EngineSystem system, string hook, Action<EngineSystem, float> call, float argument)
    {
        try
        {
            call(system, argument);
        }
        catch (Exception ex)
        {
            RethrowSetUpFault(ex);
            if (system.FailuresReported++ < 3)
                Log.Error($"{system.GetType().Name} failed in {hook}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }

    internal void Invoke(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            ReportHookError(c, hook, ex);
        }
    }

    internal void ReportHookError(Component c, string where, Exception ex)
    {
        RethrowSetUpFault(ex);
        var objectName = c.SceneObject?.Name ?? "?";
        Log.Error($"{c.GetType().Name} on \"{objectName}\" failed in {where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    // Hooks are guarded so one faulty component cannot end the game, but a missing system under the
    // strict setting must reach the test that caused it.
    internal static void RethrowSetUpFault(Exception ex)
    {
        if (ex is MissingSystemException)
            ExceptionDispatchInfo.Throw(ex);
    }

    // ---- creating and destroying ----

    /// <summary>Builds a fresh copy of a template at the template's own pose; its hooks run before this returns.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        SceneObject root;
        using (Lifecycle.Defer())
        {
            root = template.Build(this);
            if (parent != null)
                root.Transform.SetParent(parent, keepWorldPose: false);
        }
        return root;
    }

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject root;
        using (Lifecycle.Defer())
        {
            root = template.Build(this);
            if (parent != null)
                root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        return root;
    }

    /// <summary>Holds creation and enable hooks of everything made inside the scope until it ends.</summary>
    public IDisposable BuildScope() => Lifecycle.Defer();

    /// <summary>Destroys an object and its children at the end of the frame, or that many scaled seconds later.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed)
            return;
        pendingDestroy.Add((target, Time.FrameTimeExact + MathF.Max(0f, delaySeconds)));
    }

    /// <summary>Destroys an object and its children now: disable and destroy hooks run before this returns.</summary>
    public void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
            return;
        target.Transform.DetachFromParent();
        TearDown(target);
    }

    void TearDown(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var components = ComponentSnapshots.Take(obj.Components);
        try
        {
            foreach (var c in components)
                Lifecycle.Destroy(c);
        }
        finally
        {
            ComponentSnapshots.GiveBack(components);
        }
        var children = ChildSnapshots.Take(obj.Transform.Children);
        try
        {
            foreach (var child in children)
                TearDown(child.SceneObject);
        }
        finally
        {
            ChildSnapshots.GiveBack(children);
        }
        Objects.Remove(obj);
    }

    /// <summary>Keeps a root object (with its children) when the scene changes.</summary>
    public void KeepAcrossScenes(SceneObject target)
    {
        var root = target.Transform.Root.SceneObject;
        root.KeepAcrossScenes = true;
    }

    // ---- finding ----

    public SceneObject? Find(string name) => Objects.Find(name);

    public SceneObject? FindWithTag(string tag) => Objects.FindWithTag(tag);

    public List<SceneObject> FindAllWithTag(string tag) => Objects.FindAllWithTag(tag);

    public T? FindComponent<T>() where T : class => Objects.FindComponent<T>();

    public List<T> FindComponents<T>() where T : class => Objects.FindComponents<T>();
}
