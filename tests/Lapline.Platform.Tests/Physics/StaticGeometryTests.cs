/*
 * Checks how static triangle meshes enter the physics world: a large one is spread over several
 * frames while the simulation is held, and shapes prepared ahead are used only by a collider at
 * the origin. Grid supplies the flat meshes for both tests, which then confirm the result with a
 * resting crate or with raycasts.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Tests.Physics;

public class StaticGeometryTests
{
    /// <summary>A flat square of 2 × cells × cells triangles facing up, its top at y = 0.</summary>
    static (Vector3[] Vertices, int[] Indices) Grid(int cells, float size)
    {
        // A row of cells has one more vertex than it has cells.
        var n = cells + 1;
        var vertices = new Vector3[n * n];
        // Column is i % n and row is i / n, divided as whole numbers before the cast. With 4 cells
        // and size 10, vertex 7 is column 2, row 1, at x = 0, z = -2.5.
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new Vector3((i % n / (float)cells - 0.5f) * size, 0f, (i / n / (float)cells - 0.5f) * size);
        var indices = new int[cells * cells * 6];
        for (var c = 0; c < cells * cells; c++)
        {
            // The cell's first corner. In a 4-cell grid, cell 5 starts at vertex 6 and gives
            // triangles 6, 11, 7 and 7, 11, 12; this winding makes them face up.
            var a = c / cells * n + c % cells;
            new[] { a, a + n, a + 1, a + 1, a + n, a + n + 1 }.CopyTo(indices, c * 6);
        }
        return (vertices, indices);
    }

    [Fact]
    public void A_large_mesh_joins_over_several_frames_and_nothing_moves_until_it_is_all_in()
    {
        var scene = new PhysicsScene();
        var (vertices, indices) = Grid(60, 60f); // 7,200 triangles: three frames' worth
        // The crate stands over cells near row 50, column 50 of 60, about triangle 6,100 of 7,200.
        // Were the simulation not held, it could start falling before there was a floor under it.
        var crate = scene.Crate(new Vector3(20f, 2f, 20f), Vector3.One);
        new SceneObject(scene.Engine, "Track").AddComponent(new MeshCollider { Vertices = vertices, Indices = indices });

        scene.Host.RunFrame();
        Assert.True(scene.World.HoldsSimulation);
        Assert.Equal(2f, crate.Transform.Position.Y); // held: the far corner of the mesh is not in yet
        scene.Host.RunFrames(2);
        Assert.False(scene.World.HoldsSimulation);

        scene.Seconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f); // resting on the last part to join
    }

    [Fact]
    public void Shapes_made_ahead_are_used_at_the_origin_and_a_moved_collider_makes_its_own()
    {
        var scene = new PhysicsScene();
        var (vertices, indices) = Grid(4, 10f);
        // Two preparations of the same arrays, because each can be taken only once: TryTake at the
        // end then tells which collider used its own.
        var ahead = PreparedMesh.Of(vertices, indices);
        var aheadForBridge = PreparedMesh.Of(vertices, indices);
        var atOrigin = new SceneObject(scene.Engine, "Road").AddComponent(new MeshCollider { Vertices = vertices, Indices = indices, Prepared = ahead });
        var raised = new SceneObject(scene.Engine, "Bridge");
        raised.Transform.Position = new Vector3(30f, 5f, 0f);
        raised.AddComponent(new MeshCollider { Vertices = vertices, Indices = indices, Prepared = aheadForBridge });
        scene.Host.RunFrame();

        Assert.True(scene.World.Raycast(new Vector3(1f, 3f, 1f), -Vector3.UnitY, 10f, out var road));
        Assert.Same(atOrigin, road.Collider);
        Assert.Equal(0f, road.Point.Y, 4);
        Assert.True(scene.World.Raycast(new Vector3(31f, 8f, 1f), -Vector3.UnitY, 10f, out var bridge));
        Assert.Equal(5f, bridge.Point.Y, 4);
        // 4 × 4 cells with two triangles each give 32 shapes, one per triangle.
        Assert.Equal(32, atOrigin.Shapes.Count);
        Assert.False(ahead.TryTake(vertices, indices, out _)); // handed over once
        Assert.True(aheadForBridge.TryTake(vertices, indices, out _)); // not used: the bridge stands elsewhere
    }
}
