/*
 * Compares the rounded cards from PanelTextures with a slow, simple reference that computes each
 * pixel independently. The sizes include cards without a plain middle, where handling the rim and
 * the centre separately could go wrong.
 */
using Lapline.Game.Content.Generation;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Tests.Content;

public class PanelTexturesTests
{
    static readonly Color Top = new(0.13f, 0.16f, 0.24f);
    static readonly Color Bottom = new(0.06f, 0.07f, 0.11f, 0.9f);
    static readonly Color Edge = new(1f, 0.55f, 0.08f, 0.9f);

    // Every pixel worked out on its own: the rounded card as it was first drawn.
    static Texture Reference(int width, int height, float radius, Color? border, float borderWidth) =>
        new Texture("reference", width, height).Paint((u, v) =>
        {
            var x = u * width;
            var y = v * height;
            // The nearest point of the rectangle inset by the radius; in a corner this is the
            // centre of the arc. Math.Clamp throws if its minimum exceeds its maximum, so the
            // radius may be at most half the shorter side, as with 20.5 on 41.
            var cx = Math.Clamp(x, radius, width - radius);
            var cy = Math.Clamp(y, radius, height - radius);
            // Depth inside the outline: positive within the card, 0 on the arc, negative outside.
            var inside = radius - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            inside = x > radius && x < width - radius || y > radius && y < height - radius
                ? MathF.Min(MathF.Min(x, width - x), MathF.Min(y, height - y))
                : inside;
            var fill = Color.Lerp(Top, Bottom, v);
            if (border is { } edge && inside < borderWidth)
                fill = edge;
            // Fades the outline over one pixel: a depth of -0.5 is clear, 0 has half the alpha and
            // 0.5 has all of it.
            return fill.WithAlpha(fill.A * Math.Clamp(inside + 0.5f, 0f, 1f));
        });

    [Theory]
    [InlineData(900, 560, 18f, true, 3f)]
    [InlineData(150, 48, 14f, false, 2f)]
    [InlineData(211, 37, 12.5f, true, 1.5f)]
    [InlineData(30, 28, 14f, false, 2f)]   // all rim, no plain middle
    [InlineData(41, 41, 20.5f, true, 2f)]  // round: the middle is one pixel wide
    public void A_rounded_card_matches_the_card_worked_out_pixel_by_pixel(int width, int height, float radius, bool bordered, float borderWidth)
    {
        Color? border = bordered ? Edge : null;
        var card = PanelTextures.Rounded(width, height, radius, Top, Bottom, border, borderWidth);
        // The pixels are compared without a tolerance, so even a rounding difference in the
        // generator fails.
        Assert.Equal(Reference(width, height, radius, border, borderWidth).Pixels, card.Pixels);
        Assert.True(card.Version > 0);
    }
}
