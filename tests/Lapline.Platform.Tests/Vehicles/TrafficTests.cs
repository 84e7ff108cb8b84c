/*
 * Puts an AI driver on a straight road with another car near its path and watches whether it holds
 * back, passes or follows. Each test places the cars, gives the drivers a Marker far ahead, and
 * steps frame by frame, because HeldBack and the gap can change from one frame to the next. The
 * verdict comes from what was gathered over the whole run together with the final positions or
 * speeds.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.Vehicles;

public class TrafficTests
{
    static (OpponentCarController Car, AIDriver Driver) Opponent(CarScene scene, Vector3 position, string name)
    {
        var car = scene.Car(position, name: name);
        car.Tag = "AICarCollider";
        // The cap of 30 m/s is what the speed checks rest on; the slow car in the following test
        // lowers its own to 12.
        var controller = car.AddComponent(new OpponentCarController { TopSpeed = 30f });
        var driver = car.AddComponent(new AIDriver());
        controller.Driver = driver;
        return (controller, driver);
    }

    static Transform Marker(CarScene scene, Vector3 position)
    {
        var marker = new SceneObject(scene.Engine, "Marker");
        marker.Transform.Position = position;
        return marker.Transform;
    }

    /// <summary>A car on the road with its pedals released, as a player who has not pressed anything yet.</summary>
    static Body StandingCar(CarScene scene, Vector3 position)
    {
        var car = scene.Car(position, name: "Standing");
        // No driver is put in the slot, so nothing asks for throttle or steering.
        car.AddComponent(new OpponentCarController());
        return car.GetComponent<Body>()!;
    }

    [Theory]
    [InlineData(0f, "square in front")]
    [InlineData(1.2f, "half across the lane")]
    public void A_driver_closing_on_a_standing_car_in_its_lane_never_touches_it(float side, string where)
    {
        var scene = new CarScene();
        // The driver faces +z, so the minus sign moves the standing car to its right: a side of
        // 1.2 puts it at x = -1.2.
        var standing = StandingCar(scene, new Vector3(-side, 0.4f, 40f));
        var (car, driver) = Opponent(scene, new Vector3(0f, 0.4f, 0f), "AICar1");
        // The target lies straight on, beyond the standing car.
        driver.Target = Marker(scene, new Vector3(0f, 0f, 400f));
        // Lets the standing car settle on its wheels before its place is noted, as otherwise the
        // settling could pass for a push.
        scene.Seconds(1f);
        var parkedAt = standing.Transform.Position;

        var heldBack = false;
        for (var step = 0; step < 50 * 12; step++)
        {
            scene.Host.RunFrame();
            // Collected with "or", since the driver may hold back for just a few frames and be
            // free again by the end.
            heldBack |= driver.HeldBack;
        }

        Assert.True(heldBack, $"{where}: the driver never saw the standing car");
        Assert.True(Vector3.Distance(standing.Transform.Position, parkedAt) < 0.05f, $"{where}: the standing car was pushed {Vector3.Distance(standing.Transform.Position, parkedAt):0.00} m");
        // The standing car is at z = 40, so beyond 60 the driver has gone round it and not merely
        // stopped behind.
        Assert.True(car.Transform.Position.Z > 60f, $"{where}: the driver did not get past (at z = {car.Transform.Position.Z:0.0})");
    }

    [Fact]
    public void A_car_in_the_next_lane_does_not_hold_the_driver_back()
    {
        var scene = new CarScene();
        StandingCar(scene, new Vector3(-4.5f, 0.4f, 40f));
        var (car, driver) = Opponent(scene, new Vector3(0f, 0.4f, 0f), "AICar1");
        driver.Target = Marker(scene, new Vector3(0f, 0f, 400f));

        var heldBack = false;
        for (var step = 0; step < 50 * 8; step++)
        {
            scene.Host.RunFrame();
            heldBack |= driver.HeldBack;
        }

        Assert.False(heldBack);
        // Being held back for a while would also show here, as a speed well under the cap of 30
        // after 8 s.
        Assert.True(car.Speed > 25f, $"only {car.Speed:0.0} m/s");
    }

    [Fact]
    public void A_driver_follows_a_slower_car_it_cannot_pass_at_a_safe_gap()
    {
        var scene = new CarScene();
        // Between two walls just wide enough for one car: no room to pass.
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            var wall = new SceneObject(scene.Engine, "Wall");
            // Walls 1 m thick centred at 2.6 m leave a lane 4.2 m wide. They reach from z = -50 to
            // 650, beyond the roughly 330 m the slow car gets to in 25 s.
            wall.Transform.Position = new Vector3(x, 1f, 300f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 700f) });
        }
        var (slow, slowDriver) = Opponent(scene, new Vector3(0f, 0.4f, 30f), "AICar2");
        slow.TopSpeed = 12f;
        slowDriver.Target = Marker(scene, new Vector3(0f, 0f, 2000f));
        var (car, driver) = Opponent(scene, new Vector3(0f, 0.4f, 0f), "AICar1");
        driver.Target = Marker(scene, new Vector3(0f, 0f, 2000f));
        driver.PassSteer = 0f;

        var closest = float.MaxValue;
        for (var step = 0; step < 50 * 25; step++)
        {
            scene.Host.RunFrame();
            // Distance along the road between the two positions. It turns negative if the follower
            // gets ahead, so passing fails the check just as touching does.
            closest = MathF.Min(closest, slow.Transform.Position.Z - car.Transform.Position.Z);
        }

        Assert.True(closest > 4.2f + 1f, $"closed to {closest:0.00} m centre to centre");
        // Near the slow car's 12 m/s: the follower has matched its speed rather than stopped or
        // dropped far back.
        Assert.InRange(car.Speed, 10f, 14f);
    }
}
