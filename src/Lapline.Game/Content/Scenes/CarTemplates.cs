using System.Numerics;
using Lapline.Game.Ai;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Game.Race.Effects;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Start;
using Lapline.Game.SceneUtilities;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// Makes race cars: the player's (tagged "Player", with its lap counter, grid hold, tyre smoke and
/// rumble, in the colours chosen in the shop, and a child tagged "PlayerCar" for the car camera) and
/// the opponents' (tagged "AICarCollider", with the computer driver and its stuck-and-reverse
/// behaviour). Every race car throws sparks on barrier hits.
/// </summary>
public static class CarTemplates
{
    public const string PlayerCarName = "Player";
    public const string OpponentTag = "AICarCollider";
    const float NearCarReach = 4f;
    static readonly float MeanFieldTorque = CarCatalogue.FieldCars.Average(c => c.EngineTorque);
    static readonly float MeanFieldTopSpeed = CarCatalogue.FieldCars.Average(c => c.TopSpeed);

    /// <summary>
    /// The player's cars in shop order, as the race setup spawns them: the race's car in the colours its
    /// start carries, the others in their stored ones.
    /// </summary>
    public static ObjectTemplate[] PlayerCars(RaceStart start) =>
        OnePerShopCar((engine, n) => BuildPlayer(engine, n, n == start.Car ? (start.Wheels, start.Smoke) : StoredColours(engine, n)));

    static (Color Wheels, Color Smoke) StoredColours(Engine engine, int n) =>
        (StoredColor.Read(engine.Prefs, PrefKeys.VehicleWheelsColor(n), engine.Log), StoredColor.Read(engine.Prefs, PrefKeys.VehicleSmokeColor(n), engine.Log));

    /// <summary>A template per shop car, in shop order, each built by <paramref name="build"/> from its number.</summary>
    internal static ObjectTemplate[] OnePerShopCar(Func<Engine, int, SceneObject> build)
    {
        var templates = new ObjectTemplate[CarCatalogue.PlayerCars.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            var number = i;
            templates[i] = new ObjectTemplate(CarCatalogue.PlayerCars[i].Name, engine => build(engine, number));
        }
        return templates;
    }

    // Car n in the colours the player chose for it in the shop.
    static SceneObject BuildPlayer(Engine engine, int n, (Color Wheels, Color Smoke) colours)
    {
        var model = CarCatalogue.PlayerCars[n];
        var car = new SceneObject(engine, PlayerCarName) { Tag = CarLapCounter.PlayerTag };
        // The car itself keeps the tag the lap counting reads; the car camera's tag sits on a child at its origin.
        var cameraMark = new SceneObject(engine, CarCamera.PlayerCarTag, car.Transform);
        cameraMark.Tag = CarCamera.PlayerCarTag;
        var d = model.Dimensions;
        CarRig.Build(car, d);
        car.AddComponent(new VehicleController
        {
            MaxEngineTorque = model.EngineTorque,
            TopSpeed = model.TopSpeed,
            BrakeTorque = model.BrakeTorque,
        });
        AddRaceParts(car);
        AddLapLineMark(car);
        CarLooks.Add(car, d, model.Shape, model.Paint, model.Trim).Apply(colours.Wheels);
        car.AddComponent(new TyreSmoke { SmokeColor = CarColours.Smoke(colours.Smoke) });
        car.AddComponent(new CollisionRumble());
        return car;
    }

    // The lap line counts parts tagged "Vehicle": a small box riding inside the shell on a sensor body
    // of its own, so it changes nothing of how the car moves or what its contacts are.
    static void AddLapLineMark(SceneObject car)
    {
        var mark = new SceneObject(car.Engine, "LapLineMark", car.Transform) { Tag = FinishBuilder.LapLineTag };
        mark.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        mark.AddComponent(new Body { Kind = BodyKind.Kinematic, IsSensor = true, UseGravity = false });
        mark.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
    }

    /// <summary>
    /// An opponent standing on the grid, frozen until the start, in its profile's car and driven by its
    /// profile's skills. The circuit's pace is the field's; a car's power and top speed move it up or down.
    /// </summary>
    public static SceneObject Opponent(Engine engine, int number, Transform parent, Vector3 position, Quaternion rotation, DriverProfile profile, RaceTraffic traffic, OpponentPace pace)
    {
        var name = "AICar" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var car = new SceneObject(engine, name, parent) { Tag = OpponentTag };
        car.Transform.SetPositionAndRotation(position, rotation);
        var model = CarCatalogue.FieldCars[profile.Car];
        var d = model.Dimensions;
        CarRig.Build(car, d);
        var controller = car.AddComponent(new OpponentCarController
        {
            FullTorqueOverAllWheels = pace.Torque * profile.Pace * MathF.Sqrt(model.EngineTorque / MeanFieldTorque),
            TopSpeed = pace.TopSpeed * profile.Pace * MathF.Sqrt(model.TopSpeed / MeanFieldTopSpeed),
            BrakeTorque = model.BrakeTorque,
        });
        // In the driver's seat from the start, switched on when the race starts.
        controller.Driver = car.AddComponent(new RacecraftDriver { Traffic = traffic, Profile = profile, TopSpeed = controller.TopSpeed, Enabled = false });
        car.AddComponent(new AICarBehaviour { Enabled = false });
        // The volume in which another car makes this one ease off: the few metres of road right in front of
        // its nose, so a car about to be run into slows it while a car alongside, being passed, does not.
        car.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(d.Shell.X, 2f, NearCarReach), Center = new Vector3(0f, 0.5f, (d.Shell.Z + NearCarReach) * 0.5f) });
        AddRaceParts(car);
        var paint = CarCatalogue.OpponentPaints[(number - 1) % CarCatalogue.OpponentPaints.Length];
        CarLooks.Add(car, d, model.Shape, paint, new Color(0.15f, 0.15f, 0.17f));
        return car;
    }

    static void AddRaceParts(SceneObject car)
    {
        car.AddComponent(new CarLapCounter());
        car.AddComponent(new FreezePos());
        car.AddComponent(new UnfreezePos { Enabled = false });
        car.AddComponent(new BarrierSparks());
    }
}
