/*
 * Throw builds a burst in one call: a root at the wall point, child specks with random velocities,
 * and the component that drives them. OnUpdate then moves each speck by hand and shrinks it with
 * the burst's age. Bursts share one mesh and material, but each keeps its own velocities and age.
 */
using System.Numerics;
using Lapline.Game.SceneUtilities;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Effects;

/// <summary>A spray of sparks off a wall: bright specks that fly out, fall, shrink and are gone.</summary>
public sealed class SparkBurst : Component
{
    public const string ObjectName = "Sparks";
    public const float Lifetime = 0.6f;
    const int Count = 14;
    static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    static readonly Mesh Speck = Meshes.Box(new Vector3(0.05f, 0.05f, 0.22f));
    static readonly Material Glow = new() { Color = new Color(1f, 0.78f, 0.3f), Unlit = true };

    /// <summary>
    /// Runs parallel to velocities by index; both stay empty unless Throw fills them.
    /// </summary>
    Transform[] specks = Array.Empty<Transform>();
    Vector3[] velocities = Array.Empty<Vector3>();
    float age;

    /// <summary>Throws a burst at a wall point: out along its normal, dragged along by the car's travel.</summary>
    public static SceneObject Throw(Engine engine, Vector3 point, Vector3 normal, Vector3 carVelocity, float strength)
    {
        var root = new SceneObject(engine, ObjectName);
        root.Transform.Position = point;
        var burst = new SparkBurst { specks = new Transform[Count], velocities = new Vector3[Count] };
        // Drops the part of the travel along the normal: with a unit normal (1, 0, 0), (10, 0, 20)
        // leaves (0, 0, 20).
        var along = carVelocity - normal * Vector3.Dot(carVelocity, normal);
        var random = Random.Shared;
        for (var i = 0; i < Count; i++)
        {
            // Sideways scatter spans -1 to 1, but height only 0 to 2, so scatter never pushes
            // down.
            var scatter = new Vector3(random.NextSingle() - 0.5f, random.NextSingle(), random.NextSingle() - 0.5f) * 2f;
            // Strength is capped at 12, so 20 gives 4.8 to 16.8.
            var speed = MathF.Min(strength, 12f) * (0.4f + random.NextSingle());
            burst.velocities[i] = (normal + scatter) * speed + along * (0.3f + 0.4f * random.NextSingle());
            var speck = new SceneObject(engine, "Speck", root.Transform);
            speck.AddComponent(new MeshRenderer { Mesh = Speck, Material = Glow });
            burst.specks[i] = speck.Transform;
        }
        root.AddComponent(burst);
        root.AddComponent(new AutoDestory { Delay = Lifetime });
        return root;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        age += dt;
        // Half size at 0.3 seconds; the floor stops a late frame turning the scale negative.
        var size = MathF.Max(0f, 1f - age / Lifetime);
        for (var i = 0; i < specks.Length; i++)
        {
            velocities[i] += Gravity * dt;
            var speck = specks[i];
            // The box is longest along Z, so facing its velocity draws it as a streak.
            speck.SetPositionAndRotation(speck.Position + velocities[i] * dt, Rotations.LookRotation(velocities[i]));
            speck.LocalScale = new Vector3(size);
        }
    }
}
