using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Game.Race.Effects;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// What a car looks like: its body and four wheels with rims that take the player's colour. On a race
/// car the wheels follow their wheel colliders; on a showroom car they stand where the wheels rest.
/// </summary>
public static class CarLooks
{
    /// <summary>Adds the body and the wheel models; returns the paint of the rims.</summary>
    public static WheelPaint Add(SceneObject car, CarDimensions d, CarShape shape, Color paint, Color trim)
    {
        var engine = car.Engine;
        AddBody(car, CarMeshes.Body(shape, d, paint, trim));
        AddShadow(car, d);
        var rims = new Material { Color = CarColours.DefaultRim };
        var tyre = CarMeshes.Tyre(d.WheelRadius);
        var rim = CarMeshes.Rim(d.WheelRadius);
        for (var i = 0; i < CarRig.WheelNames.Length; i++)
        {
            var name = CarRig.WheelNames[i];
            var wheel = car.Transform.FindChild(name);
            var model = new SceneObject(engine, name + "Model", wheel ?? car.Transform);
            if (wheel != null)
                model.AddComponent(new WheelModel { Wheel = wheel.SceneObject.GetComponent<WheelCollider>() });
            else
                model.Transform.LocalPosition = RestingWheel(d, i);
            model.AddComponent(new MeshRenderer { Mesh = tyre });
            model.AddComponent(new MeshRenderer { Mesh = rim, Material = rims });
        }
        return car.AddComponent(new WheelPaint { RimMaterial = rims });
    }

    /// <summary>The shell and its lamps under <paramref name="car"/>, the lamps lit by what the car does.</summary>
    public static void AddBody(SceneObject car, CarBody meshes)
    {
        var body = new SceneObject(car.Engine, "Body", car.Transform);
        body.AddComponent(new MeshRenderer { Mesh = meshes.Shell });
        var tail = new Material { Color = CarLamps.TailDim, Unlit = true };
        var reversing = new Material { Color = CarLamps.ReversingOff, Unlit = true };
        body.AddComponent(new MeshRenderer { Mesh = meshes.TailLamps, Material = tail });
        body.AddComponent(new MeshRenderer { Mesh = meshes.ReversingLamps, Material = reversing });
        car.AddComponent(new CarLamps { Tail = tail, Reversing = reversing });
    }

    static void AddShadow(SceneObject car, CarDimensions d)
    {
        var blob = new SceneObject(car.Engine, "Shadow", car.Transform);
        // Just above the ground under the resting car, so it neither flickers into the road nor floats.
        blob.Transform.LocalPosition = new Vector3(0f, -d.WheelRadius + 0.03f, 0f);
        var mesh = ShadowBlobMesh.Make(d.Shell.X + 0.6f, d.Shell.Z + 0.6f);
        var renderer = blob.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material { Color = new Color(0f, 0f, 0f, 0.6f), Unlit = true } });
        car.AddComponent(new CarShadow { Blob = renderer, BlobMesh = mesh });
    }

    /// <summary>
    /// A car to look at, without physics: its origin on the ground it stands on, nose along +Z.
    /// </summary>
    public static SceneObject Showroom(Engine engine, CarModel model, Transform parent)
    {
        var root = new SceneObject(engine, model.Name, parent);
        var d = model.Dimensions;
        // The body and wheels are made around the wheels' centres, a wheel's radius above the ground.
        var car = new SceneObject(engine, model.Name + " model", root.Transform);
        car.Transform.LocalPosition = new Vector3(0f, d.WheelRadius, 0f);
        Add(car, d, model.Shape, model.Paint, model.Trim);
        return root;
    }

    // Where a wheel of the rig sits on a car at rest: left is +X, the front wheels first.
    static Vector3 RestingWheel(CarDimensions d, int i) =>
        new(i % 2 == 0 ? d.Track * 0.5f : -d.Track * 0.5f, 0f, i < 2 ? d.WheelBase * 0.5f : -d.WheelBase * 0.5f);
}
