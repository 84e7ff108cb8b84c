using System.Globalization;
using Lapline.Game.Career;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Cameras;

/// <summary>
/// On a first start, while no quality level is stored, measures the first race's frames once the cars
/// move (see <see cref="QualityProbe"/>) and stores the level that holds the frame rate. Until then the
/// track shows the level being measured. Runs only where frames are drawn.
/// </summary>
public sealed class FirstStartQualityProbe : Component
{
    // The first frames after the start carry the scene's last uploads and compiles.
    const float SettleSeconds = 1.5f;

    readonly QualityProbe probe = new();
    bool measuring;

    /// <summary>The level to show while the probe runs; null when it is not running.</summary>
    public SceneryQuality? Showing => measuring ? probe.Current : null;

    protected override void OnStart() => measuring = Engine.System<RenderWorld>().IsDrawing && !Engine.Prefs.HasKey(PrefKeys.SceneryQuality);

    protected override void OnUpdate()
    {
        if (!measuring)
            return;
        if (RaceSession.Of(Engine) is not { RaceTime: > SettleSeconds })
            return;
        if (!probe.Measure(Time.UnscaledDeltaTime))
            return;
        measuring = false;
        new SettingsStore(Engine.Prefs, Log).SaveQuality(probe.Current);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"First start: quality set to {probe.Current}, where the slowest tenth of frames took {probe.LastSlowFrame * 1000f:F1} ms."));
    }
}
