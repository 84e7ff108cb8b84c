using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// The track cards' country pictures, drawn by code as waving flags, one per circuit in the
/// circuits' order (the order the cards look them up in).
/// </summary>
public static class CountryPictures
{
    public const int Width = 256;
    public const int Height = 144;
    const float CornerRadius = 10f;

    static readonly Color White = new(0.97f, 0.97f, 0.97f);
    static readonly Color NordicBlue = Color.FromBytes(0, 47, 108);
    static readonly Color SwedishBlue = Color.FromBytes(0, 106, 167);
    static readonly Color SwedishYellow = Color.FromBytes(254, 204, 2);
    static readonly Color UnionBlue = Color.FromBytes(1, 33, 105);
    static readonly Color UnionRed = Color.FromBytes(200, 16, 46);
    static readonly Color AegeanBlue = Color.FromBytes(13, 94, 175);
    static readonly Color FrenchBlue = Color.FromBytes(0, 38, 84);
    static readonly Color FrenchRed = Color.FromBytes(206, 17, 38);
    static readonly Color ChinaRed = Color.FromBytes(238, 28, 37);
    static readonly Color ChinaYellow = Color.FromBytes(255, 222, 0);
    static readonly Color StripeRed = Color.FromBytes(178, 34, 52);
    static readonly Color CantonBlue = Color.FromBytes(60, 59, 110);

    /// <summary>A fresh picture per circuit, in the circuits' order; safe to call off the main thread while a scene loads.</summary>
    public static Texture[] Create()
    {
        var pictures = new Texture[TrackLayouts.Countries.Count];
        for (var i = 0; i < pictures.Length; i++)
            pictures[i] = Draw(TrackLayouts.Countries[i], Flag(TrackLayouts.Countries[i]));
        return pictures;
    }

    static Func<float, float, Color> Flag(string country) => country switch
    {
        "Finland" => (u, v) => NordicCross(u, v, 5f / 18f, 8f / 18f, 4f / 11f, 7f / 11f) ? NordicBlue : White,
        "United Kingdom" => Union,
        "Greece" => Greece,
        "Sweden" => (u, v) => NordicCross(u, v, 5f / 16f, 7f / 16f, 4f / 10f, 6f / 10f) ? SwedishYellow : SwedishBlue,
        "France" => (u, v) => u < 1f / 3f ? FrenchBlue : u < 2f / 3f ? White : FrenchRed,
        "China" => China,
        "USA" => Usa,
        // A circuit added without art of its own still gets a plain card.
        _ => (_, _) => White,
    };

    static bool NordicCross(float u, float v, float x0, float x1, float y0, float y1) =>
        (u >= x0 && u < x1) || (v >= y0 && v < y1);

    static Color Union(float u, float v)
    {
        // In flag units: 60 across, 30 down.
        var x = u * 60f;
        var y = v * 30f;
        if (MathF.Abs(x - 30f) < 3f || MathF.Abs(y - 15f) < 3f)
            return UnionRed;
        if (MathF.Abs(x - 30f) < 5f || MathF.Abs(y - 15f) < 5f)
            return White;
        // Signed distances to the two diagonals; positive below the line on screen.
        var length = MathF.Sqrt(60f * 60f + 30f * 30f);
        var down = (y * 60f - x * 30f) / length;
        var up = (y * 60f - (30f - x / 2f) * 60f) / length;
        var nearDown = MathF.Abs(down) < MathF.Abs(up);
        var distance = nearDown ? down : up;
        if (MathF.Abs(distance) >= 3f)
            return UnionBlue;
        // The red band is counterchanged: below the centre line on the hoist half, above on the fly half.
        var redSide = x < 30f ? distance : -distance;
        return redSide > 0f && redSide < 2f ? UnionRed : White;
    }

    static Color Greece(float u, float v)
    {
        var stripe = (int)(v * 9f);
        // On a 27 x 18 flag the canton is 10 x 10, five stripes high.
        const float cantonWidth = 10f / 27f;
        if (stripe < 5 && u < cantonWidth)
        {
            var cx = u / cantonWidth;
            var cy = v * 9f / 5f;
            return MathF.Abs(cx - 0.5f) < 0.1f || MathF.Abs(cy - 0.5f) < 0.1f ? White : AegeanBlue;
        }
        return stripe % 2 == 0 ? AegeanBlue : White;
    }

