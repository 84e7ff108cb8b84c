using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// Skid marks as one mesh of strips laid on the road: a fixed ring of segments, the newest written over
/// the oldest once the ring is full, each fading with its age. The mesh's arrays are made once and
/// rewritten in place.
/// </summary>
public sealed class SkidMarkRing
{
    public static readonly Color Rubber = new(0.04f, 0.04f, 0.045f);
    // Just above the road, so the strip neither flickers into it nor floats.
    const float Lift = 0.02f;

    readonly float[] born;
    readonly float[] strength;
    int next;
    int used;

    /// <param name="capacity">Most segments on the road at once.</param>
    /// <param name="lifetime">Seconds a mark takes to fade away.</param>
    public SkidMarkRing(int capacity, float lifetime)
    {
        Capacity = Math.Max(1, capacity);
        Lifetime = MathF.Max(lifetime, 0.1f);
        born = new float[Capacity];
        strength = new float[Capacity];
        var vertices = new Vector3[Capacity * 4];
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        var colors = new Color[vertices.Length];
        Array.Fill(colors, Rubber.WithAlpha(0f));
        var indices = new int[Capacity * 6];
        for (var i = 0; i < Capacity; i++)
        {
            var v = i * 4;
            // Corners: left and right at the segment's start, then right and left at its end.
            indices[i * 6] = v;
            indices[i * 6 + 1] = v + 2;
            indices[i * 6 + 2] = v + 1;
            indices[i * 6 + 3] = v;
            indices[i * 6 + 4] = v + 3;
            indices[i * 6 + 5] = v + 2;
        }
        Mesh = new Mesh("skid marks", vertices, normals, new Vector2[vertices.Length], indices, colors);
    }

    public int Capacity { get; }

    public float Lifetime { get; }

    public Mesh Mesh { get; }

    /// <summary>Segments written so far, up to the capacity.</summary>
    public int Used => used;

    /// <summary>Lays a strip from <paramref name="from"/> to <paramref name="to"/> on ground facing <paramref name="normal"/>; <paramref name="darkness"/> 0 to 1.</summary>
    public void Add(Vector3 from, Vector3 to, Vector3 normal, float width, float darkness, float now)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-6f)
            return;
        var side = Vector3.Cross(normal, along);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * (width * 0.5f) : Vector3.Zero;
        var lift = normal * Lift;
        var i = next;
        next = (next + 1) % Capacity;
        used = Math.Min(used + 1, Capacity);
        born[i] = now;
        strength[i] = Math.Clamp(darkness, 0f, 1f);
        var v = i * 4;
        var vertices = Mesh.Vertices;
        vertices[v] = from + lift - side;
        vertices[v + 1] = from + lift + side;
        vertices[v + 2] = to + lift + side;
        vertices[v + 3] = to + lift - side;
        for (var k = 0; k < 4; k++)
            Mesh.Normals[v + k] = normal;
        Shade(i, now);
        Mesh.MarkChanged();
    }

    /// <summary>Fades every mark by its age; marks older than the lifetime are gone.</summary>
    public void Fade(float now)
    {
        var changed = false;
        for (var i = 0; i < used; i++)
        {
            if (Darkness(i) <= 0f)
                continue;
            Shade(i, now);
            changed = true;
        }
        // Once every mark is gone nothing needs uploading again.
        if (changed)
            Mesh.MarkChanged();
    }

    /// <summary>How dark segment <paramref name="i"/> is now, 0 once faded.</summary>
    public float Darkness(int i) => Mesh.Colors![i * 4].A;

    void Shade(int i, float now)
    {
        var age = now - born[i];
        var alpha = age >= Lifetime ? 0f : strength[i] * (1f - age / Lifetime);
        var color = Rubber.WithAlpha(alpha);
        var colors = Mesh.Colors!;
        var v = i * 4;
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
        // A mark that is gone shrinks to a point: a software renderer would still blend every pixel of a clear strip.
        if (alpha <= 0f)
        {
            var vertices = Mesh.Vertices;
            vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = vertices[v];
        }
    }
}
