using Lapline.Game.Career;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Cameras;

/// <summary>
/// Follows the scenery quality setting in a track scene: the medium and high layers of props show or
/// hide, the cameras see as far as the quality allows, and on high the sun casts the cars' shadows. A change on the settings page shows at once.
/// </summary>
public sealed class TrackDetail : Component
{
    /// <summary>How far the cameras see at low, medium and high quality, in metres.</summary>
    public static readonly float[] DrawDistances = { 450f, 900f, 1500f };

    public SceneObject? Medium;
    public SceneObject? High;
    public Camera[] Cameras = Array.Empty<Camera>();
    public SceneLighting? Lighting;
    /// <summary>On a first start, the probe whose level shows until it has chosen one.</summary>
    public FirstStartQualityProbe? Probe;

    int shown = -1;

    public SceneryQuality Shown => (SceneryQuality)shown;

    protected override void OnStart() => Follow();

    protected override void OnUpdate() => Follow();

    void Follow()
    {
        if (Probe?.Showing is { } probing)
        {
            Show((int)probing);
            return;
        }
        // One look-up a frame; the store is only asked (and a bad value reported and replaced) when the value changes.
        if (Engine.Prefs.GetInt(PrefKeys.SceneryQuality, (int)SceneryQuality.High) == shown)
            return;
        Show((int)new SettingsStore(Engine.Prefs, Log).LoadQuality());
    }

    void Show(int quality)
    {
        if (quality == shown)
            return;
        shown = quality;
        Medium?.SetActive(quality >= (int)SceneryQuality.Medium);
        High?.SetActive(quality >= (int)SceneryQuality.High);
        foreach (var camera in Cameras)
            camera.FarClip = DrawDistances[quality];
        if (Lighting != null)
            Lighting.SunShadows = quality == (int)SceneryQuality.High;
    }
}
