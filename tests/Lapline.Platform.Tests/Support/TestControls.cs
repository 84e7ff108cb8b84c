/*
 * Supplies the actions, axes and key bindings that the platform tests run with. TestWorld calls
 * Install once its engine exists; Install copies a new set from Bindings into the engine's input
 * system, sets up the axes and tells the UI which action presses a control. The names are plain
 * strings and must agree between the declarations, the axes and Car.
 */
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Platform.Tests.Support;

/// <summary>The tests' own small set of actions and axes, so the binding machinery is tried without any game's names.</summary>
public static class TestControls
{
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Gas = "Gas";
    public const string Brake = "Brake";
    public const string Handbrake = "Handbrake";
    public const string Look = "Look";
    public const string Halt = "Halt";
    public const string Recover = "Recover";
    public const string Confirm = "Confirm";
    public const string Back = "Back";

    public const string Steer = "Steer";
    public const string Pedals = "Pedals";

    public static readonly string[] Driving = { Left, Right, Gas, Brake, Handbrake, Look, Halt, Recover };

    public static readonly string[] Menu = { Confirm, Back };

    public static readonly DrivingInput Car = new(Steer, Pedals, Handbrake);

    /// <summary>
    /// Builds a new object on each call, so a test that rebinds a key can't affect another test's
    /// engine.
    /// </summary>
    public static InputBindings Bindings()
    {
        var b = new InputBindings();
        // Names are declared before they are bound, since the tests' engines throw on an input
        // name that was never declared.
        b.Declare(Driving);
        b.Declare(Menu);
        b.Set(Left, new(Key.Left, Key.A, GamepadButton.DPadLeft));
        b.Set(Right, new(Key.Right, Key.D, GamepadButton.DPadRight));
        b.Set(Gas, new(Key.Up, Key.W, GamepadButton.RightShoulder));
        b.Set(Brake, new(Key.Down, Key.S, GamepadButton.LeftShoulder));
        b.Set(Handbrake, new(Key.Space, Key.None, GamepadButton.X));
        b.Set(Look, new(Key.C, Key.None, GamepadButton.Back));
        b.Set(Halt, new(Key.Escape, Key.None, GamepadButton.Start));
        b.Set(Recover, new(Key.R, Key.None, GamepadButton.Y));
        // Confirm has two keys, so a test that moves it elsewhere has to clear both slots. Space
        // also serves Handbrake, just as Escape serves both Halt and Back: driving and menu
        // actions may share keys.
        b.Set(Confirm, new(Key.Enter, Key.Space, GamepadButton.A));
        b.Set(Back, new(Key.Escape, Key.None, GamepadButton.B));
        return b;
    }

    public static void Install(Engine engine)
    {
        var input = engine.System<InputSystem>();
        input.Bindings.CopyFrom(Bindings());
        input.Axes = [new(Steer, Right, Left, StickAxis.LeftX), new(Pedals, Gas, Brake, StickAxis.LeftY)];
        input.Driving = Car;
        engine.System<UISystem>().ConfirmAction = Confirm;
    }
}
