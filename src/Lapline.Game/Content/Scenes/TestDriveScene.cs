using System.Numerics;
using Lapline.Game.Race.Finish;
using Lapline.Game.Race.Start;
using Lapline.Platform.Audio;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The test drive: the player's chosen car loose on a walled field with an asphalt pad, ramps to jump
/// and a row of bumps, no race and no clock. Reached from the menu's track screen. The car is placed by
/// the simple spawner on the "SPAWNER"; a chequered gate at the pad's far end stops it with the victory
/// tune, the finish pieces finding the spawned car there, until it is put back at the start.
/// </summary>
public static class TestDriveScene
{
    public const float FieldSize = 400f;
    public static readonly Vector3 SpawnPosition = new(0f, 0.6f, -60f);

    static readonly Color Sky = new(0.5f, 0.7f, 0.93f);

    public static SceneBuilder Create() => new(SceneNames.TestDrive, Build);

    static void Build(Engine engine)
    {
        new SceneObject(engine, "Lighting").AddComponent(new SceneLighting
        {
            SkyColor = Sky,
            FogColor = Sky,
            FogDensity = 0.004f,
            SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)),
        });
        BuildGround(engine);
        BuildRamps(engine);

        var spawner = new SceneObject(engine, SpawnerName);
        spawner.Transform.Position = SpawnPosition;
        spawner.AddComponent(new GizmoObject { GizmoColor = new Color(0.2f, 0.45f, 1f), GizmoSize = 1.2f });
        var templates = TestDriveCar.Templates();
        var control = spawner.AddComponent(new AIControl { startPoint = spawner.Transform, CarsPrefabs = templates });
        var finish = FinishGate(engine);
        // Made after the spawner, so it starts after the car is there.
        new SceneObject(engine, "Test drive rig").AddComponent(new TestDriveRig { Spawner = control, Finish = finish, CarName = ChosenCar.Template(engine, templates)?.Name ?? "" });
    }

    public const string SpawnerName = "SPAWNER";
    public const string FinishName = "Finish";
    public static readonly Vector3 FinishGatePosition = new(0f, 0f, 114f);

    // Across the far end of the pad: a chequered strip on the road and a trigger the car drives into.
    static DisableCarSound FinishGate(Engine engine)
    {
        var finish = new SceneObject(engine, FinishName);
        finish.AddComponent(new AudioListener { Enabled = false });
        finish.AddComponent(new AudioSource { Clip = ClipSynth.Jingle(), Channel = AudioChannel.Music });
        var stop = finish.AddComponent(new DisableCarSound());

        var gate = new SceneObject(engine, "Finish gate");
        gate.Transform.Position = FinishGatePosition + new Vector3(0f, 1.5f, 0f);
        gate.AddComponent(new BoxCollider { Size = new Vector3(70f, 3f, 2f), IsTrigger = true });
        gate.AddComponent(new FinishTrigger { ScriptTosendEventTo = finish });
        var chequer = new Material { Texture = TextureGenerator.Checker(64, 16, Color.White, new Color(0.08f, 0.08f, 0.1f)) };
        Visual(engine, null, "Finish line", Meshes.Plane(70f, 3f, uvTiles: 1f), chequer, FinishGatePosition + new Vector3(0f, 0.02f, 0f));
        return stop;
    }

    static void BuildGround(Engine engine)
    {
        var grass = new Material { Texture = TextureGenerator.Noise(64, new Color(0.32f, 0.6f, 0.25f), new Color(0.27f, 0.54f, 0.21f), seed: 11) };
        var ground = Solid(engine, "Ground", new Vector3(FieldSize, 1f, FieldSize), new Vector3(0f, -0.5f, 0f), Quaternion.Identity, null);
        Visual(engine, ground.Transform, "GroundSurface", Meshes.Plane(FieldSize, FieldSize, uvTiles: 80f), grass, new Vector3(0f, 0.5f, 0f));

        var asphalt = new Material { Texture = TextureGenerator.Noise(64, new Color(0.3f, 0.3f, 0.32f), new Color(0.36f, 0.36f, 0.38f), seed: 5) };
        Visual(engine, null, "Pad", Meshes.Plane(70f, 220f, uvTiles: 30f), asphalt, new Vector3(0f, 0.01f, 10f));

        var wall = new Material { Color = new Color(0.62f, 0.64f, 0.68f) };
        var half = FieldSize * 0.5f;
        Solid(engine, "WallNorth", new Vector3(FieldSize, 2f, 1f), new Vector3(0f, 1f, half), Quaternion.Identity, wall);
        Solid(engine, "WallSouth", new Vector3(FieldSize, 2f, 1f), new Vector3(0f, 1f, -half), Quaternion.Identity, wall);
        Solid(engine, "WallEast", new Vector3(1f, 2f, FieldSize), new Vector3(half, 1f, 0f), Quaternion.Identity, wall);
        Solid(engine, "WallWest", new Vector3(1f, 2f, FieldSize), new Vector3(-half, 1f, 0f), Quaternion.Identity, wall);
    }

    static void BuildRamps(Engine engine)
    {
        var kerb = new Material { Texture = TextureGenerator.Checker(32, 4, new Color(0.95f, 0.95f, 0.95f), new Color(0.9f, 0.3f, 0.08f)) };
        // A long gentle ramp straight ahead of the start, a short steep kicker, a wide one across the pad.
        Ramp(engine, "GentleRamp", new Vector3(0f, 0f, 0f), 0f, new Vector2(8f, 16f), 8f, kerb);
        Ramp(engine, "Kicker", new Vector3(-22f, 0f, 40f), 0f, new Vector2(6f, 7f), 16f, kerb);
        Ramp(engine, "WideRamp", new Vector3(24f, 0f, -10f), 90f, new Vector2(12f, 18f), 6f, kerb);
        // A table: up a ramp, along a flat top at the ramp's height, down the far side.
        var climb = RampReach(10f, 10f);
        Ramp(engine, "TableUp", new Vector3(0f, 0f, 80f), 0f, new Vector2(10f, 10f), 10f, kerb);
        Solid(engine, "TableTop", new Vector3(10f, climb.Y, 8f), new Vector3(0f, climb.Y * 0.5f, 80f + climb.X + 4f), Quaternion.Identity, kerb);
        Ramp(engine, "TableDown", new Vector3(0f, 0f, 80f + 2f * climb.X + 8f), 180f, new Vector2(10f, 10f), 10f, kerb);

        var bump = new Material { Color = new Color(0.95f, 0.8f, 0.15f) };
        for (var i = 0; i < 6; i++)
            Solid(engine, "Bump" + DecimalText.Of(i + 1), new Vector3(8f, 0.2f, 0.6f), new Vector3(-24f, 0.1f, -40f + i * 3f), Quaternion.Identity, bump);
    }

    /// <summary>How far along the ground (X) and how high (Y) a ramp of this length and slope reaches.</summary>
    static Vector2 RampReach(float length, float degrees)
    {
        var slope = degrees * Rotations.DegToRad;
        return new Vector2(length * MathF.Cos(slope), length * MathF.Sin(slope));
    }

    /// <summary>
    /// A slab tilted up towards its far end, its near edge at ground level: <paramref name="start"/> is
    /// the middle of that near edge, <paramref name="yaw"/> the direction it climbs in.
    /// </summary>
    static void Ramp(Engine engine, string name, Vector3 start, float yaw, Vector2 widthLength, float degrees, Material material)
    {
        const float thickness = 1f;
        var length = widthLength.Y;
        var rotation = Rotations.Euler(-degrees, yaw, 0f);
        // The top face's near edge sits on the ground: the centre is half a length up the slope, half the thickness below the top.
        var along = Vector3.Transform(Vector3.UnitZ, rotation) * (length * 0.5f);
        var down = Vector3.Transform(-Vector3.UnitY, rotation) * (thickness * 0.5f);
        Solid(engine, name, new Vector3(widthLength.X, thickness, length), start + along + down, rotation, material);
    }

    static SceneObject Solid(Engine engine, string name, Vector3 size, Vector3 position, Quaternion rotation, Material? material)
    {
        var obj = new SceneObject(engine, name);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.AddComponent(new BoxCollider { Size = size });
        if (material != null)
            obj.AddComponent(new MeshRenderer { Mesh = Meshes.Box(size), Material = material, IsStatic = true });
        return obj;
    }

    static void Visual(Engine engine, Transform? parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var obj = new SceneObject(engine, name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = true });
    }
}
