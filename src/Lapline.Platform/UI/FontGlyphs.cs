using System.Text;

namespace Lapline.Platform.UI;

/// <summary>
/// The characters the UI font is loaded with: ASCII, Latin-1, Latin Extended-A and the typographic marks
/// the game's texts use (dashes, quotes, the ellipsis, arrows, the minus sign, a star). Anything else
/// would draw as "?", so every text on screen keeps to these.
/// </summary>
public static class FontGlyphs
{
    static readonly int[] marks = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2212, 0x2605 };

    // Printable ASCII, and Latin-1 with Latin Extended-A, then the marks.
    static readonly (int First, int Last)[] ranges = { (32, 126), (160, 383) };

    /// <summary>Every character to rasterise, in order.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in ranges)
        {
            for (var c = first; c <= last; c++)
                list.Add(c);
        }
        list.AddRange(marks);
        return list.ToArray();
    }

    /// <summary>True when the font draws this character; line breaks and tabs lay text out and draw nothing.</summary>
    public static bool Has(int codepoint)
    {
        if (codepoint is '\n' or '\r' or '\t')
            return true;
        foreach (var (first, last) in ranges)
        {
            if (codepoint >= first && codepoint <= last)
                return true;
        }
        return Array.IndexOf(marks, codepoint) >= 0;
    }

    /// <summary>The first character of the text that the font cannot draw, or null when it draws them all.</summary>
    public static int? FirstMissing(ReadOnlySpan<char> text)
    {
        var rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done || !Has(rune.Value))
                return rune.Value;
            rest = rest[used..];
        }
        return null;
    }
}
