/*
 * Checks which trigger events are raised, to whom and how often, when bodies enter, leave or
 * vanish from trigger boxes. Recorder components write down each event with the other object's
 * name, and the tests compare those lists in order. Fixture sets up the usual case, a gate and a
 * car whose collider sits on a child object, so that the gate, the body's object and the
 * collider's object can each be listened to separately.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Tests.Physics;

public class TriggerTests
{
    sealed class Recorder : Component, ITriggerListener
    {
        public readonly List<string> Events = new();

        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);

        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.SceneObject.Name);
    }

    /// <summary>A gate on the x axis, and a floating car whose collider sits on a child of its body.</summary>
    sealed class Fixture
    {
        public readonly PhysicsScene Scene = new();
        public readonly SceneObject Gate;
        public readonly SceneObject Car;
        public readonly SceneObject Shell;
        public readonly Recorder AtGate;
        public readonly Recorder AtCar;
        public readonly Recorder AtShell;

        public Fixture()
        {
            Gate = Scene.TriggerBox(new Vector3(0f, 0f, 0f), new Vector3(2f, 4f, 8f), "Gate");
            AtGate = Gate.AddComponent(new Recorder());
            Car = new SceneObject(Scene.Engine, "Car") { Tag = "Player" };
            Car.Transform.Position = new Vector3(-10f, 0f, 0f);
            // Without gravity the car keeps its height and, with no ground in the scene, its
            // speed.
            Car.AddComponent(new Body { Mass = 1000f, UseGravity = false });
            AtCar = Car.AddComponent(new Recorder());
            // The shell has a collider but no Body of its own; it belongs to the car's body
            // through its parent. Events about the car therefore name "Shell", the object that
            // holds the collider.
            Shell = new SceneObject(Scene.Engine, "Shell", Car.Transform) { Tag = "Player" };
            Shell.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 2f) });
            AtShell = Shell.AddComponent(new Recorder());
        }

        public void Drive(float speed) => Car.GetComponent<Body>()!.Velocity = new Vector3(speed, 0f, 0f);

        public void ParkInside()
        {
            // Puts the car in the middle of the gate by moving its Transform, then runs frames so
            // that the enter event has been raised when this returns.
            Car.Transform.Position = Vector3.Zero;
            Scene.Host.RunFrames(2);
        }
    }

    [Fact]
    public void Car_driving_through_a_gate_raises_one_enter_and_one_exit_on_every_side()
    {
        var f = new Fixture();
        f.Drive(10f);

        // The shell is 4 m long and the gate 2 m, so they overlap while the car is within 3 m of
        // the origin. From -10 at 10 m/s that is from about 0.7 s to 1.3 s, well inside the 3 s.
        f.Scene.Seconds(3f);

        Assert.Equal(new[] { "enter Shell", "exit Shell" }, f.AtGate.Events);
        Assert.Equal(new[] { "enter Gate", "exit Gate" }, f.AtCar.Events);
        Assert.Equal(new[] { "enter Gate", "exit Gate" }, f.AtShell.Events);
    }

    [Fact]
    public void Listener_on_an_object_that_is_both_collider_and_body_hears_each_event_once()
    {
        var scene = new PhysicsScene();
        scene.TriggerBox(Vector3.Zero, new Vector3(2f, 4f, 8f));
        // Here one object holds both collider and Body. Telling the collider's object and then the
        // body's object would reach this recorder twice, so each event must be listed once.
        var crate = scene.Crate(new Vector3(-5f, 0f, 0f), Vector3.One);
        crate.GetComponent<Body>()!.UseGravity = false;
        crate.GetComponent<Body>()!.Velocity = new Vector3(10f, 0f, 0f);
        var recorder = crate.AddComponent(new Recorder());

        scene.Seconds(2f);

        Assert.Equal(new[] { "enter Trigger", "exit Trigger" }, recorder.Events);
    }

    /// <summary>
    /// Each name needs its case in the switch below. A name without one would leave the overlap in
    /// place, and the test would fail for want of an exit.
    /// </summary>
    public static TheoryData<string> WaysAnOverlapEnds => new()
    {
        "trigger disabled", "trigger deactivated", "collider disabled", "car deactivated", "car destroyed",
        "body disabled", "trigger moved away",
    };

    [Theory]
    [MemberData(nameof(WaysAnOverlapEnds))]
    public void Overlap_that_ends_for_any_reason_raises_exit_once(string how)
    {
        var f = new Fixture();
        f.ParkInside();
        // Confirms that the overlap has begun, so that a later exit has an enter to match.
        Assert.Equal(new[] { "enter Shell" }, f.AtGate.Events);

        switch (how)
        {
            case "trigger disabled": f.Gate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "trigger deactivated": f.Gate.SetActive(false); break;
            case "collider disabled": f.Shell.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "car deactivated": f.Car.SetActive(false); break;
            case "car destroyed": f.Scene.Engine.Destroy(f.Car); break;
            case "body disabled": f.Car.GetComponent<Body>()!.Enabled = false; break;
            case "trigger moved away": f.Gate.Transform.Position = new Vector3(0f, 0f, 50f); break;
        }
        f.Scene.Host.RunFrames(3);

        var expectedAtGate = how == "trigger deactivated"
            ? new[] { "enter Shell" } // the gate's own listener went dark with it
            : new[] { "enter Shell", "exit Shell" };
        Assert.Equal(expectedAtGate, f.AtGate.Events);
        // A deactivated or destroyed car no longer hears its own exit, though the gate still does.
        // With only the Body disabled the car's recorder stays live and must be told.
        var carStillListening = how is not ("car deactivated" or "car destroyed");
        Assert.Equal(carStillListening ? new[] { "enter Gate", "exit Gate" } : new[] { "enter Gate" }, f.AtCar.Events);
    }

    [Fact]
    public void Re_enabling_a_trigger_with_a_car_inside_raises_enter_again()
    {
        var f = new Fixture();
        f.ParkInside();
        var box = f.Gate.GetComponent<BoxCollider>()!;

        box.Enabled = false;
        // Frames pass while the box is off so that the exit is raised before it comes back; the
        // car, which has not moved, must then be reported as entering anew.
        f.Scene.Host.RunFrames(2);
        box.Enabled = true;
        f.Scene.Host.RunFrames(2);

        Assert.Equal(new[] { "enter Gate", "exit Gate", "enter Gate" }, f.AtCar.Events);
    }

    sealed class SwitchOffOnEntry : Component, ITriggerListener
    {
        public int Entries;

        public void OnTriggerEnter(Collider other)
        {
            Entries++;
            // Switches the collider off while its own enter event is still being delivered, so the
            // world must cope with an overlap that ends in the middle of its notifications.
            GetComponent<BoxCollider>()!.Enabled = false;
        }
    }

    [Fact]
    public void Listener_switching_its_trigger_off_on_entry_is_safe_and_the_car_hears_enter_then_exit()
    {
        var f = new Fixture();
        var switcher = f.Gate.AddComponent(new SwitchOffOnEntry());

        f.ParkInside();

        Assert.Equal(1, switcher.Entries);
        // The gate switched itself off during the enter, yet the car must still get both events,
        // in that order.
        Assert.Equal(new[] { "enter Gate", "exit Gate" }, f.AtCar.Events);
    }

    [Fact]
    public void Static_geometry_and_other_triggers_never_enter_a_trigger()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // This box reaches from y = -2 to 2, so it cuts into the ground slab, and the second
        // trigger overlaps it too. Neither may be reported.
        var gate = scene.TriggerBox(Vector3.Zero, new Vector3(4f, 4f, 4f));
        var recorder = gate.AddComponent(new Recorder());
        scene.TriggerBox(new Vector3(1f, 0f, 0f), new Vector3(4f, 4f, 4f), "Other");

        scene.Host.RunFrames(5);

        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void A_sensor_body_riding_inside_a_crate_is_seen_by_triggers_but_touches_nothing_and_rays_pass_it()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate(new Vector3(-10f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var mark = new SceneObject(scene.Engine, "Mark", crate.Transform);
        // The mark is a child of the crate but has a Body of its own, so triggers see it as a
        // separate visitor. As a kinematic body inside a solid crate it would push the crate away
        // if it were not a sensor.
        mark.AddComponent(new Body { Kind = BodyKind.Kinematic, IsSensor = true, UseGravity = false });
        mark.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        var gate = scene.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 4f, 8f), "Gate");
        var seen = gate.AddComponent(new Recorder());
        var post = new SceneObject(scene.Engine, "Post");
        // Placed at z = 20, clear of the crate's path, since it is there only for the ray at the
        // end.
        post.Transform.Position = new Vector3(0f, 2f, 20f);
        post.AddComponent(new Body { Kind = BodyKind.Kinematic, IsSensor = true, UseGravity = false });
        post.AddComponent(new BoxCollider { Size = Vector3.One });
        scene.Seconds(1f);
        Assert.Equal(-10f, crate.Transform.Position.X, 3); // the mark inside does not push its crate
        Assert.Equal(0.5f, crate.Transform.Position.Y, 2);

        var body = crate.GetComponent<Body>()!;
        body.UseGravity = false;
        // Lifted 0.1 m with gravity off, the crate glides without rubbing on the ground. At 10 m/s
        // it passes the gate, 10 m away, well within 3 s and carries the mark through.
        crate.Transform.Position = new Vector3(-10f, 0.6f, 0f);
        body.Velocity = new Vector3(10f, 0f, 0f);
        scene.Seconds(3f);

        // Contains rather than an exact list, because the crate crosses the gate as well and may
        // add events of its own.
        Assert.Contains("enter Mark", seen.Events);
        Assert.Contains("exit Mark", seen.Events);
        // The ray starts at y = 5 and the post fills y = 1.5 to 2.5 below it, so a sensor that
        // stopped rays would be hit before the ground.
        Assert.True(scene.World.Raycast(new Vector3(0f, 5f, 20f), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Ground", hit.Collider.SceneObject.Name); // straight through the post
    }
}
