namespace Lapline.Platform.Input;

/// <summary>
/// An action's binding as stored text: key, second key and pad button separated by '|', each empty
/// when unused ("left|a|DPadLeft", "c||Back").
/// </summary>
public static class BindingText
{
    public static string Format(ActionBinding binding) =>
        KeyNames.NameOf(binding.Key) + "|" + KeyNames.NameOf(binding.AltKey) + "|" + (binding.Button?.ToString() ?? "");

    public static bool TryParse(string text, out ActionBinding binding)
    {
        binding = default;
        var parts = text.Split('|');
        if (parts.Length != 3 || !TryKey(parts[0], out var key) || !TryKey(parts[1], out var alt))
            return false;
        GamepadButton? button = null;
        if (parts[2].Length > 0)
        {
            if (!char.IsLetter(parts[2][0]) || !Enum.TryParse<GamepadButton>(parts[2], ignoreCase: false, out var b) || !Enum.IsDefined(b))
                return false;
            button = b;
        }
        binding = new ActionBinding(key, alt, button);
        return true;
    }

    static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        return name.Length == 0 || KeyNames.TryParse(name, out key);
    }
}
