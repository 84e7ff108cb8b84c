using Lapline.Platform.Core;

namespace Lapline.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's pose. Static renderers (scenery, the track) are merged by the host into
/// a few large draws: they must not move, and their mesh and material are read when they are enabled.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;

    public Material Material = new();

    public bool IsStatic;

    protected override void OnEnable() => Engine.System<RenderWorld>().Register(this);

    protected override void OnDisable() => Engine.GetSystem<RenderWorld>()?.Unregister(this);
}
