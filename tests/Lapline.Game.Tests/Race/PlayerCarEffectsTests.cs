/*
 * Builds player cars from the race templates in a test world and checks their visible and felt
 * effects: rim and smoke colours taken from the preferences, puffs of tyre smoke, and gamepad
 * vibration on a hit. The tests get their car from PlayerCar, which lays the ground, reads the
 * stored colours through StartIn and seats a SteadyDriver. Colours must therefore be written to
 * the preferences before PlayerCar is called. After that a test steers by assigning the driver's
 * Controls between runs of the host.
 */
using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Race.Effects;
using Lapline.Game.Race.Start;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Race;

public class PlayerCarEffectsTests
{
    /// <summary>Holds the same controls every step.</summary>
    sealed class SteadyDriver : ICarDriver
    {
        /// <summary>
        /// Can be changed while the car runs: the controller holds this driver object, so an
        /// assignment here is what the next Drive call returns.
        /// </summary>
        public DriverControls Controls;

        public DriverControls Drive(IDrivenCar car) => Controls;
    }

    // The start the menu hands over: car n in its stored colours.
    static RaceStart StartIn(GameWorld world, int n) => new()
    {
        Car = n,
        Wheels = StoredColor.Read(world.Engine.Prefs, PrefKeys.VehicleWheelsColor(n), world.Engine.Log),
        Smoke = StoredColor.Read(world.Engine.Prefs, PrefKeys.VehicleSmokeColor(n), world.Engine.Log),
    };

    /// <summary>A player's car from the race templates on open ground, free to drive, and the driver in its seat.</summary>
    static (VehicleController Car, SteadyDriver Driver) PlayerCar(GameWorld world, int n)
    {
        TestCars.Ground(world);
        // The same n picks the car in the start and the template in the list, so the stored
        // colours land on the car that is made.
        var car = world.Engine.Instantiate(CarTemplates.PlayerCars(StartIn(world, n))[n], new Vector3(0f, 0.45f, 0f), Quaternion.Identity);
        // An enabled FreezePos holds the car in place, and no throttle would move it.
        car.GetComponent<FreezePos>()!.Enabled = false;
        var controller = car.GetComponent<VehicleController>()!;
        var driver = new SteadyDriver();
        controller.Driver = driver;
        return (controller, driver);
    }

    [Fact]
    public void The_race_car_wears_the_rims_and_smoke_chosen_for_it_and_drives_with_its_own_figures()
    {
        using var world = new GameWorld();
        var gold = CarColours.WheelSwatches[2];
        // The unusual alpha shows that transparency survives being stored and read back, not just
        // the hue.
        var blue = CarColours.SmokeSwatches[6].WithAlpha(0.2f);
        StoredColor.Write(world.Engine.Prefs, PrefKeys.VehicleWheelsColor(2), gold);
        StoredColor.Write(world.Engine.Prefs, PrefKeys.VehicleSmokeColor(2), blue);
        var (car, _) = PlayerCar(world, 2);
        var model = CarCatalogue.PlayerCars[2];

        Assert.Equal((model.EngineTorque, model.TopSpeed, model.BrakeTorque), (car.MaxEngineTorque, car.TopSpeed, car.BrakeTorque));
        Assert.Equal(gold, car.GetComponent<WheelPaint>()!.RimMaterial!.Color);
        Assert.Equal(blue, car.GetComponent<TyreSmoke>()!.SmokeColor);
        // Four renderers must use the RimMaterial whose colour was checked above. A painted
        // material that no wheel wears would fail here.
        Assert.Equal(4, car.GetComponentsInChildren<MeshRenderer>().Count(r => r.Material == car.GetComponent<WheelPaint>()!.RimMaterial));
    }

    [Fact]
    public void A_car_without_chosen_colours_has_the_default_rims_and_smoke()
    {
        using var world = new GameWorld();
        var (car, _) = PlayerCar(world, 0);
        Assert.Equal((CarColours.DefaultRim, CarColours.DefaultSmoke), (car.GetComponent<WheelPaint>()!.RimMaterial!.Color, car.GetComponent<TyreSmoke>()!.SmokeColor));
    }

    [Fact]
    public void Spinning_wheels_leave_puffs_that_fade_away_once_the_tyres_grip()
    {
        using var world = new GameWorld();
        var (car, driver) = PlayerCar(world, 3);
        var smoke = car.GetComponent<TyreSmoke>()!;
        // Half a second without throttle lets the car drop from 0.45 and settle. Landing alone
        // must make no smoke.
        world.Host.RunSeconds(0.5f);
        Assert.Equal(0, smoke.LivePuffs);

        // A standing start at full throttle spins the driven wheels.
        driver.Controls = new DriverControls(0f, 1f, 0f, false);
        var most = 0;
        // The peak is noted frame by frame, because puffs also fade during the run and one reading
        // at the end could miss it.
        for (var i = 0; i < 50; i++)
        {
            world.Host.RunFrame();
            most = Math.Max(most, smoke.LivePuffs);
        }
        Assert.InRange(most, 4, smoke.PoolSize);
        var puff = world.Engine.Find(car.SceneObject.Name + " smoke")!;
        // Left behind where it was made, not carried along.
        Assert.True(Vector3.Distance(puff.Transform.Position, car.Transform.Position) > 1f);

        // The last puff is made only when the tyres grip again, so the wait is one Lifetime plus
        // three seconds for the spinning to end.
        driver.Controls = new DriverControls(0f, 0f, 0.3f, false);
        world.Host.RunSeconds(smoke.Lifetime + 3f);
        Assert.Equal(0, smoke.LivePuffs);
    }

    static SceneObject Wall(GameWorld world, float z)
    {
        var wall = world.Create("Wall");
        // Centred at height 1 and 2 high, the wall stands on the ground. It is 1 deep, so with z =
        // 40 its near face is at 39.5.
        wall.Transform.Position = new Vector3(0f, 1f, z);
        wall.AddComponent(new BoxCollider { Size = new Vector3(30f, 2f, 1f) });
        return wall;
    }

    /// <summary>
    /// The stored number runs against intuition: 0 means vibration is on and 1 means it is off.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)] // vibration switched off in the menu
    [InlineData(0, false, false)] // no gamepad
    public void Hitting_a_wall_rumbles_the_gamepad_when_the_player_wants_it(int vibrationActive, bool gamepad, bool rumbles)
    {
        using var world = new GameWorld();
        var input = new ScriptedInputSource();
        world.Engine.System<InputSystem>().Source = input;
        // Setting the stick, even to zero, is what makes the scripted source count as a connected
        // gamepad.
        if (gamepad)
            input.SetStick(Vector2.Zero);
        world.Engine.Prefs.SetInt(PrefKeys.VibrationActive, vibrationActive);
        var (car, driver) = PlayerCar(world, 1);
        Wall(world, 40f);
        // Dropping onto the ground and driving up to speed are not hits.
        world.Host.RunSeconds(1f);
        driver.Controls = new DriverControls(0f, 1f, 0f, false);
        // Stops short of the wall's face at 39.5, so the zero count below covers only landing and
        // acceleration.
        world.Host.RunUntil(() => car.Transform.Position.Z > 30f, 600);
        Assert.Equal(0, input.VibrationCount);
        Assert.True(car.ForwardSpeed > 10f);

        // The throttle is still held. At more than 10 m/s the remaining 9.5 m take less than a
        // second, so the hit falls within this run.
        world.Host.RunSeconds(2f);

        Assert.Equal(rumbles, input.VibrationCount > 0);
        if (rumbles)
            Assert.InRange(input.LastVibrationStrength, 0.2f, 1f);
    }
}
