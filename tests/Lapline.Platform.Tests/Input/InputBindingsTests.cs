/*
 * Checks key and button bindings from three sides: the rules for rebinding, their text form, and
 * their effect on the running InputSystem. Tests of the rules work on a fresh
 * InputBindings.Defaults() and so depend on the default keys. Tests of the running system replace
 * its Source with a ScriptedInputSource, set keys or sticks on it, and run frames before reading,
 * because input is taken in once a frame.
 */
using System.Numerics;
using Lapline.Platform.Input;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Input;

public class InputBindingsTests
{
    [Theory]
    // Throttle takes Left from steering; steering gets Throttle's old Up.
    [InlineData(InputActions.Throttle, BindingSlot.Key, Key.Left, InputActions.SteerLeft, BindingSlot.Key, Key.Up)]
    // A second key clashing with another action's second key.
    [InlineData(InputActions.Brake, BindingSlot.AltKey, Key.D, InputActions.SteerRight, BindingSlot.AltKey, Key.S)]
    // An empty slot taking a used key leaves the other action's slot empty.
    [InlineData(InputActions.ChangeCamera, BindingSlot.AltKey, Key.R, InputActions.ResetCar, BindingSlot.Key, Key.None)]
    // Within one action the two slots swap.
    [InlineData(InputActions.SteerLeft, BindingSlot.Key, Key.A, InputActions.SteerLeft, BindingSlot.AltKey, Key.Left)]
    public void Rebinding_a_used_key_swaps_it_with_the_action_that_had_it(string action, BindingSlot slot, Key key, string other, BindingSlot otherSlot, Key otherKey)
    {
        var bindings = InputBindings.Defaults();
        bindings.RebindKey(action, slot, key);
        // Both sides of the swap are checked: the chosen slot has the new key, and the slot that
        // lost it has what the chosen slot held before, or None if that was empty.
        Assert.Equal(key, bindings.Get(action).KeyIn(slot));
        Assert.Equal(otherKey, bindings.Get(other).KeyIn(otherSlot));
        var uses = 0;
        // Counts the key in both slots of each driving action. Exactly one use means the swap left
        // no duplicate behind, even in an action the test case does not name.
        foreach (var a in InputActions.Driving)
        {
            var b = bindings.Get(a);
            uses += (b.Key == key ? 1 : 0) + (b.AltKey == key ? 1 : 0);
        }
        Assert.Equal(1, uses);
    }

    [Fact]
    public void Pad_buttons_swap_and_the_menu_keeps_its_own_keys()
    {
        var bindings = InputBindings.Defaults();
        // HandBrake gives up X for Y, so ResetCar, which had Y, receives X.
        bindings.RebindButton(InputActions.HandBrake, GamepadButton.Y);
        Assert.Equal((GamepadButton?)GamepadButton.Y, bindings.Get(InputActions.HandBrake).Button);
        Assert.Equal((GamepadButton?)GamepadButton.X, bindings.Get(InputActions.ResetCar).Button);

        // Confirm and back are another group: Escape may pause a race and close a dialog.
        bindings.RebindKey(InputActions.Pause, BindingSlot.Key, Key.Enter);
        // Submit still has Enter although Pause has just taken it; a swap reaching across the
        // groups would have changed it.
        Assert.Equal(Key.Enter, bindings.Get(InputActions.Submit).Key);
        Assert.Equal(Key.Escape, bindings.Get(InputActions.Cancel).Key);
    }

    [Fact]
    public void The_axes_and_buttons_read_the_new_keys_at_once()
    {
        var world = new TestWorld();
        var input = world.Engine.System<InputSystem>();
        var keys = new ScriptedInputSource();
        input.Source = keys;
        input.Bindings.RebindKey(InputActions.Throttle, BindingSlot.Key, Key.I);
        input.Bindings.RebindKey(InputActions.HandBrake, BindingSlot.Key, Key.B);

        // Up was the throttle's default key. Holding it and Space for half a second must now move
        // nothing, even if the axis builds up gradually.
        keys.Press(Key.Up);
        keys.Press(Key.Space);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.False(input.GetButton(InputActions.HandBrake));

        // The old keys are let go first, so the readings below can come from the new ones alone.
        keys.ReleaseAll();
        keys.Press(Key.I);
        keys.Press(Key.B);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.True(input.GetButton(InputActions.HandBrake));
    }

    /// <summary>
    /// Travel above the dead zone is passed on unchanged rather than stretched: with a zone of 0.3,
    /// a travel of 0.35 reads 0.35, not (0.35 - 0.3) / 0.7 = 0.07. A zone of zero lets even 0.05
    /// through.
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
        Assert.Equal(read, input.GetAxis("Horizontal"), 4);
        Assert.Equal((read, read), (input.GamepadLeftTrigger, input.GamepadRightTrigger));
    }

    [Fact]
    public void Bindings_read_back_from_their_text_and_bad_text_is_refused()
    {
        // Goes through every action so that each default, including those with empty slots,
        // survives the trip to text and back.
        foreach (var action in InputActions.All)
        {
            var binding = InputBindings.Defaults().Get(action);
            Assert.True(BindingText.TryParse(BindingText.Format(binding), out var back), action);
            Assert.Equal(binding, back);
        }
        // The fixed text pins the stored format: key, second key and pad button, parted by bars. A
        // round trip alone would not notice if writer and parser changed together.
        Assert.Equal("left|a|DPadLeft", BindingText.Format(InputBindings.Defaults().Get(InputActions.SteerLeft)));
        // Empty parts are valid and mean no second key and no button, but both bars must be there.
        Assert.True(BindingText.TryParse("left shift||", out var shift));
        Assert.Equal(new ActionBinding(Key.LeftShift, Key.None, null), shift);
        // Refused are too few or too many parts, unknown names, a button given as a number, which
        // plain enum parsing would accept, and a button name in the wrong case.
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
        // With nothing pressed there is no offer, so a screen waiting for a key can simply ask
        // again each frame.
        Assert.False(input.TryGetPressed(out _, out _));
        keys.PressButton(GamepadButton.LeftShoulder);
        world.Host.RunFrame();
        Assert.True(input.TryGetPressed(out var key, out var button));
        Assert.Equal((Key.None, (GamepadButton?)GamepadButton.LeftShoulder), (key, button));
        keys.Press(Key.F5);
        world.Host.RunFrame();
        Assert.True(input.TryGetPressed(out key, out button));
        // The earlier shoulder press is not offered again beside F5; the button comes back null.
        Assert.Equal((Key.F5, (GamepadButton?)null), (key, button));
        world.Host.RunFrame();
        // The test has released nothing, yet one frame later there is no offer: a press counts in
        // the frame it arrives and not while it lasts.
        Assert.False(input.TryGetPressed(out _, out _));
    }
}
