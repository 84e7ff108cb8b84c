using Lapline.Platform.Core;

namespace Lapline.Platform.UI;

/// <summary>A text in its rectangle: font size in canvas units, alignment, optional word wrapping.</summary>
public sealed class Label : UIElement
{
    readonly TextLayout layout = new();

    public string Text = "";
    public float FontSize = 24f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Wrap = true;

    public Label() => RaycastTarget = false;

    /// <summary>Lines laid out for a rectangle of this size in canvas units; cached until an input changes.</summary>
    public TextLayout Layout(float width, float height, IFontMetrics metrics)
    {
        layout.Update(Text ?? "", FontSize, width, height, Wrap, Alignment, metrics);
        return layout;
    }
}
