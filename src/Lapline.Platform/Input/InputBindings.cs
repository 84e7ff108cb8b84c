namespace Lapline.Platform.Input;

/// <summary>Named buttons and the keys and gamepad buttons that press them.</summary>
public sealed class InputBindings
{
    readonly Dictionary<string, (Key[] Keys, GamepadButton[] Buttons)> buttons = new(StringComparer.Ordinal);

    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Bind("ChangeCamera", new[] { Key.C }, new[] { GamepadButton.Back });
        b.Bind("ResetCar", new[] { Key.R }, new[] { GamepadButton.Y });
        b.Bind("Pause", new[] { Key.Escape }, new[] { GamepadButton.Start });
        b.Bind("Submit", new[] { Key.Enter, Key.Space }, new[] { GamepadButton.A });
        b.Bind("Cancel", new[] { Key.Escape }, new[] { GamepadButton.B });
        b.Bind("HandBrake", new[] { Key.Space }, new[] { GamepadButton.X });
        return b;
    }

    public void Bind(string name, Key[] keys, GamepadButton[] gamepadButtons) => buttons[name] = (keys, gamepadButtons);

    public bool TryGet(string name, out Key[] keys, out GamepadButton[] gamepadButtons)
    {
        if (buttons.TryGetValue(name, out var entry))
        {
            keys = entry.Keys;
            gamepadButtons = entry.Buttons;
            return true;
        }
        keys = Array.Empty<Key>();
        gamepadButtons = Array.Empty<GamepadButton>();
        return false;
    }
}
