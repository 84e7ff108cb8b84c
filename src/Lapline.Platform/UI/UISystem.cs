using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;

namespace Lapline.Platform.UI;

/// <summary>
/// Keeps the canvases in drawing order, sends the pointer to the topmost element under it, and moves
/// keyboard and gamepad focus between controls (Tab or arrows to move, the game's confirm action to
/// press). Runs at the start of each frame, after the input system has read the devices.
/// </summary>
public sealed class UISystem : EngineSystem
{
    enum Call { Down, Drag, Submit, Refused }

    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    readonly List<UIDrawItem> drawList = new();
    Selectable? hovered;
    Selectable? held;
    Vector2 previousStick;
    Vector2 lastPointer = new(float.NaN);
    long builtInFrame = -1;

    public IFontMetrics FontMetrics { get; set; } = new FixedFontMetrics();

    /// <summary>Off during play, so the arrow keys only steer.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Off while a screen gives Left and Right (and the d-pad's sides) a meaning of its own; Up, Down and Tab still move the focus.</summary>
    public bool SidewaysNavigation { get; set; } = true;

    /// <summary>The game's action that presses the focused control; null leaves pressing to the pointer.</summary>
    public string? ConfirmAction { get; set; }

    /// <summary>The control that <see cref="ConfirmAction"/> presses; null until the keyboard or gamepad picks one.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Drawn round the focused control; its colour and sizes can be set.</summary>
    public FocusOutline FocusOutline { get; } = new() { Color = Color.White };

    /// <summary>Drawn round the control under the pointer (when it is not the focused one), so a mouse player sees what a click presses.</summary>
    public FocusOutline HoverOutline { get; } = new() { Color = new Color(1f, 1f, 1f, 0.45f), Thickness = 2f, Margin = 2f };

    /// <summary>Raised when the player moves the focus or presses a control (see <see cref="UIFeedback"/>), with the control.</summary>
    public event Action<UIFeedback, Selectable>? Feedback;

