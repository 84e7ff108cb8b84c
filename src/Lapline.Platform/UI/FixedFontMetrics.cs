namespace Lapline.Platform.UI;

/// <summary>Metrics without a font file: every character is half the font size wide.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
