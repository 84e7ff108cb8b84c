using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lapline.Platform.Physics;

/// <summary>
/// The collision shapes of a triangle mesh, made ahead of time and off the main thread (in a scene's
/// background preparation), for a <see cref="MeshCollider"/> that stands at the world's origin, unturned
/// and unscaled, with the same vertex and index arrays. Used once; anywhere else the collider makes its
/// shapes itself.
/// </summary>
public sealed class PreparedMesh
{
    readonly Vector3[] vertices;
    readonly int[] indices;
    List<RigidBodyShape>? shapes;

    PreparedMesh(Vector3[] vertices, int[] indices, List<RigidBodyShape>? shapes)
    {
        this.vertices = vertices;
        this.indices = indices;
        this.shapes = shapes;
    }

    /// <summary>Works out the shapes; safe on any thread. Bad indices leave it empty, for the collider to report.</summary>
    public static PreparedMesh Of(Vector3[] vertices, int[] indices)
    {
        if (indices.Length < 3 || indices.Length % 3 != 0)
            return new PreparedMesh(vertices, indices, null);
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                return new PreparedMesh(vertices, indices, null);
        }
        var points = new JVector[vertices.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = vertices[i];
        return new PreparedMesh(vertices, indices, new List<RigidBodyShape>(TriangleShape.CreateAllShapes(new TriangleMesh(points, indices, true))));
    }

    /// <summary>Hands over the shapes once, if they were made from these very arrays.</summary>
    internal bool TryTake(Vector3[] forVertices, int[] forIndices, out List<RigidBodyShape> made)
    {
        made = shapes!;
        if (shapes == null || !ReferenceEquals(forVertices, vertices) || !ReferenceEquals(forIndices, indices))
            return false;
        shapes = null;
        return true;
    }
}
