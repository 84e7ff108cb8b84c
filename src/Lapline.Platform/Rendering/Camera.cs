using System.Numerics;
using Lapline.Platform.Core;

namespace Lapline.Platform.Rendering;

/// <summary>A point of view. The enabled camera with the highest <see cref="Depth"/> is the one drawn.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public float Depth;

    /// <summary>Row-vector view matrix (world to camera) from the drawn pose, looking along its forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            DrawPose.Get(Transform, out var position, out var rotation);
            return Matrix4x4.CreateLookAt(position, position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        }
    }

    protected override void OnEnable() => Engine.System<RenderWorld>().Register(this);

    protected override void OnDisable() => Engine.GetSystem<RenderWorld>()?.Unregister(this);
}
