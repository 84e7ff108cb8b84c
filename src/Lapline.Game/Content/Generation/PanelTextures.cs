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
        return texture.Paint((u, v) =>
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
        });
    }
}
