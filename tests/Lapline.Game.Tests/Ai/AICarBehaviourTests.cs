/*
 * Pins down when a stuck opponent reverses, which speed counts as stuck, and how its top speed
 * changes near other cars. Each test puts an AICarBehaviour beside an OpponentCarController on one
 * object in a world without a data folder, and runs one frame before it acts. The results are read
 * mainly from the controller's settings, which the behaviour overwrites and later restores, not
 * from how the car moves.
 */
using System.Numerics;
using Lapline.Game.Ai;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;

namespace Lapline.Game.Tests.Ai;

public class AICarBehaviourTests
{
    [Fact]
    public void A_car_at_a_stand_reverses_out_on_the_fixed_timetable_and_rearms()
    {
        using var world = new GameWorld(withDataFolder: false);
        TestCars.Ground(world);
        var car = TestCars.Opponent(world, "AICar1", Vector3.Zero);
        var controller = car.GetComponent<OpponentCarController>()!;
        controller.FullTorqueOverAllWheels = 2000f;
        controller.MaximumSteerAngle = 30f;
        var behaviour = car.AddComponent(new AICarBehaviour());
        world.Host.RunFrame();
        // The timeline counts from the clock after the first frame, so all sample times below are
        // offsets from this value.
        var started = world.Engine.Time.Time;

        // Sample the settings a little after each step of the timeline (no driver: the car stays stuck).
        var samples = new List<(float At, float Torque, float Steer, int Armed)>();
        // Each time lies slightly past a step of the timetable (3, 4, 5 and 6 s), except 2.9,
        // which lies just before the first.
        foreach (var at in new[] { 2.9f, 3.1f, 4.1f, 5.1f, 6.05f, 6.1f })
        {
            // RunSeconds takes a duration, so the present clock is subtracted from the target
            // time. Going from 2.9 to 3.1 runs about 0.2 s, and rounding in one step does not add
            // up over the next ones.
            world.Host.RunSeconds(started + at - world.Engine.Time.Time);
            samples.Add((at, controller.FullTorqueOverAllWheels, controller.MaximumSteerAngle, behaviour.CheckReverse));
        }

        Assert.Equal(new[]
        {
            (2.9f, 2000f, 30f, 0),   // waiting to arm
            (3.1f, -2000f, 0f, 0),   // armed at 3 s, stuck in the next frame: backwards with straight wheels
            (4.1f, 2000f, 0f, 0),    // forwards again, wheels still straight
            (5.1f, 2000f, 30f, 0),   // steering back
            (6.05f, -2000f, 0f, 0),  // re-armed at 6 s and still stuck: the next manoeuvre has begun
            (6.1f, -2000f, 0f, 0),
        }, samples);
    }

    [Fact]
    public void Only_a_stand_below_a_quarter_metre_per_second_starts_a_reverse()
    {
        using var world = new GameWorld(withDataFolder: false);
        var car = world.Create("AICar1");
        var body = car.AddComponent(new Body { UseGravity = false });
        car.AddComponent(new BoxCollider());
        // With no gravity, drag or downforce, the velocity set below is still the same when the
        // behaviour measures it, which the exact comparison with 0.25 needs.
        var controller = car.AddComponent(new OpponentCarController { FullTorqueOverAllWheels = 1000f, Drag = 0f, Downforce = 0f });
        var behaviour = car.AddComponent(new AICarBehaviour());
        world.Host.RunFrame();
        // Arms the reverse by hand instead of waiting 3 s for the timetable.
        behaviour.CheckReverse = 1;

        // Exactly the limit, which must not count as stuck. 0.25 has an exact float value, so the
        // test really sits on the boundary.
        body.Velocity = new Vector3(0.25f, 0f, 0f);
        world.Host.RunFrame();
        Assert.Equal(0.25f, behaviour.AICarSpeed);
        Assert.Equal(1000f, controller.FullTorqueOverAllWheels);
        body.Velocity = new Vector3(0.2f, 0f, 0f);
        world.Host.RunFrame();
        // The flag was set only once, so the frame at 0.25 m/s must have left it armed for this
        // one.
        Assert.Equal(-1000f, controller.FullTorqueOverAllWheels);
    }

    [Fact]
    public void Another_car_in_the_volume_sets_top_speed_15_and_any_tagged_car_leaving_restores_it()
    {
        using var world = new GameWorld(withDataFolder: false);
        var car = world.Create("AICar1");
        car.AddComponent(new Body { Kind = BodyKind.Kinematic });
        var controller = car.AddComponent(new OpponentCarController { TopSpeed = 12f });
        var behaviour = car.AddComponent(new AICarBehaviour());
        world.Host.RunFrame();

        // Makes a collider that differs only in its tag. It is handed straight to the trigger
        // methods, so no real overlap has to be staged.
        Collider Tagged(string name, string tag)
        {
            var other = world.Create(name);
            other.Tag = tag;
            return other.AddComponent(new BoxCollider());
        }
        var player = Tagged("Player car", "Player");
        var opponent = Tagged("AICar2", "AICarCollider");
        var cone = Tagged("Cone", "");

        behaviour.OnTriggerEnter(cone);
        Assert.Equal(12f, controller.TopSpeed);
        behaviour.OnTriggerEnter(player);
        behaviour.OnTriggerEnter(opponent);
        Assert.Equal(15f, controller.TopSpeed); // absolute: faster than this car's own 12
        behaviour.OnTriggerExit(player);
        Assert.Equal(12f, controller.TopSpeed); // no count of who is still inside
    }
}
