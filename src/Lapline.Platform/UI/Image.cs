using Lapline.Platform.Rendering;

namespace Lapline.Platform.UI;

/// <summary>A picture (or a plain colour without one) stretched over its rectangle, optionally only partly filled.</summary>
public sealed class Image : UIElement
{
    float fillAmount = 1f;

    public Texture? Picture;

    public ImageFill Fill = ImageFill.None;

    /// <summary>The shown part, 0 to 1; values outside are kept within that range.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
