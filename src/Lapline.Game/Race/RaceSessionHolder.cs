using Lapline.Platform.Core;

namespace Lapline.Game.Race;

/// <summary>Makes a scene's race the engine's current one for as long as the scene lasts.</summary>
public sealed class RaceSessionHolder : Component
{
    public RaceSession? Session;

    protected override void OnCreate()
    {
        if (Session != null)
            Engine.Services.Set(Session);
    }

    protected override void OnDestroy()
    {
        if (Session != null)
            Engine.Services.Remove(Session);
    }
}
