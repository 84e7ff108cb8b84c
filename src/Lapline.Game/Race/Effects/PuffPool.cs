using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// Round puffs that grow, rise and fade where they were left, then go back to a pool made once, so
/// tyre smoke and dust allocate nothing while they run.
/// </summary>
internal sealed class PuffPool
{
    readonly SceneObject[] puffs;
    readonly MeshRenderer[] renderers;
    readonly float[] ages;
    readonly Mesh mesh;
    int next;

    public PuffPool(Engine engine, string name, int size, Color color)
    {
        var count = Math.Max(1, size);
        puffs = new SceneObject[count];
        renderers = new MeshRenderer[count];
        ages = new float[count];
        mesh = SmokeMesh.Puff();
        Color = color;
        for (var i = 0; i < count; i++)
        {
            puffs[i] = new SceneObject(engine, name);
            // A puff at rest has no mesh, so it is not drawn.
            renderers[i] = puffs[i].AddComponent(new MeshRenderer { Material = new Material { Color = color, Unlit = true } });
        }
    }

    /// <summary>The colour of a new puff; its alpha is how thick it starts.</summary>
    public Color Color { get; set; }

    public float Lifetime { get; set; } = 1.1f;
    public float StartRadius { get; set; } = 0.25f;
    public float EndRadius { get; set; } = 1f;
    /// <summary>Metres per second a puff rises.</summary>
    public float Rise { get; set; } = 0.5f;

    public int Live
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

    public void Emit(Vector3 at)
    {
        var i = next;
        next = (next + 1) % renderers.Length;
        ages[i] = 0f;
        puffs[i].Transform.Position = at;
        renderers[i].Mesh = mesh;
        Show(i, 0f);
    }

    public void Age(float dt)
    {
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].Mesh == null)
                continue;
            ages[i] += dt;
            var t = ages[i] / MathF.Max(Lifetime, 0.01f);
            if (t >= 1f)
            {
                renderers[i].Mesh = null;
                continue;
            }
            puffs[i].Transform.Position += new Vector3(0f, Rise * dt, 0f);
            Show(i, t);
        }
    }

    void Show(int i, float t)
    {
        var radius = StartRadius + (EndRadius - StartRadius) * MathF.Sqrt(t);
        puffs[i].Transform.LocalScale = new Vector3(radius);
        renderers[i].Material.Color = Color.WithAlpha(Color.A * (1f - t) * (1f - t));
    }

    public void Destroy(Engine engine)
    {
        foreach (var puff in puffs)
            engine.Destroy(puff);
    }
}
