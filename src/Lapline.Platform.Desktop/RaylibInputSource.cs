/*
 * Fills the caller's InputState from raylib and the mouse click latch. Held keys and buttons are
 * read as they stand at the poll, while taps come from raylib's key queue and the latch, both of
 * which are emptied by reading. Poll should therefore run once per frame, as a second call would
 * lose the taps of the first. Static tables translate between the game's keys and raylib's codes,
 * and the gamepad is always number 0, for reading and rumble alike.
 */
using Lapline.Platform.Input;
using Lapline.Platform.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GamepadButton = Lapline.Platform.Input.GamepadButton;
using GamepadButtonCode = Raylib_cs.GamepadButton;

namespace Lapline.Platform.Desktop;

/// <summary>Keyboard, mouse and the first gamepad, read from the window; the gamepad's rumble.</summary>
public sealed class RaylibInputSource : IInputSource, IGamepadVibration
{
    /// <summary>Make it once the window is open: it hooks the window's mouse buttons.</summary>
    public RaylibInputSource(Log log) => MouseClickLatch.Install(log);

    /// <summary>
    /// Indexed by the game's Key value. Static fields are initialised in the order they are
    /// written, so this must stay above keyIndexByCode, whose builder reads it.
    /// </summary>
    static readonly KeyboardKey[] keys = BuildKeyMap();
    static readonly Dictionary<int, int> keyIndexByCode = BuildCodeMap();

    static Dictionary<int, int> BuildCodeMap()
    {
        var map = new Dictionary<int, int>();
        // Keys without a mapping hold code 0 and share one entry, which is never looked up because
        // Poll stops at code 0.
        for (var i = 1; i < keys.Length; i++)
            map[(int)keys[i]] = i;
        return map;
    }
    /// <summary>
    /// Kept in a field so that Poll does not build the array each frame.
    /// </summary>
    static readonly GamepadButton[] buttons = Enum.GetValues<GamepadButton>();

    static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[InputState.KeyCount];
        // These loops need both enums to number each run consecutively: Key.C is two past Key.A
        // and so gets KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++)
            map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++)
            map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        return map;
    }

    /// <summary>
    /// The face buttons are matched by position, A being the lowest. The last arm takes whatever is
    /// not listed, so a newly added button would read as the right stick's press until it gets its
    /// own arm.
    /// </summary>
    static GamepadButtonCode Code(GamepadButton button) => button switch
    {
        GamepadButton.A => GamepadButtonCode.RightFaceDown,
        GamepadButton.B => GamepadButtonCode.RightFaceRight,
        GamepadButton.X => GamepadButtonCode.RightFaceLeft,
        GamepadButton.Y => GamepadButtonCode.RightFaceUp,
        GamepadButton.LeftShoulder => GamepadButtonCode.LeftTrigger1,
        GamepadButton.RightShoulder => GamepadButtonCode.RightTrigger1,
        GamepadButton.Back => GamepadButtonCode.MiddleLeft,
        GamepadButton.Start => GamepadButtonCode.MiddleRight,
        GamepadButton.DPadUp => GamepadButtonCode.LeftFaceUp,
        GamepadButton.DPadDown => GamepadButtonCode.LeftFaceDown,
        GamepadButton.DPadLeft => GamepadButtonCode.LeftFaceLeft,
        GamepadButton.DPadRight => GamepadButtonCode.LeftFaceRight,
        GamepadButton.LeftStick => GamepadButtonCode.LeftThumb,
        _ => GamepadButtonCode.RightThumb,
    };

    public void Poll(InputState state)
    {
        // Starts at 1, as the code map does, so entry 0 of the key state is not written.
        for (var i = 1; i < keys.Length; i++)
            state.Keys[i] = IsKeyDown(keys[i]);
        // Every key pressed since the last poll, even one already let go again: a tap shorter than a frame.
        Array.Clear(state.KeysTapped);
        // Each call takes one key off the queue, and 0 means it is empty. Two taps of a key in one
        // frame still set a single flag.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (keyIndexByCode.TryGetValue(code, out var index))
                state.KeysTapped[index] = true;
        }
        // A click, or a let-go and press again, that began and ended between two polls.
        MouseClickLatch.TakeLeft(out var wentDown, out var wentUp);
        state.MousePosition = GetMousePosition();
        state.MouseLeftDown = IsMouseButtonDown(MouseButton.Left);
        // Down and up again between polls leaves the button up, so this is a tap. Up and down
        // again leaves it held, so the next line reports that instead. A plain press or a plain
        // release sets neither.
        state.MouseLeftTapped = wentDown && !state.MouseLeftDown;
        state.MouseLeftReleasedAndPressed = wentUp && state.MouseLeftDown;
        state.MouseRightDown = IsMouseButtonDown(MouseButton.Right);
        state.MouseWheel = GetMouseWheelMove();
        state.GamepadConnected = IsGamepadAvailable(0);
        // Clearing the values keeps a button held while the gamepad is unplugged from staying
        // down.
        if (!state.GamepadConnected)
        {
            Array.Clear(state.GamepadButtons);
            state.GamepadLeftStick = default;
            state.GamepadLeftTrigger = state.GamepadRightTrigger = 0f;
            return;
        }
        foreach (var button in buttons)
            state.GamepadButtons[(int)button] = IsGamepadButtonDown(0, Code(button));
        // The device reports +Y down; the model has +Y up.
        state.GamepadLeftStick = new(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // Maps the axis range of -1 to 1 onto 0 to 1: a trigger at rest reads -1 and gives 0, and
        // half way reads 0 and gives 0.5.
        state.GamepadLeftTrigger = (GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        state.GamepadRightTrigger = (GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
    }

    /// <summary>
    /// Both motors get the same strength.
    /// </summary>
    public void Vibrate(float strength, float seconds) => SetGamepadVibration(0, strength, strength, seconds);
}
