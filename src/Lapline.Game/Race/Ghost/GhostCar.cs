using System.Runtime.CompilerServices;
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Race.Laps;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Ghost;

/// <summary>
/// The ghost of the best lap: a see-through copy of the player's car that drives the recorded poses
/// in step with the player's own lap clock. It has no body and no collider, so nothing touches it.
/// Shown unless the "GhostActive" switch is off (the settings' video page).
/// </summary>
public sealed class GhostCar : Component
{
    public GameUI? Hud;
    public Color Tint = new(0.7f, 0.9f, 1f, 0.5f);

    readonly GhostLap lap = new();
    SceneObject? model;
    bool running;
    float lapStartedAt;

    /// <summary>Whether the ghost is on the track now.</summary>
    public bool IsShown => model != null && model.ActiveSelf;

    /// <summary>Replays this lap from the next lap the player begins.</summary>
    public void Use(GhostLap best) => lap.CopyFrom(best);

    /// <summary>The player's lap began at this race time; the ghost sets off on its own lap with it.</summary>
    public void BeginLap(float raceTime)
    {
        lapStartedAt = raceTime;
        // Read at every lap, so the settings' switch applies from the next lap.
        var allowed = Engine.Prefs.GetInt(PrefKeys.GhostActive) == 0;
        // Made with the first lap, even with nothing to replay yet, so a record lap later costs nothing.
        if (allowed)
            model ??= BuildModel();
        running = allowed && lap.Count >= 2;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnUpdate()
    {
        if (model == null)
            return;
        var shown = false;
        if (running && Hud != null && lap.Sample(Hud.RaceTime - lapStartedAt, out var position, out var rotation))
        {
            Transform.SetPositionAndRotation(position, rotation);
            shown = true;
        }
        else
        {
            running = false;
        }
        if (model.ActiveSelf != shown)
            model.SetActive(shown);
    }

    // The player's car's meshes as they sit on it, drawn see-through.
    SceneObject BuildModel()
    {
        var root = new SceneObject(Engine, "GhostModel", Transform);
        var car = Engine.FindWithTag(CarLapCounter.PlayerTag)?.Transform;
        if (car == null)
            return root;
        var toCar = System.Numerics.Quaternion.Inverse(car.Rotation);
        foreach (var part in car.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var piece = new SceneObject(Engine, part.SceneObject.Name, root.Transform);
            piece.Transform.LocalPosition = car.InverseTransformPoint(part.Transform.Position);
            piece.Transform.LocalRotation = toCar * part.Transform.Rotation;
            piece.AddComponent(new MeshRenderer { Mesh = Paled(part.Mesh), Material = new Material { Color = Tint, Texture = part.Material.Texture } });
        }
        root.SetActive(false);
        return root;
    }

    // The same shape with its colours washed towards white, so the tint reads as a ghost's glow.
    static Mesh? Paled(Mesh? mesh)
    {
        if (mesh == null)
            return null;
        var colours = new Color[mesh.Vertices.Length];
        for (var i = 0; i < colours.Length; i++)
            colours[i] = Color.Lerp(mesh.Colors?[i] ?? Color.White, Color.White, 0.6f);
        return new Mesh(mesh.Name + " ghost", mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices, colours);
    }
}
