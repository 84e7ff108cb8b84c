/*
 * Maps an action's identifier to fixed English wording through a single stateless switch.
 */
using Lapline.Game.Input;

namespace Lapline.Game.Text;

/// <summary>The rebindable actions as the controls page names them.</summary>
public static class ActionNames
{
    /// <summary>
    /// Matching is exact and case-sensitive; an identifier with no arm comes back unchanged instead
    /// of throwing, so an action added without wording here shows its raw identifier.
    /// </summary>
    public static string Of(string action) => action switch
    {
        GameActions.SteerLeft => "Steer left",
        GameActions.SteerRight => "Steer right",
        GameActions.Throttle => "Throttle",
        GameActions.Brake => "Brake",
        GameActions.HandBrake => "Hand brake",
        GameActions.ChangeCamera => "Camera",
        GameActions.Pause => "Pause",
        GameActions.FastForward => "Fast forward",
        GameActions.ResetCar => "Reset car",
        GameActions.Submit => "Menu confirm",
        GameActions.Cancel => "Menu back",
        _ => action,
    };
}
