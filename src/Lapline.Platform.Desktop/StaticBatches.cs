using Lapline.Platform.Rendering;
using Mesh = Lapline.Platform.Rendering.Mesh;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Static renderers merged by material into world-space meshes, so scenery costs a few draws instead
/// of one per object. Rebuilt when the set of static renderers changes; a material with a single
/// renderer already in world space draws that renderer's own mesh.
/// </summary>
internal sealed class StaticBatches
{
    readonly List<(Mesh Mesh, Material Material)> batches = new();
    readonly List<Mesh> merged = new();
    readonly Dictionary<Material, List<MeshRenderer>> groups = new();
    int builtVersion = -1;

    public IReadOnlyList<(Mesh Mesh, Material Material)> Batches => batches;

    public void Refresh(RenderWorld world, GpuResources gpu)
    {
        if (world.StaticVersion == builtVersion)
            return;
        builtVersion = world.StaticVersion;
        foreach (var mesh in merged)
            gpu.Release(mesh);
        merged.Clear();
        batches.Clear();
        foreach (var renderer in world.StaticRenderers)
        {
            if (renderer.Mesh == null || !renderer.IsActiveAndEnabled)
                continue;
            if (!groups.TryGetValue(renderer.Material, out var group))
                groups[renderer.Material] = group = new List<MeshRenderer>();
            group.Add(renderer);
        }
        foreach (var (material, group) in groups)
        {
            if (group.Count == 1 && group[0].Transform.LocalToWorld.IsIdentity)
            {
                batches.Add((group[0].Mesh!, material));
                continue;
            }
            var mesh = Merge(group);
            merged.Add(mesh);
            batches.Add((mesh, material));
        }
        groups.Clear();
    }

    static Mesh Merge(List<MeshRenderer> group)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var renderer in group)
        {
            vertexCount += renderer.Mesh!.Vertices.Length;
            indexCount += renderer.Mesh.Indices.Length;
        }
        var builder = new MeshBuilder();
        builder.EnsureCapacity(vertexCount, indexCount);
        foreach (var renderer in group)
            builder.Append(renderer.Mesh!, renderer.Transform.LocalToWorld, Rendering.Color.White);
        return builder.ToMesh("static batch");
    }
}
