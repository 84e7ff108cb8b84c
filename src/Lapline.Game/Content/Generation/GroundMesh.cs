/*
 * Builds one mesh from two layers: a pair of quad strips that follow the samples round the closed
 * circuit, one on each side of the road, and a flat grid of square tiles over the circuit's
 * bounding box plus a margin. Build lays both layers and sends each piece through Quad, which
 * turns it face up and asks Uv for texture coordinates. Nothing is kept between calls.
 */
using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// The grass (or sand, or snow) around the road: run-off strips level with the road out past the
/// barriers, and a wide field a little lower under everything, reaching far enough that fog hides its edge.
/// </summary>
internal static class GroundMesh
{
    /// <summary>
    /// Lower than the strips when the samples lie at y = 0; at the same height the two layers would
    /// share a plane and flicker.
    /// </summary>
    public const float FieldHeight = -0.2f;
    const float TextureMetres = 8f;
    const float FieldMargin = 700f;
    const float TileSize = 100f;

    public static Mesh Build(TrackSample[] samples, float roadWidth, float vergeWidth)
    {
        var builder = new MeshBuilder();
        var half = roadWidth * 0.5f;
        var n = samples.Length;
        foreach (var side in stackalloc[] { 1f, -1f })
        {
            for (var i = 0; i < n; i++)
            {
                var a = samples[i];
                // The modulo joins the last sample to the first, which closes the loop.
                var b = samples[(i + 1) % n];
                // With a 12 m road and a 10 m verge this spans 6 m to 16 m from the centre line;
                // side = -1 mirrors it.
                Quad(builder,
                    a.Position + a.Left * (side * half),
                    a.Position + a.Left * (side * (half + vergeWidth)),
                    b.Position + b.Left * (side * (half + vergeWidth)),
                    b.Position + b.Left * (side * half));
            }
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in samples)
        {
            min = Vector2.Min(min, new Vector2(s.Position.X, s.Position.Z));
            max = Vector2.Max(max, new Vector2(s.Position.X, s.Position.Z));
        }
        min -= new Vector2(FieldMargin);
        max += new Vector2(FieldMargin);
        // Rounded up so the margin is always covered: a circuit 450 m wide needs 1850 m, so it
        // gets 19 tiles and overshoots by 50 m on the far side.
        var tilesX = (int)MathF.Ceiling((max.X - min.X) / TileSize);
        var tilesZ = (int)MathF.Ceiling((max.Y - min.Y) / TileSize);
        for (var x = 0; x < tilesX; x++)
        {
            for (var z = 0; z < tilesZ; z++)
            {
                var x0 = min.X + x * TileSize;
                var z0 = min.Y + z * TileSize;
                Quad(builder,
                    new Vector3(x0, FieldHeight, z0),
                    new Vector3(x0 + TileSize, FieldHeight, z0),
                    new Vector3(x0 + TileSize, FieldHeight, z0 + TileSize),
                    new Vector3(x0, FieldHeight, z0 + TileSize));
            }
        }
        return builder.ToMesh("ground");
    }

    /// <summary>Faces up, textured in world coordinates so neighbouring quads match.</summary>
    static void Quad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Swapping b and d reverses the winding but keeps the corners in order round the edge. The
        // field tiles need it: (100, 0, 0) × (100, 0, 100) has Y = -10000.
        if (Vector3.Cross(b - a, c - a).Y < 0f)
            (b, d) = (d, b);
        var i = builder.AddVertex(a, Vector3.UnitY, Uv(a));
        builder.AddVertex(b, Vector3.UnitY, Uv(b));
        builder.AddVertex(c, Vector3.UnitY, Uv(c));
        builder.AddVertex(d, Vector3.UnitY, Uv(d));
        builder.AddTriangle(i, i + 1, i + 2);
        builder.AddTriangle(i, i + 2, i + 3);
    }

    static Vector2 Uv(Vector3 p) => new(p.X / TextureMetres, p.Z / TextureMetres);
}
