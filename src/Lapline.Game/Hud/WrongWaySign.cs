using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Hud;

/// <summary>The pulsing "WRONG WAY" sign; the race logic says when it is up.</summary>
public sealed class WrongWaySign : Component
{
    public SceneObject? Sign;
    public Image? Plate;

    public bool Showing => Sign != null && Sign.ActiveSelf;

    public void Show(bool value)
    {
        if (Sign != null && Sign.ActiveSelf != value)
            Sign.SetActive(value);
    }

    protected override void OnStart() => Show(false);

    protected override void OnUpdate()
    {
        if (!Showing || Plate == null)
            return;
        // Real time, so the sign keeps pulsing whatever the race's pace.
        var pulse = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * 7f);
        Plate.Color = Plate.Color.WithAlpha(0.6f + 0.35f * pulse);
    }
}
