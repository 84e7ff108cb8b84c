using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>
/// The box on the screen round an object's meshes and those under it, as the renderer draws them: the
/// same drawn poses, field of view and clip planes, a right-handed perspective onto a screen of this size.
/// </summary>
public static class DrawnBounds
{
    /// <summary>Null when nothing of it is drawn in front of the camera.</summary>
    public static Rect? OnScreen(SceneObject target, Camera camera, Vector2 screen)
    {
        var near = MathF.Max(0.01f, camera.NearClip);
        var far = MathF.Max(camera.NearClip + 0.1f, camera.FarClip);
        DrawPose.Get(camera.Transform, out var eye, out var turn);
        var view = Matrix4x4.CreateLookAt(eye, eye + Vector3.Transform(Vector3.UnitZ, turn), Vector3.Transform(Vector3.UnitY, turn));
        var viewProjection = view * Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, screen.X / screen.Y, near, far);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in target.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh == null)
                continue;
            var toClip = DrawPose.WorldMatrix(renderer.Transform) * viewProjection;
            foreach (var vertex in renderer.Mesh.Vertices)
            {
                var clip = Vector4.Transform(new Vector4(vertex, 1f), toClip);
                if (clip.W < near)
                    continue;
                var point = new Vector2((clip.X / clip.W + 1f) * 0.5f * screen.X, (1f - clip.Y / clip.W) * 0.5f * screen.Y);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }
        return min.X <= max.X ? new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y) : null;
    }
}
