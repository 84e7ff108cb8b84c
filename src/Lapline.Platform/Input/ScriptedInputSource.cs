using System.Numerics;

namespace Lapline.Platform.Input;

/// <summary>Input for the headless host: tests and scripted runs press keys and move the pointer, and see rumbles asked for.</summary>
public sealed class ScriptedInputSource : IInputSource, IGamepadVibration
{
    readonly InputState pending = new();

    public void Press(Key key) => pending.Keys[(int)key] = true;

    /// <summary>A press and release that both happen before the next poll.</summary>
    public void Tap(Key key) => pending.KeysTapped[(int)key] = true;

    /// <summary>A click whose press and release both happen before the next poll.</summary>
    public void TapPointer() => pending.MouseLeftTapped = true;

    /// <summary>The held pointer let go and pressed again before the next poll.</summary>
    public void ReleaseAndPressPointer() => pending.MouseLeftReleasedAndPressed = true;

    public void Release(Key key) => pending.Keys[(int)key] = false;

    public void PressButton(GamepadButton button) => pending.GamepadButtons[(int)button] = true;

    public void ReleaseButton(GamepadButton button) => pending.GamepadButtons[(int)button] = false;

    public void MovePointer(Vector2 position) => pending.MousePosition = position;

    public void SetPointerDown(bool down) => pending.MouseLeftDown = down;

    /// <summary>One turn of the mouse wheel (negative towards the player), seen by the next poll only.</summary>
    public void Scroll(float amount) => pending.MouseWheel = amount;

    public void SetStick(Vector2 stick)
    {
        pending.GamepadConnected = true;
        pending.GamepadLeftStick = stick;
    }

    public void SetTriggers(float left, float right)
    {
        pending.GamepadConnected = true;
        pending.GamepadLeftTrigger = left;
        pending.GamepadRightTrigger = right;
    }

    public void ReleaseAll()
    {
        Array.Clear(pending.Keys);
        Array.Clear(pending.GamepadButtons);
        pending.MouseLeftDown = false;
        pending.GamepadLeftStick = Vector2.Zero;
        pending.GamepadLeftTrigger = pending.GamepadRightTrigger = 0f;
    }

    public void Poll(InputState state)
    {
        pending.CopyTo(state);
        Array.Clear(pending.KeysTapped);
        pending.MouseLeftTapped = false;
        pending.MouseLeftReleasedAndPressed = false;
        pending.MouseWheel = 0f;
    }

    /// <summary>How many rumbles were asked for, and the last one.</summary>
    public int VibrationCount { get; private set; }

    public float LastVibrationStrength { get; private set; }

    public void Vibrate(float strength, float seconds)
    {
        VibrationCount++;
        LastVibrationStrength = strength;
    }
}
