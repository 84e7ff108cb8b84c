using Lapline.Game.Race.Track;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// Dust and grass thrown up behind wheels that run off the road at speed, from a pool of puffs made
/// when the car starts.
/// </summary>
public sealed class WheelDust : Component
{
    public static readonly Color Dust = new(0.55f, 0.5f, 0.36f, 0.45f);
    public int PoolSize = 40;
    /// <summary>Metres per second below which a wheel off the road throws nothing.</summary>
    public float MinimumSpeed = 4f;
    /// <summary>Seconds between puffs from one wheel at full speed; slower wheels throw less often.</summary>
    public float EmitInterval = 0.06f;

    WheelCollider[] wheels = Array.Empty<WheelCollider>();
    WheelSurface[] surfaces = Array.Empty<WheelSurface>();
    float[] sinceEmit = Array.Empty<float>();
    PuffPool? pool;
    Body? body;
    RaceLine? line;

    /// <summary>Puffs on show now.</summary>
    public int LivePuffs => pool?.Live ?? 0;

    protected override void OnStart()
    {
        wheels = GetComponentsInChildren<WheelCollider>().ToArray();
        surfaces = new WheelSurface[wheels.Length];
        for (var i = 0; i < surfaces.Length; i++)
            surfaces[i] = new WheelSurface();
        sinceEmit = new float[wheels.Length];
        body = GetComponent<Body>();
        line = RaceSession.Of(Engine)?.Line;
        pool = new PuffPool(Engine, SceneObject.Name + " dust", PoolSize, Dust) { Lifetime = 0.9f, StartRadius = 0.2f, EndRadius = 0.9f, Rise = 0.7f };
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || pool == null || body == null)
            return;
        var speed = body.Velocity.Length();
        for (var w = 0; w < wheels.Length; w++)
        {
            var wheel = wheels[w];
            if (speed < MinimumSpeed || !wheel.IsActiveAndEnabled || !wheel.IsGrounded || surfaces[w].OnRoad(line, wheel.GroundPoint))
                continue;
            sinceEmit[w] += dt * MathF.Min(speed / 20f, 1f);
            if (sinceEmit[w] < EmitInterval)
                continue;
            sinceEmit[w] = 0f;
            pool.Emit(wheel.GroundPoint + wheel.GroundNormal * 0.2f);
        }
        pool.Age(dt);
    }

    protected override void OnDestroy() => pool?.Destroy(Engine);
}
