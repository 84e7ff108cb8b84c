/*
 * Maps an action's identifier to its English label through one stateless switch.
 */
using Lapline.Platform.Input;

namespace Lapline.Game.Text;

/// <summary>The rebindable actions as the controls page names them.</summary>
public static class ActionNames
{
    /// <summary>
    /// An action with no arm here is returned unchanged, so a newly added one shows its raw
    /// identifier instead of throwing.
    /// </summary>
    public static string Of(string action) => action switch
    {
        InputActions.SteerLeft => "Steer left",
        InputActions.SteerRight => "Steer right",
        InputActions.Throttle => "Throttle",
        InputActions.Brake => "Brake",
        InputActions.HandBrake => "Hand brake",
        InputActions.ChangeCamera => "Camera",
        InputActions.Pause => "Pause",
        InputActions.FastForward => "Fast forward",
        InputActions.ResetCar => "Reset car",
        InputActions.Submit => "Menu confirm",
        InputActions.Cancel => "Menu back",
        _ => action,
    };
}
