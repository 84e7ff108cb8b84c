/*
 * Checks how cars get into a race and are let go: GameManager places the chosen car for the
 * direction, AIControl spawns one at a start point, and CarControlActive releases the held cars.
 * Track builds the scene that GameManager needs, and Cars supplies small stand-alone templates, so
 * no data folder is needed. Choices are stored before the component that uses them is added, and
 * the host then runs at least one frame before results are read. Outcomes are read from the scene,
 * the car's body constraints and the world's log lists.
 */
using System.Numerics;
using Lapline.Game.Ai;
using Lapline.Game.Career;
using Lapline.Game.Race;
using Lapline.Game.Race.Start;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Race;

public class RaceSetupTests
{
    /// <summary>Car templates that each make a marked, frozen car with a vehicle controller.</summary>
    static ObjectTemplate[] Cars(int count)
    {
        var templates = new ObjectTemplate[count];
        for (var i = 0; i < count; i++)
        {
            // A new local on each pass, because the factory runs later. Capturing i itself would
            // make each of three templates name its car "Car3", the value i has when the loop
            // ends.
            var name = "Car" + i;
            templates[i] = new ObjectTemplate(name, e =>
            {
                var car = new SceneObject(e, name) { Tag = "Player" };
                car.AddComponent(new Body());
                car.AddComponent(new BoxCollider());
                car.AddComponent(new VehicleController());
                car.AddComponent(new FreezePos());
                // Starts disabled beside an enabled FreezePos, so a new car is held until
                // something swaps the two.
                car.AddComponent(new UnfreezePos { Enabled = false });
                return car;
            });
        }
        return templates;
    }

    /// <summary>
    /// Builds the track scene for one direction and runs a frame so that GameManager acts. A null
    /// vehicle leaves the preference unwritten, which is how the "no choice yet" case is made.
    /// </summary>
    static (GameManager Manager, VehicleSwitcher Switcher, SceneObject Forward, SceneObject Backward) Track(GameWorld world, string type, int? vehicle)
    {
        var store = world.Create("DataManager").AddComponent(new DataManager());
        // Has to be set before the session is built below, since RaceStart.Of is given this store.
        store.CurrentType = type;
        if (vehicle != null)
            world.Engine.Prefs.SetInt(PrefKeys.CurrentVehicle, vehicle.Value);
        var switcher = world.Create("SceneManager").AddComponent(new VehicleSwitcher());
        var forwardSpawn = world.Create("ForwardSpawn");
        // The two spawn points lie on opposite sides of x = 0, so the sign of a car's X tells
        // which one was used.
        forwardSpawn.Transform.Position = new Vector3(10, 0, 0);
        var backwardSpawn = world.Create("BackwardSpawn");
        backwardSpawn.Transform.SetPositionAndRotation(new Vector3(-10, 0, 0), Platform.Core.Rotations.Euler(0, 180, 0));
        // Both groups start active. A test can therefore tell a group that was switched off from
        // one that was left alone.
        var forward = world.Create("Forward");
        var backward = world.Create("Backward");
        // The 3 given to RaceStart.Of must match the length of PlayerCars: it is the limit against
        // which the stored car number is checked.
        var manager = world.Create("GameManager").AddComponent(new GameManager
        {
            PlayerCars = Cars(3),
            ForwardModeSpawnposition = forwardSpawn,
            BackWardModeSpawnposition = backwardSpawn,
            ForwardModePrefabs = forward,
            BackwardModePrefabs = backward,
            MyVehicleChanger = switcher,
            Session = new RaceSession(world.Engine, RaceStart.Of(world.Engine, store, 3)),
        });
        world.Host.RunFrame();
        return (manager, switcher, forward, backward);
    }

    [Theory]
    [InlineData("Forward", 2, "Car2", 10f, true)]
    [InlineData("Backward", 1, "Car1", -10f, false)]
    [InlineData("Forward", null, "Car0", 10f, true)]   // no choice stored yet: car 0
    [InlineData("Forward", 7, "Car0", 10f, true)]      // a number past the list: car 0, with a warning
    public void The_chosen_car_is_placed_for_the_direction_and_handed_to_the_switcher(string type, int? vehicle, string car, float x, bool forwardGroup)
    {
        using var world = new GameWorld(withDataFolder: false);
        var (manager, switcher, forward, backward) = Track(world, type, vehicle);

        // Exactly one car must reach the switcher, and it must also be the active one.
        var spawned = Assert.Single(switcher.Vehicles);
        Assert.Equal(car, spawned.SceneObject.Name);
        Assert.Equal(x, spawned.Transform.Position.X, 3);
        Assert.Same(spawned, switcher.Active);
        Assert.Equal((forwardGroup, !forwardGroup), (forward.ActiveSelf, backward.ActiveSelf));
        Assert.Contains("Instintiated Vehicle is " + car, world.Infos);
        Assert.Contains("Current Level Type is " + type, world.Infos);
        // Only 7 lies outside 0 to 2 and gives one warning. A missing choice falls back to car 0
        // silently.
        Assert.Equal(vehicle == 7 ? 1 : 0, world.Warnings.Count(w => w.Contains("is not one of the 3 cars")));
        // The placed car is still held: its sideways movement and rotation are locked until the
        // start.
        Assert.Equal(BodyConstraints.FreezeHorizontalAndRotation, spawned.GetComponent<Body>()!.Constraints);
        _ = manager;
    }

