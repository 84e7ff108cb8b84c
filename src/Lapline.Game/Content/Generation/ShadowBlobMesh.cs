using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>A flat rounded patch facing up, dark in the middle and clear at its rim, drawn under a car.</summary>
public static class ShadowBlobMesh
{
    public static Mesh Make(float width, float length, int segments = 20)
    {
        var b = new MeshBuilder();
        var middle = new Color(1f, 1f, 1f, 1f);
        var rim = new Color(1f, 1f, 1f, 0f);
        var centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero, middle);
        var first = b.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            // A rounded rectangle more than an ellipse: the car's corners reach further than an oval's.
            var x = MathF.Sign(MathF.Cos(a)) * MathF.Pow(MathF.Abs(MathF.Cos(a)), 0.6f) * width * 0.5f;
            var z = MathF.Sign(MathF.Sin(a)) * MathF.Pow(MathF.Abs(MathF.Sin(a)), 0.6f) * length * 0.5f;
            b.AddVertex(new Vector3(x * 0.7f, 0f, z * 0.8f), Vector3.UnitY, Vector2.Zero, middle);
            b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, Vector2.Zero, rim);
        }
        for (var i = 0; i < segments; i++)
        {
            var inner = first + i * 2;
            var outer = inner + 1;
            var nextInner = first + (i + 1) % segments * 2;
            var nextOuter = nextInner + 1;
            // Counter-clockwise seen from above.
            b.AddTriangle(centre, nextInner, inner);
            b.AddTriangle(inner, nextInner, nextOuter);
            b.AddTriangle(inner, nextOuter, outer);
        }
        return b.ToMesh("shadow blob");
    }
}
