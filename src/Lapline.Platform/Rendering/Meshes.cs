/*
 * Generates box, plane and cylinder meshes by feeding corners to a fresh MeshBuilder and returning
 * its ToMesh result, so calls share no state and each gives a new Mesh with its own Id. Corner
 * order matters throughout: it decides which side is the front, and for AddQuad faces also the
 * normal.
 */
using System.Numerics;

namespace Lapline.Platform.Rendering;

/// <summary>Basic shapes, centred on the origin.</summary>
public static class Meshes
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        // Half extents put the origin at the centre: a size of (2, 4, 6) spans -1..1, -2..2 and
        // -3..3. Faces share no vertices, since each needs its own flat normal, giving 24 vertices
        // and 12 triangles.
        var h = size * 0.5f;
        // Each face: corners counter-clockwise seen from outside.
        b.AddQuad(new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), c);     // top
        b.AddQuad(new(-h.X, -h.Y, h.Z), new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), c); // bottom
        b.AddQuad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), c);     // +Z
        b.AddQuad(new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), c); // -Z
        b.AddQuad(new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), c);     // +X
        b.AddQuad(new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), c); // -X
        return b.ToMesh("box");
    }

    /// <summary>A flat square facing up, with texture coordinates repeating <paramref name="uvTiles"/> times.</summary>
    public static Mesh Plane(float width, float depth, float uvTiles = 1f, Color? color = null)
    {
        var b = new MeshBuilder();
        var x = width * 0.5f;
        var z = depth * 0.5f;
        // Corners run from 0 to uvTiles in both directions, whatever the width and depth, so a
        // non-square plane stretches its tiles.
        b.AddQuad(new(-x, 0f, -z), new(-x, 0f, z), new(x, 0f, z), new(x, 0f, -z), color ?? Color.White, uvTiles);
        return b.ToMesh("plane");
    }

    /// <summary>A closed cylinder around the X axis (a wheel), <paramref name="width"/> long.</summary>
    public static Mesh Cylinder(float radius, float width, int segments = 16, Color? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        var hw = width * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            // Angle 0 points to +Y and grows towards +Z. The last segment ends at a full turn with
            // its own vertices, so its texture coordinate reaches 1 instead of running back to 0.
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(0f, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0f, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var side = b.VertexCount;
            // Normals point straight out from the axis, so neighbouring segments agree at their
            // shared edge and the side shades round.
            b.AddVertex(p0 + new Vector3(-hw, 0f, 0f), Vector3.Normalize(p0), new(0f, i / (float)segments), c);
            b.AddVertex(p0 + new Vector3(hw, 0f, 0f), Vector3.Normalize(p0), new(1f, i / (float)segments), c);
            b.AddVertex(p1 + new Vector3(hw, 0f, 0f), Vector3.Normalize(p1), new(1f, (i + 1) / (float)segments), c);
            b.AddVertex(p1 + new Vector3(-hw, 0f, 0f), Vector3.Normalize(p1), new(0f, (i + 1) / (float)segments), c);
            b.AddTriangle(side, side + 2, side + 1);
            b.AddTriangle(side, side + 3, side + 2);
            foreach (var sign in stackalloc[] { -1f, 1f })
            {
                var n = new Vector3(sign, 0f, 0f);
                var centre = b.AddVertex(new Vector3(sign * hw, 0f, 0f), n, new(0.5f, 0.5f), c);
                // Maps the cap's circle into the texture square: at angle 0 the rim lands on (0.5,
                // 1).
                var e0 = b.AddVertex(p0 + n * hw, n, new(0.5f + p0.Z / (2f * radius), 0.5f + p0.Y / (2f * radius)), c);
                var e1 = b.AddVertex(p1 + n * hw, n, new(0.5f + p1.Z / (2f * radius), 0.5f + p1.Y / (2f * radius)), c);
                // Seen from -X the rim runs the other way round, so that cap swaps its rim corners
                // to face outwards.
                if (sign > 0f)
                    b.AddTriangle(centre, e0, e1);
                else
                    b.AddTriangle(centre, e1, e0);
            }
        }
        return b.ToMesh("cylinder");
    }
}
