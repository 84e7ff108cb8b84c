namespace Lapline.Platform.Input;

/// <summary>
/// Named buttons and the keys and gamepad buttons that press them. Rebinding a key or pad button that
/// another action of the same group uses swaps the two, so no input ever does two things at once.
/// </summary>
public sealed class InputBindings
{
    readonly Dictionary<string, ActionBinding> actions = new(StringComparer.Ordinal);

    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Set(InputActions.SteerLeft, new(Key.Left, Key.A, GamepadButton.DPadLeft));
        b.Set(InputActions.SteerRight, new(Key.Right, Key.D, GamepadButton.DPadRight));
        b.Set(InputActions.Throttle, new(Key.Up, Key.W, GamepadButton.RightShoulder));
        b.Set(InputActions.Brake, new(Key.Down, Key.S, GamepadButton.LeftShoulder));
        b.Set(InputActions.HandBrake, new(Key.Space, Key.None, GamepadButton.X));
        b.Set(InputActions.ChangeCamera, new(Key.C, Key.None, GamepadButton.Back));
        b.Set(InputActions.Pause, new(Key.Escape, Key.None, GamepadButton.Start));
        b.Set(InputActions.FastForward, new(Key.Tab, Key.None, GamepadButton.RightStick));
        b.Set(InputActions.ResetCar, new(Key.R, Key.None, GamepadButton.Y));
        b.Set(InputActions.Submit, new(Key.Enter, Key.Space, GamepadButton.A));
        b.Set(InputActions.Cancel, new(Key.Escape, Key.None, GamepadButton.B));
        return b;
    }

    public void Set(string action, ActionBinding binding) => actions[action] = binding;

    public bool TryGet(string action, out ActionBinding binding) => actions.TryGetValue(action, out binding);

    public ActionBinding Get(string action) => actions.TryGetValue(action, out var binding) ? binding : default;

    /// <summary>Puts a key in one of the action's key slots; the action that had it takes the slot's old key.</summary>
    public void RebindKey(string action, BindingSlot slot, Key key)
    {
        if (slot == BindingSlot.Gamepad)
            throw new ArgumentOutOfRangeException(nameof(slot), "A key goes in a key slot.");
        var binding = Get(action);
        var old = binding.KeyIn(slot);
        if (old == key)
            return;
        if (key != Key.None)
        {
            foreach (var other in InputActions.GroupOf(action))
            {
                var held = Get(other);
                foreach (var otherSlot in KeySlots)
                {
                    if ((other != action || otherSlot != slot) && held.KeyIn(otherSlot) == key)
                    {
                        held = held.WithKey(otherSlot, old);
                        Set(other, held);
                    }
                }
            }
        }
        Set(action, Get(action).WithKey(slot, key));
    }

    /// <summary>Puts a pad button on the action; the action that had it takes the action's old button.</summary>
    public void RebindButton(string action, GamepadButton? button)
    {
        var old = Get(action).Button;
        if (old == button)
            return;
        if (button != null)
        {
            foreach (var other in InputActions.GroupOf(action))
            {
                var held = Get(other);
                if (other != action && held.Button == button)
                    Set(other, held with { Button = old });
            }
        }
        Set(action, Get(action) with { Button = button });
    }

    public void CopyFrom(InputBindings other)
    {
        actions.Clear();
        foreach (var (name, binding) in other.actions)
            actions[name] = binding;
    }

    static readonly BindingSlot[] KeySlots = { BindingSlot.Key, BindingSlot.AltKey };
}