    static readonly (Vector2 Centre, float Radius, float Turn)[] ChinaStars = MakeChinaStars();

    static (Vector2, float, float)[] MakeChinaStars()
    {
        // On a 30 x 20 grid; the small stars point at the big one.
        var big = new Vector2(5f, 5f);
        var stars = new List<(Vector2, float, float)> { (big, 3f, 0f) };
        foreach (var at in new[] { new Vector2(10f, 2f), new Vector2(12f, 4f), new Vector2(12f, 7f), new Vector2(10f, 9f) })
        {
            var toBig = big - at;
            stars.Add((at, 1f, MathF.Atan2(toBig.X, -toBig.Y)));
        }
        return stars.ToArray();
    }

    static Color China(float u, float v)
    {
        var p = new Vector2(u * 30f, v * 20f);
        foreach (var (centre, radius, turn) in ChinaStars)
        {
            if (InStar(p, centre, radius, turn))
                return ChinaYellow;
        }
        return ChinaRed;
    }

    static Color Usa(float u, float v)
    {
        const float cantonWidth = 0.4f;
        const float cantonHeight = 7f / 13f;
        if (u < cantonWidth && v < cantonHeight)
        {
            // Nine rows of stars, six and five in turn.
            var x = u / cantonWidth * 12f;
            var y = v / cantonHeight * 10f;
            var row = (int)MathF.Round(y - 1f);
            if (row >= 0 && row < 9)
            {
                var offset = row % 2 == 0 ? 1f : 2f;
                var column = MathF.Round((x - offset) / 2f);
                var maxColumn = row % 2 == 0 ? 5 : 4;
                if (column >= 0 && column <= maxColumn && InStar(new Vector2(x, y), new Vector2(offset + column * 2f, row + 1f), 0.62f, 0f))
                    return White;
            }
            return CantonBlue;
        }
        return (int)(v * 13f) % 2 == 0 ? StripeRed : White;
    }

    /// <summary>Inside a five-pointed star whose top point is turned by <paramref name="turn"/> radians.</summary>
    static bool InStar(Vector2 p, Vector2 centre, float radius, float turn)
    {
        var d = p - centre;
        var r = d.Length();
        if (r > radius)
            return false;
        // Angle from the top point, folded into one of the ten half-arms.
        var angle = MathF.Atan2(d.X, -d.Y) - turn;
        var sector = MathF.Tau / 10f;
        angle = ((angle % (2f * sector)) + 2f * sector) % (2f * sector);
        if (angle > sector)
            angle = 2f * sector - angle;
        // The edge runs from the outer point (angle 0) to the inner corner (angle pi/5).
        var inner = radius * 0.382f;
        var outerPoint = new Vector2(0f, radius);
        var innerPoint = new Vector2(MathF.Sin(sector) * inner, MathF.Cos(sector) * inner);
        var q = new Vector2(MathF.Sin(angle) * r, MathF.Cos(angle) * r);
        var edge = innerPoint - outerPoint;
        var cross = edge.X * (q.Y - outerPoint.Y) - edge.Y * (q.X - outerPoint.X);
        return cross <= 0f;
    }

    /// <summary>A flag with a soft wave of light across it and rounded corners.</summary>
    static Texture Draw(string name, Func<float, float, Color> flag)
    {
        var texture = new Texture(name, Width, Height);
        return texture.Paint((u, v) =>
        {
            var wave = MathF.Sin(u * MathF.Tau * 1.3f + v * 1.7f);
            var shade = 0.93f + 0.07f * wave - 0.06f * v;
            var c = flag(u, v);
            var x = u * Width;
            var y = v * Height;
            var cx = Math.Clamp(x, CornerRadius, Width - CornerRadius);
            var cy = Math.Clamp(y, CornerRadius, Height - CornerRadius);
            var outside = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - CornerRadius;
            var alpha = Math.Clamp(0.5f - outside, 0f, 1f);
            return new Color(Math.Clamp(c.R * shade, 0f, 1f), Math.Clamp(c.G * shade, 0f, 1f), Math.Clamp(c.B * shade, 0f, 1f), alpha);
        });
    }
}
