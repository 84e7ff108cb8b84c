using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Game.Race.Effects;
using Lapline.Game.SceneUtilities;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The free-roaming car of the test drive: a shop car's body and wheels, driven straight from the
/// keyboard by <see cref="WheelDrive"/> and sprung by <see cref="EasySuspension"/>, with air drag sized
/// so it tops out near the shop's top speed, and sparks when it hits a wall.
/// </summary>
public static class TestDriveCar
{
    public const string Name = "TestCar";

    // Wheel torque at full throttle per newton-metre of the engine: a low gear's worth, held all the way up.
    const float TorquePerEngineTorque = 2f;

    /// <summary>One template per shop car, in shop order.</summary>
    public static ObjectTemplate[] Templates() => CarTemplates.OnePerShopCar(Build);

    // Car n of the shop, its rims in the colour the player chose for it.
    static SceneObject Build(Engine engine, int n)
    {
        var model = CarCatalogue.PlayerCars[n];
        // The player's car, as the finish gate knows it.
        var car = new SceneObject(engine, Name) { Tag = Race.Laps.CarLapCounter.PlayerTag };
        var d = model.Dimensions;
        CarRig.Build(car, d);
        var torque = model.EngineTorque * TorquePerEngineTorque;
        var rims = new Material { Color = CarColours.Rim(StoredColor.Read(engine.Prefs, PrefKeys.VehicleWheelsColor(n), engine.Log)) };
        car.AddComponent(new WheelDrive { maxAngle = 32f, maxTorque = torque, wheelShape = Wheel(d.WheelRadius, rims) });
        car.AddComponent(new EasySuspension());
        car.AddComponent(new BarrierSparks());
        // Two driven wheels push with 2 * torque / radius; drag that matches it at the top speed.
        car.AddComponent(new AirDrag { Coefficient = 2f * torque / d.WheelRadius / (model.TopSpeed * model.TopSpeed) });
        CarLooks.AddBody(car, CarMeshes.Body(model.Shape, d, model.Paint, model.Trim));
        return car;
    }

    static ObjectTemplate Wheel(float radius, Material rims)
    {
        var tyre = CarMeshes.Tyre(radius);
        var rim = CarMeshes.Rim(radius);
        return new ObjectTemplate("Wheel", engine =>
        {
            var wheel = new SceneObject(engine, "WheelModel");
            wheel.AddComponent(new MeshRenderer { Mesh = tyre });
            wheel.AddComponent(new MeshRenderer { Mesh = rim, Material = rims });
            return wheel;
        });
    }

    /// <summary>Air drag against the body's motion, growing with the square of its speed.</summary>
    sealed class AirDrag : Component
    {
        public float Coefficient;

        Body? body;

        protected override void OnStart() => body = GetComponent<Body>();

        protected override void OnFixedUpdate()
        {
            if (body == null)
                return;
            var v = body.Velocity;
            body.AddForce(-v * v.Length() * Coefficient);
        }
    }
}