    [Fact]
    public void A_direction_that_differs_only_in_case_places_no_car_and_leaves_the_groups_alone()
    {
        using var world = new GameWorld(withDataFolder: false);
        // Car 0 is a valid choice, so the lower-case type alone is the reason that no car appears.
        var (_, switcher, forward, backward) = Track(world, "forward", 0);

        Assert.Empty(switcher.Vehicles);
        Assert.True(forward.ActiveSelf && backward.ActiveSelf);
        Assert.DoesNotContain(world.Infos, l => l.StartsWith("Instintiated"));
    }

    [Fact]
    public void The_start_frees_every_car_and_switches_on_the_computer_drivers()
    {
        using var world = new GameWorld(withDataFolder: false);
        TestCars.Ground(world);
        var opponent = TestCars.Opponent(world, "AICar1", Vector3.Zero);
        var target = world.Create("Target");
        target.Transform.Position = new Vector3(0, 0, 50);
        opponent.AddComponent(new FreezePos());
        opponent.AddComponent(new UnfreezePos { Enabled = false });
        // The driver is disabled and its target lies 50 ahead along Z, so any progress in Z shows
        // that the start switched it on.
        var driver = opponent.AddComponent(new AIDriver { Target = target.Transform, Enabled = false });
        opponent.GetComponent<OpponentCarController>()!.Driver = driver;
        var behaviour = opponent.AddComponent(new AICarBehaviour { Enabled = false });
        var controls = world.Create("CarControls");
        // Made inactive before CarControlActive is added, so the release waits. Activating this
        // object later is the start signal.
        controls.SetActive(false);
        var release = controls.AddComponent(new CarControlActive());
        // Fifty frames in the held state prove that the car stays within 0.01 of its place before
        // the signal.
        world.Host.RunFrames(50);
        var body = opponent.GetComponent<Body>()!;
        Assert.Equal(BodyConstraints.FreezeHorizontalAndRotation, body.Constraints);
        Assert.InRange(opponent.Transform.Position.Z, -0.01f, 0.01f);

        controls.SetActive(true);
        world.Host.RunFrames(100);

        Assert.Equal(BodyConstraints.None, body.Constraints);
        Assert.True(driver.Enabled && behaviour.Enabled);
        Assert.False(opponent.GetComponent<FreezePos>()!.Enabled);
        // The release gathered one component of each kind, all from the single opponent in this
        // world.
        Assert.Equal((1, 1, 1, 1), (release.FreezeScripts.Count, release.UnfreezeScripts.Count, release.CarAIControlScripts.Count, release.AICarBehaviourScripts.Count));
        // Moving more than 3 needs both halves of the release: the constraints lifted and the
        // driver enabled. Either one alone leaves the car standing.
        Assert.True(opponent.Transform.Position.Z > 3f, $"the released car did not drive (z = {opponent.Transform.Position.Z})");
    }

    [Fact]
    public void The_spawner_places_the_chosen_car_at_its_start_point_and_remembers_it()
    {
        using var world = new GameWorld(withDataFolder: false);
        // Written before the spawner is added. Choosing 1 rather than 0 separates the stored
        // choice from the fallback.
        world.Engine.Prefs.SetInt(PrefKeys.CurrentVehicle, 1);
        var start = world.Create("Start");
        start.Transform.Position = new Vector3(3, 0, 4);
        // This route uses no RaceSession or switcher: the spawner has its own car list and start
        // point.
        var spawner = world.Create("SPAWNER").AddComponent(new AIControl { startPoint = start.Transform, CarsPrefabs = Cars(2) });
        world.Host.RunFrame();

        Assert.Equal("Car1", spawner.CurrentSelectedCar!.Name);
        Assert.Equal(new Vector3(3, 0, 4), spawner.CurrentSelectedCar.Transform.Position);
        Assert.Contains("Car1", world.Infos);
    }
}
