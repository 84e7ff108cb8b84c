using Lapline.Platform.Core;

namespace Lapline.Game.SceneUtilities;

/// <summary>Removes its object <see cref="Delay"/> scaled seconds after it starts (0: at the end of that frame).</summary>
public sealed class AutoDestory : Component
{
    public float Delay;

    protected override void OnStart() => Engine.Destroy(SceneObject, Delay);
}
