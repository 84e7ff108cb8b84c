namespace Lapline.Platform.UI;

/// <summary>
/// The ring the UI system draws round the control with the keyboard focus, so a player on the
/// keyboard or a gamepad always sees where Enter goes. Drawn over the control and under anything
/// drawn after it; sizes are in canvas units.
/// </summary>
public sealed class FocusOutline : UIElement
{
    public float Thickness = 3f;
    public float Margin = 4f;

    public FocusOutline() => RaycastTarget = false;
}
