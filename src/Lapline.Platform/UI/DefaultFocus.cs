using Lapline.Platform.Core;

namespace Lapline.Platform.UI;

/// <summary>
/// Gives the keyboard focus to the control on its object whenever no shown control has it, so a
/// keyboard or gamepad player can press a screen's main button at once.
/// </summary>
public sealed class DefaultFocus : Component
{
    protected override void OnUpdate()
    {
        var ui = Engine.System<UISystem>();
        var focused = ui.Focused;
        if (focused != null && focused.IsActiveAndEnabled && !focused.IsDestroyed)
            return;
        var own = GetComponent<Selectable>();
        if (own != null && own.IsActiveAndEnabled && own.Interactable)
            ui.SetFocus(own);
    }
}
