using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// Rounded, softly shaded backgrounds for cards, bars and buttons. Made at the size they are shown
/// at in the 1280x720 layout, so the corners stay round (pictures are stretched, not sliced).
/// </summary>
public static class PanelTextures
{
    public const string Name = "panel";

    public static Texture Rounded(int width, int height, float radius, Color top, Color bottom, Color? border = null, float borderWidth = 2f)
    {
        var texture = new Texture(Name, width, height);
        var pixels = texture.Pixels;
        // Scenes make dozens of these while they load: each row's shade is worked out once, and only the
        // pixels near the rim, where the edge or the border shows, are worked out one by one.
        var solid = MathF.Max(0.5f, border != null ? borderWidth : 0f);
        for (var row = 0; row < height; row++)
        {
            var v = (row + 0.5f) / height;
            var y = v * height;
            var fill = Color.Lerp(top, bottom, v);
            byte r = fill.R8, g = fill.G8, b = fill.B8, a = fill.A8;
            var start = row * width * 4;
            for (var column = 0; column < width; column++)
            {
                var x = (column + 0.5f) / width * width;
                var i = start + column * 4;
                var inside = Inside(x, y, width, height, radius);
                if (inside >= solid)
                {
                    pixels[i] = r;
                    pixels[i + 1] = g;
                    pixels[i + 2] = b;
                    pixels[i + 3] = a;
                    continue;
                }
                var colour = Rim(inside, fill, border, borderWidth);
                pixels[i] = colour.R8;
                pixels[i + 1] = colour.G8;
                pixels[i + 2] = colour.B8;
                pixels[i + 3] = colour.A8;
            }
        }
        texture.MarkChanged();
        return texture;
    }

    // Distance inside the rounded edge: negative out, positive in.
    static float Inside(float x, float y, int width, int height, float radius)
    {
        if (x > radius && x < width - radius || y > radius && y < height - radius)
            return MathF.Min(MathF.Min(x, width - x), MathF.Min(y, height - y));
        var cx = Math.Clamp(x, radius, width - radius);
        var cy = Math.Clamp(y, radius, height - radius);
        return radius - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
    }

    static Color Rim(float inside, Color fill, Color? border, float borderWidth)
    {
        if (border is { } edge && inside < borderWidth)
            fill = edge;
        return fill.WithAlpha(fill.A * Math.Clamp(inside + 0.5f, 0f, 1f));
    }
}
