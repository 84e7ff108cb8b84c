/*
 * Tests the opponent's car and the AI driver together, from single settings up to minutes of
 * lapping. The driver steers for its Target: a fixed Marker in the short tests, or a Tracker that
 * jumps ahead each time the car reaches it. Its Hops count thus measures progress round a course.
 * Opponent builds car and driver and links them, and the test sets the target before it runs time.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;
using Xunit.Abstractions;

namespace Lapline.Platform.Tests.Vehicles;

public class OpponentTests
{
    readonly ITestOutputHelper output;

    public OpponentTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Moves its trigger box to the next point each time its car drives into it, then looks
    /// away for 0.1 s, so a car still inside after the hop enters again.</summary>
    sealed class Tracker : Component, ITriggerListener
    {
        /// <summary>
        /// Must be filled before the component starts: OnStart reads the first point and would
        /// throw on the empty default.
        /// </summary>
        public Vector3[] Points = Array.Empty<Vector3>();
        public SceneObject? Car;
        public int Next;
        public int Hops;

        protected override void OnStart() => Transform.Position = Points[0];

        public void OnTriggerEnter(Collider other)
        {
            // Compares the object that owns the body, so other cars, and colliders that belong to
            // no body, do not move the tracker.
            if (other.AttachedBody?.SceneObject != Car)
                return;
            Hops++;
            // Wraps round while Hops goes on counting: with four points, the fifth hop leaves Next
            // at 1.
            Next = (Next + 1) % Points.Length;
            Transform.Position = Points[Next];
            var box = GetComponent<BoxCollider>()!;
            box.Enabled = false;
            CallLater(0.1f, () => box.Enabled = true);
        }
    }

    static (OpponentCarController Car, AIDriver Driver) Opponent(CarScene scene, Vector3 position, Quaternion rotation)
    {
        var car = scene.Car(position, name: "AICar1");
        // Replaces the "Player" tag that CarScene.Car gives to each car it builds.
        car.Tag = "AICarCollider";
        car.Transform.Rotation = rotation;
        var controller = car.AddComponent(new OpponentCarController());
        var driver = car.AddComponent(new AIDriver());
        controller.Driver = driver;
        return (controller, driver);
    }

    static Tracker TrackerFor(CarScene scene, SceneObject car, Vector3[] points, float size = 8f)
    {
        var tracker = new SceneObject(scene.Engine, "Tracker" + car.Name);
        tracker.AddComponent(new BoxCollider { Size = new Vector3(size, 4f, size), IsTrigger = true });
        return tracker.AddComponent(new Tracker { Points = points, Car = car });
    }

    static Transform Marker(CarScene scene, Vector3 position)
    {
        var marker = new SceneObject(scene.Engine, "Marker");
        marker.Transform.Position = position;
        return marker.Transform;
    }

    [Fact]
    public void Zero_steering_angle_keeps_the_wheels_straight_while_the_target_is_off_to_the_side()
    {
        var scene = new CarScene();
        var (car, driver) = Opponent(scene, new Vector3(0f, 0.4f, 0f), Quaternion.Identity);
        driver.Target = Marker(scene, new Vector3(-60f, 0f, 30f));
        car.MaximumSteerAngle = 0f;

        scene.Seconds(3f);

        // Guards against an empty success: seen from the start the target is already about 63
        // degrees to the right (60 m aside, 30 m ahead), so a free steering wheel would have
        // turned.
        Assert.True(driver.TargetAngle > 20f, "the target should lie to the right");
        Assert.All(car.GetComponentsInChildren<WheelCollider>(), w => Assert.Equal(0f, w.SteerAngle));
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.5f, "the car turned");
    }

    [Fact]
    public void Top_speed_caps_the_car_and_a_lower_cap_slows_it_down()
    {
        var scene = new CarScene();
        var (car, driver) = Opponent(scene, new Vector3(0f, 0.4f, 0f), Quaternion.Identity);
        // Far out of reach: at 30 m/s the car covers less than 500 m in the 16 s of this test, so
        // it does not arrive.
        driver.Target = Marker(scene, new Vector3(0f, 0f, 5000f));
        car.TopSpeed = 30f;
        driver.CautiousSpeedFactor = 1f;

        scene.Seconds(12f);
        Assert.InRange(car.Speed, 28f, 30.5f);

        car.TopSpeed = 15f;
        scene.Seconds(4f);
        // The car was doing at least 28 m/s, so it has to lose 11.5 m/s or more in these 4 s and
        // then hold the new cap without stopping.
        Assert.InRange(car.Speed, 13f, 16.5f);
    }

    [Fact]
    public void Disabled_driver_does_nothing()
    {
        var scene = new CarScene();
        var (car, driver) = Opponent(scene, new Vector3(0f, 0.4f, 0f), Quaternion.Identity);
        driver.Target = Marker(scene, new Vector3(0f, 0f, 100f));
        // The driver stays in the car's slot; only its component is switched off, so the car must
        // treat it as asking for nothing.
        driver.Enabled = false;

        scene.Seconds(2f);

        Assert.True(car.Speed < 0.05f);
    }

    [Theory]
    [InlineData("opponent car")]
    [InlineData("player's car on autopilot")]
    public void AI_driver_following_a_tracker_round_a_square_completes_laps(string kind)
    {
        var scene = new CarScene();
        var car = scene.Car(new Vector3(0f, 0.4f, 0f), name: "AICar1");
        var driver = car.AddComponent(new AIDriver());
        if (kind == "opponent car")
        {
            car.AddComponent(new OpponentCarController { Driver = driver });
        }
        else
        {
            car.AddComponent(new VehicleController { Driver = driver });
            // In first gear the player's car has more torque than grip: flooring it out of the square's
            // sharp corners spins it round, so this driver eases the throttle in.
            driver.AccelSensitivity = 0.1f;
        }
        // Corners in driving order. The car starts at the last one facing the first, and each
        // corner is a right turn.
        var square = new[] { new Vector3(0f, 0.5f, 60f), new Vector3(-60f, 0.5f, 60f), new Vector3(-60f, 0.5f, 0f), new Vector3(0f, 0.5f, 0f) };
        var tracker = TrackerFor(scene, car, square);
        driver.Target = tracker.Transform;

        // Twelve hops over four corners make three laps. A car that gets stuck yields infinity
        // after 120 s.
        var time = scene.SecondsUntil(() => tracker.Hops >= 12, 120f);
        output.WriteLine(FormattableString.Invariant($"{kind}: three laps of a 240 m square in {time:F1} s"));

        Assert.True(float.IsFinite(time), $"only {tracker.Hops} of 12 corners reached");
    }

    [Fact]
    public void AI_car_laps_a_walled_loop_for_five_minutes_without_flipping_tunnelling_or_stalling()
    {
        var scene = new CarScene();
        var loop = new WalledLoop(scene.Engine);
        var (car, driver) = Opponent(scene, WalledLoop.Start + new Vector3(0f, 0.4f, 0f), WalledLoop.StartRotation);
        var tracker = TrackerFor(scene, car.SceneObject, loop.Waypoints, size: 10f);
        driver.Target = tracker.Transform;

        var worstTilt = 0f;
        var worstOffset = 0f;
        var slowSince = 0f;
        var longestStand = 0f;
        // 15,000 frames of 0.02 s are 300 s.
        for (var step = 0; step < 15_000; step++)
        {
            scene.Host.RunFrame();
            var position = car.Transform.Position;
            worstTilt = MathF.Max(worstTilt, CarScene.Tilt(car.SceneObject));
            worstOffset = MathF.Max(worstOffset, WalledLoop.OffsetFromCentre(position));
            slowSince = car.Speed < 1f ? slowSince + 0.02f : 0f;
            // The first 5 s are left out so that pulling away does not count. The stand is still
            // timed during them, so a car that never moved shows over 5 s as soon as they end, and
            // fails.
            longestStand = MathF.Max(longestStand, step > 250 ? slowSince : 0f);
        }
        // One hop per waypoint, so the division gives laps with the part of the current one.
        var laps = tracker.Hops / (float)loop.Waypoints.Length;
        output.WriteLine(FormattableString.Invariant(
            $"5 min: {laps:F1} laps of {WalledLoop.Length:F0} m, worst tilt {worstTilt:F1} deg, widest {worstOffset:F1} m off centre, longest stand {longestStand:F2} s"));

        Assert.True(worstTilt < 45f, $"the car tipped {worstTilt} degrees");
        // Half a metre beyond the half width is still accepted; further out the car can only have
        // got past a barrier.
        Assert.True(worstOffset < WalledLoop.HalfWidth + 0.5f, $"the car got {worstOffset} m off the centre line: through a barrier");
        Assert.True(longestStand < 3f, $"the car stood still for {longestStand} s");
        Assert.True(laps > 10f, $"only {laps} laps");
    }
}
