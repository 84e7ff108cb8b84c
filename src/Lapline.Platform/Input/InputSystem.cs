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
    InputAxis[] axes = [];
    // Each axis's ramped key value, by its index in axes.
    float[] axisKeys = [];
    bool hadTouch;
    readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);

    public IInputSource Source { get; set; } = new ScriptedInputSource();

    /// <summary>
    /// The game's actions and the player's bindings for them; changing them applies from the next read, in
    /// menus and races alike. Reading an action not declared here is a set-up fault.
    /// </summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The axes the game reads by name, made from its actions and the stick; set at setup.</summary>
    public IReadOnlyList<InputAxis> Axes
    {
        get => axes;
        set
        {
            axes = [.. value];
            axisKeys = new float[axes.Length];
        }
    }

    /// <summary>Which of the game's axes and actions drive the player's car; set at setup.</summary>
    public DrivingInput? Driving { get; set; }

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
        for (var i = 0; i < axes.Length; i++)
            axisKeys[i] = Ramp(axisKeys[i], DigitalAxis(axes[i]), dt);
        hadTouch = previous.MouseLeftDown;
        Changed = Differs(current, previous);
    }

    /// <summary>Whether anything the devices report moved since the last frame: a key, a button, the pointer, a stick.</summary>
    public bool Changed { get; private set; }

    static bool Differs(InputState a, InputState b)
    {
        if (a.MousePosition != b.MousePosition || a.MouseLeftDown != b.MouseLeftDown || a.MouseRightDown != b.MouseRightDown
            || a.MouseWheel != 0f || a.MouseLeftTapped || a.GamepadLeftStick != b.GamepadLeftStick
            || a.GamepadLeftTrigger != b.GamepadLeftTrigger || a.GamepadRightTrigger != b.GamepadRightTrigger)
            return true;
        for (var i = 0; i < a.Keys.Length; i++)
        {
            if (a.Keys[i] != b.Keys[i] || a.KeysTapped[i])
                return true;
        }
        for (var i = 0; i < a.GamepadButtons.Length; i++)
        {
            if (a.GamepadButtons[i] != b.GamepadButtons[i])
                return true;
        }
        return false;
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
    /// A declared axis, −1 to 1: the keys and pad buttons bound to its actions, ramped, or its stick
    /// direction when that is pushed further.
    /// </summary>
    public float GetAxis(string name)
    {
        var index = AxisIndex(name);
        if (index < 0)
            return 0f;
        var keys = axisKeys[index];
        var stick = Stick(axes[index].Stick);
        if (MathF.Abs(stick) < deadZone)
            stick = 0f;
        return Math.Clamp(MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys, -1f, 1f);
    }

    /// <summary>The axis without ramping: −1, 0 or 1 from the keys, or the stick.</summary>
    public float GetAxisRaw(string name)
    {
        var index = AxisIndex(name);
        if (index < 0)
            return 0f;
        var stick = Stick(axes[index].Stick);
        return MathF.Abs(stick) >= deadZone ? stick : DigitalAxis(axes[index]);
    }

    public bool GetButton(string name) => TryBinding(name, out var binding) && Pressed(binding, current);

    public bool GetButtonDown(string name) => TryBinding(name, out var binding) && Pressed(binding, current) && !Pressed(binding, previous);

    public bool GetButtonUp(string name) => TryBinding(name, out var binding) && !Pressed(binding, current) && Pressed(binding, previous);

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

    static bool Pressed(ActionBinding binding, InputState state) =>
        (binding.Key != Key.None && state.Keys[(int)binding.Key])
        || (binding.AltKey != Key.None && state.Keys[(int)binding.AltKey])
        || (binding.Button is { } button && state.GamepadButtons[(int)button]);

    float DigitalAxis(InputAxis axis)
    {
        var value = 0f;
        if (TryBinding(axis.Positive, out var positive) && Pressed(positive, current))
            value += 1f;
        if (TryBinding(axis.Negative, out var negative) && Pressed(negative, current))
            value -= 1f;
        return value;
    }

    float Stick(StickAxis stick) => stick == StickAxis.LeftX ? current.GamepadLeftStick.X : current.GamepadLeftStick.Y;

    int AxisIndex(string name)
    {
        for (var i = 0; i < axes.Length; i++)
        {
            if (string.Equals(axes[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        Unknown("axis", name);
        return -1;
    }

    bool TryBinding(string action, out ActionBinding binding)
    {
        if (Bindings.TryGet(action, out binding))
            return true;
        Unknown("action", action);
        return false;
    }

    // A name the game never declared is a set-up fault: it fails a strict engine (tests); a player's game
    // logs it once and reads it as nothing, with no garbage after the first time.
    void Unknown(string kind, string name)
    {
        if (Engine.StrictSystems)
            throw new UnknownInputException($"No input {kind} \"{name}\" is declared: the game declares its actions and axes at setup.");
        if (reportedUnknown.Add(name))
            Engine.Log.Warning($"No input {kind} \"{name}\" is declared; it reads as nothing from now on.");
    }

    static float Ramp(float value, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value))
            value = 0f;
        return Steps.MoveTowards(value, target, KeyboardAxisRate * dt);
    }
}
