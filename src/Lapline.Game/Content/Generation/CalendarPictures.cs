using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// The daily-rewards calendar's pictures, drawn by code at the size they are shown at in its
/// 1920x1080 layout: a pile of coins per day that grows towards the last day, the day buttons' four
/// backgrounds (claimed, waiting, ready, still to come), the popup's frame, its close mark and the
/// calendar mark of the button that opens it.
/// </summary>
public static class CalendarPictures
{
    public const int DayWidth = 220;
    public const int DayHeight = 250;
    public const int PileWidth = 180;
    public const int PileHeight = 120;
    public const int CloseSize = 64;
    /// <summary>Centre of the round badge that holds the day number, or the tick of a claimed day.</summary>
    public static readonly Vector2 BadgeCentre = new(110f, 42f);
    public const float BadgeRadius = 30f;

    const float CoinRadius = 22f;
    const float CoinFlatness = 0.42f;
    const float CoinThickness = 6f;
    const float StackGap = 33f;

    static readonly Color Gold = new(1f, 0.82f, 0.2f);
    static readonly Color PaleGold = new(1f, 0.95f, 0.62f);
    static readonly Color GoldRim = new(0.86f, 0.6f, 0.08f);
    static readonly Color GoldSide = new(0.78f, 0.5f, 0.06f);
    static readonly Color GoldSideDark = new(0.66f, 0.4f, 0.04f);

    // Coins per stack, left to right; odd stacks stand a little further back.
    static readonly int[][] Piles =
    {
        new[] { 3 },
        new[] { 5 },
        new[] { 4, 6 },
        new[] { 4, 7, 5 },
        new[] { 5, 8, 7, 4 },
        new[] { 4, 8, 10, 7, 4 },
        new[] { 6, 10, 12, 11, 7 },
    };

    /// <summary>The coins of day <paramref name="day"/> (from 1); the last pile, which later days keep, sparkles.</summary>
    public static Texture CoinPile(int day)
    {
        var pile = Piles[Math.Clamp(day, 1, Piles.Length) - 1];
        var sparkle = day >= Piles.Length;
        var coins = Coins(pile);
        var texture = new Texture("coins", PileWidth, PileHeight);
        return texture.Paint((u, v) =>
        {
            // Four samples a pixel keep the coins' edges smooth.
            var sum = Vector4.Zero;
            for (var s = 0; s < 4; s++)
            {
                var x = (u * PileWidth) + ((s & 1) - 0.5f) * 0.5f;
                var y = (v * PileHeight) + ((s >> 1) - 0.5f) * 0.5f;
                var c = CoinAt(coins, x, y);
                if (sparkle)
                    c = Over(Sparkles(x, y), c);
                sum += Premultiplied(c);
            }
            return FromPremultiplied(sum / 4f);
        });
    }

    readonly record struct Coin(float X, float Top, bool Odd);

