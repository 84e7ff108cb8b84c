using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lapline.Game.Race.Track;

/// <summary>
/// Distances along the race line: how far round the lap, in the direction of travel, the point of the
/// line nearest a position is, measured continuously between the line's points.
/// </summary>
public sealed class LineMeasure
{
    readonly RaceLine line;
    readonly float[] distances;

    public LineMeasure(RaceLine line)
    {
        this.line = line;
        var points = line.Points;
        distances = new float[points.Length];
        var walked = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            distances[i] = walked;
            walked += Flat(points[(i + 1) % points.Length] - points[i]).Length();
        }
        Length = walked;
    }

    /// <summary>Metres round the lap.</summary>
    public float Length { get; }

    public bool IsUsable => line.Count >= 2 && Length > 0f;

    /// <summary>
    /// Metres from the line's first point to the nearest place on it, and the direction of travel there.
    /// <paramref name="hint"/> carries the search from one call to the next; start it at −1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Along(Vector3 position, ref int hint, out Vector3 heading)
    {
        var i = line.Nearest(position, hint);
        hint = i;
        heading = line.Heading(i);
        // Between the nearest point and whichever neighbour the position lies towards.
        var points = line.Points;
        var next = line.Wrap(i + 1);
        var from = Vector3.Dot(Flat(position - points[i]), Flat(points[next] - points[i])) >= 0f ? i : line.Wrap(i - 1);
        var to = line.Wrap(from + 1);
        var segment = Flat(points[to] - points[from]);
        var lengthSquared = segment.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(Flat(position - points[from]), segment) / lengthSquared, 0f, 1f) : 0f;
        var along = distances[from] + t * MathF.Sqrt(lengthSquared);
        return along >= Length ? along - Length : along;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
