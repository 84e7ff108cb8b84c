using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Game.Frontend.Garage;
using Lapline.Game.Frontend.Menu;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The menu's 3D room behind its screens: a dark floor fading into the night, a turntable lit from
/// above, every car of the shop standing on it (the menu shows one at a time) and the camera that
/// carries the menu's controller and orbits the turntable.
/// </summary>
public static class ShowroomBuilder
{
    public const string CameraName = "MainMenu";
    public const float TurntableRadius = 3.4f;
    public static readonly Color Night = new(0.04f, 0.06f, 0.12f);
    static readonly Vector3 CameraStart = new(4.4f, 2.2f, 5.5f);
    static readonly Vector3 LookAt = new(0f, 0.55f, 0f);

    /// <summary>The room and its cars; returns the camera object with <paramref name="menu"/> on it.</summary>
    public static SceneObject Build(Engine engine, MainMenu menu)
    {
        new SceneObject(engine, "Lighting").AddComponent(new SceneLighting
        {
            SkyColor = Night,
            FogColor = Night,
            FogDensity = 0.06f,
            SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.6f)),
            SunColor = new Color(1f, 0.96f, 0.9f),
            AmbientColor = new Color(0.3f, 0.33f, 0.42f),
        });
        // The turntable keeps the picture moving; nobody needs it at full rate while the menu sits idle.
        new SceneObject(engine, "Idle redraw").AddComponent(new IdleRedraw());
        var floor = new SceneObject(engine, "Floor");
        floor.AddComponent(new MeshRenderer { Mesh = Meshes.Plane(120f, 120f, 1f, new Color(0.1f, 0.11f, 0.15f)), IsStatic = true });
        var table = new SceneObject(engine, "Turntable");
        table.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        table.Transform.Position = new Vector3(0f, 0.05f, 0f);
        table.AddComponent(new MeshRenderer { Mesh = Meshes.Cylinder(TurntableRadius, 0.1f, 48, new Color(0.26f, 0.28f, 0.34f)), IsStatic = true });
        var ring = new SceneObject(engine, "Turntable ring");
        ring.Transform.LocalRotation = table.Transform.LocalRotation;
        ring.Transform.Position = new Vector3(0f, 0.03f, 0f);
        ring.AddComponent(new MeshRenderer { Mesh = Meshes.Cylinder(TurntableRadius + 0.12f, 0.06f, 48, new Color(1f, 0.55f, 0.08f)), Material = new Material { Unlit = true }, IsStatic = true });

        var root = new SceneObject(engine, "vehicleRoot");
        root.Transform.Position = new Vector3(0f, 0.1f, 0f);
        menu.vehicleRoot = root.Transform;
        var cars = new VehicleSetting[CarCatalogue.PlayerCars.Length];
        for (var n = 0; n < cars.Length; n++)
        {
            var model = CarCatalogue.PlayerCars[n];
            var shown = CarLooks.Showroom(engine, model, root.Transform);
            // Angled towards the camera's first view, so the car shows its nose and side.
            shown.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
            shown.SetActive(false);
            cars[n] = new VehicleSetting
            {
                name = model.Name,
                price = model.Price,
                vehicle = shown,
                vehiclePower = new VehicleSetting.VehiclePower
                {
                    speed = model.TopSpeed * 3.6f,
                    braking = model.BrakeTorque,
                    nitro = model.EngineTorque,
                },
            };
        }
        menu.vehicleSetting = cars;

        var camera = new SceneObject(engine, CameraName);
        camera.Transform.Position = CameraStart;
        camera.Transform.LookAt(LookAt);
        camera.AddComponent(new Camera { FieldOfView = 60f, FarClip = 200f });
        camera.AddComponent(new AudioListener());
        return camera;
    }
}
