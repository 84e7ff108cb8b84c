using System.Numerics;
using System.Runtime.CompilerServices;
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
        groups.Clear();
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

    // A track's scenery is tens of thousands of vertices, merged once when its scene starts: compiled
    // fully at once, not run first through the runtime's slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Mesh Merge(List<MeshRenderer> group)
    {
        int vertexCount = 0, indexCount = 0;
        var coloured = false;
        foreach (var renderer in group)
        {
            var mesh = renderer.Mesh!;
            vertexCount += mesh.Vertices.Length;
            indexCount += mesh.Indices.Length;
            if (mesh.Colors is { } colors && Array.FindIndex(colors, static c => c != Rendering.Color.White) >= 0)
                coloured = true;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var tints = coloured ? new Rendering.Color[vertexCount] : null;
        var indices = new int[indexCount];
        int v = 0, n = 0;
        foreach (var renderer in group)
        {
            var mesh = renderer.Mesh!;
            var placement = renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(placement, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var first = v;
            for (var i = 0; i < mesh.Vertices.Length; i++, v++)
            {
                vertices[v] = Vector3.Transform(mesh.Vertices[i], placement);
                var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                var lengthSquared = normal.LengthSquared();
                normals[v] = lengthSquared > 0f ? normal / MathF.Sqrt(lengthSquared) : normal;
                uvs[v] = mesh.Uvs[i];
                if (tints != null)
                    tints[v] = mesh.Colors?[i] ?? Rendering.Color.White;
            }
            foreach (var index in mesh.Indices)
                indices[n++] = first + index;
        }
        return new Mesh("static batch", vertices, normals, uvs, indices, tints);
    }
}
