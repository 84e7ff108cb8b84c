using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Physics;

/// <summary>
/// Pile-ups in a race must not bring a garbage collection. Jitter2 grows its contact bookkeeping the
/// first time that many bodies touch at once, a little, once; after that a pile-up allocates nothing,
/// so garbage never adds up over a race.
/// </summary>
public class PileUpAllocationTests
{
    const int Crates = 8;

    // What a world's first pile-up may leave behind: about 20 KB today, a small share of what the
    // runtime lets pile up before it collects.
    const long FirstPileUpBytes = 64 * 1024;

    [Fact]
    public void A_pile_up_makes_a_little_garbage_once_and_none_when_it_comes_again()
    {
        // Bytes of this thread: other tests' garbage would disturb a count of collections. The least of
        // three fresh worlds and of three repeats, as the runtime's own work shows only now and then.
        var first = long.MaxValue;
        PileUp? pile = null;
        for (var world = 0; world < 3; world++)
        {
            pile = new PileUp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var contactsAtPeak = pile.Run();
            first = Math.Min(first, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(contactsAtPeak >= Crates * 2, $"only {contactsAtPeak} contacts at once: no pile-up to measure");
        }

        Assert.InRange(first, 0, FirstPileUpBytes);
        Assert.Equal(0, ThreadAllocations.LeastOfThree(() => pile!.Run()));
    }

    // Crates fly into a wall of triangles and onto each other: bodies touching many others, islands
    // merged and split again as they bounce apart.
    sealed class PileUp
    {
        readonly PhysicsScene scene = new();
        readonly Body[] crates = new Body[Crates];

        public PileUp()
        {
            scene.Ground(200f);
            new SceneObject(scene.Engine, "Wall").AddComponent(Wall());
            for (var i = 0; i < Crates; i++)
                crates[i] = scene.Crate(Start(i), Vector3.One).GetComponent<Body>()!;
        }

        static Vector3 Start(int i) => new(-20f - 3f * (i % 4), 0.6f + 1.3f * (i / 4), 0.7f * (i % 3));

        // Sets the crates back at their start, lets them settle and sends them at the wall; the most contacts at once.
        public int Run()
        {
            for (var i = 0; i < Crates; i++)
                crates[i].PlaceAtRest(Start(i), Quaternion.Identity);
            scene.Host.RunFrames(10);
            foreach (var crate in crates)
                crate.Velocity = new Vector3(18f, 0f, 0f);
            var contactsAtPeak = 0;
            for (var frame = 0; frame < 250; frame++)
            {
                scene.Host.RunFrame();
                contactsAtPeak = Math.Max(contactsAtPeak, LiveContacts(scene.World));
            }
            return contactsAtPeak;
        }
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
