using System.Text;
using Lapline.Game.Input;
using Lapline.Platform.Input;

namespace Lapline.Game.Text;

/// <summary>The key hints of the race and the test drive, written from the bindings in force, so a rebound key is never hinted wrong.</summary>
public static class ControlHints
{
    public const string Separator = " · ";

    /// <summary>"Arrows or WASD to drive" for the default keys; otherwise the four keys (and their second keys) one by one.</summary>
    public static string Drive(InputBindings bindings)
    {
        var throttle = bindings.Get(GameActions.Throttle);
        var brake = bindings.Get(GameActions.Brake);
        var left = bindings.Get(GameActions.SteerLeft);
        var right = bindings.Get(GameActions.SteerRight);
        var first = Group(throttle.Key, brake.Key, left.Key, right.Key, (Key.Up, Key.Down, Key.Left, Key.Right), "Arrows");
        var second = Group(throttle.AltKey, brake.AltKey, left.AltKey, right.AltKey, (Key.W, Key.S, Key.A, Key.D), "WASD");
        return (first, second) switch
        {
            ("", "") => "No keys to drive",
            (_, "") => first + " to drive",
            ("", _) => second + " to drive",
            _ => first + " or " + second + " to drive",
        };
    }

    /// <summary>One action's hint: its keys and what it does ("Space hand brake"); empty when no key is bound.</summary>
    public static string Action(InputBindings bindings, string action, string does)
    {
        var binding = bindings.Get(action);
        var keys = binding.Key != Key.None && binding.AltKey != Key.None ? BindingLabels.Of(binding.Key) + "/" + BindingLabels.Of(binding.AltKey)
            : binding.Key != Key.None ? BindingLabels.Of(binding.Key)
            : binding.AltKey != Key.None ? BindingLabels.Of(binding.AltKey)
            : "";
        return keys.Length == 0 ? "" : keys + " " + does;
    }

    /// <summary>The hints joined, the empty ones left out.</summary>
    public static string Join(params string[] hints)
    {
        var text = new StringBuilder();
        foreach (var hint in hints)
        {
            if (hint.Length == 0)
                continue;
            if (text.Length > 0)
                text.Append(Separator);
            text.Append(hint);
        }
        return text.ToString();
    }

    /// <summary>What the race's options panel shows.</summary>
    public static string Race(InputBindings bindings) => Join(
        Drive(bindings),
        Action(bindings, GameActions.HandBrake, "hand brake"),
        Action(bindings, GameActions.ResetCar, "reset car"),
        Action(bindings, GameActions.ChangeCamera, "camera"),
        Action(bindings, GameActions.Pause, "pause"),
        Action(bindings, GameActions.FastForward, "fast forward"));

    /// <summary>What the test drive shows.</summary>
    public static string TestDrive(InputBindings bindings) => Join(
        Drive(bindings),
        Action(bindings, GameActions.HandBrake, "hand brake"),
        Action(bindings, GameActions.ResetCar, "reset"),
        "Esc menu",
        "F3 markers");

    static string Group(Key throttle, Key brake, Key left, Key right, (Key Throttle, Key Brake, Key Left, Key Right) named, string name)
    {
        if ((throttle, brake, left, right) == named)
            return name;
        if (throttle == Key.None && brake == Key.None && left == Key.None && right == Key.None)
            return "";
        return BindingLabels.Of(throttle) + "/" + BindingLabels.Of(brake) + "/" + BindingLabels.Of(left) + "/" + BindingLabels.Of(right);
    }
}
