using System.Numerics;
using Lapline.Game.Ai;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Game.Race;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// Makes race cars: the player's (tagged "Player", with its lap counter and grid hold) and the
/// opponents' (tagged "AICarCollider", with the computer driver and its stuck-and-reverse behaviour).
/// </summary>
public static class CarTemplates
{
    public const string PlayerCarName = "Player";
    public const string OpponentTag = "AICarCollider";

    /// <summary>The player's cars in shop order, as the race setup spawns them.</summary>
    public static ObjectTemplate[] PlayerCars()
    {
        var templates = new ObjectTemplate[CarCatalogue.PlayerCars.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            var model = CarCatalogue.PlayerCars[i];
            templates[i] = new ObjectTemplate(model.Name, engine => BuildPlayer(engine, model));
        }
        return templates;
    }

    static SceneObject BuildPlayer(Engine engine, CarModel model)
    {
        var car = new SceneObject(engine, PlayerCarName) { Tag = CarLapCounter.PlayerTag };
        var d = Dimensions(model);
        CarRig.Build(car, d);
        car.AddComponent(new VehicleController
        {
            MaxEngineTorque = model.EngineTorque,
            TopSpeed = model.TopSpeed,
        });
        AddRaceParts(car);
        AddLooks(car, d, model.Shape, model.Paint, model.Trim);
        return car;
    }

    /// <summary>An opponent standing on the grid, frozen until the start, its driver chasing the given target.</summary>
    public static SceneObject Opponent(Engine engine, int number, Transform parent, Vector3 position, Quaternion rotation, Transform target, float torque, float topSpeed)
    {
        var name = "AICar" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var car = new SceneObject(engine, name, parent) { Tag = OpponentTag };
        car.Transform.SetPositionAndRotation(position, rotation);
        var model = CarCatalogue.PlayerCars[(number - 1) % CarCatalogue.PlayerCars.Length];
        var d = Dimensions(model);
        CarRig.Build(car, d);
        var controller = car.AddComponent(new OpponentCarController { FullTorqueOverAllWheels = torque, TopSpeed = topSpeed });
        // In the driver's seat from the start, switched on when the race starts.
        controller.Driver = car.AddComponent(new AIDriver { Target = target, Enabled = false });
        car.AddComponent(new AICarBehaviour { Enabled = false });
        // The volume in which another car makes this one ease off.
        car.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(d.Shell.X + 1.5f, 2f, d.Shell.Z + 4f), Center = new Vector3(0f, 0.5f, 2f) });
        AddRaceParts(car);
        var paint = CarCatalogue.OpponentPaints[(number - 1) % CarCatalogue.OpponentPaints.Length];
        AddLooks(car, d, model.Shape, paint, new Color(0.15f, 0.15f, 0.17f));
        return car;
    }

    static CarDimensions Dimensions(CarModel model) => new() { Mass = model.Mass, Grip = model.Grip };

    static void AddRaceParts(SceneObject car)
    {
        car.AddComponent(new CarLapCounter());
        car.AddComponent(new FreezePos());
        car.AddComponent(new UnfreezePos { Enabled = false });
    }

    static void AddLooks(SceneObject car, CarDimensions d, CarShape shape, Color paint, Color trim)
    {
        var engine = car.Engine;
        var body = new SceneObject(engine, "Body", car.Transform);
        body.AddComponent(new MeshRenderer { Mesh = CarMeshes.Body(shape, d, paint, trim) });
        var wheelMesh = CarMeshes.Wheel(d.WheelRadius);
        foreach (var name in CarRig.WheelNames)
        {
            var wheel = car.Transform.FindChild(name);
            if (wheel == null)
                continue;
            var model = new SceneObject(engine, name + "Model", wheel);
            model.AddComponent(new MeshRenderer { Mesh = wheelMesh });
            model.AddComponent(new WheelModel { Wheel = wheel.SceneObject.GetComponent<WheelCollider>() });
        }
    }
}
