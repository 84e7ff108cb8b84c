using System.Runtime.InteropServices;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// Rounded, softly shaded backgrounds for cards, bars and buttons. Made at the size they are shown
/// at in the 1280x720 layout, so the corners stay round (pictures are stretched, not sliced).
/// </summary>
public static class PanelTextures
{
    public static Texture Rounded(int width, int height, float radius, Color top, Color bottom, Color? border = null, float borderWidth = 2f)
    {
        var texture = new Texture("panel", width, height);
        // Pixels this far from every edge are the plain shade of their row: only the rim is worked out
        // pixel by pixel, so a dialog-sized card takes a fraction of the time.
        var rim = (int)MathF.Ceiling(MathF.Max(radius, borderWidth)) + 2;
        var rows = MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height;
            var plainRow = y >= rim && y < height - rim && width > 2 * rim;
            for (var x = 0; x < width; x++)
            {
                if (plainRow && x == rim)
                {
                    texture.SetPixel(x, y, Color.Lerp(top, bottom, v));
                    rows.Slice(y * width + rim + 1, width - 2 * rim - 1).Fill(rows[y * width + rim]);
                    x = width - rim - 1;
                    continue;
                }
                texture.SetPixel(x, y, Shade((x + 0.5f) / width, v, width, height, radius, top, bottom, border, borderWidth));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    // The colour at (u, v), each from 0 to 1 across and down.
    static Color Shade(float u, float v, int width, int height, float radius, Color top, Color bottom, Color? border, float borderWidth)
    {
        var x = u * width;
        var y = v * height;
        var cx = Math.Clamp(x, radius, width - radius);
        var cy = Math.Clamp(y, radius, height - radius);
        // Distance inside the rounded edge: negative out, positive in.
        var inside = radius - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        inside = x > radius && x < width - radius || y > radius && y < height - radius
            ? MathF.Min(MathF.Min(x, width - x), MathF.Min(y, height - y))
            : inside;
        var fill = Color.Lerp(top, bottom, v);
        if (border is { } edge && inside < borderWidth)
            fill = edge;
        return fill.WithAlpha(fill.A * Math.Clamp(inside + 0.5f, 0f, 1f));
    }
}
