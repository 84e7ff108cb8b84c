namespace Lapline.Game.Input;

/// <summary>
/// The named buttons the player can rebind, as stored in the settings. A key or pad button is used once
/// within a group: the driving actions share one group, the menu's confirm and back another, so Escape
/// can pause a race and close a dialog.
/// </summary>
public static class GameActions
{
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string HandBrake = "HandBrake";
    public const string ChangeCamera = "ChangeCamera";
    public const string Pause = "Pause";
    public const string FastForward = "FastForward";
    public const string ResetCar = "ResetCar";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";

    public static readonly string[] Driving = { SteerLeft, SteerRight, Throttle, Brake, HandBrake, ChangeCamera, Pause, FastForward, ResetCar };

    public static readonly string[] Menu = { Submit, Cancel };

    public static readonly string[] All = [.. Driving, .. Menu];
}
