using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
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
    SceneObject[] puffs = Array.Empty<SceneObject>();
    MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    float[] ages = Array.Empty<float>();
    Mesh? puffMesh;
    int next;

    /// <summary>Puffs on show now.</summary>
    public int LivePuffs
    {
        get
        {
            var n = 0;
            foreach (var r in renderers)
            {
                if (r.Mesh != null)
                    n++;
            }
            return n;
        }
    }

    protected override void OnStart()
    {
        wheels = GetComponentsInChildren<WheelCollider>().ToArray();
        sinceEmit = new float[wheels.Length];
        var count = Math.Max(1, PoolSize);
        puffs = new SceneObject[count];
        renderers = new MeshRenderer[count];
        ages = new float[count];
        puffMesh = SmokeMesh.Puff();
        for (var i = 0; i < count; i++)
        {
            puffs[i] = new SceneObject(Engine, SceneObject.Name + " smoke");
            // A puff at rest has no mesh, so it is not drawn.
            renderers[i] = puffs[i].AddComponent(new MeshRenderer { Material = new Material { Color = SmokeColor, Unlit = true } });
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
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
            Emit(wheel.GroundPoint + wheel.GroundNormal * StartRadius);
        }
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].Mesh != null)
                Age(i, dt);
        }
    }

    void Emit(Vector3 at)
    {
        var i = next;
        next = (next + 1) % renderers.Length;
        ages[i] = 0f;
        puffs[i].Transform.Position = at;
        renderers[i].Mesh = puffMesh;
        Show(i, 0f);
    }

    void Age(int i, float dt)
    {
        ages[i] += dt;
        var t = ages[i] / MathF.Max(Lifetime, 0.01f);
        if (t >= 1f)
        {
            renderers[i].Mesh = null;
            return;
        }
        puffs[i].Transform.Position += new Vector3(0f, Rise * dt, 0f);
        Show(i, t);
    }

    void Show(int i, float t)
    {
        var radius = StartRadius + (EndRadius - StartRadius) * MathF.Sqrt(t);
        puffs[i].Transform.LocalScale = new Vector3(radius);
        renderers[i].Material.Color = SmokeColor.WithAlpha(SmokeColor.A * (1f - t) * (1f - t));
    }

    protected override void OnDestroy()
    {
        foreach (var puff in puffs)
            Engine.Destroy(puff);
    }
}
