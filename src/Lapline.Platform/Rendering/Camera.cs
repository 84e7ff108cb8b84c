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

    protected override void OnEnable() => Engine.System<RenderWorld>().Register(this);

    protected override void OnDisable() => Engine.GetSystem<RenderWorld>()?.Unregister(this);
}
