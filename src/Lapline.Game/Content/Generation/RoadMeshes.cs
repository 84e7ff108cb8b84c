using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>The driving surface and what is painted on it: asphalt with edge lines, corner kerbs, the chequered start line.</summary>
internal static class RoadMeshes
{
    const float LineWidth = 0.3f;
    const float KerbWidth = 1.2f;
    const float KerbHeight = 0.03f;
    const float StartLineDepth = 2.4f;
    const float StartLineHeight = 0.02f;
    const float TextureMetres = 6f;
    // Bends tighter than this get kerbs, spread a few samples either side.
    const float KerbCurvature = 1f / 150f;
    const int KerbSpread = 3;

    static readonly Color Asphalt = new(0.34f, 0.34f, 0.36f);
    static readonly Color Paint = new(0.95f, 0.95f, 0.95f);
    static readonly Color KerbRed = new(0.82f, 0.1f, 0.1f);
    static readonly Color KerbWhite = new(0.94f, 0.94f, 0.94f);

    /// <summary>
    /// One strip with shared vertices; the paint is part of the same surface so nothing lies on top of
    /// anything else and flickers at a distance. The last row repeats the first to close the texture.
    /// </summary>
    public static Mesh Road(TrackSample[] samples, float width, float length)
    {
        var half = width * 0.5f;
        // Across the road from the left edge: line, asphalt, line; each colour change needs its own vertex.
        Span<float> across = stackalloc[] { half, half - LineWidth, half - LineWidth, -half + LineWidth, -half + LineWidth, -half };
        Span<bool> painted = stackalloc[] { true, true, false, false, true, true };
        var builder = new MeshBuilder();
        for (var row = 0; row <= samples.Length; row++)
        {
            var s = samples[row % samples.Length];
            var v = (row == samples.Length ? length : s.Distance) / TextureMetres;
            for (var c = 0; c < across.Length; c++)
            {
                var u = (half - across[c]) / TextureMetres;
                builder.AddVertex(s.Position + s.Left * across[c], Vector3.UnitY, new Vector2(u, v), painted[c] ? Paint : Asphalt);
            }
        }
        var columns = across.Length;
        for (var row = 0; row < samples.Length; row++)
        {
            for (var c = 0; c < columns - 1; c += 2)
            {
                var left0 = row * columns + c;
                var right0 = left0 + 1;
                var left1 = left0 + columns;
                var right1 = right0 + columns;
                // Left before right seen from above is counter-clockwise when going forward.
                builder.AddTriangle(left0, right0, right1);
                builder.AddTriangle(left0, right1, left1);
            }
        }
        return builder.ToMesh("road");
    }

    public static Mesh Kerbs(TrackSample[] samples, float width)
    {
        var n = samples.Length;
        var tight = new bool[n];
        for (var i = 0; i < n; i++)
        {
            if (MathF.Abs(samples[i].Curvature) < KerbCurvature)
                continue;
            for (var j = -KerbSpread; j <= KerbSpread; j++)
                tight[(i + j + n) % n] = true;
        }
        var builder = new MeshBuilder();
        var half = width * 0.5f;
        var lift = new Vector3(0f, KerbHeight, 0f);
        for (var i = 0; i < n; i++)
        {
            if (!tight[i])
                continue;
            var a = samples[i];
            var b = samples[(i + 1) % n];
            var color = i % 2 == 0 ? KerbRed : KerbWhite;
            foreach (var side in stackalloc[] { 1f, -1f })
            {
                Faces.Quad(builder,
                    a.Position + a.Left * (side * half) + lift,
                    a.Position + a.Left * (side * (half + KerbWidth)) + lift,
                    b.Position + b.Left * (side * (half + KerbWidth)) + lift,
                    b.Position + b.Left * (side * half) + lift,
                    Vector3.UnitY, color);
            }
        }
        return builder.ToMesh("kerbs");
    }

    /// <summary>Black and white squares of about 0.6 m across the road at the first sample.</summary>
    public static Mesh StartLine(TrackSample start, float width)
    {
        var builder = new MeshBuilder();
        var across = Math.Max(2, (int)MathF.Round(width / 0.6f));
        const int along = 4;
        var cellAcross = width / across;
        var cellAlong = StartLineDepth / along;
        var origin = start.Position + start.Left * (width * 0.5f) - start.Tangent * (StartLineDepth * 0.5f) + new Vector3(0f, StartLineHeight, 0f);
        for (var x = 0; x < across; x++)
        {
            for (var z = 0; z < along; z++)
            {
                var corner = origin - start.Left * (x * cellAcross) + start.Tangent * (z * cellAlong);
                var right = -start.Left * cellAcross;
                var forward = start.Tangent * cellAlong;
                Faces.Quad(builder, corner, corner + right, corner + right + forward, corner + forward, Vector3.UnitY,
                    (x + z) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f));
            }
        }
        return builder.ToMesh("start line");
    }
}
