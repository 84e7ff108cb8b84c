using System.Numerics;

namespace Lapline.Game.Race;

/// <summary>
/// The circuit's closed centre line, measured in the direction the race is driven: where along the
/// lap a point is (metres from the line's first point) and which way the race runs there. Heights are
/// ignored; a look-up starts from the segment found last time, so following a car costs a few segments.
/// </summary>
public sealed class RaceLine
{
    // Cars move well under a segment per fixed step; the edge rule below catches anything faster.
    const int SearchReach = 3;
    // Further off the line than this, the car has been put somewhere else: look along the whole lap.
    const float LostDistance = 30f;

    readonly Vector2[] points;
    readonly float[] distances;
    readonly float direction;

    /// <param name="forwardPoints">The closed line in its own ("Forward") order.</param>
    /// <param name="backward">The race runs the other way round.</param>
    public RaceLine(IReadOnlyList<Vector3> forwardPoints, bool backward)
    {
        if (forwardPoints.Count < 2)
            throw new ArgumentException("A centre line needs at least two points.", nameof(forwardPoints));
        points = new Vector2[forwardPoints.Count];
        distances = new float[forwardPoints.Count];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector2(forwardPoints[i].X, forwardPoints[i].Z);
        var walked = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            distances[i] = walked;
            walked += Vector2.Distance(points[i], points[(i + 1) % points.Length]);
        }
        Length = walked;
        direction = backward ? -1f : 1f;
    }

    /// <summary>Metres round the lap.</summary>
    public float Length { get; }

    /// <summary>
    /// How far along the lap, in race direction, the point nearest <paramref name="position"/> is, and
    /// the race direction there (a flat unit vector). <paramref name="segment"/> carries the search
    /// from one call to the next; start it at −1.
    /// </summary>
    public float Locate(Vector3 position, ref int segment, out Vector3 raceDirection)
    {
        var p = new Vector2(position.X, position.Z);
        var best = -1;
        if (segment >= 0 && points.Length > 2 * SearchReach + 1)
        {
            best = Nearest(p, segment - SearchReach, segment + SearchReach, out var squared);
            // The nearest at the edge of the window may have a nearer one beyond it.
            var edge = best == Wrap(segment - SearchReach) || best == Wrap(segment + SearchReach);
            if (edge || squared > LostDistance * LostDistance)
                best = -1;
        }
        if (best < 0)
            best = Nearest(p, 0, points.Length - 1, out _);
        segment = best;
        var a = points[best];
        var b = points[(best + 1) % points.Length];
        var along = b - a;
        var length = along.Length();
        var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, along) / (length * length), 0f, 1f) : 0f;
        var tangent = length > 0f ? along / length * direction : Vector2.UnitX;
        raceDirection = new Vector3(tangent.X, 0f, tangent.Y);
        var forward = distances[best] + t * length;
        if (direction > 0f)
            return forward;
        var back = Length - forward;
        return back >= Length ? back - Length : back;
    }

    int Wrap(int k) => k < 0 ? k + points.Length : k >= points.Length ? k - points.Length : k;

    int Nearest(Vector2 p, int from, int to, out float squared)
    {
        var best = -1;
        squared = float.MaxValue;
        for (var k = from; k <= to; k++)
        {
            var i = Wrap(k);
            var d = SquaredDistanceToSegment(p, points[i], points[(i + 1) % points.Length]);
            if (d < squared)
            {
                squared = d;
                best = i;
            }
        }
        return best;
    }

    static float SquaredDistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
