namespace Lapline.Platform.Input;

/// <summary>Keys by their lower-case names: "tab", "escape", "space", "a", "1", "left shift".</summary>
public static class KeyNames
{
    static readonly Dictionary<string, Key> byName = Build();

    static Dictionary<string, Key> Build()
    {
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        for (var k = Key.A; k <= Key.Z; k++)
            map[k.ToString().ToLowerInvariant()] = k;
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            map[((int)(k - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture)] = k;
        for (var k = Key.F1; k <= Key.F12; k++)
            map[k.ToString().ToLowerInvariant()] = k;
        map["space"] = Key.Space;
        map["enter"] = Key.Enter;
        map["return"] = Key.Enter;
        map["escape"] = Key.Escape;
        map["tab"] = Key.Tab;
        map["backspace"] = Key.Backspace;
        map["left"] = Key.Left;
        map["right"] = Key.Right;
        map["up"] = Key.Up;
        map["down"] = Key.Down;
        map["left shift"] = Key.LeftShift;
        map["right shift"] = Key.RightShift;
        map["left ctrl"] = Key.LeftControl;
        map["right ctrl"] = Key.RightControl;
        map["left alt"] = Key.LeftAlt;
        map["right alt"] = Key.RightAlt;
        map["-"] = Key.Minus;
        map["="] = Key.Equals;
        map[","] = Key.Comma;
        map["."] = Key.Period;
        return map;
    }

    public static bool TryParse(string name, out Key key) => byName.TryGetValue(name.Trim(), out key);
}
