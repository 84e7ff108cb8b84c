using System.Numerics;

namespace Lapline.Platform.Rendering;

/// <summary>
/// Triangles made by code: positions, normals, texture coordinates, optional vertex colours and
/// indices (three per triangle, counter-clockwise seen from the front). Hosts upload a mesh once and
/// know it by <see cref="Id"/>.
/// </summary>
public sealed class Mesh
{
    static int lastId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Name = name;
        Id = Interlocked.Increment(ref lastId);
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Validate();
    }

    public string Name { get; }

    public int Id { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied with the material colour; null for plain white.</summary>
    public Color[]? Colors { get; }

    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Raised by <see cref="MarkChanged"/> after the vertices, normals or colours were rewritten in place; hosts upload them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    void Validate()
    {
        var n = Vertices.Length;
        if (Normals.Length != n || Uvs.Length != n || (Colors != null && Colors.Length != n))
            throw new ArgumentException($"Mesh \"{Name}\": normals, uvs and colours need one entry per vertex ({n}).");
        if (Indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh \"{Name}\": indices come in threes.");
        foreach (var i in Indices)
        {
            if ((uint)i >= (uint)n)
                throw new ArgumentException($"Mesh \"{Name}\": index {i} is outside the {n} vertices.");
        }
    }
}
