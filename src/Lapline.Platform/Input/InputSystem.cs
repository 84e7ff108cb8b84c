using System.Numerics;
using Lapline.Platform.Core;

namespace Lapline.Platform.Input;

/// <summary>
/// Keys, named axes and buttons, the pointer as a single touch, and the gamepad, read once per frame
/// from the host's input source. Edges ("went down this frame") hold for exactly one frame. A press and
/// release that both fall between two frames is latched: it reads as down for one frame and up the next,
/// so no tap or click is lost however long a frame takes; a held button let go and pressed again between
/// two frames reads as up for one frame, then down.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const float DefaultDeadZone = 0.15f;
    public const float MaximumDeadZone = 0.9f;
    // Keyboard axes ramp rather than jump, so a tap steers a little and a hold steers fully.
    const float KeyboardAxisRate = 6f;

    InputState current = new();
    InputState previous = new();
    float horizontalKeys;
    float verticalKeys;
    bool hadTouch;

    public IInputSource Source { get; set; } = new ScriptedInputSource();

    /// <summary>The player's bindings; changing them applies from the next read, in menus and races alike.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Defaults();

    float deadZone = DefaultDeadZone;

    /// <summary>Stick and trigger travel read as nothing, 0 to <see cref="MaximumDeadZone"/>.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsNaN(value) ? DefaultDeadZone : Math.Clamp(value, 0f, MaximumDeadZone);
    }

    protected override void OnFrameStart()
    {
        (previous, current) = (current, previous);
        Source.Poll(current);
        Latch();
        var dt = Engine.Time.UnscaledDeltaTime;
        horizontalKeys = Ramp(horizontalKeys, DigitalAxis(InputActions.SteerRight, InputActions.SteerLeft), dt);
        verticalKeys = Ramp(verticalKeys, DigitalAxis(InputActions.Throttle, InputActions.Brake), dt);
        hadTouch = previous.MouseLeftDown;
    }

    void Latch()
    {
        for (var i = 0; i < current.Keys.Length; i++)
        {
            if (current.KeysTapped[i] && !previous.Keys[i])
                current.Keys[i] = true;
        }
        if (current.MouseLeftTapped && !previous.MouseLeftDown)
            current.MouseLeftDown = true;
        else if (current.MouseLeftReleasedAndPressed && previous.MouseLeftDown)
            current.MouseLeftDown = false;
    }

    public bool GetKey(Key key) => current.Keys[(int)key];

    public bool GetKeyDown(Key key) => current.Keys[(int)key] && !previous.Keys[(int)key];

    public bool GetKeyUp(Key key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    public bool GetKey(string name) => KeyNames.TryParse(name, out var key) && GetKey(key);

    public bool GetKeyDown(string name) => KeyNames.TryParse(name, out var key) && GetKeyDown(key);

    public bool GetKeyUp(string name) => KeyNames.TryParse(name, out var key) && GetKeyUp(key);

    public bool GetGamepadButton(GamepadButton button) => current.GamepadButtons[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) =>
        current.GamepadButtons[(int)button] && !previous.GamepadButtons[(int)button];

    public bool GamepadConnected => current.GamepadConnected;

    /// <summary>Rumbles the gamepad (strength 0 to 1) for a while; does nothing without a gamepad that can.</summary>
    public void Vibrate(float strength, float seconds)
    {
        if (!current.GamepadConnected || Source is not IGamepadVibration motors || !(strength > 0f) || !(seconds > 0f))
            return;
        motors.Vibrate(Math.Min(strength, 1f), Math.Min(seconds, MaximumVibrationSeconds));
    }

    /// <summary>Longest single rumble, so a bad value cannot leave the pad shaking.</summary>
    public const float MaximumVibrationSeconds = 2f;

    /// <summary>The left stick as read, each axis −1 to 1, +Y up, no dead zone.</summary>
    public Vector2 GamepadLeftStick => current.GamepadLeftStick;

    /// <summary>The left trigger, 0 to 1, nothing inside the dead zone.</summary>
    public float GamepadLeftTrigger => current.GamepadLeftTrigger < deadZone ? 0f : current.GamepadLeftTrigger;

    public float GamepadRightTrigger => current.GamepadRightTrigger < deadZone ? 0f : current.GamepadRightTrigger;

    /// <summary>
    /// "Horizontal" (left −1, right +1) or "Vertical" (down −1, up +1): the keys and pad buttons bound to
    /// steering and the pedals, then the gamepad stick.
    /// </summary>
    public float GetAxis(string name)
    {
        float keys, stick;
        switch (name)
        {
            case "Horizontal":
                keys = horizontalKeys;
                stick = current.GamepadLeftStick.X;
                break;
            case "Vertical":
                keys = verticalKeys;
                stick = current.GamepadLeftStick.Y;
                break;
            default:
                return 0f;
        }
        if (MathF.Abs(stick) < deadZone)
            stick = 0f;
        return Math.Clamp(MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys, -1f, 1f);
    }

    /// <summary>The axis without ramping: −1, 0 or 1 from the keys, or the stick.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => MathF.Abs(current.GamepadLeftStick.X) >= deadZone ? current.GamepadLeftStick.X : DigitalAxis(InputActions.SteerRight, InputActions.SteerLeft),
        "Vertical" => MathF.Abs(current.GamepadLeftStick.Y) >= deadZone ? current.GamepadLeftStick.Y : DigitalAxis(InputActions.Throttle, InputActions.Brake),
        _ => 0f,
    };

    public bool GetButton(string name) => AnyBound(name, current);

    public bool GetButtonDown(string name) => AnyBound(name, current) && !AnyBound(name, previous);

    public bool GetButtonUp(string name) => !AnyBound(name, current) && AnyBound(name, previous);

    public Vector2 MousePosition => current.MousePosition;

    public bool MouseDown => current.MouseLeftDown;

    public bool MousePressed => current.MouseLeftDown && !previous.MouseLeftDown;

    public bool MouseReleased => !current.MouseLeftDown && previous.MouseLeftDown;

    public float MouseWheel => current.MouseWheel;

    /// <summary>1 while the pointer is held and in the frame it is let go, else 0.</summary>
    public int TouchCount => current.MouseLeftDown || hadTouch ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
            throw new ArgumentOutOfRangeException(nameof(index));
        var delta = current.MousePosition - previous.MousePosition;
        var phase = !previous.MouseLeftDown ? TouchPhase.Began
            : !current.MouseLeftDown ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(phase, current.MousePosition, phase == TouchPhase.Began ? Vector2.Zero : delta);
    }

    /// <summary>The first key or pad button that went down this frame, for binding it to an action.</summary>
    public bool TryGetPressed(out Key key, out GamepadButton? button)
    {
        button = null;
        for (var k = 1; k < InputState.KeyCount; k++)
        {
            if (current.Keys[k] && !previous.Keys[k])
            {
                key = (Key)k;
                return true;
            }
        }
        key = Key.None;
        for (var b = 0; b < InputState.GamepadButtonCount; b++)
        {
            if (current.GamepadButtons[b] && !previous.GamepadButtons[b])
            {
                button = (GamepadButton)b;
                return true;
            }
        }
        return false;
    }

    bool AnyBound(string name, InputState state)
    {
        if (!Bindings.TryGet(name, out var binding))
            return false;
        return (binding.Key != Key.None && state.Keys[(int)binding.Key])
            || (binding.AltKey != Key.None && state.Keys[(int)binding.AltKey])
            || (binding.Button is { } button && state.GamepadButtons[(int)button]);
    }

    float DigitalAxis(string positive, string negative)
    {
        var value = 0f;
        if (AnyBound(positive, current))
            value += 1f;
        if (AnyBound(negative, current))
            value -= 1f;
        return value;
    }

    static float Ramp(float value, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value))
            value = 0f;
        return Steps.MoveTowards(value, target, KeyboardAxisRate * dt);
    }
}
