using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// On-screen driving controls (steer left/right, throttle, brake), usable with the mouse. While this
/// component is enabled the player's driver adds its values to the keyboard and gamepad.
/// Controls left unset are made at creation: arrows bottom left, pedals bottom right, under the nearest
/// canvas (or a canvas of its own).
/// </summary>
public sealed class TouchInputProvider : Component
{
    public Button? SteerLeftButton;
    public Button? SteerRightButton;
    public Button? ThrottleButton;
    public Button? BrakeButton;

    bool wasHeld;

    /// <summary>−1 (left) to 1 (right).</summary>
    public float Steer { get; internal set; }

    /// <summary>0 to 1.</summary>
    public float Throttle { get; internal set; }

    /// <summary>0 to 1.</summary>
    public float Brake { get; internal set; }

    protected override void OnCreate()
    {
        if (SteerLeftButton != null && SteerRightButton != null && ThrottleButton != null && BrakeButton != null)
            return;
        if (GetComponentInParent<Canvas>() == null)
        {
            SceneObject.AddComponent(new Canvas { SortingOrder = 10 });
            SceneObject.AddComponent(new CanvasScaler());
        }
        SteerLeftButton ??= MakeButton("Steer left", "←", new Vector2(0f, 1f), new Vector2(30f, -30f));
        SteerRightButton ??= MakeButton("Steer right", "→", new Vector2(0f, 1f), new Vector2(170f, -30f));
        BrakeButton ??= MakeButton("Brake", "BRAKE", new Vector2(1f, 1f), new Vector2(-170f, -30f));
        ThrottleButton ??= MakeButton("Throttle", "GAS", new Vector2(1f, 1f), new Vector2(-30f, -30f));
    }

    Button MakeButton(string name, string caption, Vector2 corner, Vector2 offset)
    {
        var obj = new SceneObject(Engine, name, Transform);
        obj.AddComponent(UIRect.At(corner, offset, new Vector2(120f, 120f)));
        obj.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.35f) });
        var text = new SceneObject(Engine, name + " caption", obj.Transform);
        text.AddComponent(UIRect.Stretch());
        text.AddComponent(new Label { Text = caption, FontSize = caption.Length > 1 ? 28f : 56f, Color = Color.White });
        return obj.AddComponent(new Button { PressedColor = new Color(0.6f, 0.8f, 1f) });
    }

    static float Held(Button? button) => button != null && button.IsPressed ? 1f : 0f;

    // The pointer sets the values while it holds a control and zeroes them when it lets go; in between
    // they stay as scripted (tests, replays).
    protected override void OnUpdate()
    {
        var steer = Held(SteerRightButton) - Held(SteerLeftButton);
        var throttle = Held(ThrottleButton);
        var brake = Held(BrakeButton);
        var held = steer != 0f || throttle != 0f || brake != 0f;
        if (held || wasHeld)
        {
            Steer = steer;
            Throttle = throttle;
            Brake = brake;
        }
        wasHeld = held;
    }

    protected override void OnDisable()
    {
        Steer = 0f;
        Throttle = 0f;
        Brake = 0f;
        wasHeld = false;
    }
}
