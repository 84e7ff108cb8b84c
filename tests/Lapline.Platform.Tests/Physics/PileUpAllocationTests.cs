using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Logging;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Tests.Physics;

/// <summary>
/// The first time many bodies touch at once (a pile-up, long after a race's start) the physics
/// library's contact bookkeeping must already have its room: no garbage in the middle of a race.
/// </summary>
public class PileUpAllocationTests
{
    const int Crates = 8;

    [Fact]
    public void A_first_pile_up_against_a_wall_of_triangles_allocates_nothing()
    {
        // Once in a throwaway scene so that all the code is compiled, then measured in fresh ones. Room
        // missing shows in every fresh scene; the runtime's own work (recompiling code it found hot,
        // while other tests run beside this one) only now and then, so the least of three counts.
        PileUp(out _, out _);
        var allocated = new long[3];
        for (var attempt = 0; attempt < allocated.Length; attempt++)
        {
            allocated[attempt] = PileUp(out var contactsAtPeak, out var log);
            Assert.True(contactsAtPeak >= Crates * 2, $"only {contactsAtPeak} contacts at once: no pile-up to measure");
            Assert.DoesNotContain(log.Lines, line => line.Message.Contains("sized ahead", StringComparison.Ordinal));
        }

        Assert.Equal(0, allocated.Min());
    }

    // Crates fly into a wall of triangles and onto each other: bodies touching many others, islands
    // merged and split again as they bounce apart.
    static long PileUp(out int contactsAtPeak, out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        var scene = new PhysicsScene(new Log(log));
        scene.Ground(200f);
        new SceneObject(scene.Engine, "Wall").AddComponent(Wall());
        var crates = new Body[Crates];
        for (var i = 0; i < Crates; i++)
        {
            var position = new Vector3(-20f - 3f * (i % 4), 0.6f + 1.3f * (i / 4), 0.7f * (i % 3));
            crates[i] = scene.Crate(position, Vector3.One).GetComponent<Body>()!;
        }
        scene.Seconds(0.2f);
        foreach (var crate in crates)
            crate.Velocity = new Vector3(18f, 0f, 0f);
        var physics = scene.World;
        contactsAtPeak = 0;
        var allocated = 0L;
        for (var frame = 0; frame < 250; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.RunFrame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            contactsAtPeak = Math.Max(contactsAtPeak, LiveContacts(physics));
        }
        return allocated;
    }

    static int LiveContacts(PhysicsWorld physics)
    {
        var count = 0;
        foreach (var body in physics.Jitter.RigidBodies)
            count += body.Contacts.Count;
        return count / 2;
    }

    // A wall across the crates' path at x = 0, cut into many small triangles.
    static MeshCollider Wall()
    {
        const int Cells = 12;
        const float Size = 0.5f;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var row = 0; row < Cells; row++)
        {
            for (var column = 0; column < Cells; column++)
            {
                var start = vertices.Count;
                var z = -3f + column * Size;
                var y = row * Size;
                vertices.Add(new Vector3(0f, y, z));
                vertices.Add(new Vector3(0f, y + Size, z));
                vertices.Add(new Vector3(0f, y + Size, z + Size));
                vertices.Add(new Vector3(0f, y, z + Size));
                indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            }
        }
        return new MeshCollider { Vertices = vertices.ToArray(), Indices = indices.ToArray() };
    }
}
