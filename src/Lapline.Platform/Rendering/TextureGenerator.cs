namespace Lapline.Platform.Rendering;

/// <summary>Common generated pictures: checker, noise, gradient, disc.</summary>
public static class TextureGenerator
{
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var texture = new Texture("checker", size, size) { Smooth = false };
        return texture.Paint((u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);
    }

    /// <summary>Value noise between two colours; the same seed gives the same picture.</summary>
    public static Texture Noise(int size, Color a, Color b, int seed)
    {
        var random = new Random(seed);
        var texture = new Texture("noise", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, Color.Lerp(a, b, (float)random.NextDouble()));
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Top colour to bottom colour.</summary>
    public static Texture VerticalGradient(int height, Color top, Color bottom) =>
        new Texture("gradient", 1, height).Paint((_, v) => Color.Lerp(top, bottom, v));

    /// <summary>A filled circle on a clear background, with a soft one-pixel edge.</summary>
    public static Texture Disc(int size, Color color)
    {
        var texture = new Texture("disc", size, size);
        return texture.Paint((u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * size;
            var coverage = Math.Clamp(size * 0.5f - d, 0f, 1f);
            return color.WithAlpha(color.A * coverage);
        });
    }
}
