using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Platform.UI;

/// <summary>Something a canvas draws: it fills the rectangle of its object.</summary>
public abstract class UIElement : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer stops at this element (and reaches the control it belongs to).</summary>
    public bool RaycastTarget = true;

    /// <summary>The control whose state tints this element, if any.</summary>
    internal Selectable? TintSource;

    /// <summary>The colour to draw: <see cref="Color"/> tinted by the state of its control.</summary>
    public Color DisplayColor => TintSource != null && TintSource.IsActiveAndEnabled ? Color * TintSource.CurrentTint : Color;
}
