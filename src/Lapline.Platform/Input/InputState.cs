using System.Numerics;

namespace Lapline.Platform.Input;

/// <summary>What the devices read at one moment; an input source fills one each frame.</summary>
public sealed class InputState
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] GamepadButtons = new bool[GamepadButtonCount];

    /// <summary>Keys pressed and let go again since the last poll: a tap shorter than a frame, which
    /// reading the keys held at the poll would miss.</summary>
    public readonly bool[] KeysTapped = new bool[KeyCount];

    /// <summary>The left button pressed and let go again since the last poll.</summary>
    public bool MouseLeftTapped;

    /// <summary>The held left button let go and pressed again since the last poll.</summary>
    public bool MouseLeftReleasedAndPressed;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 MousePosition;
    public bool MouseLeftDown;
    public bool MouseRightDown;
    public float MouseWheel;

    public bool GamepadConnected;
    /// <summary>Left stick, each axis −1 to 1, +Y up.</summary>
    public Vector2 GamepadLeftStick;
    /// <summary>Triggers, 0 to 1.</summary>
    public float GamepadLeftTrigger;
    public float GamepadRightTrigger;

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtons.Length);
        Array.Copy(KeysTapped, other.KeysTapped, KeysTapped.Length);
        other.MouseLeftTapped = MouseLeftTapped;
        other.MouseLeftReleasedAndPressed = MouseLeftReleasedAndPressed;
        other.MousePosition = MousePosition;
        other.MouseLeftDown = MouseLeftDown;
        other.MouseRightDown = MouseRightDown;
        other.MouseWheel = MouseWheel;
        other.GamepadConnected = GamepadConnected;
        other.GamepadLeftStick = GamepadLeftStick;
        other.GamepadLeftTrigger = GamepadLeftTrigger;
        other.GamepadRightTrigger = GamepadRightTrigger;
    }
}
