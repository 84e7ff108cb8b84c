/*
 * Covers the path from a key or pad button to a named action: the bindings and their rules, their
 * text form, and what InputSystem reads through them. TestControls supplies the declared actions
 * in two groups, driving and menu, and a key or button is unique only within its group. Tests of
 * the rules work on bindings alone. Those that read input put a ScriptedInputSource into a world's
 * InputSystem, set its state and then run frames, since the system picks up the source as frames
 * pass.
 */
using System.Numerics;
using Lapline.Platform.Input;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Input;

public class InputBindingsTests
{
    [Theory]
    // Throttle takes Left from steering; steering gets Throttle's old Up.
    [InlineData(TestControls.Gas, BindingSlot.Key, Key.Left, TestControls.Left, BindingSlot.Key, Key.Up)]
    // A second key clashing with another action's second key.
    [InlineData(TestControls.Brake, BindingSlot.AltKey, Key.D, TestControls.Right, BindingSlot.AltKey, Key.S)]
    // An empty slot taking a used key leaves the other action's slot empty.
    [InlineData(TestControls.Look, BindingSlot.AltKey, Key.R, TestControls.Recover, BindingSlot.Key, Key.None)]
    // Within one action the two slots swap.
    [InlineData(TestControls.Left, BindingSlot.Key, Key.A, TestControls.Left, BindingSlot.AltKey, Key.Left)]
    public void Rebinding_a_used_key_swaps_it_with_the_action_that_had_it(string action, BindingSlot slot, Key key, string other, BindingSlot otherSlot, Key otherKey)
    {
        var bindings = TestControls.Bindings();
        bindings.RebindKey(action, slot, key);
        Assert.Equal(key, bindings.Get(action).KeyIn(slot));
        Assert.Equal(otherKey, bindings.Get(other).KeyIn(otherSlot));
        // Checking the two slots is not enough: the key must not be left behind in some third
        // place, so both slots of the driving actions are counted.
        var uses = 0;
        foreach (var a in TestControls.Driving)
        {
            var b = bindings.Get(a);
            uses += (b.Key == key ? 1 : 0) + (b.AltKey == key ? 1 : 0);
        }
        Assert.Equal(1, uses);
    }

    [Fact]
    public void Pad_buttons_swap_and_the_menu_keeps_its_own_keys()
    {
        var bindings = TestControls.Bindings();
        bindings.RebindButton(TestControls.Handbrake, GamepadButton.Y);
        Assert.Equal((GamepadButton?)GamepadButton.Y, bindings.Get(TestControls.Handbrake).Button);
        // The handbrake had X and takes Y, so the recover action that had Y receives X, the same
        // exchange as with keys.
        Assert.Equal((GamepadButton?)GamepadButton.X, bindings.Get(TestControls.Recover).Button);

        // Confirm and back are another group: Escape may pause a race and close a dialog.
        bindings.RebindKey(TestControls.Halt, BindingSlot.Key, Key.Enter);
        // Confirm uses Enter too, but the swap looks only within the driving group, so the menu
        // keeps it.
        Assert.Equal(Key.Enter, bindings.Get(TestControls.Confirm).Key);
        Assert.Equal(Key.Escape, bindings.Get(TestControls.Back).Key);
    }

    [Fact]
    public void Only_declared_actions_are_bound_and_each_is_declared_once()
    {
        var bindings = TestControls.Bindings();
        Assert.Throws<ArgumentException>(() => bindings.Set("Fly", default));
        Assert.Throws<ArgumentException>(() => bindings.RebindKey("Fly", BindingSlot.Key, Key.F));
        Assert.Throws<ArgumentException>(() => bindings.RebindButton("Fly", GamepadButton.A));
        // The new name stands before the one already declared, so a Declare that added names while
        // checking them would leave Fly behind for the check below to find. The next line repeats
        // a name within one group.
        Assert.Throws<ArgumentException>(() => bindings.Declare(new[] { "Fly", TestControls.Gas }));
        Assert.Throws<ArgumentException>(() => bindings.Declare(new[] { "Fly", "Fly" }));
        // A refused group declares none of its actions.
        Assert.False(bindings.TryGet("Fly", out _));
    }

