/*
 * Turns control points into TrackSample values set at equal distances along a closed loop. Build
 * first has Dense trace the curve as a fine polyline, since equal steps of the spline parameter
 * are not equal distances. It then walks that polyline to place the positions, and derives
 * direction and curvature from each position's neighbours. Indices wrap, so the last sample leads
 * back to the first without repeating it.
 */
using System.Numerics;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// Smooths control points into an evenly spaced closed line. Centripetal Catmull-Rom: it passes through
/// every control point and, unlike the uniform kind, never loops or cusps between unevenly spaced ones.
/// </summary>
internal static class CentreLine
{
    const float Alpha = 0.5f;
    const float DenseStep = 0.25f;

    public static TrackSample[] Build(IReadOnlyList<Vector2> points, float spacing)
    {
        var dense = Dense(points);
        var length = 0f;
        for (var i = 0; i < dense.Count; i++)
            length += Vector2.Distance(dense[i], dense[(i + 1) % dense.Count]);
        // Recomputing the step from a whole count makes the closing gap match the others: 1000 m
        // at spacing 3 gives 333 samples about 3.003 m apart.
        var count = Math.Max(16, (int)MathF.Round(length / spacing));
        var step = length / count;
        var positions = new Vector2[count];
        // Targets only grow, so walked and j carry over between samples and the polyline is
        // crossed once.
        var walked = 0f;
        var j = 0;
        for (var i = 0; i < count; i++)
        {
            var target = i * step;
            while (true)
            {
                var a = dense[j];
                var b = dense[(j + 1) % dense.Count];
                var segment = Vector2.Distance(a, b);
                // The last-segment test ends the search if rounding leaves target just past the
                // summed length; the clamp then holds the position at that segment's end.
                if (walked + segment >= target || j == dense.Count - 1)
                {
                    positions[i] = Vector2.Lerp(a, b, segment > 0f ? Math.Clamp((target - walked) / segment, 0f, 1f) : 0f);
                    break;
                }
                walked += segment;
                j++;
            }
        }
        var samples = new TrackSample[count];
        for (var i = 0; i < count; i++)
        {
            var previous = positions[(i + count - 1) % count];
            var here = positions[i];
            var next = positions[(i + 1) % count];
            var tangent = Vector2.Normalize(next - previous);
            var incoming = Vector2.Normalize(here - previous);
            var outgoing = Vector2.Normalize(next - here);
            // Turning towards the left of travel is positive: left of (x, z) is (z, -x).
            var turn = MathF.Atan2(incoming.Y * outgoing.X - incoming.X * outgoing.Y, Vector2.Dot(incoming, outgoing));
            // The last value is the turn per metre: 0.1 rad over a 2 m step gives 0.05, a bend of
            // 20 m radius.
            samples[i] = new TrackSample(
                new Vector3(here.X, 0f, here.Y),
                new Vector3(tangent.X, 0f, tangent.Y),
                new Vector3(tangent.Y, 0f, -tangent.X),
                i * step,
                turn / step);
        }
        return samples;
    }

    static List<Vector2> Dense(IReadOnlyList<Vector2> points)
    {
        var n = points.Count;
        var dense = new List<Vector2>();
        for (var i = 0; i < n; i++)
        {
            var p0 = points[(i + n - 1) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            var t1 = Knot(0f, p0, p1);
            var t2 = Knot(t1, p1, p2);
            var t3 = Knot(t2, p2, p3);
            // The span's end is left out because the next span starts on it. A 10 m chord gets 40
            // steps, a 1 m chord the minimum of 8.
            var steps = Math.Max(8, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / DenseStep));
            for (var s = 0; s < steps; s++)
                dense.Add(Point(p0, p1, p2, p3, t1, t2, t3, t1 + (t2 - t1) * s / steps));
        }
        return dense;
    }

    /// <summary>
    /// Adds the square root of the distance, so points 9 m apart advance the knot by 3. The floor
    /// keeps knots strictly increasing, or Mix would divide by zero for coinciding points.
    /// </summary>
    static float Knot(float t, Vector2 a, Vector2 b) => t + MathF.Pow(Math.Max(Vector2.Distance(a, b), 1e-3f), Alpha);

    static Vector2 Point(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t1, float t2, float t3, float t)
    {
        var a1 = Mix(p0, p1, 0f, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, 0f, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    /// <summary>
    /// Gives a at ta and b at tb, and extrapolates outside them, as a1 and a3 in Point require.
    /// </summary>
    static Vector2 Mix(Vector2 a, Vector2 b, float ta, float tb, float t) => ((tb - t) * a + (t - ta) * b) / (tb - ta);
}
