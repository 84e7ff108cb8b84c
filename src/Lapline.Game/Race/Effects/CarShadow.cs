using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// A soft dark patch on the ground under the car, shown while the sun casts no real shadows (the lower
/// quality levels) and hidden while it does.
/// </summary>
public sealed class CarShadow : Component
{
    public MeshRenderer? Blob;
    public Mesh? BlobMesh;

    RenderWorld? world;

    protected override void OnLateUpdate()
    {
        world ??= Engine.System<RenderWorld>();
        if (Blob != null)
            Blob.Mesh = world.Lighting.SunShadows ? null : BlobMesh;
    }
}
