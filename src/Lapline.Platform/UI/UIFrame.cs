using System.Numerics;

namespace Lapline.Platform.UI;

/// <summary>
/// Where a node of a canvas tree sits: its rectangle in canvas units, and the scale and offset that
/// take canvas units to screen pixels (scales of the node and its ancestors folded in).
/// </summary>
internal readonly struct UIFrame
{
    public UIFrame(Rect layout, Vector2 scale, Vector2 offset)
    {
        Layout = layout;
        Scale = scale;
        Offset = offset;
    }

    public Rect Layout { get; }

    public Vector2 Scale { get; }

    public Vector2 Offset { get; }

    public Rect Screen => new(Layout.X * Scale.X + Offset.X, Layout.Y * Scale.Y + Offset.Y, Layout.Width * Scale.X, Layout.Height * Scale.Y);

    public static UIFrame ForCanvas(float screenWidth, float screenHeight, float scaleFactor) =>
        new(new Rect(0f, 0f, screenWidth / scaleFactor, screenHeight / scaleFactor), new Vector2(scaleFactor), Vector2.Zero);

    /// <summary>The frame of a child; a child without a rectangle fills its parent.</summary>
    public UIFrame Child(UIRect? rect)
    {
        if (rect == null || !rect.Enabled)
            return this;
        var p = Layout;
        var x0 = p.X + rect.AnchorMin.X * p.Width;
        var x1 = p.X + rect.AnchorMax.X * p.Width;
        var y0 = p.Y + rect.AnchorMin.Y * p.Height;
        var y1 = p.Y + rect.AnchorMax.Y * p.Height;
        var width = x1 - x0 + rect.Size.X;
        var height = y1 - y0 + rect.Size.Y;
        var pivotX = x0 + (x1 - x0) * rect.Pivot.X + rect.AnchoredPosition.X;
        var pivotY = y0 + (y1 - y0) * rect.Pivot.Y + rect.AnchoredPosition.Y;
        var layout = new Rect(pivotX - rect.Pivot.X * width, pivotY - rect.Pivot.Y * height, width, height);
        if (rect.Scale == Vector2.One)
            return new UIFrame(layout, Scale, Offset);
        // Scaling about the pivot: screen = parentScale * (pivot + (x - pivot) * s) + parentOffset.
        var s = rect.Scale;
        var pivot = new Vector2(pivotX, pivotY);
        return new UIFrame(layout, Scale * s, Scale * pivot * (Vector2.One - s) + Offset);
    }
}
