/*
 * Computes a car picture from plain shape tests, with no image file. Car gives the texture a
 * function that scales u and v to a 448 by 252 grid, y growing downwards, and returns the colour
 * of the first shape holding the point. The order of the tests is therefore the layering, front to
 * back, and Shade colours the painted panels.
 */
using Lapline.Platform.Rendering;

namespace Lapline.Game.Services;

/// <summary>The promotions' car pictures: a car in its paint, side on, on a road at dusk.</summary>
public static class PromotionArt
{
    public const int Width = 448;
    public const int Height = 252;

    static readonly Color SkyTop = new(0.09f, 0.12f, 0.3f);
    static readonly Color SkyLow = new(0.95f, 0.5f, 0.25f);
    static readonly Color Road = new(0.16f, 0.16f, 0.18f);
    static readonly Color Glass = new(0.55f, 0.7f, 0.85f);
    static readonly Color Tyre = new(0.06f, 0.06f, 0.07f);
    static readonly Color Rim = new(0.78f, 0.8f, 0.84f);

    public static Texture Car(string name, Color paint)
    {
        var texture = new Texture(name, Width, Height);
        return texture.Paint((u, v) =>
        {
            var x = u * Width;
            var y = v * Height;
            // Tested before the body, whose lower edge at y 182 runs through the wheel centres;
            // later, the upper halves would be hidden.
            foreach (var wheelX in stackalloc[] { 130f, 318f })
            {
                var d = MathF.Sqrt((x - wheelX) * (x - wheelX) + (y - 182f) * (y - 182f));
                if (d < 34f)
                    return d < 17f ? Rim : Tyre;
            }
            if (y >= 128f && y < 182f && x >= 62f && x < 392f && !(x > 384f && y < 140f))
                return Shade(paint, y, 128f, 182f);
            // The cabin narrows towards the roof.
            var roof = (128f - y) / 48f;
            // At y 104 roof is 0.5, so the cabin spans x 160 to 305.
            if (y >= 80f && y < 128f && x >= 140f + 40f * roof && x < 330f - 50f * roof)
            {
                // The last term leaves a painted pillar about 10 wide between the windows.
                var window = y >= 88f && x >= 150f + 40f * roof && x < 320f - 50f * roof && MathF.Abs(x - 232f) > 5f;
                return window ? Color.Lerp(Glass, Color.White, (128f - y) / 60f) : Shade(paint, y, 80f, 128f);
            }
            if (y >= 196f)
                return MathF.Abs(y - 226f) < 3f && (int)(x / 40f) % 2 == 0 ? new Color(0.9f, 0.9f, 0.85f) : Road;
            // Speed lines streak behind the car.
            if (x < 60f && (int)y % 22 < 2 && y > 110f && y < 180f)
                return Color.Lerp(SkyLow, Color.White, 0.6f);
            // Only y below 196 gets here, so the blend reaches SkyLow just at the road's edge.
            return Color.Lerp(SkyTop, SkyLow, y / 196f);
        });
    }

    // Lighter at the top of a panel, as if lit from above.
    static Color Shade(Color paint, float y, float top, float bottom)
    {
        var t = (y - top) / (bottom - top);
        return Color.Lerp(Color.Lerp(paint, Color.White, 0.25f), paint * new Color(0.7f, 0.7f, 0.7f), t);
    }
}
