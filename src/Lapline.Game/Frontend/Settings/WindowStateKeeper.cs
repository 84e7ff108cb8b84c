using Lapline.Game.Career;
using Lapline.Platform.Application;
using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.Settings;

/// <summary>
/// Keeps the window as the player left it: its size, position and full-screen state, whichever way they
/// changed (the video page, F11, dragging the window), stored once they have held still for a moment,
/// so a drag is one write and not one a frame. Made once for the run and kept across scenes.
/// </summary>
public sealed class WindowStateKeeper : Component
{
    public const string ObjectName = "WindowStateKeeper";

    /// <summary>Real seconds a change must hold before it is stored.</summary>
    public const float SettleSeconds = 0.5f;

    VideoSettings? kept;
    VideoSettings? seen;
    double seenAt;

    public static void Install(Engine engine)
    {
        var holder = new SceneObject(engine, ObjectName);
        engine.KeepAcrossScenes(holder);
        holder.AddComponent(new WindowStateKeeper { kept = engine.App.Display.Current, seen = engine.App.Display.Current });
    }

    protected override void OnUpdate()
    {
        var current = Engine.App.Display.Current;
        var now = Time.UnscaledTimeExact;
        if (!Equals(current, seen))
        {
            seen = current;
            seenAt = now;
            return;
        }
        // A size of 0 is the display's to choose: nothing is known yet to keep.
        if (Equals(current, kept) || now - seenAt < SettleSeconds || current.Width <= 0 || current.Height <= 0)
            return;
        kept = current;
        new SettingsStore(Engine.Prefs, Engine.Log).SaveVideo(current);
    }
}
