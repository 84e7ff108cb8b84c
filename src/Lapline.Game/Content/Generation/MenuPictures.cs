using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>The menu's small pictures, drawn in white (tinted by their images) unless they have colours of their own.</summary>
public static class MenuPictures
{
    public static Texture Coin()
    {
        var gold = new Color(1f, 0.78f, 0.15f);
        var rim = new Color(0.8f, 0.55f, 0.05f);
        return new Texture("coin", 32, 32).Paint((u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 32f;
            var edge = Math.Clamp(16f - d, 0f, 1f);
            var c = d > 12f ? rim : Color.Lerp(gold, Color.White, Math.Clamp((0.5f - v) * 0.8f, 0f, 0.4f));
            return c.WithAlpha(edge);
        });
    }

    public static Texture Padlock()
    {
        const int w = 16, h = 18;
        return new Texture("padlock", w, h).Paint((u, v) =>
        {
            var x = u * w;
            var y = v * h;
            // Body: the lower ten rows. Shackle: a ring above it.
            if (y >= 8f)
                return MathF.Abs(x - 8f) < 1.2f && y > 10.5f && y < 15f ? Color.Clear : Color.White;
            var d = MathF.Sqrt((x - 8f) * (x - 8f) + (y - 8f) * (y - 8f));
            return d > 3.2f && d < 5.6f ? Color.White : Color.Clear;
        });
    }

    /// <summary>A gold five-pointed star filling the picture, lighter towards its top.</summary>
    public static Texture Star(int size = 48)
    {
        var gold = new Color(1f, 0.78f, 0.1f);
        return new Texture("star", size, size).Paint((u, v) =>
        {
            var x = u - 0.5f;
            var y = 0.5f - v;
            var angle = MathF.Atan2(x, y);
            var r = MathF.Sqrt(x * x + y * y);
            // The star's edge: radius swings between the inner and outer point five times round.
            var sector = MathF.Abs(((angle / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
            var edge = 0.2f + (0.48f - 0.2f) * MathF.Pow(sector, 1.6f);
            return Color.Lerp(gold, Color.White, Math.Clamp(y, 0f, 0.35f)).WithAlpha(Math.Clamp((edge - r) * size, 0f, 1f));
        });
    }

    /// <summary>A chevron pointing right, or left when <paramref name="left"/>.</summary>
    public static Texture Chevron(bool left, int size = 48)
    {
        return new Texture(left ? "chevron left" : "chevron right", size, size).Paint((u, v) =>
        {
            var x = left ? 1f - u : u;
            var y = MathF.Abs(v - 0.5f);
            // Two strokes meeting at the point on the right.
            var distance = MathF.Abs(x - (0.68f - y)) * 0.7f;
            var inside = y < 0.3f && x > 0.25f;
            return Color.White.WithAlpha(inside ? Math.Clamp((0.09f - distance) * size, 0f, 1f) : 0f);
        });
    }

    /// <summary>A round swatch of a colour with a soft dark edge.</summary>
    public static Texture Swatch(int size = 40)
    {
        return new Texture("swatch", size, size).Paint((u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * size;
            var edge = Math.Clamp(size * 0.5f - d, 0f, 1f);
            var shade = d > size * 0.5f - 3f ? 0.75f : 1f;
            return new Color(shade, shade, shade, edge);
        });
    }
}
