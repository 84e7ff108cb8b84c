/*
 * Checks that RunButton turns its key into clicks on the Button of the same object. Scripted key
 * changes are followed by frames, since a press is noticed only when a frame runs, and a listener
 * counts the clicks.
 */
using Lapline.Game.SceneUtilities;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.SceneUtilities;

public class RunButtonTests
{
    [Fact]
    public void Its_key_going_down_clicks_the_button_once_even_when_the_button_is_not_interactable()
    {
        using var world = new GameWorld(withDataFolder: false);
        var keys = new ScriptedInputSource();
        world.Engine.System<InputSystem>().Source = keys;
        var obj = world.Create("Restart");
        var button = obj.AddComponent(new Button { Interactable = false });
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        obj.AddComponent(new RunButton { keyPress = Key.R });
        world.Host.RunFrame();

        // A different key must not click.
        keys.Press(Key.T);
        world.Host.RunFrame();
        Assert.Equal(0, clicks);

        keys.Press(Key.R);
        world.Host.RunFrames(5);       // held: one click
        Assert.Equal(1, clicks);
        // The release needs its own frame, or the second press would look like the first one still
        // held.
        keys.Release(Key.R);
        world.Host.RunFrame();
        keys.Press(Key.R);
        world.Host.RunFrame();
        Assert.Equal(2, clicks);

        // Released before hiding, so the press below is a new one and only the hidden object can
        // explain the missing click.
        keys.Release(Key.R);
        obj.SetActive(false);          // a hidden screen's shortcut is dead
        world.Host.RunFrame();
        keys.Press(Key.R);
        world.Host.RunFrame();
        Assert.Equal(2, clicks);
    }
}
