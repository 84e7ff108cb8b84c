namespace Lapline.Platform.Input;

/// <summary>What presses one action: up to two keys and one gamepad button; <see cref="Key.None"/> or a null button leaves a slot empty.</summary>
public readonly record struct ActionBinding(Key Key, Key AltKey, GamepadButton? Button)
{
    public Key KeyIn(BindingSlot slot) => slot == BindingSlot.AltKey ? AltKey : Key;

    public ActionBinding WithKey(BindingSlot slot, Key key) => slot == BindingSlot.AltKey ? this with { AltKey = key } : this with { Key = key };
}
