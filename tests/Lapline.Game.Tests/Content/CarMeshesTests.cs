/*
 * Checks the generated car body meshes by geometry alone, with no rendering. Weld first merges
 * vertices that share a place, and its numbering feeds both the edge count and ComponentVolumes,
 * which together show that a surface is closed and faces outwards. SideOutline reduces a shell to
 * a row of heights so that shapes can be compared in pairs. Bodies are built at the dimensions of
 * the first player car, so differences between them come from the shape.
 */
using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Content;

public class CarMeshesTests
{
    static readonly CarDimensions Dimensions = CarCatalogue.PlayerCars[0].Dimensions;

    public static TheoryData<CarShape> Shapes()
    {
        var data = new TheoryData<CarShape>();
        foreach (var shape in Enum.GetValues<CarShape>())
            data.Add(shape);
        return data;
    }

    static CarBody BodyOf(CarShape shape) => CarMeshes.Body(shape, Dimensions, Color.White, Color.Black);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_body_part_is_closed_and_faces_outwards(CarShape shape)
    {
        var body = BodyOf(shape);
        foreach (var mesh in new[] { body.Shell, body.TailLamps, body.ReversingLamps })
        {
            // Vertices at one place may be stored more than once, with different normals or
            // colours; by raw index the edge between two such triangles would look open.
            var weld = Weld(mesh);
            // Closed and consistently wound: each edge walked one way by one triangle and back by another.
            var edges = new Dictionary<(int, int), int>();
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var edge = (weld[mesh.Indices[t + k]], weld[mesh.Indices[t + (k + 1) % 3]]);
                    edges[edge] = edges.GetValueOrDefault(edge) + 1;
                }
            }
            foreach (var ((a, b), count) in edges)
                Assert.True(edges.GetValueOrDefault((b, a)) == count, $"{shape} {mesh.Name}: edge {a}-{b} is not shared by two triangles");

            // Matching edges alone would pass a piece turned wholly inside out, so the sign of its
            // volume is checked as well.
            foreach (var (component, volume) in ComponentVolumes(mesh, weld))
                Assert.True(volume > 0f, $"{shape} {mesh.Name}: part {component} is wound inside out (volume {volume})");
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
                var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
                // The cross product is twice the triangle's area in length, so this skips slivers
                // below about 5e-6 square metres, whose direction is mostly rounding error.
                if (face.LengthSquared() < 1e-10f)
                    continue;
                var smooth = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
                Assert.True(Vector3.Dot(face, smooth) > 0f, $"{shape} {mesh.Name}: the normals of triangle {t / 3} point inwards");
            }
        }
    }

    [Fact]
    public void The_five_bodies_have_different_silhouettes()
    {
        var shapes = Enum.GetValues<CarShape>();
        var outlines = shapes.Select(s => SideOutline(BodyOf(s).Shell)).ToArray();
        for (var i = 0; i < shapes.Length; i++)
        {
            for (var j = i + 1; j < shapes.Length; j++)
            {
                var widest = outlines[i].Zip(outlines[j], (a, b) => MathF.Abs(a - b)).Max();
                Assert.True(widest > 0.12f, $"{shapes[i]} and {shapes[j]} differ by at most {widest:F2} m seen from the side");
            }
        }
    }

    [Fact]
    public void Shell_has_glass_and_paint_and_fits_the_physical_shell()
    {
        var paint = new Color(0.9f, 0.1f, 0.1f);
        foreach (var shape in Enum.GetValues<CarShape>())
        {
            var shell = CarMeshes.Body(shape, Dimensions, paint, Color.Black).Shell;
            Assert.Contains(paint, shell.Colors!);
            // Glass is known by its colour: dark, with more blue than red. The paint fails on its
            // red of 0.9, and black has no more blue than red.
            Assert.Contains(shell.Colors!, c => c.R < 0.2f && c.B > c.R && c != Color.Black);
            var length = shell.Vertices.Max(v => v.Z) - shell.Vertices.Min(v => v.Z);
            var width = shell.Vertices.Max(v => v.X) - shell.Vertices.Min(v => v.X);
            Assert.InRange(length, Dimensions.Shell.Z - 0.4f, Dimensions.Shell.Z + 0.15f);
            Assert.InRange(width, Dimensions.Shell.X - 0.2f, Dimensions.Shell.X + 0.15f);
        }
    }

    // The top of the body every 10 cm from tail to nose.
    static float[] SideOutline(Mesh shell)
    {
        // Stations cover z from -2.2 m, which is 0, to about 2.1 m, which is 43; a z of 0 falls in
        // 22, and vertices outside the row are left out.
        var outline = new float[44];
        Array.Fill(outline, float.NaN);
        foreach (var v in shell.Vertices)
        {
            var bin = (int)MathF.Round((v.Z + 2.2f) * 10f);
            if (bin >= 0 && bin < outline.Length)
                outline[bin] = float.IsNaN(outline[bin]) ? v.Y : MathF.Max(outline[bin], v.Y);
        }
        for (var i = 0; i < outline.Length; i++)
            outline[i] = float.IsNaN(outline[i]) ? -0.34f : outline[i];
        return outline;
    }

    // Points at the same place are one point.
    static int[] Weld(Mesh mesh)
    {
        var ids = new Dictionary<(int, int, int), int>();
        var weld = new int[mesh.Vertices.Length];
        for (var i = 0; i < weld.Length; i++)
        {
            var v = mesh.Vertices[i];
            // Coordinates are rounded to a tenth of a millimetre, so 1.23456 becomes 12346 and
            // tiny differences in calculation usually fall on the same key.
            var key = ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
            if (!ids.TryGetValue(key, out var id))
                ids[key] = id = ids.Count;
            weld[i] = id;
        }
        return weld;
    }

    // The signed volume of each separate piece: positive when its triangles face outwards.
    static IEnumerable<(int Component, float Volume)> ComponentVolumes(Mesh mesh, int[] weld)
    {
        // A union-find over welded points: each starts as its own piece, and the triangles below
        // join their corners. It needs at least one vertex.
        var parent = Enumerable.Range(0, weld.Max() + 1).ToArray();
        int Find(int x) => parent[x] == x ? x : parent[x] = Find(parent[x]);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            parent[Find(weld[mesh.Indices[t]])] = Find(weld[mesh.Indices[t + 1]]);
            parent[Find(weld[mesh.Indices[t + 1]])] = Find(weld[mesh.Indices[t + 2]]);
        }
        var volumes = new Dictionary<int, float>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            var root = Find(weld[mesh.Indices[t]]);
            // Adds the signed volume of the tetrahedron between the triangle and the origin. For
            // corners (1,0,0), (0,1,0), (0,0,1) that is 1/6, and -1/6 with two swapped; over a
            // closed piece the origin's position cancels out.
            volumes[root] = volumes.GetValueOrDefault(root) + Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return volumes.Select(kv => (kv.Key, kv.Value));
    }
}