    // Back stacks first and each stack bottom up, so later coins cover earlier ones.
    static List<Coin> Coins(int[] pile)
    {
        var coins = new List<Coin>();
        var left = PileWidth / 2f - (pile.Length - 1) * StackGap / 2f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < pile.Length; i++)
            {
                var back = i % 2 == 1 && pile.Length > 1;
                if (back != (pass == 0))
                    continue;
                var floor = PileHeight - 6f - (back ? 10f : 0f);
                for (var j = 0; j < pile[i]; j++)
                    coins.Add(new Coin(left + i * StackGap, floor - CoinRadius * CoinFlatness - CoinThickness * (j + 1), j % 2 == 1));
            }
        }
        return coins;
    }

    static Color CoinAt(List<Coin> coins, float x, float y)
    {
        var ry = CoinRadius * CoinFlatness;
        for (var i = coins.Count - 1; i >= 0; i--)
        {
            var coin = coins[i];
            var dx = (x - coin.X) / CoinRadius;
            if (MathF.Abs(dx) > 1f)
                continue;
            var top = dx * dx + (y - coin.Top) * (y - coin.Top) / (ry * ry);
            if (top <= 1f)
            {
                // The face: a bright centre, a raised rim, lighter towards the top left.
                var shine = Math.Clamp(0.5f - dx * 0.3f - (y - coin.Top) / ry * 0.3f, 0f, 1f);
                return top > 0.62f ? GoldRim : Color.Lerp(Gold, PaleGold, shine);
            }
            var bottom = dx * dx + (y - coin.Top - CoinThickness) * (y - coin.Top - CoinThickness) / (ry * ry);
            if (y >= coin.Top && (y <= coin.Top + CoinThickness || bottom <= 1f))
                return coin.Odd ? GoldSideDark : GoldSide;
        }
        return Color.Clear;
    }

    static Color Sparkles(float x, float y)
    {
        var a = Star(x - 30f, y - 28f, 13f);
        var b = Star(x - 154f, y - 18f, 9f);
        var c = Star(x - 146f, y - 62f, 6f);
        return Color.White.WithAlpha(MathF.Max(a, MathF.Max(b, c)));
    }

    // A four-pointed star: thin points along the axes, fading at the tips.
    static float Star(float dx, float dy, float size)
    {
        var d = MathF.Sqrt(MathF.Abs(dx) / size) + MathF.Sqrt(MathF.Abs(dy) / size);
        return Math.Clamp((1f - d) * 4f, 0f, 1f);
    }

    public static Texture ClaimedDay() => Day(new Color(0.2f, 0.46f, 0.33f), new Color(0.11f, 0.29f, 0.2f), new Color(0.36f, 0.68f, 0.48f), 3f,
        new Color(0.29f, 0.62f, 0.42f), tick: true);

    public static Texture CurrentDay() => Day(new Color(0.22f, 0.4f, 0.78f), new Color(0.12f, 0.22f, 0.52f), new Color(0.78f, 0.87f, 1f), 4f,
        new Color(0.12f, 0.22f, 0.48f), tick: false);

    public static Texture AvailableDay() => Day(new Color(1f, 0.76f, 0.24f), new Color(0.95f, 0.46f, 0.06f), new Color(1f, 0.97f, 0.75f), 6f,
        new Color(0.78f, 0.33f, 0.02f), tick: false);

    public static Texture LockedDay() => Day(new Color(0.24f, 0.27f, 0.36f), new Color(0.14f, 0.16f, 0.23f), new Color(0.33f, 0.37f, 0.48f), 2f,
        new Color(0.1f, 0.12f, 0.17f), tick: false);

    static Texture Day(Color top, Color bottom, Color border, float borderWidth, Color badge, bool tick)
    {
        var texture = PanelTextures.Rounded(DayWidth, DayHeight, 20f, top, bottom, border, borderWidth);
        for (var y = 0; y < DayHeight; y++)
        {
            for (var x = 0; x < DayWidth; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var edge = Math.Clamp(BadgeRadius - Vector2.Distance(p, BadgeCentre) + 0.5f, 0f, 1f);
                if (edge <= 0f)
                    continue;
                var c = badge;
                if (tick)
                {
                    var mark = MathF.Min(Segment(p, BadgeCentre + new Vector2(-14f, 1f), BadgeCentre + new Vector2(-4f, 11f)),
                        Segment(p, BadgeCentre + new Vector2(-4f, 11f), BadgeCentre + new Vector2(15f, -10f)));
                    c = Color.Lerp(c, Color.White, Math.Clamp(4.5f - mark, 0f, 1f));
                }
                texture.SetPixel(x, y, Over(c.WithAlpha(edge), texture.GetPixel(x, y)));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A round dark button with a white cross.</summary>
    public static Texture CloseMark()
    {
        var texture = new Texture("close", CloseSize, CloseSize);
        var centre = new Vector2(CloseSize / 2f);
        return texture.Paint((u, v) =>
        {
            var p = new Vector2(u, v) * CloseSize;
            var disc = Math.Clamp(CloseSize / 2f - Vector2.Distance(p, centre), 0f, 1f);
            var arm = CloseSize * 0.2f;
            var cross = MathF.Min(Segment(p, centre - new Vector2(arm), centre + new Vector2(arm)),
                Segment(p, centre + new Vector2(arm, -arm), centre + new Vector2(-arm, arm)));
            var fill = Color.Lerp(new Color(0.1f, 0.12f, 0.18f), Color.White, Math.Clamp(4f - cross, 0f, 1f));
            return fill.WithAlpha(disc);
        });
    }

    /// <summary>A small calendar page for the button that opens the calendar: red top, two rings, white sheet.</summary>
    public static Texture CalendarMark()
    {
        const int size = 28;
        var red = new Color(0.86f, 0.16f, 0.14f);
        var texture = new Texture("calendar mark", size, size);
        return texture.Paint((u, v) =>
        {
            var x = u * size;
            var y = v * size;
            if ((MathF.Abs(x - 9f) < 1.6f || MathF.Abs(x - 19f) < 1.6f) && y >= 1f && y < 8f)
                return new Color(0.25f, 0.25f, 0.3f);
            if (x < 2f || x > size - 2f || y < 4f || y > size - 1f)
                return Color.Clear;
            if (y < 10f)
                return red;
            // Two rows of day squares on the sheet.
            var cell = (x - 4f) % 6f < 4f && (y - 12f) % 6f < 4f && x > 4f && y > 12f && y < 24f && x < 24f;
            return cell ? new Color(0.7f, 0.72f, 0.78f) : Color.White;
        });
    }

    /// <summary>The popup's rounded frame with an orange edge.</summary>
    public static Texture Frame(int width, int height) =>
        PanelTextures.Rounded(width, height, 28f, new Color(0.14f, 0.17f, 0.27f), new Color(0.06f, 0.07f, 0.12f), new Color(1f, 0.55f, 0.08f, 0.95f), 4f);

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static Color Over(Color top, Color under)
    {
        var a = top.A + under.A * (1f - top.A);
        if (a <= 0f)
            return Color.Clear;
        return new Color(
            (top.R * top.A + under.R * under.A * (1f - top.A)) / a,
            (top.G * top.A + under.G * under.A * (1f - top.A)) / a,
            (top.B * top.A + under.B * under.A * (1f - top.A)) / a,
            a);
    }

    static Vector4 Premultiplied(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    static Color FromPremultiplied(Vector4 p) => p.W <= 0f ? Color.Clear : new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
}
