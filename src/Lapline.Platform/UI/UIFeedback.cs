namespace Lapline.Platform.UI;

/// <summary>What the player just did to the controls, for the game to answer with a sound.</summary>
public enum UIFeedback
{
    /// <summary>The keyboard or gamepad moved the focus, or stepped the focused control's value.</summary>
    Moved,
    /// <summary>A control was pressed: clicked, or confirmed while focused.</summary>
    Pressed,
    /// <summary>A control that cannot be used now was clicked.</summary>
    Refused,
}
