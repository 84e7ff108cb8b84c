namespace Lapline.Platform.UI;

/// <summary>How wide text is, so layout and clicks agree with what the host draws.</summary>
public interface IFontMetrics
{
    /// <summary>Width of the text at a font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line to the next at a font size.</summary>
    float LineHeight(float fontSize);
}
