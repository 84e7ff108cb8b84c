using System.Numerics;

namespace Lapline.Game.Content.Generation;

/// <summary>How far a ground point is from the centre line, answered from a grid of buckets of samples.</summary>
internal sealed class ClearanceField
{
    const float CellSize = 25f;
    readonly Dictionary<(int, int), List<Vector2>> cells = new();

    public ClearanceField(IReadOnlyList<TrackSample> samples)
    {
        foreach (var s in samples)
        {
            var p = new Vector2(s.Position.X, s.Position.Z);
            var key = Cell(p);
            if (!cells.TryGetValue(key, out var list))
                cells[key] = list = new List<Vector2>();
            list.Add(p);
        }
    }

    /// <summary>The distance to the nearest centre-line sample, or <paramref name="limit"/> if none is nearer.</summary>
    public float Distance(Vector2 point, float limit)
    {
        var best = limit * limit;
        var (cx, cz) = Cell(point);
        var reach = (int)MathF.Ceiling(limit / CellSize);
        for (var x = cx - reach; x <= cx + reach; x++)
        {
            for (var z = cz - reach; z <= cz + reach; z++)
            {
                if (!cells.TryGetValue((x, z), out var list))
                    continue;
                foreach (var p in list)
                    best = MathF.Min(best, Vector2.DistanceSquared(p, point));
            }
        }
        return MathF.Sqrt(best);
    }

    static (int, int) Cell(Vector2 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellSize));
}
