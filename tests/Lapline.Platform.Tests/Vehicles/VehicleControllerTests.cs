/*
 * Measures how the player's car stands, accelerates, brakes and corners on flat ground. The tests
 * first let the car settle, bring it to a speed with keys or a scripted driver, and then follow it
 * frame by frame, keeping the worst value seen. Measured figures go to the test output before the
 * assertions, so they can be read after a failure too. The limits are physical ones, in degrees,
 * metres and metres per second.
 */
using Lapline.Platform.Core;
using System.Numerics;
using Lapline.Platform.Input;
using Lapline.Platform.Vehicles;
using Xunit.Abstractions;

namespace Lapline.Platform.Tests.Vehicles;

public class VehicleControllerTests
{
    readonly ITestOutputHelper output;

    public VehicleControllerTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Car_rests_on_its_wheels_without_creeping()
    {
        var scene = new CarScene();
        // Starts higher than its resting height, so the test also covers the drop onto the wheels.
        var car = scene.PlayerCar(new Vector3(0f, 0.6f, 0f));

        scene.Seconds(3f);

        Assert.True(car.Body!.Velocity.Length() < 0.02f, $"resting car moves at {car.Body.Velocity.Length()} m/s");
        Assert.InRange(car.Transform.Position.Y, 0.25f, 0.45f);
        Assert.True(CarScene.Tilt(car.SceneObject) < 1f);
        Assert.All(car.GetComponentsInChildren<Lapline.Platform.Physics.WheelCollider>(), w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void Car_accelerates_on_the_up_key_then_stops_on_the_down_key()
    {
        var scene = new CarScene();
        var car = scene.PlayerCar(new Vector3(0f, 0.4f, 0f));
        scene.Seconds(1f);

        scene.Keys.Press(Key.Up);
        var toHundred = scene.SecondsUntil(() => car.SpeedKmh >= 100f, 20f);
        // Released before the other key goes down, so the car is not asked for throttle and brake
        // together.
        scene.Keys.Release(Key.Up);
        scene.Keys.Press(Key.Down);
        var from = car.Transform.Position;
        // Stops measuring as soon as the car stands, because holding the brake at a stand puts the
        // player's car into reverse and would change the distance.
        var stopTime = scene.SecondsUntil(() => car.ForwardSpeed < 0.1f, 20f);
        var stopDistance = Vector3.Distance(from, car.Transform.Position);
        output.WriteLine(FormattableString.Invariant($"0-100 km/h {toHundred:F2} s, 100-0 km/h {stopDistance:F1} m in {stopTime:F2} s"));

        Assert.InRange(toHundred, 4f, 9f);
        // 100 km/h is 27.8 m/s, so stopping in 45 m means about 8.6 m/s² on average, and in 20 m
        // about 19.3.
        Assert.InRange(stopDistance, 20f, 45f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 1f, "the car wandered off a straight line");
    }

    public static TheoryData<string, float> CarsAndSpeeds()
    {
        var data = new TheoryData<string, float>();
        foreach (var car in Builds.Keys)
        {
            foreach (var speed in new[] { 8f, 20f, 35f, 55f })
                data.Add(car, speed);
        }
        return data;
    }

    /// <summary>
    /// Theory data carries only the names, and the test looks the dimensions up here; a build added
    /// to this table is tested at all four speeds.
    /// </summary>
    static readonly Dictionary<string, CarDimensions> Builds = new()
    {
        ["saloon"] = new CarDimensions(),
        ["light"] = new CarDimensions { Mass = 950f, Shell = new Vector3(1.7f, 0.8f, 3.8f), WheelBase = 2.4f, Track = 1.5f },
        ["heavy"] = new CarDimensions { Mass = 1800f, Shell = new Vector3(1.95f, 1.2f, 4.8f), WheelBase = 2.9f, Track = 1.7f, CenterOfMassHeight = 0.15f },
    };

    [Theory]
    [MemberData(nameof(CarsAndSpeeds))]
    public void Full_steering_at_speed_on_flat_ground_never_rolls_the_car(string build, float speed)
    {
        var scene = new CarScene();
        var driver = new ScriptedDriver();
        // The cap sits just above the tested speed, so full throttle in the turn cannot carry the
        // car well beyond it.
        var car = scene.Car(new Vector3(0f, 0.4f, 0f), Builds[build]).AddComponent(new VehicleController { TopSpeed = speed + 0.5f, Driver = driver });
        scene.Seconds(0.5f);
        driver.Controls = new DriverControls(0f, 1f, 0f, false);
        // The result is not used: the next line checks the speed itself and accepts a car that
        // stays up to half a metre per second short.
        scene.SecondsUntil(() => car.ForwardSpeed >= speed, 60f);
        Assert.True(car.ForwardSpeed >= speed - 0.5f, $"the car only reached {car.ForwardSpeed} m/s");

        var worst = 0f;
        driver.Controls = new DriverControls(1f, 1f, 0f, false);
        // Six seconds of full lock, with the tilt read after each frame so that a brief lean
        // counts as well.
        for (var i = 0; i < 300; i++)
        {
            scene.Host.RunFrame();
            worst = MathF.Max(worst, CarScene.Tilt(car.SceneObject));
        }
        output.WriteLine(FormattableString.Invariant($"{build} at {speed} m/s: worst tilt {worst:F1} degrees"));

        Assert.True(worst < 12f, $"the car tilted {worst} degrees");
    }

    [Theory]
    [InlineData(12f, 1f)]
    [InlineData(20f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(30f, 0f)]
    [InlineData(40f, 0f)]
    public void Holding_full_lock_through_a_bend_corners_at_the_grip_limit_without_spinning(float speed, float throttle)
    {
        var scene = new CarScene();
        var driver = new ScriptedDriver();
        var car = scene.Car(new Vector3(0f, 0.4f, 0f)).AddComponent(new VehicleController { Driver = driver });
        scene.Seconds(0.5f);
        driver.Controls = new DriverControls(0f, 1f, 0f, false);
        scene.SecondsUntil(() => car.ForwardSpeed >= speed, 60f);

        // Full lock, as the keyboard gives it, with the throttle held on and off as a key would (or let go).
        var lateral = 0f;
        var worstSlip = 0f;
        var slowest = float.MaxValue;
        const int Steps = 150;
        for (var i = 0; i < Steps; i++)
        {
            // Throttle only below the target speed, which holds the car near it; with a throttle
            // of 0 the car coasts through the bend.
            driver.Controls = new DriverControls(1f, car.ForwardSpeed < speed ? throttle : 0f, 0f, false);
            var before = car.Body!.Velocity;
            scene.Host.RunFrame();
            // The first second is left out, while the wheels turn in and the sideways force builds
            // up.
            if (i < 50)
                continue;
            // Direction of travel on the ground, taken before the frame. The car must be moving,
            // since a zero vector cannot be normalised.
            var heading = Vector3.Normalize(new Vector3(before.X, 0f, before.Z));
            // The cross product with a unit vector keeps only the acceleration at right angles to
            // the travel, so slowing down does not count. Dividing by the 100 measured frames sums
            // up to the mean: a sideways change of 0.18 m/s in a 0.02 s frame is 9 m/s².
            lateral += Vector3.Cross(heading, (car.Body.Velocity - before) / scene.Host.FrameTime).Length() / (Steps - 50);
            var nose = car.Transform.Forward;
            // Angle between where the nose points and where the car moves: near 0 in a clean bend,
            // and growing as the tail comes round.
            worstSlip = MathF.Max(worstSlip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(nose.X, 0f, nose.Z)), heading), -1f, 1f)) * Rotations.RadToDeg);
            slowest = MathF.Min(slowest, car.Body.Velocity.Length());
        }
        output.WriteLine(FormattableString.Invariant($"{speed} m/s, throttle {throttle}: {lateral:F1} m/s² sideways, body slip up to {worstSlip:F1}°, down to {slowest:F1} m/s"));

        // Sideways acceleration at which the tyres' grip is used up, friction times gravity.
        // Default dimensions apply because the car was built with none given.
        var grip = new CarDimensions().Grip * 9.81f;
        Assert.True(lateral > 0.75f * grip, $"only {lateral:F1} m/s² sideways: the nose washes wide");
        Assert.True(worstSlip < 20f, $"the car slid {worstSlip:F1}° sideways: it spins");
        // Checked only under throttle, since a coasting car loses speed in the bend anyway.
        if (throttle > 0f)
            Assert.True(slowest > 0.85f * speed, $"the car scrubbed down to {slowest:F1} m/s");
    }
}
