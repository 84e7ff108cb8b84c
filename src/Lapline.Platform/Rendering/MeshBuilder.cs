using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lapline.Platform.Rendering;

/// <summary>Collects vertices and triangles and makes a <see cref="Mesh"/>; also merges meshes placed in the world.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    bool hasColors;

    public int VertexCount => vertices.Count;

    public int TriangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        hasColors |= color != Color.White;
        return vertices.Count - 1;
    }

    /// <summary>A triangle of existing vertices, counter-clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat four-cornered face, corners counter-clockwise seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, float uvScale = 1f)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = AddVertex(a, normal, new Vector2(0f, 0f), color);
        AddVertex(b, normal, new Vector2(uvScale, 0f), color);
        AddVertex(c, normal, new Vector2(uvScale, uvScale), color);
        AddVertex(d, normal, new Vector2(0f, uvScale), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Room for this many more vertices and indices, so a large merge grows its lists once.</summary>
    public void EnsureCapacity(int moreVertices, int moreIndices)
    {
        vertices.EnsureCapacity(vertices.Count + moreVertices);
        normals.EnsureCapacity(normals.Count + moreVertices);
        uvs.EnsureCapacity(uvs.Count + moreVertices);
        colors.EnsureCapacity(colors.Count + moreVertices);
        indices.EnsureCapacity(indices.Count + moreIndices);
    }

    /// <summary>Adds a whole mesh moved by a row-vector matrix (as <c>Transform.LocalToWorld</c> gives it).</summary>
    // A track's scenery is tens of thousands of vertices, merged when its scene starts: compiled fully
    // at once, not run first through the runtime's slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Append(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        var first = vertices.Count;
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            var lengthSquared = normal.LengthSquared();
            AddVertex(Vector3.Transform(mesh.Vertices[i], placement), lengthSquared > 0f ? normal / MathF.Sqrt(lengthSquared) : normal,
                mesh.Uvs[i], (mesh.Colors?[i] ?? Color.White) * tint);
        }
        foreach (var index in mesh.Indices)
            indices.Add(first + index);
    }

    public Mesh ToMesh(string name) =>
        new(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), hasColors ? colors.ToArray() : null);
}
