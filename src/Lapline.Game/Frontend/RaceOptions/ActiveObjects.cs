using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.RaceOptions;

internal static class ActiveObjects
{
    /// <summary>Every active object of the scene, in scene order.</summary>
    public static SceneObject[] Of(Engine engine)
    {
        var all = engine.Objects.All();
        all.RemoveAll(static o => !o.ActiveInHierarchy);
        return all.ToArray();
    }
}
