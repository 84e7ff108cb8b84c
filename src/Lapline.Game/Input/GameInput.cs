using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.Input;

/// <summary>Hands the engine the game's controls: its actions at their default keys, its axes, the car's controls and the menu's confirm.</summary>
public static class GameInput
{
    public static void Install(Engine engine)
    {
        if (engine.GetSystem<InputSystem>() is { } input)
        {
            input.Bindings.CopyFrom(DefaultBindings.Create());
            input.Axes = GameAxes.All;
            input.Driving = GameAxes.Driving;
        }
        if (engine.GetSystem<UISystem>() is { } ui)
            ui.ConfirmAction = GameActions.Submit;
    }
}
