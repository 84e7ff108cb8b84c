/*
 * Runs small physics scenes without a display and checks how a Body, its colliders and the
 * object's Transform act on each other. Most tests place ground and crates through PhysicsScene,
 * let simulated time pass and read the pose back from the Transform. The ground's top is at y = 0
 * and positions are box centres, so a crate at rest stands at half its height; the expected
 * heights follow from that.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Chassis_falls_onto_the_ground_and_comes_to_rest()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var chassis = scene.Crate(new Vector3(0f, 3f, 0f), new Vector3(1.8f, 0.6f, 4f), mass: 1200f);

        // Checked in mid-fall first, so that a body which never moved, or was put on the ground at
        // once, cannot pass. The box is 0.6 high, so its resting centre is 0.3.
        scene.Seconds(0.5f);
        Assert.True(chassis.Transform.Position.Y < 2.5f, "the chassis should be falling");
        scene.Seconds(3f);

        var body = chassis.GetComponent<Body>()!;
        Assert.InRange(chassis.Transform.Position.Y, 0.25f, 0.35f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity.Length()} m/s");
        Assert.True(Vector3.Dot(chassis.Transform.Up, Vector3.UnitY) > 0.999f, "the chassis tipped over");
    }

    [Fact]
    public void Frozen_body_settles_but_resists_a_side_impact_until_released()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var car = scene.Crate(new Vector3(0f, 1f, 0f), new Vector3(1.8f, 0.6f, 4f), mass: 1200f);
        var body = car.GetComponent<Body>()!;
        // Vertical movement stays free under this constraint: the box must still drop from 1 to
        // 0.3 before the ram is added.
        body.Constraints = BodyConstraints.FreezeHorizontalAndRotation;
        var start = car.Transform.Position;

        scene.Seconds(1f);
        Assert.InRange(car.Transform.Position.Y, 0.25f, 0.35f);

        // The ram's front starts at x = -5.5 and the car's side is at -0.9, so 4.6 m at 15 m/s
        // takes about a third of a second, friction aside. It hits 0.5 off centre along z, so a
        // body free to rotate would turn as well as slide.
        var ram = scene.Crate(new Vector3(-6f, 0.5f, 0.5f), Vector3.One, mass: 2000f);
        ram.GetComponent<Body>()!.Velocity = new Vector3(15f, 0f, 0f);
        scene.Seconds(1f);
        Assert.True(MathF.Abs(car.Transform.Position.X - start.X) < 0.01f, "the frozen body was pushed sideways");
        Assert.True(MathF.Abs(car.Transform.Position.Z - start.Z) < 0.01f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9999f, "the frozen body turned");

        body.Constraints = BodyConstraints.None;
        // At 5 m/s half a second covers 2.5 m at most; asking for more than 1 m leaves room for
        // friction with the ground.
        body.Velocity = new Vector3(0f, 0f, 5f);
        scene.Seconds(0.5f);
        Assert.True(car.Transform.Position.Z - start.Z > 1f, "the released body did not move");
    }

    [Fact]
    public void Moving_the_transform_by_hand_teleports_the_body()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate(new Vector3(0f, 0.5f, 0f), Vector3.One);
        scene.Seconds(0.2f);

        // The body has to take over the written position. If the simulation wrote its own pose
        // back instead, the crate would return to x = 0.
        crate.Transform.Position = new Vector3(20f, 0.5f, -5f);
        scene.Seconds(0.2f);

        Assert.InRange(crate.Transform.Position.X, 19.99f, 20.01f);
        Assert.InRange(crate.Transform.Position.Z, -5.01f, -4.99f);
    }

    [Fact]
    public void Centre_of_mass_offset_keeps_the_transform_where_the_object_stands()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate(new Vector3(3f, 0.5f, 0f), Vector3.One);
        // The offset is relative to the object: 0.5 - 0.4 puts the world centre of mass at y =
        // 0.1, while the Transform must go on reporting the crate's middle at 0.5.
        crate.GetComponent<Body>()!.CenterOfMass = new Vector3(0f, -0.4f, 0f);

        scene.Seconds(1f);

        Assert.InRange(crate.Transform.Position.X, 2.99f, 3.01f);
        Assert.InRange(crate.Transform.Position.Y, 0.49f, 0.51f);
        Assert.InRange(crate.GetComponent<Body>()!.WorldCenterOfMass.Y, 0.09f, 0.11f);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_dynamic_ones()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var pusher = scene.Crate(new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 3f));
        pusher.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        var crate = scene.Crate(new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 10f);
        scene.Seconds(0.2f);

        // One small move per frame, 100 × 0.05 = 5 m, takes the pusher from -3 to 2. Its front
        // face ends at 2.5, so a crate pushed ahead of it has its centre near 3; the check asks
        // only for 2.4.
        for (var i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            scene.Host.RunFrame();
        }

        Assert.InRange(pusher.Transform.Position.X, 1.99f, 2.01f);
        Assert.True(crate.Transform.Position.X > 2.4f, $"the crate was not pushed (x = {crate.Transform.Position.X})");
    }

    [Fact]
    public void Raycast_skips_the_ignored_body_and_reports_the_hit_collider()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var crate = scene.Crate(new Vector3(0f, 0.5f, 0f), Vector3.One);
        // A frame runs before the first cast so that the world being queried has taken in the new
        // colliders.
        scene.Host.RunFrame();

        Assert.True(scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(crate, hit.Collider.SceneObject);
        // From y = 5 down to the crate's top at y = 1 is 4 m.
        Assert.InRange(hit.Distance, 3.99f, 4.01f);
        Assert.Same(crate.GetComponent<Body>(), hit.Body);

        Assert.True(scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out hit, crate.GetComponent<Body>()));
        Assert.Same(ground, hit.Collider.SceneObject);
        // The ground has a collider but no Body, so a hit on it reports null; callers must allow
        // for that.
        Assert.Null(hit.Body);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f);

        Assert.False(scene.World.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitY, 10f, out _));
        // A zero direction counts as a miss and does not throw.
        Assert.False(scene.World.Raycast(new Vector3(0f, 5f, 0f), Vector3.Zero, 10f, out _));

        // From inside another car's shell (wheels pressed into a neighbour): a hit at once, facing the ray.
        Assert.True(scene.World.Raycast(new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 10f, out hit));
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Crate_lands_on_a_triangle_mesh_and_a_broken_mesh_is_logged_and_ignored()
    {
        var sink = new MemoryLogSink();
        var engine = new Engine(new EngineOptions { Log = new Log(sink), StrictSystems = true });
        var host = new HeadlessHost(engine);
        var floor = new SceneObject(engine, "Floor");
        // Two triangles facing up, 20 m square, 1 m below the object's origin.
        floor.AddComponent(new MeshCollider
        {
            Center = new Vector3(0f, -1f, 0f),
            Vertices = new[] { new Vector3(-10f, 0f, -10f), new Vector3(-10f, 0f, 10f), new Vector3(10f, 0f, 10f), new Vector3(10f, 0f, -10f) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        });
        // Indices 1 and 2 point past the only vertex. This mesh must cost a warning that names its
        // object, and the floor beside it must still work.
        var broken = new SceneObject(engine, "Broken");
        broken.AddComponent(new MeshCollider { Vertices = new[] { Vector3.Zero }, Indices = new[] { 0, 1, 2 } });
        var crate = new SceneObject(engine, "Crate");
        crate.Transform.Position = new Vector3(1f, 2f, 1f);
        crate.AddComponent(new Body());
        crate.AddComponent(new BoxCollider());

        host.RunSeconds(2f);

        // The floor lies at y = -1 and the crate, with the collider's default size, rests half a
        // metre above it, at -0.5.
        Assert.InRange(crate.Transform.Position.Y, -0.52f, -0.48f);
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("\"Broken\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Same_scene_run_twice_gives_identical_poses()
    {
        // Each call builds its own engine and scene, so nothing can carry over from the first run
        // to the second.
        Vector3 Run()
        {
            var scene = new PhysicsScene();
            scene.Ground();
            // The cubes are 1.1 m apart in height, leaving gaps of 0.1 m, and each is shifted
            // sideways from the one below, so they collide and lean. That makes the last pose
            // depend on many contacts.
            for (var i = 0; i < 5; i++)
                scene.Crate(new Vector3(i * 0.3f, 1f + i * 1.1f, i * 0.2f), Vector3.One);
            var last = scene.Crate(new Vector3(0.5f, 8f, 0f), new Vector3(0.5f, 2f, 0.5f));
            scene.Seconds(3f);
            return last.Transform.Position;
        }

        // Exact equality on purpose: the smallest difference in contact order or rounding would
        // show up in the last crate's position.
        Assert.Equal(Run(), Run());
    }
}
