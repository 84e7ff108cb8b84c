using System.Numerics;
using Lapline.Game.Race.Track;

namespace Lapline.Game.Ai;

/// <summary>
/// The line the opponents race on, laid over the road's centre line point for point: each point shifted
/// across the road (out before a bend, in at its apex, out on the exit) by smoothing the path within the
/// road's edges, with the radius of the path there and the distance round the lap.
/// </summary>
public sealed class RacingLine
{
    // Metres kept between a car's centre and the road's edge.
    const float EdgeMargin = 1.8f;
    const int SmoothingPasses = 60;
    // Metres either side over which the path is smoothed and its radius measured.
    const float SmoothingReach = 10f;
    const float RadiusReach = 12f;
    const float StraightRadius = 2000f;

    public RacingLine(RaceLine centre)
    {
        Centre = centre;
        var n = centre.Count;
        Offsets = new float[n];
        Radii = new float[n];
        Distances = new float[n];
        HalfWidth = MathF.Max(centre.RoadWidth * 0.5f - EdgeMargin, 0.5f);
        if (n < 3)
            return;
        Smooth(centre.PointsApart(SmoothingReach));
        MeasureRadii(centre.PointsApart(RadiusReach));
        var walked = 0f;
        for (var i = 0; i < n; i++)
        {
            Distances[i] = walked;
            walked += Vector3.Distance(Point(i), Point(i + 1));
        }
        Length = walked;
    }

    public RaceLine Centre { get; }

    public int Count => Offsets.Length;

    /// <summary>Metres to the right of the centre line, per centre point.</summary>
    public float[] Offsets { get; }

    /// <summary>Metres of the path's radius at each point (large on a straight).</summary>
    public float[] Radii { get; }

    /// <summary>Metres from the first point along the path.</summary>
    public float[] Distances { get; }

    /// <summary>Metres round the lap along the path.</summary>
    public float Length { get; }

    /// <summary>The most a car's centre may sit off the centre line on either side.</summary>
    public float HalfWidth { get; }

    public Vector3 Point(int index) => PointAt(index, Offsets[Centre.Wrap(index)]);

    public Vector3 PointAt(int index, float offset)
    {
        var i = Centre.Wrap(index);
        return Centre.Points[i] + Centre.Across(i) * offset;
    }

    /// <summary>Metres from one point to the next along the path.</summary>
    public float Step(int index) => Vector3.Distance(Point(index), Point(index + 1));

    /// <summary>Which way the path bends at a point: +1 towards the positive offsets, −1 the other way.</summary>
    public float BendSide(int index)
    {
        var reach = Centre.PointsApart(RadiusReach);
        var before = Vector3.Normalize(Point(index) - Point(index - reach));
        var after = Vector3.Normalize(Point(index + reach) - Point(index));
        return Vector3.Dot(after - before, Centre.Across(index)) >= 0f ? 1f : -1f;
    }

    // Each pass pulls every point towards the middle of its neighbours, held inside the road: what stays
    // is the path of least bending, which runs wide into a bend and clips its inside.
    void Smooth(int reach)
    {
        var n = Count;
        var next = new float[n];
        for (var pass = 0; pass < SmoothingPasses; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var middle = (Point(i - reach) + Point(i + reach)) * 0.5f;
                var shift = Vector3.Dot(middle - Centre.Points[i], Centre.Across(i));
                next[i] = Math.Clamp(shift, -HalfWidth, HalfWidth);
            }
            Array.Copy(next, Offsets, n);
        }
    }

    void MeasureRadii(int reach)
    {
        var n = Count;
        for (var i = 0; i < n; i++)
            Radii[i] = Circumradius(Point(i - reach), Point(i), Point(i + reach));
        // The tightest radius nearby counts, so a bend is met at its sharpest.
        var raw = (float[])Radii.Clone();
        for (var i = 0; i < n; i++)
        {
            var tightest = raw[i];
            for (var k = -reach; k <= reach; k++)
                tightest = MathF.Min(tightest, raw[Centre.Wrap(i + k)]);
            Radii[i] = tightest;
        }
    }

    static float Circumradius(Vector3 a, Vector3 b, Vector3 c)
    {
        a.Y = b.Y = c.Y = 0f;
        var ab = Vector3.Distance(a, b);
        var bc = Vector3.Distance(b, c);
        var ca = Vector3.Distance(c, a);
        var twiceArea = MathF.Abs((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X));
        return twiceArea < 1e-4f ? StraightRadius : MathF.Min(ab * bc * ca / (2f * twiceArea), StraightRadius);
    }
}
