using System.Numerics;
using Lapline.Platform.Core;

namespace Lapline.Platform.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle, in canvas units (origin top left, Y down).
/// Anchors are fractions of the parent (0,0 top left, 1,1 bottom right); <see cref="Size"/> is added
/// to the anchored span, so anchors 0..1 with size 0 fill the parent. The pivot is the point, as a
/// fraction of this rectangle, that sits at the anchor point plus <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 Size = new(100f, 100f);
    /// <summary>Scales this rectangle and everything inside it about the pivot.</summary>
    public Vector2 Scale = Vector2.One;

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public static UIRect Stretch(float margin = 0f) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        Size = new Vector2(-2f * margin),
    };

    /// <summary>A fixed size, its pivot placed at an anchor point of the parent plus an offset.</summary>
    public static UIRect At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        Pivot = pivot ?? anchor,
        AnchoredPosition = position,
        Size = size,
    };

    /// <summary>Takes another rectangle's anchors, pivot, position, size and scale.</summary>
    public void CopyFrom(UIRect other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        Size = other.Size;
        Scale = other.Scale;
    }

    /// <summary>Where this rectangle is on the screen now, in pixels.</summary>
    public Rect ScreenRect => FrameOf(Transform).Screen;

    internal static UIFrame FrameOf(Transform node)
    {
        var canvas = node.SceneObject.GetComponent<Canvas>();
        if (canvas != null)
            return canvas.RootFrame();
        var parent = node.Parent;
        var parentFrame = parent != null
            ? FrameOf(parent)
            : UIFrame.ForCanvas(node.SceneObject.Engine.App.ScreenWidth, node.SceneObject.Engine.App.ScreenHeight, 1f);
        return parentFrame.Child(node.SceneObject.GetComponent<UIRect>());
    }
}
