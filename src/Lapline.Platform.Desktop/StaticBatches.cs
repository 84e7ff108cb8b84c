using Lapline.Platform.Rendering;
using Mesh = Lapline.Platform.Rendering.Mesh;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Static renderers merged by material into world-space meshes, so scenery costs a few draws instead
/// of one per object. Rebuilt when the set of static renderers changes.
/// </summary>
internal sealed class StaticBatches
{
    readonly List<(Mesh Mesh, Material Material)> batches = new();
    int builtVersion = -1;

    public IReadOnlyList<(Mesh Mesh, Material Material)> Batches => batches;

    public void Refresh(RenderWorld world, GpuResources gpu)
    {
        if (world.StaticVersion == builtVersion)
            return;
        builtVersion = world.StaticVersion;
        foreach (var (mesh, _) in batches)
            gpu.Release(mesh);
        batches.Clear();
        var builders = new Dictionary<Material, MeshBuilder>();
        foreach (var renderer in world.StaticRenderers)
        {
            if (renderer.Mesh == null || !renderer.IsActiveAndEnabled)
                continue;
            if (!builders.TryGetValue(renderer.Material, out var builder))
                builders[renderer.Material] = builder = new MeshBuilder();
            builder.Append(renderer.Mesh, renderer.Transform.LocalToWorld, Rendering.Color.White);
        }
        foreach (var (material, builder) in builders)
            batches.Add((builder.ToMesh("static batch"), material));
    }
}
