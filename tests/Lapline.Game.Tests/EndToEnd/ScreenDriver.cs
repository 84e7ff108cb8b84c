using Lapline.Platform.Core;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>
/// Plays a list of steps at set frames, as a player's clicks would, in whatever scene is running; kept
/// across scenes. Can hold a frame until a background load has prepared its scene, so what follows
/// the load happens at the same frame on every machine.
/// </summary>
public sealed class ScreenDriver : Component
{
    public readonly List<(long Frame, Action<Engine> Step)> Steps = new();

    /// <summary>Returns the load to wait for, or null while there is none; waited for once.</summary>
    public Func<Engine, Lapline.Platform.Scenes.SceneLoadOperation?>? HoldForLoad;

    bool held;

    protected override void OnUpdate()
    {
        var frame = Time.FrameCount;
        foreach (var (at, step) in Steps)
        {
            if (at == frame)
                step(Engine);
        }
        if (held || HoldForLoad?.Invoke(Engine) is not { } load)
            return;
        held = true;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (load.Progress < 0.9f && !load.Failed && waited.Elapsed < TimeSpan.FromSeconds(30))
            Thread.Sleep(5);
    }
}
