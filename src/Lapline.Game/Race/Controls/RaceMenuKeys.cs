using Lapline.Game.Hud;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Race.Controls;

/// <summary>
/// While the player drives, the countdown included, the arrow keys steer and Space is the hand brake;
/// they move between and press buttons only when a menu of the race (pause or finish) is up. This
/// display is shown once the options panel has been answered.
/// </summary>
public sealed class RaceMenuKeys : Component
{
    public GameUI? Hud;

    protected override void OnUpdate()
    {
        var driving = Hud is { RacePanelUp: false };
        var ui = Engine.System<UISystem>();
        // A menu's focus must not stay ringed on a race button while the car is driven.
        if (driving && ui.KeyboardNavigation)
            ui.SetFocus(null);
        ui.KeyboardNavigation = !driving;
    }

    protected override void OnDisable() => Engine.GetSystem<UISystem>()?.KeyboardNavigation = true;
}
