using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// Flat faces turned towards a given side, so callers say which way a face looks instead of getting
/// the corner order right by hand; renderer and collider both need counter-clockwise fronts.
/// </summary>
internal static class Faces
{
    public static void Triangle(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Color color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, facing) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        var length = normal.Length();
        if (length < 1e-9f)
            return;
        normal /= length;
        var i = builder.AddVertex(a, normal, new Vector2(0f, 0f), color);
        builder.AddVertex(b, normal, new Vector2(1f, 0f), color);
        builder.AddVertex(c, normal, new Vector2(0f, 1f), color);
        builder.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Corners in order round the edge, either way round.</summary>
    public static void Quad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f)
            (b, d) = (d, b);
        builder.AddQuad(a, b, c, d, color);
    }

    /// <summary>A convex solid's face, turned away from the solid's centre.</summary>
    public static void Outward(MeshBuilder builder, Vector3 centre, Vector3 a, Vector3 b, Vector3 c, Color color) =>
        Triangle(builder, a, b, c, (a + b + c) / 3f - centre, color);

    public static void Outward(MeshBuilder builder, Vector3 centre, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Quad(builder, a, b, c, d, (a + b + c + d) / 4f - centre, color);
}
