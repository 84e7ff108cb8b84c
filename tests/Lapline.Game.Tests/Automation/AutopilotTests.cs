/*
 * Drives a real car through the physics to test that the autopilot replaces the player's devices,
 * follows its tracker and frees itself when stuck. Grid builds the shared scene and runs one frame
 * so the components can start; each test then runs the host on and reads the car's gear, speed,
 * steering and position. The tracker never moves, so the target is known throughout.
 */
using System.Numerics;
using Lapline.Game.Automation;
using Lapline.Game.Race.Laps;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Automation;

public class AutopilotTests
{
    /// <summary>The player's car on flat ground at the switcher, its autopilot tracker at a fixed point.</summary>
    static (VehicleController Car, VehicleSwitcher Switcher, Autopilot Autopilot) Grid(GameWorld world, Vector3 tracker)
    {
        TestCars.Ground(world);
        var switcher = world.Create("SceneManager").AddComponent(new VehicleSwitcher());
        var player = world.Create("Player");
        player.Tag = CarLapCounter.PlayerTag;
        player.Transform.Position = new Vector3(0f, 0.4f, 0f);
        CarRig.Build(player, new CarDimensions());
        var car = player.AddComponent(new VehicleController());
        // The switcher notices the new last entry when it refreshes and makes this car the active
        // one, which seats its current driver.
        switcher.Vehicles.Add(car);
        world.Create(Autopilot.TrackerPrefix + "Player").Transform.Position = tracker;
        var autopilot = world.Create("Autopilot").AddComponent(new Autopilot());
        world.Host.RunFrame();
        return (car, switcher, autopilot);
    }

    [Fact]
    public void The_autopilot_takes_the_players_place_and_drives_towards_its_tracker()
    {
        using var world = new GameWorld(withDataFolder: false);
        var (car, switcher, autopilot) = Grid(world, new Vector3(0f, 0f, 200f));
        world.Host.RunFrame();

        // Both ends are checked: the switcher must name the autopilot as driver, and the active
        // car must have received it.
        Assert.Same(autopilot, switcher.Driver);
        Assert.Same(autopilot, car.Driver);
        world.Host.RunSeconds(5f);
        Assert.True(car.Transform.Position.Z > 30f, $"the car only got to z = {car.Transform.Position.Z}");
    }

    /// <summary>
    /// Both situations put the tracker off to one side, at x = 3 or x = -2, so that the target
    /// angle has a sign to compare with the steering.
    /// </summary>
    [Theory]
    [InlineData("against a barrier")]
    [InlineData("with its target behind")]
    public void A_stuck_car_backs_out_with_the_wheels_turned_the_other_way_then_drives_on(string situation)
    {
        using var world = new GameWorld(withDataFolder: false);
        var behind = situation == "with its target behind";
        var tracker = behind ? new Vector3(-2f, 0f, -40f) : new Vector3(3f, 0f, 40f);
        // The wall spans z = 14.5 to 15.5 and is 30 wide, between the car at z = 0 and the tracker
        // at z = 40. It is made before Grid because Grid already runs a frame.
        if (!behind)
            world.Create("Barrier").AddComponent(new BoxCollider { Size = new Vector3(30f, 2f, 1f), Center = new Vector3(0f, 1f, 15f) });
        var (car, _, autopilot) = Grid(world, tracker);

        // Asking for speed as well as gear proves that the car really rolls backwards and has not
        // merely shifted.
        var reversing = world.Host.RunUntil(() => car.Gear < 0 && car.ForwardSpeed < -1f, maxFrames: 50 * 10);
        Assert.True(reversing, "the car never backed out");
        Assert.Equal(-MathF.Sign(autopilot.Driver!.TargetAngle), MathF.Sign(car.Steer));

        if (behind)
        {
            // The tracker is given the car's own height, so the 6 is measured over the ground
            // only.
            var reached = world.Host.RunUntil(() => Vector3.Distance(car.Transform.Position, tracker with { Y = car.Transform.Position.Y }) < 6f, maxFrames: 50 * 20);
            Assert.True(reached, $"the car did not get round to its target (at {car.Transform.Position})");
        }
        else
        {
            world.Host.RunSeconds(4f);
            Assert.True(car.Gear >= 1, "the car did not drive on");
        }
    }
}
