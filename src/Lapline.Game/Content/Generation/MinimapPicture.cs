using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>The circuit's shape for the race's map: a pale road with a dark edge and the start line across it.</summary>
public static class MinimapPicture
{
    public const string Name = "minimap";

    const float RoadRadius = 2.2f;
    const float EdgeWidth = 1.6f;
    const float StartHalfLength = 5.5f;
    static readonly Color Road = new(0.92f, 0.93f, 0.95f);
    static readonly Color Edge = new(0.05f, 0.06f, 0.08f, 0.9f);
    static readonly Color Start = new(1f, 0.55f, 0.08f);

    /// <param name="line">The closed centre line in map coordinates (0 to 1 across and down), starting at the start line.</param>
    /// <param name="size">Width and height in pixels.</param>
    public static Texture Paint(IReadOnlyList<Vector2> line, int size)
    {
        var road = new float[size * size];
        var start = new float[size * size];
        Array.Fill(road, float.MaxValue);
        Array.Fill(start, float.MaxValue);
        var reach = RoadRadius + EdgeWidth + 1f;
        for (var i = 0; i < line.Count; i++)
            Stamp(road, size, line[i] * size, line[(i + 1) % line.Count] * size, reach);
        if (line.Count >= 2)
        {
            var at = line[0] * size;
            var along = Vector2.Normalize(line[1] * size - at);
            var across = new Vector2(-along.Y, along.X) * StartHalfLength;
            Stamp(start, size, at - across, at + across, reach);
        }
        var texture = new Texture(Name, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = road[y * size + x];
                var s = start[y * size + x];
                var colour = Color.Lerp(Edge, Road, Math.Clamp(RoadRadius + 0.5f - d, 0f, 1f));
                colour = Color.Lerp(colour, Start, Math.Clamp(1.5f - s, 0f, 1f));
                var cover = Math.Clamp(RoadRadius + EdgeWidth + 0.5f - MathF.Min(d, s), 0f, 1f);
                texture.SetPixel(x, y, colour.WithAlpha(colour.A * cover));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A filled circle with a dark rim, to mark the player's car over the road.</summary>
    public static Texture RingedDot(int size, Color fill)
    {
        var rim = size * 0.16f;
        return new Texture("ringed dot", size, size).Paint((u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * size;
            var colour = Color.Lerp(fill, Edge.WithAlpha(1f), Math.Clamp(d - (size * 0.5f - rim), 0f, 1f));
            return colour.WithAlpha(Math.Clamp(size * 0.5f - d, 0f, 1f));
        });
    }

    // Keeps, for every pixel near the segment, its distance to the nearest segment so far.
    static void Stamp(float[] distance, int size, Vector2 a, Vector2 b, float reach)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
        var x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        var y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
                var d = Vector2.Distance(p, a + ab * t);
                var i = y * size + x;
                if (d < distance[i])
                    distance[i] = d;
            }
        }
    }
}
