using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Platform.UI;

/// <summary>
/// A control the player can point at, press and reach with the keyboard or a gamepad. Its state
/// tints its target element (by default the image on its own object).
/// </summary>
public abstract class Selectable : Component
{
    UIElement? boundTarget;

    public bool Interactable = true;

    /// <summary>The element tinted by the state; null takes the image on this object.</summary>
    public UIElement? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor = new(0.7f, 0.7f, 0.7f);
    public Color SelectedColor = new(0.85f, 0.9f, 1f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>The pointer is over this control (nothing above it).</summary>
    public bool IsPointerOver { get; internal set; }

    /// <summary>The pointer pressed this control while it was not interactable: the place to say why.</summary>
    public UIEvent OnRefusedPress { get; } = new();

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed => IsPointerOver && PointerHeld;

    internal bool PointerHeld;

    public bool IsFocused => Engine.GetSystem<UISystem>()?.Focused == this;

    public SelectionState State =>
        !Interactable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsPointerOver ? SelectionState.Highlighted
        : IsFocused ? SelectionState.Selected
        : SelectionState.Normal;

    public Color CurrentTint => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Selected => SelectedColor,
        _ => NormalColor,
    };

    protected override void OnEnable()
    {
        boundTarget = TargetGraphic ?? SceneObject.GetComponent<Image>();
        if (boundTarget != null)
            boundTarget.TintSource = this;
        Engine.System<UISystem>().Register(this);
    }

    protected override void OnDisable()
    {
        if (boundTarget != null && boundTarget.TintSource == this)
            boundTarget.TintSource = null;
        boundTarget = null;
        IsPointerOver = false;
        PointerHeld = false;
        Engine.GetSystem<UISystem>()?.Unregister(this);
    }

    /// <summary>The pointer went down on this control (only while interactable).</summary>
    internal virtual void PointerDown(Vector2 position) { }

    /// <summary>The pointer moves while held after going down on this control.</summary>
    internal virtual void PointerDrag(Vector2 position) { }

    /// <summary>Pressed and let go over this control, or Enter / gamepad A while focused.</summary>
    internal virtual void Submit() { }

    /// <summary>A left or right step while focused; true if the control used it (a slider does).</summary>
    internal virtual bool Step(int direction) => false;
}
