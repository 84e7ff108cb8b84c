using Lapline.Game.Hud;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Race;

/// <summary>
/// While the player drives, the arrow keys steer; they move between buttons only when a menu of the
/// race (pause or finish) is up.
/// </summary>
public sealed class RaceMenuKeys : Component
{
    public GameUI? Hud;

    protected override void OnUpdate()
    {
        var hud = Hud;
        var driving = hud != null && hud.gameStarted
            && hud.panels.gameFinish.root?.ActiveSelf != true
            && hud.panels.gamePuased.root?.ActiveSelf != true;
        Engine.System<UISystem>().KeyboardNavigation = !driving;
    }

    protected override void OnDisable() => Engine.GetSystem<UISystem>()?.KeyboardNavigation = true;
}
