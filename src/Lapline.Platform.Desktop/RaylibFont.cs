using System.Numerics;
using System.Text;
using Lapline.Platform.Logging;
using Lapline.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Platform.Desktop;

/// <summary>
/// The UI font: the shipped TTF with Latin letters and their accents, rasterised once; its advances
/// measure text for layout, so clicks and drawing agree.
/// </summary>
public sealed unsafe class RaylibFont : IFontMetrics, IDisposable
{
    const int BaseSize = 48;

    readonly Dictionary<int, float> advances = new();
    readonly float fallbackAdvance;
    readonly bool owned;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "DejaVuSans.ttf");

    RaylibFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : font.BaseSize * 0.5f;
    }

    public Font Font { get; }

    /// <summary>Loads the font file; a missing or broken file gives the built-in ASCII font and one log line.</summary>
    public static RaylibFont Load(string path, Log log)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var codepoints = FontGlyphs.Codepoints();
            var font = LoadFontFromMemory(".ttf", bytes, BaseSize, codepoints, codepoints.Length);
            if (IsFontValid(font) && font.GlyphCount > 0)
            {
                GenTextureMipmaps(ref font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new RaylibFont(font, owned: true);
            }
            log.Warning($"The font \"{path}\" could not be read; using the built-in font (no accented letters).");
        }
        catch (IOException ex)
        {
            log.Warning($"The font \"{path}\" could not be opened ({ex.Message}); using the built-in font (no accented letters).");
        }
        catch (UnauthorizedAccessException ex)
        {
            log.Warning($"The font \"{path}\" could not be opened ({ex.Message}); using the built-in font (no accented letters).");
        }
        return new RaylibFont(GetFontDefault(), owned: false);
    }

    float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var total = 0f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            total += Advance(rune.Value);
            rest = rest[used..];
        }
        return total * fontSize / Font.BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Draws one line glyph by glyph: no text conversion, so nothing is allocated.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float fontSize, Raylib_cs.Color color)
    {
        var scale = fontSize / Font.BaseSize;
        // Centre the glyphs' em box in the taller line box.
        position.Y += fontSize * 0.1f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            if (rune.Value != ' ')
                DrawTextCodepoint(Font, rune.Value, position, fontSize, color);
            position.X += Advance(rune.Value) * scale;
            rest = rest[used..];
        }
    }

    public void Dispose()
    {
        if (owned)
            UnloadFont(Font);
    }
}
