using Lapline.Platform.Input;

namespace Lapline.Game.Input;

/// <summary>The axes the game reads: steering and the pedals, each from its pair of actions and a direction of the stick.</summary>
public static class GameAxes
{
    /// <summary>Left −1, right +1.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Brake −1, throttle +1.</summary>
    public const string Vertical = "Vertical";

    public static readonly InputAxis[] All =
    {
        new(Horizontal, GameActions.SteerRight, GameActions.SteerLeft, StickAxis.LeftX),
        new(Vertical, GameActions.Throttle, GameActions.Brake, StickAxis.LeftY),
    };

    public static readonly DrivingInput Driving = new(Horizontal, Vertical, GameActions.HandBrake);
}
