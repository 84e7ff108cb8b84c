namespace Lapline.Platform.Scenes;

/// <summary>
/// A scene being loaded in the background. Progress runs from 0 to 0.9 while the content is prepared,
/// stays at 0.9 until <see cref="AllowActivation"/> is set, and becomes 1 with <see cref="IsDone"/>
/// once the scene has replaced the current one.
/// </summary>
public sealed class SceneLoadOperation
{
    float preparedFraction;

    internal SceneLoadOperation(int buildIndex, string sceneName)
    {
        BuildIndex = buildIndex;
        SceneName = sceneName;
    }

    public int BuildIndex { get; }

    public string SceneName { get; }

    public bool AllowActivation { get; set; } = true;

    /// <summary>
    /// Activates at the end of this frame, waiting for the preparation if it is not done yet, so a load
    /// started early (behind a splash) takes over at a known moment however fast the frames run.
    /// </summary>
    public void ActivateThisFrame()
    {
        AllowActivation = true;
        Due = true;
    }

    internal bool Due { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>True when preparing failed; the current scene stays.</summary>
    public bool Failed { get; private set; }

    public float Progress => IsDone ? 1f : 0.9f * Volatile.Read(ref preparedFraction);

    internal Task<object?>? Preparation { get; set; }

    /// <summary>Takes over only once what it offered the renderer has gone up (a scene asked for at once, spread over frames).</summary>
    internal bool WaitsForUploads { get; set; }

    /// <summary>Whether what the preparation made has been offered to the renderer.</summary>
    internal bool ContentOffered { get; set; }

    // Called from the preparing thread.
    internal void ReportPrepared(float fraction) =>
        Volatile.Write(ref preparedFraction, Math.Clamp(float.IsFinite(fraction) ? fraction : 0f, 0f, 1f));

    internal void MarkDone() => IsDone = true;

    internal void MarkFailed() => Failed = true;
}
