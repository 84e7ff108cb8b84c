using Lapline.Platform.Vehicles;

namespace Lapline.Game.Hud;

/// <summary>
/// The on-screen pedals of the race: they go while the pause or finish panel is up, however it was
/// opened, and come back with the race; their touch input is off until the finish.
/// </summary>
public sealed class TouchPedals(GameUI hud)
{
    public void HideUnderPanels()
    {
        var pedals = hud.MobileControlUI;
        if (pedals == null)
            return;
        var panelUp = hud.RacePanelUp || hud.gameFinished;
        if (pedals.ActiveSelf == panelUp)
            pedals.SetActive(!panelUp);
    }

    public void SetInput(bool enabled)
    {
        var touch = hud.MobileControlUI?.GetComponent<TouchInputProvider>();
        if (touch != null)
            touch.Enabled = enabled;
    }
}