    [Fact]
    public void The_axes_and_buttons_read_the_new_keys_at_once()
    {
        var world = new TestWorld();
        var input = world.Engine.System<InputSystem>();
        var keys = new ScriptedInputSource();
        input.Source = keys;
        // The bindings change after the source is in place, and nothing is reloaded: the next
        // frames must already go by them.
        input.Bindings.RebindKey(TestControls.Gas, BindingSlot.Key, Key.I);
        input.Bindings.RebindKey(TestControls.Handbrake, BindingSlot.Key, Key.B);

        keys.Press(Key.Up);
        keys.Press(Key.Space);
        // The old keys are held first, to show that they were given up and not merely joined by
        // the new ones.
        world.Host.RunSeconds(0.5f);
        Assert.Equal(0f, input.GetAxisRaw(TestControls.Pedals));
        Assert.False(input.GetButton(TestControls.Handbrake));

        keys.ReleaseAll();
        keys.Press(Key.I);
        keys.Press(Key.B);
        world.Host.RunSeconds(0.5f);
        // Held for half a second because the smoothed axis may need time to reach its full value,
        // unlike the raw one read above.
        Assert.Equal(1f, input.GetAxis(TestControls.Pedals));
        Assert.True(input.GetButton(TestControls.Handbrake));
    }

    /// <summary>
    /// Travel past the zone is read as it is: 0.35 with a zone of 0.3 stays 0.35 and is not
    /// stretched to (0.35 - 0.3) / 0.7, about 0.07. A zone of 0 lets even 0.05 through.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.25f, 0f)]
    [InlineData(0.3f, 0.35f, 0.35f)]
    [InlineData(0f, 0.05f, 0.05f)]
    public void The_dead_zone_silences_small_stick_and_trigger_travel(float deadZone, float travel, float read)
    {
        var world = new TestWorld();
        var input = world.Engine.System<InputSystem>();
        var pad = new ScriptedInputSource();
        input.Source = pad;
        input.DeadZone = deadZone;
        pad.SetStick(new Vector2(travel, 0f));
        pad.SetTriggers(travel, travel);
        world.Host.RunFrame();
        // One frame is enough, so stick travel reaches the axis without the build-up a key may
        // have.
        Assert.Equal(read, input.GetAxis(TestControls.Steer), 4);
        Assert.Equal((read, read), (input.GamepadLeftTrigger, input.GamepadRightTrigger));
    }

    [Fact]
    public void Bindings_read_back_from_their_text_and_bad_text_is_refused()
    {
        foreach (var action in TestControls.Driving.Concat(TestControls.Menu))
        {
            var binding = TestControls.Bindings().Get(action);
            // The action's name is the failure message, so a binding that does not survive the
            // round trip is easy to find.
            Assert.True(BindingText.TryParse(BindingText.Format(binding), out var back), action);
            Assert.Equal(binding, back);
        }
        // The form is key, second key and pad button between two bars, with keys in lower case and
        // buttons by their exact names.
        Assert.Equal("left|a|DPadLeft", BindingText.Format(TestControls.Bindings().Get(TestControls.Left)));
        Assert.True(BindingText.TryParse("left shift||", out var shift));
        // Empty fields mean an unset slot: Key.None for a key, null for the button.
        Assert.Equal(new ActionBinding(Key.LeftShift, Key.None, null), shift);
        // Exactly three fields are needed, and their names must be known. The 3 is refused
        // although Enum.TryParse would accept digits, and dpadleft because the case of a button's
        // name counts.
        foreach (var bad in new[] { "", "left", "left|a", "left|a|DPadLeft|x", "nokey||", "a|b|Trigger", "a|b|3", "a|b|dpadleft" })
            Assert.False(BindingText.TryParse(bad, out _), bad);
    }

    [Fact]
    public void The_first_key_or_pad_button_pressed_is_offered_for_binding()
    {
        var world = new TestWorld();
        var input = world.Engine.System<InputSystem>();
        var keys = new ScriptedInputSource();
        input.Source = keys;
        world.Host.RunFrame();
        Assert.False(input.TryGetPressed(out _, out _));
        keys.PressButton(GamepadButton.LeftShoulder);
        world.Host.RunFrame();
        Assert.True(input.TryGetPressed(out var key, out var button));
        // Only one of the two is filled in: a button comes with Key.None, a key with a null
        // button.
        Assert.Equal((Key.None, (GamepadButton?)GamepadButton.LeftShoulder), (key, button));
        keys.Press(Key.F5);
        world.Host.RunFrame();
        Assert.True(input.TryGetPressed(out key, out button));
        // The shoulder button is still held, yet only F5 is offered, because a press counts in the
        // frame it begins.
        Assert.Equal((Key.F5, (GamepadButton?)null), (key, button));
        world.Host.RunFrame();
        // Both are still down but neither is new, so holding something does not bind it again.
        Assert.False(input.TryGetPressed(out _, out _));
    }
}
