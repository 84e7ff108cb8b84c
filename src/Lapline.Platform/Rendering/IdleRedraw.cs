using Lapline.Platform.Core;

namespace Lapline.Platform.Rendering;

/// <summary>
/// Lets a scene's picture slow down while nobody touches anything: after <see cref="IdleAfterSeconds"/>
/// without input a changing frame is drawn at most every <see cref="IdleFrameInterval"/>. Frames that
/// change nothing are never drawn again, in any scene. Goes away with its scene.
/// </summary>
public sealed class IdleRedraw : Component
{
    public float IdleAfterSeconds = 3f;
    public float IdleFrameInterval = 1f / 10f;

    protected override void OnEnable() => Engine.System<RenderWorld>().Register(this);

    protected override void OnDisable() => Engine.GetSystem<RenderWorld>()?.Unregister(this);
}
