/*
 * Builds a unit ball from a grid of rings, first laying out vertices from the top pole down, then
 * joining neighbouring rings by index.
 */
using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>A round puff of tyre smoke: a small faceted ball of radius 1, white, coloured by its material.</summary>
public static class SmokeMesh
{
    public static Mesh Puff(int segments = 8, int rings = 5)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            // Inclusive, so the last column repeats the first position with u = 1 and the texture
            // closes.
            for (var s = 0; s <= segments; s++)
            {
                var around = 2f * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around)));
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        var indices = new List<int>();
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // By default stride is 9: r = 1, s = 2 gives a = 11 and b = 20, one ring below.
                var a = r * stride + s;
                var b = a + stride;
                // Counter-clockwise seen from outside.
                indices.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        }
        var positions = vertices.ToArray();
        // At radius 1 around the origin a position equals its outward normal, so one array serves
        // as both.
        return new Mesh("smoke puff", positions, positions, uvs.ToArray(), indices.ToArray());
    }
}
