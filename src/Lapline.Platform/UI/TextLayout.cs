namespace Lapline.Platform.UI;

/// <summary>
/// Breaks a label's text into lines (at new lines and, when wrapping, between words) and places them
/// by its alignment. Kept by the label and redone only when something it depends on changes.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> lines = new();
    int version = -1;
    float fontSize = -1f;
    float width = -1f;
    float height = -1f;
    bool wrap;
    TextAnchor alignment;
    IFontMetrics? metrics;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Height of all lines together.</summary>
    public float TextHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float TextWidth { get; private set; }

    /// <param name="version">Changes whenever the text does, so unchanged text is not laid out again.</param>
    internal void Update(ReadOnlySpan<char> text, int version, float fontSize, float width, float height, bool wrap, TextAnchor alignment, IFontMetrics metrics)
    {
        if (version == this.version && fontSize == this.fontSize && width == this.width && height == this.height &&
            wrap == this.wrap && alignment == this.alignment && metrics == this.metrics)
            return;
        this.version = version;
        this.fontSize = fontSize;
        this.width = width;
        this.height = height;
        this.wrap = wrap;
        this.alignment = alignment;
        this.metrics = metrics;
        Break(text, fontSize, wrap ? width : float.PositiveInfinity, metrics);
        Place(width, height, metrics.LineHeight(fontSize));
    }

    void Break(ReadOnlySpan<char> s, float size, float maxWidth, IFontMetrics m)
    {
        lines.Clear();
        var start = 0;
        while (start <= s.Length)
        {
            var end = s[start..].IndexOf('\n');
            end = end < 0 ? s.Length : start + end;
            BreakParagraph(s, start, end, size, maxWidth, m);
            start = end + 1;
        }
    }

    void BreakParagraph(ReadOnlySpan<char> s, int start, int end, float size, float maxWidth, IFontMetrics m)
    {
        while (true)
        {
            var lineEnd = end;
            if (m.MeasureWidth(s.Slice(start, end - start), size) > maxWidth)
            {
                // Take words while they fit; a single word too long for the line stands on its own.
                var fit = -1;
                for (var i = start + 1; i < end; i++)
                {
                    if (s[i] == ' ' && m.MeasureWidth(s.Slice(start, i - start), size) <= maxWidth)
                        fit = i;
                    else if (s[i] == ' ')
                        break;
                }
                if (fit < 0)
                {
                    fit = s.Slice(start + 1, end - start - 1).IndexOf(' ');
                    fit = fit < 0 ? end : start + 1 + fit;
                }
                lineEnd = fit;
            }
            lines.Add(new TextLine(start, lineEnd - start, 0f, 0f, m.MeasureWidth(s.Slice(start, lineEnd - start), size)));
            if (lineEnd >= end)
                return;
            start = lineEnd;
            while (start < end && s[start] == ' ')
                start++;
            if (start >= end)
                return;
        }
    }

    void Place(float boxWidth, float boxHeight, float lineHeight)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        TextHeight = lines.Count * lineHeight;
        var top = row == 0 ? 0f : row == 1 ? (boxHeight - TextHeight) * 0.5f : boxHeight - TextHeight;
        TextWidth = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = column == 0 ? 0f : column == 1 ? (boxWidth - line.Width) * 0.5f : boxWidth - line.Width;
            lines[i] = line with { X = x, Y = top + i * lineHeight };
            TextWidth = MathF.Max(TextWidth, line.Width);
        }
    }
}
