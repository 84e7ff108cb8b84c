/*
 * Translates between key names and Key values through two static tables built once. The first maps
 * each accepted name to its key for TryParse; the second is derived from it, indexed by the key's
 * number, and serves NameOf, whose result DisplayName capitalises for labels. A name added to the
 * first table can therefore reach both directions.
 */
namespace Lapline.Platform.Input;

/// <summary>Keys by their lower-case names: "tab", "escape", "space", "a", "1", "left shift".</summary>
public static class KeyNames
{
    static readonly Dictionary<string, Key> byName = Build();
    /// <summary>
    /// Must stay below byName: static fields initialise in textual order, and BuildNames reads that
    /// table.
    /// </summary>
    static readonly string[] names = BuildNames();

    static Dictionary<string, Key> Build()
    {
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        for (var k = Key.A; k <= Key.Z; k++)
            map[k.ToString().ToLowerInvariant()] = k;
        // A digit's name is its offset from Digit0, so Digit7 gives "7"; this needs the ten
        // members consecutive and ascending.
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

    // The first name of each key is the one written back; "return" only reads.
    static string[] BuildNames()
    {
        var list = new string[InputState.KeyCount];
        foreach (var (name, key) in byName)
        {
            // Enter has two names; skipping "return" makes NameOf give "enter" whatever order the
            // dictionary enumerates in.
            if (list[(int)key] == null && name != "return")
                list[(int)key] = name;
        }
        list[(int)Key.None] = "";
        return list;
    }

    /// <summary>
    /// The table's comparer ignores case and Trim drops outer spaces, so " Left Shift " is found;
    /// inner spacing must match exactly.
    /// </summary>
    public static bool TryParse(string name, out Key key) => byName.TryGetValue(name.Trim(), out key);

    /// <summary>The name <see cref="TryParse"/> reads back; "" for <see cref="Key.None"/>.</summary>
    public static string NameOf(Key key) => names[(int)key];

    /// <summary>The key as a label shows it: "Left Shift", "Space", "A".</summary>
    public static string DisplayName(Key key)
    {
        var name = NameOf(key);
        if (name.Length == 0)
            return "—";
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            // In "left shift" this picks index 0 and index 5, the letter after the space.
            if (i == 0 || chars[i - 1] == ' ')
                chars[i] = char.ToUpperInvariant(chars[i]);
        }
        return new string(chars);
    }
}
