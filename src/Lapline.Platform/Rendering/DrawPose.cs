using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Rendering;

/// <summary>
/// Where an object is drawn. Physics moves bodies only in fixed steps, so a moving body is drawn part
/// way between its poses before and after the last step, and everything under it (wheels, shell
/// meshes, a camera riding on it) moves along. Objects under no moving body are drawn at their
/// transform. Only drawing asks this: game logic keeps reading transforms.
/// </summary>
public static class DrawPose
{
    /// <summary>The row-vector local-to-world matrix to draw the object with.</summary>
    public static Matrix4x4 WorldMatrix(Transform transform)
    {
        var world = transform.LocalToWorld;
        if (!TryGetOffset(transform, out var turn, out var from, out var to))
            return world;
        var offset = Matrix4x4.CreateFromQuaternion(turn);
        offset.Translation = to - Vector3.Transform(from, turn);
        return world * offset;
    }

    /// <summary>The world position and rotation to draw the object at.</summary>
    public static void Get(Transform transform, out Vector3 position, out Quaternion rotation)
    {
        position = transform.Position;
        rotation = transform.Rotation;
        if (!TryGetOffset(transform, out var turn, out var from, out var to))
            return;
        position = to + Vector3.Transform(position - from, turn);
        rotation = Quaternion.Normalize(turn * rotation);
    }

    // The nearest simulated body on the object or above it decides; a body has at most one per object.
    static bool TryGetOffset(Transform transform, out Quaternion turn, out Vector3 from, out Vector3 to)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<Body>();
            if (body != null && body.IsRegistered)
                return body.TryGetDrawOffset(out turn, out from, out to);
        }
        turn = Quaternion.Identity;
        from = to = Vector3.Zero;
        return false;
    }
}
