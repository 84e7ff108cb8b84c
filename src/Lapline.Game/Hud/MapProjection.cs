using System.Numerics;

namespace Lapline.Game.Hud;

/// <summary>
/// Takes the ground plane to a square map seen from above, north up: x to the right, z downwards, so
/// the picture is the circuit as a bird sees it. Map coordinates run 0 to 1 across and down.
/// </summary>
public readonly record struct MapProjection(Vector2 Corner, float Extent)
{
    /// <summary>The smallest square round the points, centred on them, with a share of margin on every side.</summary>
    public static MapProjection Fit(IReadOnlyList<Vector3> points, float margin)
    {
        if (points.Count == 0)
            return new MapProjection(Vector2.Zero, 1f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        var side = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1f);
        var extent = side * (1f + 2f * margin);
        var centre = (min + max) * 0.5f;
        return new MapProjection(centre - new Vector2(extent * 0.5f), extent);
    }

    public Vector2 ToMap(Vector3 world) => new((world.X - Corner.X) / Extent, (world.Z - Corner.Y) / Extent);
}
