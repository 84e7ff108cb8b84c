namespace Lapline.Platform.Input;

/// <summary>The three places of an action's binding.</summary>
public enum BindingSlot
{
    Key,
    AltKey,
    Gamepad,
}
