using Lapline.Game.Content.Data;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// Puffs of smoke where the car's tyres slide or spin: each grows, rises and fades, then goes back to
/// a pool made when the car starts, so smoking allocates nothing. Puffs stay where they were left
/// while the car drives on.
/// </summary>
public sealed class TyreSmoke : Component
{
    /// <summary>The colour of the smoke; its alpha is how thick a new puff is.</summary>
    public Color SmokeColor = CarColours.DefaultSmoke;
    public int PoolSize = 48;
    /// <summary>Seconds a puff lives.</summary>
    public float Lifetime = 1.1f;
    /// <summary>Seconds between puffs from one wheel that keeps slipping.</summary>
    public float EmitInterval = 0.07f;
    /// <summary>Share of its grip a tyre must ask for to smoke; above 1 it slides.</summary>
    public float SlipThreshold = 0.95f;
    public float StartRadius = 0.25f;
    public float EndRadius = 1f;
    /// <summary>Metres per second a puff rises.</summary>
    public float Rise = 0.5f;

    WheelCollider[] wheels = Array.Empty<WheelCollider>();
    float[] sinceEmit = Array.Empty<float>();
    PuffPool? pool;

    /// <summary>Puffs on show now.</summary>
    public int LivePuffs => pool?.Live ?? 0;

    protected override void OnStart()
    {
        wheels = GetComponentsInChildren<WheelCollider>().ToArray();
        sinceEmit = new float[wheels.Length];
        pool = new PuffPool(Engine, SceneObject.Name + " smoke", PoolSize, SmokeColor)
        {
            Lifetime = Lifetime,
            StartRadius = StartRadius,
            EndRadius = EndRadius,
            Rise = Rise,
        };
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || pool == null)
            return;
        pool.Color = SmokeColor;
        for (var w = 0; w < wheels.Length; w++)
        {
            var wheel = wheels[w];
            var slipping = wheel.IsActiveAndEnabled && wheel.IsGrounded
                && MathF.Max(MathF.Abs(wheel.ForwardSlip), MathF.Abs(wheel.SidewaysSlip)) > SlipThreshold;
            if (!slipping)
            {
                sinceEmit[w] = EmitInterval;
                continue;
            }
            sinceEmit[w] += dt;
            if (sinceEmit[w] < EmitInterval)
                continue;
            sinceEmit[w] = 0f;
            pool.Emit(wheel.GroundPoint + wheel.GroundNormal * StartRadius);
        }
        pool.Age(dt);
    }

    protected override void OnDestroy() => pool?.Destroy(Engine);
}
