using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Platform.Scenes;

/// <summary>
/// The registry of scenes and the loader. A load replaces the current scene at the start of the next
/// frame; objects kept across scenes survive. A background load prepares content off the main thread
/// and activates on the main thread at the end of a frame.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly List<ISceneBuilder> builders = new();
    int pendingIndex = -1;
    SceneLoadOperation? background;

    internal SceneManager(Engine engine) => this.engine = engine;

    public int Count => builders.Count;

    /// <summary>
    /// In a window whose frames follow the clock: a scene asked for at once is prepared on a worker as a
    /// background load is, its meshes and pictures go up over the next frames, and only then does it take
    /// over, the current scene going on meanwhile, so no one frame carries the whole load. Off where
    /// frames run on a fixed time, which must show the same moment at frame N on every run.
    /// </summary>
    public bool SpreadsLoads { get; set; }

    /// <summary>Build index of the current scene; −1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => ActiveSceneIndex >= 0 ? builders[ActiveSceneIndex].Name : "";

    /// <summary>Raised on the main thread after a scene has been built, before its hooks run.</summary>
    public event Action<int>? SceneLoaded;

    public int Register(ISceneBuilder builder)
    {
        if (IndexOf(builder.Name) >= 0)
            throw new InvalidOperationException($"A scene named \"{builder.Name}\" is already registered.");
        builders.Add(builder);
        return builders.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < builders.Count; i++)
        {
            if (builders[i].Name == name)
                return i;
        }
        return -1;
    }

    public string NameOf(int index) => index >= 0 && index < builders.Count ? builders[index].Name : "";

    public bool LoadScene(string name) => LoadScene(Resolve(name));

    /// <summary>Replaces the current scene at the start of the next frame.</summary>
    public bool LoadScene(int index)
    {
        if (!IsKnown(index))
            return false;
        pendingIndex = index;
        background = null;
        return true;
    }

    public SceneLoadOperation? LoadSceneInBackground(string name) => LoadSceneInBackground(Resolve(name));

    public SceneLoadOperation? LoadSceneInBackground(int index)
    {
        if (!IsKnown(index))
            return null;
        if (background != null && !background.IsDone && !background.Failed)
        {
            engine.Log.Warning($"Scene \"{builders[index].Name}\" was not loaded: \"{background.SceneName}\" is still loading.");
            return null;
        }
        var builder = builders[index];
        var operation = new SceneLoadOperation(index, builder.Name);
        operation.Preparation = Task.Run(() =>
        {
            CodeWarmUp.Run(builder);
            return builder.Prepare(operation.ReportPrepared);
        });
        background = operation;
        return operation;
    }

    int Resolve(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
            engine.Log.Error($"Scene \"{name}\" was not loaded: no scene has that name.");
        return index >= 0 ? index : int.MinValue;
    }

    bool IsKnown(int index)
    {
        if (index >= 0 && index < builders.Count)
            return true;
        if (index != int.MinValue)
            engine.Log.Error($"Scene index {index} was not loaded: there are {builders.Count} scenes.");
        return false;
    }

    internal void CarryOutPendingSwitch()
    {
        if (pendingIndex < 0)
            return;
        var index = pendingIndex;
        pendingIndex = -1;
        if (SpreadsLoads && engine.GetSystem<RenderWorld>() is { IsDrawing: true } && LoadSceneInBackground(index) is { } spread)
        {
            spread.WaitsForUploads = true;
            return;
        }
        object? prepared;
        try
        {
            prepared = builders[index].Prepare(static _ => { });
        }
        catch (Exception ex)
        {
            engine.Log.Error($"Scene \"{builders[index].Name}\" could not be prepared: {ex.Message}");
            return;
        }
        Switch(index, prepared);
    }

    /// <summary>
    /// Whether the background load takes over at the end of this frame (or waits there for its
    /// preparation), so a window can leave the frame undrawn and let the new scene start sooner.
    /// </summary>
    public bool SwitchesAtFrameEnd =>
        background is { Preparation: { } preparation, AllowActivation: true } operation
        && (operation.Due || preparation.IsCompleted && !preparation.IsFaulted)
        && !WaitingForUploads(operation);

    bool WaitingForUploads(SceneLoadOperation operation) =>
        operation.WaitsForUploads && (!operation.ContentOffered || engine.GetSystem<RenderWorld>() is { UploadAheadPending: true });

    internal void ActivateBackgroundLoadIfReady()
    {
        var operation = background;
        if (operation?.Preparation == null)
            return;
        if (operation.Due && !operation.Preparation.IsCompleted)
            ((IAsyncResult)operation.Preparation).AsyncWaitHandle.WaitOne();
        if (!operation.Preparation.IsCompleted)
            return;
        if (operation.Preparation.IsFaulted)
        {
            background = null;
            operation.MarkFailed();
            var reason = operation.Preparation.Exception?.InnerException?.Message ?? "unknown error";
            engine.Log.Error($"Scene \"{operation.SceneName}\" could not be prepared: {reason}");
            return;
        }
        operation.ReportPrepared(1f);
        if (!operation.ContentOffered)
        {
            operation.ContentOffered = true;
            if (operation.Preparation.Result is IPreparedScene content)
                engine.GetSystem<RenderWorld>()?.UploadAhead(content.Meshes, content.Textures);
        }
        if (!operation.AllowActivation || WaitingForUploads(operation))
            return;
        background = null;
        Switch(operation.BuildIndex, operation.Preparation.Result);
        operation.MarkDone();
    }

    void Switch(int index, object? prepared)
    {
        foreach (var obj in engine.Objects.All())
        {
            if (!obj.IsDestroyed && obj.Transform.Parent == null && !obj.KeepAcrossScenes)
                engine.DestroyNow(obj);
        }
        engine.Objects.Compact();
        ActiveSceneIndex = index;
        using (engine.BuildScope())
        {
            try
            {
                builders[index].Build(engine, prepared);
            }
            catch (Exception ex) when (ex is not MissingSystemException)
            {
                engine.Log.Error($"Scene \"{builders[index].Name}\" failed to build: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
            engine.Time.MarkSceneLoaded();
            engine.SceneSwitched();
            SceneLoaded?.Invoke(index);
        }
    }
}
