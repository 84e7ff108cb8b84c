/*
 * Drives a car with three wheels through scripted stick and key input and reads torque, steering
 * and braking back from the wheel colliders. The fixture places the wheels ahead of, level with
 * and behind the car's origin, because the drive sorts them by that position alone. A wheel model
 * and a car without wheels are covered as well.
 */
using System.Numerics;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using DriveType = Lapline.Game.SceneUtilities.DriveType;

namespace Lapline.Game.Tests.SceneUtilities;

public class WheelDriveTests
{
    // Wheels ahead of, level with and behind their parent's origin.
    static readonly float[] WheelZ = { 1.3f, 0f, -1.3f };

    sealed class Fixture : IDisposable
    {
        public readonly GameWorld World = new(withDataFolder: false);
        public readonly ScriptedInputSource Keys = new();
        /// <summary>
        /// In the order of WheelZ, so the expected arrays in the tests read front, level, rear.
        /// </summary>
        public readonly WheelCollider[] Wheels = new WheelCollider[WheelZ.Length];
        public readonly SceneObject Car;

        public Fixture(WheelDrive drive)
        {
            World.Engine.System<InputSystem>().Source = Keys;
            Car = World.Create("Car");
            // Forces do not move a kinematic body, so the car stays put while torque is applied.
            Car.AddComponent(new Body { Kind = BodyKind.Kinematic });
            for (var i = 0; i < WheelZ.Length; i++)
            {
                var wheel = World.Create("Wheel" + i, Car.Transform);
                wheel.Transform.LocalPosition = new Vector3(0.8f, 0.1f, WheelZ[i]);
                Wheels[i] = wheel.AddComponent(new WheelCollider());
            }
            // Added last, when the wheels already hang under the car for the drive to find.
            Car.AddComponent(drive);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The level wheel shows where the borders lie: it is driven together with the front wheels,
    /// but it neither steers nor takes the hand brake. Full stick gives 30 degrees and 300 of
    /// torque, and Space puts 30000 of braking on the rear wheel only.
    /// </summary>
    [Theory]
    [InlineData(DriveType.RearWheelDrive, 0f, 0f, 300f)]
    [InlineData(DriveType.FrontWheelDrive, 300f, 300f, 0f)]
    [InlineData(DriveType.AllWheelDrive, 300f, 300f, 300f)]
    public void Front_wheels_steer_rear_wheels_hand_brake_and_the_drive_type_picks_the_driven_wheels(
        DriveType type, float frontTorque, float levelTorque, float rearTorque)
    {
        using var f = new Fixture(new WheelDrive { driveType = type });
        f.Keys.SetStick(new Vector2(1f, 1f));
        f.Keys.Press(Key.Space);
        f.World.Host.RunFrame();

        Assert.Equal(new[] { frontTorque, levelTorque, rearTorque }, Array.ConvertAll(f.Wheels, w => w.MotorTorque));
        Assert.Equal(new[] { 30f, 0f, 0f }, Array.ConvertAll(f.Wheels, w => w.SteerAngle));
        Assert.Equal(new[] { 0f, 0f, 30000f }, Array.ConvertAll(f.Wheels, w => w.BrakeTorque));

        // Letting go: no steering or torque, and the hand brake comes off.
        f.Keys.ReleaseAll();
        f.World.Host.RunFrame();
        Assert.All(f.Wheels, w => Assert.Equal((0f, 0f, 0f), (w.MotorTorque, w.SteerAngle, w.BrakeTorque)));
    }

    /// <summary>
    /// The template builds a new object for each wheel, so each has exactly one child of its own.
    /// Half a stick to the left also turns the front wheel, by -0.5 × 30 = -15 degrees, so the
    /// models are checked against a steered wheel too.
    /// </summary>
    [Fact]
    public void A_wheel_model_hangs_under_every_wheel_where_the_wheel_is()
    {
        var model = new ObjectTemplate("Tyre", engine => new SceneObject(engine, "Tyre"));
        using var f = new Fixture(new WheelDrive { wheelShape = model });
        f.Keys.SetStick(new Vector2(-0.5f, 0f));
        f.World.Host.RunFrames(2);

        foreach (var wheel in f.Wheels)
        {
            var tyre = Assert.Single(wheel.Transform.Children);
            Assert.Equal("Tyre", tyre.SceneObject.Name);
            wheel.GetWorldPose(out var position, out var rotation);
            Assert.Equal(position, tyre.Position);
            // The dot product of two unit quaternions is 1 for the same rotation; the margin
            // leaves room for rounding.
            Assert.True(Quaternion.Dot(rotation, tyre.Rotation) > 0.9999f);
        }
        Assert.Equal(-15f, f.Wheels[0].SteerAngle, 3);
    }

    /// <summary>
    /// Three frames run but only one warning may appear, so the message must not come back each
    /// frame.
    /// </summary>
    [Fact]
    public void Without_wheels_it_says_so_once_and_stays_idle()
    {
        using var world = new GameWorld(withDataFolder: false);
        world.Create("Cart").AddComponent(new WheelDrive());
        world.Host.RunFrames(3);
        Assert.Single(world.Warnings, w => w.Contains("no wheel colliders"));
        Assert.Empty(world.Errors);
    }
}
