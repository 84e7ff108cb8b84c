/*
 * Runs the same driving checks against both kinds of car, through the interface they share. Build
 * puts a scripted driver in the car's slot and returns a Rig; a check then sets controls with
 * Drive or Reverse, runs game time and reads speed, position or wheels. Reversing differs between
 * the two cars, and Rig.Reverse hides that difference. Two further tests cover how fast an AI
 * driver's wishes reach the wheels and what the cars do with senseless controls.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.Vehicles;

/// <summary>What every car promises whoever sits in its driver slot, the player's car and the opponent's alike.</summary>
public class DriverSlotTests
{
    /// <summary>
    /// These names are both test data and the switch in Build, where whatever is not PlayerCar
    /// becomes an opponent's car.
    /// </summary>
    const string PlayerCar = "player car";
    const string OpponentCar = "opponent car";

    sealed class Rig
    {
        public required CarScene Scene;
        public required IDrivenCar Car;
        public required ScriptedDriver Driver;

        public SceneObject Object => Car.Transform.SceneObject;

        public ISleepableVehicle Sleeper => (ISleepableVehicle)Car;

        /// <summary>
        /// Length of the whole velocity, so it also counts sliding and bouncing and is not negative
        /// in reverse, unlike ForwardSpeed.
        /// </summary>
        public float Speed => Object.GetComponent<Body>()!.Velocity.Length();

        public bool IsPlayerCar => Car is VehicleController;

        public void Drive(float steer, float throttle, float brake) => Driver.Controls = new DriverControls(steer, throttle, brake, false);

        /// <summary>The player's car reverses by holding the brake at a stand; the opponent by negative torque under throttle.</summary>
        public void Reverse()
        {
            if (Car is OpponentCarController opponent)
            {
                // Flips the sign, so a second call would make the torque positive again and drive
                // the car forward.
                opponent.FullTorqueOverAllWheels = -opponent.FullTorqueOverAllWheels;
                Drive(0f, 1f, 0f);
            }
            else
            {
                Drive(0f, 0f, 1f);
            }
        }
    }

    /// <summary>
    /// The controller goes on last with its driver already set, so the scripted driver is in the
    /// slot from the first frame.
    /// </summary>
    static Rig Build(string kind, float? topSpeed = null)
    {
        var scene = new CarScene();
        var car = scene.Car(new Vector3(0f, 0.4f, 0f));
        var driver = new ScriptedDriver();
        IDrivenCar controller = kind == PlayerCar
            ? car.AddComponent(new VehicleController { Driver = driver, TopSpeed = topSpeed ?? 58f })
            : car.AddComponent(new OpponentCarController { Driver = driver, TopSpeed = topSpeed ?? 40f });
        return new Rig { Scene = scene, Car = controller, Driver = driver };
    }

    public static TheoryData<string, string> CarsAndContracts()
    {
        var data = new TheoryData<string, string>();
        foreach (var car in new[] { PlayerCar, OpponentCar })
        {
            // A name added here needs its own branch in the test's switch, which throws on names
            // it does not know. Two cars and five contracts give ten cases.
            foreach (var contract in new[] { "asleep", "asleep while reversing", "steer right", "top speed", "reverse" })
                data.Add(car, contract);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CarsAndContracts))]
    public void Every_car_keeps_its_driving_contracts(string kind, string contract)
    {
        switch (contract)
        {
            case "asleep":
                Asleep(Build(kind), reversing: false);
                break;
            case "asleep while reversing":
                Asleep(Build(kind), reversing: true);
                break;
            case "steer right":
                SteerRight(Build(kind));
                break;
            case "top speed":
                // 25 m/s lies below the default of both cars in Build (58 and 40), so it is the
                // given cap that is tested.
                TopSpeed(Build(kind, topSpeed: 25f), 25f);
                break;
            case "reverse":
                Reverse(Build(kind));
                break;
            default:
                throw new ArgumentException(contract);
        }
    }

    // Stops on its brakes and no longer asks its driver, who goes on asking for throttle (and full lock).
    static void Asleep(Rig rig, bool reversing)
    {
        if (reversing)
        {
            rig.Reverse();
            rig.Scene.Seconds(3f);
            // Without real speed before Sleep, the later check that the car has stopped would
            // prove nothing.
            Assert.True(rig.Car.ForwardSpeed < -2f, $"not reversing: {rig.Car.ForwardSpeed} m/s");
        }
        else
        {
            rig.Drive(0f, 1f, 0f);
            rig.Scene.Seconds(4f);
            Assert.True(rig.Car.ForwardSpeed > 10f, $"only {rig.Car.ForwardSpeed} m/s before sleeping");
        }

        rig.Sleeper.Sleep();
        // Adds full lock to the throttle. A reversing car keeps the controls that drive it
        // backwards, so in both cases the driver goes on asking for motion.
        if (!reversing)
            rig.Drive(1f, 1f, 0f);
        // Taken after Sleep and compared once 7 s have passed, so a single further question to the
        // driver fails the test.
        var asked = rig.Driver.Asked;
        rig.Scene.Seconds(5f);
        Assert.True(rig.Speed < 0.05f, $"the sleeping car still moves at {rig.Speed} m/s");

        var parked = rig.Car.Transform.Position;
        // A second look catches slow creep: 0.04 m/s passes the speed check above but covers 0.08
        // m in these 2 s.
        rig.Scene.Seconds(2f);
        Assert.True(Vector3.Distance(parked, rig.Car.Transform.Position) < 0.05f, "the sleeping car moved");
        Assert.True(rig.Sleeper.IsSleeping);
        Assert.Equal(asked, rig.Driver.Asked);
    }

    static void SteerRight(Rig rig)
    {
        rig.Scene.Seconds(0.5f);
        // Kept from before the turn, because the car's own right axis swings round with it.
        var right = rig.Car.Transform.Right;

        rig.Drive(1f, 1f, 0f);
        rig.Scene.Seconds(1.5f);

        // The position is measured from the world's origin, which works because the car starts at
        // x = 0 and its right axis has no notable part along z.
        Assert.True(Vector3.Dot(rig.Car.Transform.Position, right) > 1f, "the car did not move to its right");
        // The dot product is the sine of the angle turned, so 0.3 means about 17 degrees.
        Assert.True(Vector3.Dot(rig.Car.Transform.Forward, right) > 0.3f, "the car's nose did not turn right");
    }

    static void TopSpeed(Rig rig, float top)
    {
        rig.Drive(0f, 1f, 0f);
        var fastest = 0f;
        // The condition also records the highest speed, so an overshoot on the way up is not
        // missed. It is met 1 m/s below the cap, since the car may only creep up to the cap
        // itself.
        var reached = rig.Scene.SecondsUntil(() =>
        {
            fastest = MathF.Max(fastest, rig.Speed);
            return rig.Speed >= top - 1f;
        }, 30f);
        Assert.True(float.IsFinite(reached), $"only {rig.Speed} m/s after 30 s");
        // Another 5 s at 0.02 s a frame, to see that the car holds its speed. With a cap of 25 it
        // must end above 23.5 and stay below 25.5 m/s.
        for (var i = 0; i < 250; i++)
        {
            rig.Scene.Host.RunFrame();
            fastest = MathF.Max(fastest, rig.Speed);
        }

        Assert.True(rig.Speed > top - 1.5f, $"fell back to {rig.Speed} m/s");
        Assert.True(fastest < top + 0.5f, $"went {fastest} m/s");
    }

    static void Reverse(Rig rig)
    {
        rig.Scene.Seconds(0.5f);

        rig.Reverse();
        rig.Scene.Seconds(3f);
        Assert.True(rig.Car.ForwardSpeed < -2f, $"reversing at {rig.Car.ForwardSpeed} m/s");
        Assert.True(rig.Car.Transform.Position.Z < -1f, "the car did not move backwards");
        if (rig.Car is VehicleController player)
            Assert.Equal(-1, player.Gear);

        // The opponent's torque is still negative from Reverse, and throttle alone would go on
        // driving it backwards. The player's car needs only the pedal.
        if (rig.Car is OpponentCarController opponent)
            opponent.FullTorqueOverAllWheels = -opponent.FullTorqueOverAllWheels;
        rig.Drive(0f, 1f, 0f);
        rig.Scene.Seconds(4f);
        Assert.True(rig.Car.ForwardSpeed > 2f, $"not driving forward again: {rig.Car.ForwardSpeed} m/s");
        if (rig.Car is VehicleController forward)
            Assert.True(forward.Gear >= 1);
    }

    [Theory]
    [InlineData(PlayerCar, true)]
    [InlineData(PlayerCar, false)]
    [InlineData(OpponentCar, true)]
    [InlineData(OpponentCar, false)]
    public void What_the_driver_asks_reaches_the_wheels_in_the_same_step_whichever_was_made_first(string kind, bool driverFirst)
    {
        var scene = new CarScene();
        var target = new SceneObject(scene.Engine, "Target");
        // The car faces +z, so negative x is to its right; steering towards this target gives a
        // positive angle.
        target.Transform.Position = new Vector3(-20f, 0f, 30f);
        var car = scene.Car(new Vector3(0f, 0.4f, 0f));
        AIDriver? driver = driverFirst ? car.AddComponent(new AIDriver { Target = target.Transform }) : null;
        IDrivenCar controller = kind == PlayerCar ? car.AddComponent(new VehicleController()) : car.AddComponent(new OpponentCarController());
        // Adds the driver after the controller in the cases where it was not added before, so only
        // the order of the two components differs.
        driver ??= car.AddComponent(new AIDriver { Target = target.Transform });
        controller.Driver = driver;
        var rate = controller is VehicleController player ? player.SteerRate : ((OpponentCarController)controller).SteerRate;
        // The most the wheels may turn in one physics step: a rate of 100 degrees a second at 0.02
        // s gives 2 degrees.
        var step = rate * scene.Engine.Time.FixedDeltaTime;
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        var frontLeft = wheels.First(w => w.SceneObject.Name == "WheelFrontLeft");

        scene.Host.RunFrame();
        // One frame after the start the wheels have turned by exactly one step. Had the car read
        // its driver a step late, the angle would still be 0.
        Assert.Equal(step, frontLeft.SteerAngle, 3);
        Assert.Contains(wheels, w => w.MotorTorque > 0f);

        scene.Seconds(0.5f);
        var before = frontLeft.SteerAngle;
        target.Transform.Position = new Vector3(20f, 0f, 30f);
        scene.Host.RunFrame();
        // With the target now on the left, the angle must drop by one step in the very next frame;
        // a late reaction would leave it where it was or raise it.
        Assert.Equal(before - step, frontLeft.SteerAngle, 3);
    }

    [Theory]
    [InlineData(PlayerCar, float.NaN, float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(PlayerCar, 5f, 3f, -2f)]
    [InlineData(OpponentCar, float.NaN, float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(OpponentCar, -5f, 3f, -2f)]
    public void Controls_out_of_range_or_not_finite_are_made_safe(string kind, float steer, float throttle, float brake)
    {
        var rig = Build(kind);
        rig.Drive(steer, throttle, brake);

        rig.Scene.Seconds(2f);

        var lockAngle = rig.Car is VehicleController player ? player.MaxSteerAngle : ((OpponentCarController)rig.Car).MaximumSteerAngle;
        foreach (var wheel in rig.Object.GetComponentsInChildren<WheelCollider>())
        {
            Assert.True(float.IsFinite(wheel.MotorTorque) && float.IsFinite(wheel.BrakeTorque), $"{wheel.SceneObject.Name}: {wheel.MotorTorque} / {wheel.BrakeTorque}");
            // NaN sorts below all numbers in .NET comparisons, so a steering angle that is not a
            // number fails this range too.
            Assert.InRange(MathF.Abs(wheel.SteerAngle), 0f, lockAngle);
        }
        Assert.True(float.IsFinite(rig.Speed));
        if (rig.Car is VehicleController applied)
        {
            Assert.InRange(applied.Steer, -1f, 1f);
            Assert.InRange(applied.Throttle, 0f, 1f);
            Assert.InRange(applied.Brake, 0f, 1f);
        }
    }
}
