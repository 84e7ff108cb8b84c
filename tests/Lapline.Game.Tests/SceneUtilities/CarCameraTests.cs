/*
 * These tests check how CarCamera follows the object tagged as the player's car: how fast it
 * closes in, where it looks, where it comes to rest and what it does with no car. Car builds a
 * body with a tagged child, and each test places a camera, runs frames and compares positions and
 * angles. The easing is per frame rather than per second, so expected values come from the number
 * of frames.
 */
using System.Numerics;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Tests.SceneUtilities;

public class CarCameraTests
{
    static SceneObject Car(GameWorld world, Vector3 velocity, BodyKind kind = BodyKind.Dynamic)
    {
        var car = world.Create("Car");
        // Without gravity the car keeps the velocity it is given and does not fall, so only the
        // camera's own motion affects the results.
        car.AddComponent(new Body { Kind = kind, UseGravity = false, Velocity = velocity });
        car.AddComponent(new BoxCollider());
        // The tag goes on a child at the car's own position, and it is through this tag that the
        // camera finds the car.
        world.Create(CarCamera.PlayerCarTag, car.Transform).Tag = CarCamera.PlayerCarTag;
        return car;
    }

    static float Yaw(Transform t) => Rotations.ToEuler(t.Rotation).Y;

    static float Roll(Transform t) => Rotations.ToEuler(t.Rotation).Z;

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    public void With_no_offsets_it_closes_a_fifth_of_the_gap_and_turns_a_tenth_per_frame_at_any_frame_rate_and_drops_its_roll(float frameTime)
    {
        using var world = new GameWorld(withDataFolder: false, frameTime: frameTime);
        // The car stays at the origin, so the length of the camera's position is the gap between
        // them.
        Car(world, Vector3.Zero, BodyKind.Kinematic);
        var camera = world.Create("Camera");
        camera.Transform.SetPositionAndRotation(new Vector3(10f, 4f, -20f), Rotations.Euler(0f, 40f, 30f));
        camera.AddComponent(new CarCamera());

        world.Host.RunFrame();
        Assert.Equal(0f, Roll(camera.Transform), 3);
        // A tenth of the turn is closed each frame, so 40 degrees becomes 36 and then 32.4, while
        // the gap shrinks to 0.8 and then 0.64 of its start. Both frame times must give the same
        // numbers.
        Assert.Equal(40f * 0.9f, Yaw(camera.Transform), 2);
        Assert.Equal(new Vector3(10f, 4f, -20f).Length() * 0.8f, camera.Transform.Position.Length(), 3);

        world.Host.RunFrame();
        Assert.Equal(40f * 0.81f, Yaw(camera.Transform), 2);
        Assert.Equal(new Vector3(10f, 4f, -20f).Length() * 0.64f, camera.Transform.Position.Length(), 3);
        Assert.Equal(0f, Roll(camera.Transform), 3);
    }

    /// <summary>
    /// The two speeds lie on either side of the threshold, and the car moves sideways to its nose
    /// so that the two headings differ by 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]    // slower than the threshold: along the car's nose (+Z)
    [InlineData(5f, 90f)]     // faster: along its travel (+X)
    public void It_looks_along_the_nose_when_slow_and_along_the_travel_when_fast(float speed, float expectedYaw)
    {
        using var world = new GameWorld(withDataFolder: false);
        var car = Car(world, new Vector3(speed, 0f, 0f));
        var camera = world.Create("Camera");
        camera.Transform.Position = new Vector3(0f, 2f, -6f);
        camera.AddComponent(new CarCamera());

        world.Host.RunFrames(150);
        Assert.Equal(expectedYaw, Yaw(camera.Transform), 0);
        // At 5 m/s the car gains 0.1 m a frame while the camera closes a fifth of the gap, so the
        // lag settles at about half a metre or less.
        Assert.True(Vector3.Distance(camera.Transform.Position, car.Transform.Position) < 1f);
    }

    [Fact]
    public void Its_offsets_settle_it_behind_and_above_the_car()
    {
        using var world = new GameWorld(withDataFolder: false);
        var car = Car(world, Vector3.Zero, BodyKind.Kinematic);
        var camera = world.Create("Camera");
        camera.AddComponent(new CarCamera { posY = 0.5f, posZ = -1f });
        // After 200 frames what is left of the approach is negligible, so only the resting offset
        // is measured.
        world.Host.RunFrames(200);

        // Each frame steps (0, 0.5, -1) and then keeps 80 % of the way: it rests four steps out.
        var offset = camera.Transform.Position - car.Transform.Position;
        Assert.Equal(2f, offset.Y, 1);
        Assert.Equal(-4f, offset.Z, 1);
    }

    [Fact]
    public void Without_a_tagged_car_it_holds_still_and_takes_up_a_car_placed_later()
    {
        using var world = new GameWorld(withDataFolder: false);
        var camera = world.Create("Camera");
        camera.Transform.Position = new Vector3(3f, 2f, 1f);
        // The offsets are deliberately not zero: applied without a car, they would shift and tilt
        // the camera in each of the ten frames.
        camera.AddComponent(new CarCamera { posZ = -1f, rotX = 5f });
        world.Host.RunFrames(10);
        Assert.Equal(new Vector3(3f, 2f, 1f), camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
        Assert.Empty(world.Errors);

        // Created after the camera has already run, so the camera must go on looking for the tag
        // and not give up after its first try.
        var car = Car(world, Vector3.Zero, BodyKind.Kinematic);
        car.Transform.Position = new Vector3(50f, 0f, 0f);
        world.Host.RunFrames(100);
        Assert.True(Vector3.Distance(camera.Transform.Position, car.Transform.Position) < 10f);
    }
}
