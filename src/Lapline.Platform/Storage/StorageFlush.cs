using Lapline.Platform.Core;

namespace Lapline.Platform.Storage;

/// <summary>
/// Writes the preference store's changes at the end of a frame when they are due. Runs last, after
/// every other system has had its end of frame; the engine still flushes once more when it shuts down.
/// </summary>
public sealed class StorageFlush : EngineSystem
{
    protected override void OnEndOfFrame() => Engine.Prefs.FlushIfDue(Engine.Time.UnscaledTimeExact);
}
