using Lapline.Platform.Core;

namespace Lapline.Game.Hud;

/// <summary>
/// Shows its mark ("x3", a button back to normal speed) while the race runs faster than real time, and
/// hides it otherwise; nothing else says the race is being fast-forwarded.
/// </summary>
public sealed class FastForwardMark : Component
{
    public SceneObject? Mark;

    protected override void OnUpdate()
    {
        if (Mark == null)
            return;
        var fast = Time.TimeScale > 1f;
        if (Mark.ActiveSelf != fast)
            Mark.SetActive(fast);
    }
}
