/*
 * Turns a key or pad button into display text, with one shared dash when nothing is bound.
 */
using Lapline.Platform.Input;

namespace Lapline.Game.Text;

/// <summary>Keys and pad buttons as the controls page names them.</summary>
public static class BindingLabels
{
    public const string Empty = "—";

    /// <summary>
    /// Key.None marks an unbound key, where pad buttons use null.
    /// </summary>
    public static string Of(Key key) => key == Key.None ? Empty : KeyNames.DisplayName(key);

    /// <summary>
    /// Buttons without an arm show their enum name after "Pad ", so renaming such a member changes
    /// its label.
    /// </summary>
    public static string Of(GamepadButton? button) => button switch
    {
        null => Empty,
        GamepadButton.LeftShoulder => "Pad LB",
        GamepadButton.RightShoulder => "Pad RB",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        GamepadButton.LeftStick => "Left stick",
        GamepadButton.RightStick => "Right stick",
        { } b => "Pad " + b.ToString(),
    };
}