    /// <summary>The pointer is over an element that catches it, so it is not aimed at the world.</summary>
    public bool IsPointerOverUI { get; private set; }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (!selectables.Contains(selectable))
            selectables.Add(selectable);
    }

    internal void Unregister(Selectable selectable)
    {
        selectables.Remove(selectable);
        if (Focused == selectable)
            Focused = null;
        if (hovered == selectable)
            hovered = null;
        if (held == selectable)
            held = null;
    }

    public void SetFocus(Selectable? selectable) => Focused = selectable;

    /// <summary>Every visible element in drawing order (bottom first), laid out for the current screen size.</summary>
    public IReadOnlyList<UIDrawItem> BuildDrawList()
    {
        drawList.Clear();
        builtInFrame = Engine?.Time.FrameCount ?? -1;
        SortCanvases();
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled)
                Collect(canvas.Transform, canvas.RootFrame());
        }
        return drawList;
    }

    protected override void OnFrameStart()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input == null)
            return;
        RoutePointer(input);
        if (KeyboardNavigation)
            Navigate(input);
        previousStick = input.GamepadConnected ? input.GamepadLeftStick : Vector2.Zero;
    }

    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always already in order.
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && After(canvases[j], item))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    static bool After(Canvas a, Canvas b) => a.SortingOrder > b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Sequence > b.Sequence);

    void Collect(Transform node, UIFrame frame)
    {
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIElement element && element.Enabled)
                drawList.Add(new UIDrawItem(element, frame.Screen, frame.Scale));
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var obj = child.SceneObject;
            if (!obj.ActiveInHierarchy)
                continue;
            var nested = obj.GetComponent<Canvas>();
            if (nested != null && nested.Enabled)
                continue;
            Collect(child, frame.Child(obj.GetComponent<UIRect>()));
        }
        if (Focused != null && Focused.SceneObject == node.SceneObject && Focused.IsActiveAndEnabled && Focused.Interactable)
            drawList.Add(new UIDrawItem(FocusOutline, Grow(frame.Screen, FocusOutline.Margin * frame.Scale), frame.Scale));
        else if (hovered != null && hovered.SceneObject == node.SceneObject && hovered.IsActiveAndEnabled && hovered.Interactable && hovered.IsPointerOver)
            drawList.Add(new UIDrawItem(HoverOutline, Grow(frame.Screen, HoverOutline.Margin * frame.Scale), frame.Scale));
    }

    static Rect Grow(Rect r, Vector2 by) => new(r.X - by.X, r.Y - by.Y, r.Width + 2f * by.X, r.Height + 2f * by.Y);

    UIElement? HitTest(Vector2 point)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            // Invisible elements (a fade at rest) let the pointer through.
            if (item.Element.RaycastTarget && item.Element.Color.A > 0f && item.Screen.Contains(point))
                return item.Element;
        }
        return null;
    }

    /// <summary>The enabled control an element belongs to: on its object or the nearest ancestor within its canvas.</summary>
    static Selectable? OwnerOf(UIElement? element)
    {
        for (var t = element?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable s && s.IsActiveAndEnabled)
                    return s;
            }
            if (t.SceneObject.GetComponent<Canvas>() != null)
                return null;
        }
        return null;
    }

    void RoutePointer(InputSystem input)
    {
        var position = input.MousePosition;
        // Laying out every element is a good part of a frame without a window. With nothing drawn, a
        // pointer that neither moved nor pressed stays over what it was over; in a window the hover
        // follows panels that open under a resting pointer.
        var still = position == lastPointer && !input.MousePressed && !input.MouseDown && !input.MouseReleased;
        lastPointer = position;
        if (still && Engine.GetSystem<RenderWorld>()?.IsDrawing != true)
            return;
        BuildDrawList();
        var hit = HitTest(position);
        IsPointerOverUI = hit != null;
        var over = OwnerOf(hit);
        if (hovered != over && hovered != null)
            hovered.IsPointerOver = false;
        hovered = over;
        if (over != null)
            over.IsPointerOver = true;

        if (input.MousePressed)
        {
            Focused = null;
            if (over != null && over.Interactable)
            {
                held = over;
                over.PointerHeld = true;
                Send(over, Call.Down, position);
            }
            else if (over != null)
            {
                Send(over, Call.Refused, position);
            }
        }
        else if (held != null && input.MouseDown)
        {
            Send(held, Call.Drag, position);
        }
        if (input.MouseReleased && held != null)
        {
            var released = held;
            held = null;
            released.PointerHeld = false;
            if (released == over && released.Interactable)
                Send(released, Call.Submit, position);
        }
    }

    void Navigate(InputSystem input)
    {
        var before = Focused;
        if (input.GetKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            FocusInOrder(back ? -1 : 1);
        }
        var stick = input.GamepadConnected ? input.GamepadLeftStick : Vector2.Zero;
        var dx = !SidewaysNavigation ? 0 : Pressed(input, Key.Right, GamepadButton.DPadRight, stick.X > 0.5f && previousStick.X <= 0.5f)
            - Pressed(input, Key.Left, GamepadButton.DPadLeft, stick.X < -0.5f && previousStick.X >= -0.5f);
        var dy = Pressed(input, Key.Down, GamepadButton.DPadDown, stick.Y < -0.5f && previousStick.Y >= -0.5f)
            - Pressed(input, Key.Up, GamepadButton.DPadUp, stick.Y > 0.5f && previousStick.Y <= 0.5f);
        var stepped = false;
        if (dx != 0 || dy != 0)
        {
            if (Focused == null)
                FocusInOrder(1);
            else if (dy != 0 || !(stepped = Focused.Step(dx)))
                FocusToward(new Vector2(dx, dy));
        }
        if (Focused != null && (stepped || Focused != before))
            Feedback?.Invoke(UIFeedback.Moved, Focused);
        if (Focused != null && ConfirmAction != null && input.GetButtonDown(ConfirmAction))
            Send(Focused, Call.Submit, Vector2.Zero);
    }

    static int Pressed(InputSystem input, Key key, GamepadButton button, bool stickEdge) =>
        input.GetKeyDown(key) || input.GetGamepadButtonDown(button) || stickEdge ? 1 : 0;

    /// <summary>A control can take focus if the pointer could reach it: enabled, interactable, not covered.</summary>
    bool Reachable(Selectable s, out Vector2 center)
    {
        center = UIRect.FrameOf(s.Transform).Screen.Center;
        if (builtInFrame != Engine.Time.FrameCount)
            BuildDrawList();
        return s.IsActiveAndEnabled && s.Interactable && OwnerOf(HitTest(center)) == s;
    }

    // Reading order: top to bottom, then left to right.
    static bool Before(Vector2 a, Vector2 b) => a.Y < b.Y - 0.5f || (MathF.Abs(a.Y - b.Y) <= 0.5f && a.X < b.X);

    void FocusInOrder(int direction)
    {
        var hasCurrent = Focused != null && Reachable(Focused, out _);
        var current = hasCurrent ? UIRect.FrameOf(Focused!.Transform).Screen.Center : default;
        Selectable? next = null, wrap = null;
        Vector2 nextAt = default, wrapAt = default;
        foreach (var s in selectables)
        {
            if (s == Focused || !Reachable(s, out var at))
                continue;
            var ahead = !hasCurrent || (direction > 0 ? Before(current, at) : Before(at, current));
            if (ahead && (next == null || (direction > 0 ? Before(at, nextAt) : Before(nextAt, at))))
            {
                next = s;
                nextAt = at;
            }
            if (wrap == null || (direction > 0 ? Before(at, wrapAt) : Before(wrapAt, at)))
            {
                wrap = s;
                wrapAt = at;
            }
        }
        Focused = next ?? wrap ?? (hasCurrent ? Focused : null);
    }

    void FocusToward(Vector2 direction)
    {
        if (!Reachable(Focused!, out var from))
        {
            FocusInOrder(1);
            return;
        }
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in selectables)
        {
            if (s == Focused || !Reachable(s, out var at))
                continue;
            var d = at - from;
            var along = Vector2.Dot(d, direction);
            var aside = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            // Only what lies within 45 degrees of the arrow's way: Right never jumps to a button far below.
            if (along <= 0.5f || aside > along)
                continue;
            // Prefer controls straight ahead over nearer ones off to the side.
            var score = along + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best != null)
            Focused = best;
    }

    void Send(Selectable target, Call call, Vector2 position)
    {
        try
        {
            switch (call)
            {
                case Call.Down: target.PointerDown(position); break;
                case Call.Drag: target.PointerDrag(position); break;
                case Call.Refused:
                    Feedback?.Invoke(UIFeedback.Refused, target);
                    target.OnRefusedPress.Invoke();
                    break;
                default:
                    Feedback?.Invoke(UIFeedback.Pressed, target);
                    target.Submit();
                    break;
            }
        }
        catch (Exception ex)
        {
            Engine.ReportHookError(target, "a UI event", ex);
        }
    }
}
