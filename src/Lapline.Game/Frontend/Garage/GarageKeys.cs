using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Input;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Garage;

/// <summary>
/// The garage's keys: Left and Right (the d-pad's sides, the pad's shoulder buttons) change the car on
/// the turntable rather than the focus; Escape (the pad's B) closes an open palette, then leaves the
/// garage. A question or offer open over the garage keeps its keys to itself.
/// </summary>
public sealed class GarageKeys(MainMenu menu) : Component
{
    protected override void OnUpdate()
    {
        var input = Engine.System<InputSystem>();
        var ui = Engine.System<UISystem>();
        var dialog = DialogUp(menu.menuPanels.BuyQuestion) || DialogUp(menu.menuPanels.EnoughMoney);
        // Inside a palette the arrows walk the swatches.
        ui.SidewaysNavigation = dialog || menu.PaletteOpen;
        if (dialog)
            return;
        if (input.GetButtonDown(GameActions.Cancel))
        {
            if (menu.PaletteOpen)
                menu.OutCustomizeVehicle();
            else
                menu.CurrentPanel((int)Panels.MainMenu);
            return;
        }
        if (menu.PaletteOpen)
            return;
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight) || input.GetGamepadButtonDown(GamepadButton.RightShoulder))
            menu.NextVehicle();
        else if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft) || input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
            menu.PreviousVehicle();
    }

    protected override void OnDisable() => Engine.GetSystem<UISystem>()?.SidewaysNavigation = true;

    static bool DialogUp(SceneObject? dialog) =>
        dialog != null && (dialog.ActiveInHierarchy || dialog.GetComponent<CloseOnCancel>() is { HoldsCancel: true });
}
