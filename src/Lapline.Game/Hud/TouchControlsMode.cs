using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Input;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Hud;

/// <summary>
/// Sits on the touch-control panel and follows the control mode chosen in the menu each time the panel
/// is shown: "Accel" hides the on-screen pedals, leaving the keyboard and the gamepad; "Buttons" keeps
/// them driving, but on a desktop they stay out of the way: they fade out while a key or a gamepad
/// drives and come back as soon as the mouse (or a touch) moves or presses.
/// </summary>
public sealed class TouchControlsMode : Component
{
    /// <summary>Real seconds for the pedals to fade fully in or out.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>A pointer move shorter than this, in pixels, is a nudge of the desk, not a player reaching for the pedals.</summary>
    public const float PointerMoveThreshold = 3f;

    readonly List<UIElement> parts = new();
    readonly List<float> partAlphas = new();
    bool pedals;
    bool pointerKnown;
    Vector2 lastPointer;
    float shown;
    float wanted;

    /// <summary>How much of the pedals shows: 0 gone, 1 fully there.</summary>
    public float Shown => shown;

    protected override void OnEnable()
    {
        pedals = DrivingSettings.ShowsPedals(Engine.Prefs);
        var provider = GetComponent<TouchInputProvider>();
        if (provider != null)
            provider.Enabled = pedals;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetActive(pedals);
        if (parts.Count == 0)
        {
            SceneObject.GetComponentsInChildren(parts, includeInactive: true);
            foreach (var part in parts)
                partAlphas.Add(part.Color.A);
        }
        // A race is driven from the keyboard until the pointer says otherwise.
        pointerKnown = false;
        shown = 0f;
        wanted = 0f;
        ShowParts();
    }

    protected override void OnUpdate()
    {
        if (!pedals)
            return;
        var input = Engine.System<InputSystem>();
        var pointer = input.MousePosition;
        var pointerUsed = input.MouseDown || pointerKnown && Vector2.DistanceSquared(pointer, lastPointer) > PointerMoveThreshold * PointerMoveThreshold;
        lastPointer = pointer;
        pointerKnown = true;
        if (pointerUsed)
            wanted = 1f;
        else if (KeysOrPadDrive(input))
            wanted = 0f;
        if (shown == wanted)
            return;
        shown = Steps.MoveTowards(shown, wanted, Time.UnscaledDeltaTime / FadeSeconds);
        ShowParts();
    }

    static bool KeysOrPadDrive(InputSystem input) =>
        input.GetButton(GameActions.Throttle) || input.GetButton(GameActions.Brake) || input.GetButton(GameActions.SteerLeft)
        || input.GetButton(GameActions.SteerRight) || input.GetButton(GameActions.HandBrake)
        || input.GamepadLeftStick.LengthSquared() > input.DeadZone * input.DeadZone || input.GamepadLeftTrigger > 0f || input.GamepadRightTrigger > 0f;

    void ShowParts()
    {
        for (var i = 0; i < parts.Count; i++)
            parts[i].Color = parts[i].Color.WithAlpha(partAlphas[i] * shown);
    }
}
