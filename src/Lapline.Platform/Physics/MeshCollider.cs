using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lapline.Platform.Physics;

/// <summary>
/// Static triangle geometry (track surface, barriers). Triangles are one-sided: the solid side is behind
/// the face whose normal is (b − a) × (c − a). Only as static geometry: on a body or as a trigger it is ignored.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; set; } = Array.Empty<int>();

    /// <summary>Shapes made ahead from the same arrays (see <see cref="PreparedMesh"/>), taken when the collider stands at the origin.</summary>
    public PreparedMesh? Prepared { get; set; }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 frameOrigin, Quaternion frameRotation)
    {
        if (AttachedBody != null)
        {
            Log.Warning($"Mesh collider on \"{SceneObject.Name}\" is under a moving body; meshes are static only, so it is ignored.");
            return;
        }
        if (Indices.Length < 3 || Indices.Length % 3 != 0)
        {
            Log.Warning($"Mesh collider on \"{SceneObject.Name}\" has {Indices.Length} indices, not whole triangles; it is ignored.");
            return;
        }
        var toWorld = Transform.LocalToWorld;
        if (Prepared != null && toWorld.IsIdentity && Center == Vector3.Zero && frameOrigin == Vector3.Zero &&
            frameRotation.IsIdentity && Prepared.TryTake(Vertices, Indices, out var made))
        {
            into.AddRange(made);
            return;
        }
        var inverse = Quaternion.Inverse(frameRotation);
        var vertices = new JVector[Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = Vector3.Transform(Vector3.Transform(Vertices[i] + Center, toWorld) - frameOrigin, inverse);
        foreach (var index in Indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                Log.Warning($"Mesh collider on \"{SceneObject.Name}\" has index {index} beyond its {vertices.Length} vertices; it is ignored.");
                return;
            }
        }
        var mesh = new TriangleMesh(vertices, Indices, true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }

    internal override bool TriggerBounds(out JBoundingBox bounds)
    {
        bounds = default;
        return false;
    }

    internal override bool TriggerOverlaps(RigidBodyShape shape, in JQuaternion orientation, in JVector position) => false;
}
