/*
 * Builds a fresh set of bindings on each call: it declares the driving and menu groups, then gives
 * each action up to two keys and a gamepad button. GameInput.Install copies the result into the
 * input system's own bindings.
 */
using Lapline.Platform.Input;

namespace Lapline.Game.Input;

/// <summary>The game's actions bound as a new player finds them, and as "reset to defaults" puts them back.</summary>
public static class DefaultBindings
{
    public static InputBindings Create()
    {
        var b = new InputBindings();
        b.Declare(GameActions.Driving);
        b.Declare(GameActions.Menu);
        b.Set(GameActions.SteerLeft, new(Key.Left, Key.A, GamepadButton.DPadLeft));
        b.Set(GameActions.SteerRight, new(Key.Right, Key.D, GamepadButton.DPadRight));
        b.Set(GameActions.Throttle, new(Key.Up, Key.W, GamepadButton.RightShoulder));
        b.Set(GameActions.Brake, new(Key.Down, Key.S, GamepadButton.LeftShoulder));
        // Space is also the second key of Submit; the two can share it because they belong to
        // different groups.
        b.Set(GameActions.HandBrake, new(Key.Space, Key.None, GamepadButton.X));
        b.Set(GameActions.ChangeCamera, new(Key.C, Key.None, GamepadButton.Back));
        b.Set(GameActions.Pause, new(Key.Escape, Key.None, GamepadButton.Start));
        b.Set(GameActions.FastForward, new(Key.Tab, Key.None, GamepadButton.RightStick));
        b.Set(GameActions.ResetCar, new(Key.R, Key.None, GamepadButton.Y));
        b.Set(GameActions.Submit, new(Key.Enter, Key.Space, GamepadButton.A));
        // Escape also pauses the race, from the driving group.
        b.Set(GameActions.Cancel, new(Key.Escape, Key.None, GamepadButton.B));
        return b;
    }
}
