/*
 * Plays key presses through a scripted input source into a fully configured game and reads the
 * saved money back, once with the debug view down and once with it up.
 */
using Lapline.Game.Career;
using Lapline.Game.Race.Finish;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Input;

namespace Lapline.Game.Tests.SceneUtilities;

public class DebugMoneyKeyTests
{
    [Fact]
    public void M_sets_the_money_to_999999_only_while_the_debug_view_is_up()
    {
        using var world = new GameWorld();
        var keys = new ScriptedInputSource();
        world.Engine.System<InputSystem>().Source = keys;
        GameSetup.Configure(world.Engine);
        world.Engine.Prefs.SetInt(PrefKeys.GameScore, 500);
        void Tap(Key key)
        {
            // A frame runs after the press and another after the release, so the next tap is a new
            // press and not a held key.
            keys.Press(key);
            world.Host.RunFrame();
            keys.Release(key);
            world.Host.RunFrame();
        }

        Tap(DebugMoneyKey.MoneyKey);
        Assert.Equal(500, world.Engine.Prefs.GetInt(PrefKeys.GameScore));
        Tap(DebugViewSwitch.ToggleKey);
        Tap(DebugMoneyKey.MoneyKey);
        // Replaced, not added to.
        Assert.Equal(999999, world.Engine.Prefs.GetInt(PrefKeys.GameScore));
    }
}
