using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// Lofts a profile into a closed shell: a ring of points across the body at stations along its length
/// (sill, side, waist, window, roof edge, roof), rings joined by quads, both ends closed by fans, and
/// normals smoothed over the faces that meet at each point. The sills rise in arches over the wheels.
/// </summary>
public static class CarBodyLoft
{
    const float Step = 0.12f;
    // Colour boundaries get a second station this close, so paint and glass meet in a crisp line.
    const float Edge = 0.012f;
    const int Side = 7;
    const int Ring = 2 * Side + 2;

    /// <param name="axles">Where the axles are along the body; <paramref name="archRadius"/> is each arch's radius around its wheel's centre.</param>
    public static Mesh Shell(CarProfile p, float[] axles, float archRadius, Color paint, Color glass)
    {
        var stations = Stations(p, axles, archRadius);
        var n = stations.Count;
        var positions = new Vector3[n * Ring + 2];
        var colors = new Color[positions.Length];
        for (var s = 0; s < n; s++)
            FillRing(p, axles, archRadius, stations[s], paint, glass, positions.AsSpan(s * Ring, Ring), colors.AsSpan(s * Ring, Ring));
        var tailCentre = n * Ring;
        var noseCentre = tailCentre + 1;
        positions[tailCentre] = CapCentre(positions.AsSpan(0, Ring), -0.03f);
        positions[noseCentre] = CapCentre(positions.AsSpan((n - 1) * Ring, Ring), 0.03f);
        colors[tailCentre] = colors[noseCentre] = paint;

        var indices = new List<int>(n * Ring * 6 + Ring * 6);
        for (var s = 0; s + 1 < n; s++)
        {
            for (var k = 0; k < Ring; k++)
            {
                var a0 = s * Ring + k;
                var a1 = s * Ring + (k + 1) % Ring;
                var b0 = a0 + Ring;
                var b1 = a1 + Ring;
                // Counter-clockwise seen from outside: the ring runs up the +X side, across the roof and down.
                indices.AddRange(new[] { a0, a1, b0, a1, b1, b0 });
            }
        }
        for (var k = 0; k < Ring; k++)
        {
            var next = (k + 1) % Ring;
            indices.AddRange(new[] { tailCentre, next, k });
            indices.AddRange(new[] { noseCentre, (n - 1) * Ring + k, (n - 1) * Ring + next });
        }
        var triangles = indices.ToArray();
        var uvs = new Vector2[positions.Length];
        return new Mesh("car shell", positions, SmoothNormals(positions, triangles), uvs, triangles, colors);
    }

    static List<float> Stations(CarProfile p, float[] axles, float archRadius)
    {
        var z = new List<float>();
        for (var at = p.Tail; at < p.Nose; at += Step)
            z.Add(at);
        z.Add(p.Nose);
        foreach (var line in new[] { p.Top, p.Waist, p.Plan })
        {
            foreach (var point in line)
                z.Add(point.X);
        }
        foreach (var range in new[] { p.SideGlass, p.Windscreen, p.RearWindow })
        {
            z.Add(range.X - Edge);
            z.Add(range.X + Edge);
            z.Add(range.Y - Edge);
            z.Add(range.Y + Edge);
        }
        foreach (var axle in axles)
        {
            for (var i = -4; i <= 4; i++)
                z.Add(axle + archRadius * i / 4f);
        }
        z.RemoveAll(v => v < p.Tail || v > p.Nose);
        z.Sort();
        var kept = new List<float>();
        foreach (var v in z)
        {
            if (kept.Count == 0 || v - kept[^1] > 0.004f)
                kept.Add(v);
        }
        return kept;
    }

    static void FillRing(CarProfile p, float[] axles, float archRadius, float z, Color paint, Color glass, Span<Vector3> ring, Span<Color> colors)
    {
        var half = CarProfile.At(p.Plan, z);
        var top = CarProfile.At(p.Top, z);
        var waist = CarProfile.At(p.Waist, z);
        var cabin = top - waist > 0.12f;
        if (cabin)
            waist = MathF.Min(waist, top - 0.12f);
        var floor = p.Floor;
        foreach (var axle in axles)
        {
            var dz = z - axle;
            if (MathF.Abs(dz) < archRadius)
                floor = MathF.Max(floor, MathF.Min(MathF.Sqrt(archRadius * archRadius - dz * dz), waist - 0.14f));
        }
        var roofHalf = half * p.RoofShare;
        var sideGlass = cabin && Inside(p.SideGlass, z);
        var topGlass = cabin && (Inside(p.Windscreen, z) || Inside(p.RearWindow, z));
        // One side from the sill up to the roof's edge; the other side mirrors it.
        Span<Vector2> side = stackalloc Vector2[Side];
        side[0] = new(half * 0.96f, floor);
        side[1] = new(half, floor + 0.05f);
        side[2] = new(half, waist - 0.03f);
        side[3] = new(half * 0.98f, waist);
        side[4] = new(half * 0.96f, waist + 0.012f);
        side[5] = new(roofHalf, top - 0.03f);
        side[6] = new(roofHalf * 0.96f, top - 0.015f);
        Span<bool> glassy = stackalloc bool[Side];
        glassy[4] = glassy[5] = sideGlass || topGlass;
        glassy[6] = topGlass;
        ring[0] = new Vector3(0f, floor, z);
        colors[0] = paint;
        ring[Side + 1] = new Vector3(0f, top, z);
        colors[Side + 1] = topGlass ? glass : paint;
        for (var k = 0; k < Side; k++)
        {
            ring[1 + k] = new Vector3(side[k].X, side[k].Y, z);
            ring[Ring - 1 - k] = new Vector3(-side[k].X, side[k].Y, z);
            colors[1 + k] = colors[Ring - 1 - k] = glassy[k] ? glass : paint;
        }
    }

    static bool Inside(Vector2 range, float z) => z >= MathF.Min(range.X, range.Y) && z <= MathF.Max(range.X, range.Y);

    static Vector3 CapCentre(ReadOnlySpan<Vector3> ring, float outwards)
    {
        var sum = Vector3.Zero;
        foreach (var point in ring)
            sum += point;
        var centre = sum / ring.Length;
        return centre with { Z = centre.Z + outwards };
    }

    /// <summary>Each point's normal from the faces around it, the larger ones counting more.</summary>
    internal static Vector3[] SmoothNormals(Vector3[] positions, int[] triangles)
    {
        var normals = new Vector3[positions.Length];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = triangles[t];
            var b = triangles[t + 1];
            var c = triangles[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }
}
