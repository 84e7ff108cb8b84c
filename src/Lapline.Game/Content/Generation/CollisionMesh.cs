using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// World-space triangles for a mesh collider: three indices per triangle, each solid behind the face
/// whose normal is (b − a) × (c − a).
/// </summary>
public sealed class CollisionMesh
{
    public CollisionMesh(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    public Vector3[] Vertices { get; }

    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    internal static CollisionMesh Merge(params Mesh[] meshes)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var mesh in meshes)
        {
            var first = vertices.Count;
            vertices.AddRange(mesh.Vertices);
            foreach (var index in mesh.Indices)
                indices.Add(first + index);
        }
        return new CollisionMesh(vertices.ToArray(), indices.ToArray());
    }
}
