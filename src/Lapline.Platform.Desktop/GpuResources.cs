/*
 * Caches uploaded meshes and textures by id, so that drawing code can ask for them again each
 * frame. Both Get methods upload on a miss, compare versions on a hit and stamp the entry with the
 * current frame number. BeginFrame advances that number and now and then has Evict free entries
 * whose stamp is old, so it has to run once per frame. The cache owns what it returns: callers
 * must not unload it or keep it across frames. The constructor, uploads and frees need an open
 * raylib window.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Mesh = Lapline.Platform.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;
using Texture = Lapline.Platform.Rendering.Texture;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Meshes and textures on the graphics card, uploaded on first use (a texture again when its version
/// moves); dropped after they have gone unused for a while (scene changes).
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    // Raylib meshes use 16-bit indices.
    const int MaxChunkVertices = 65535;
    /// <summary>
    /// Serves both as the idle limit and as the gap between sweeps, so an entry goes 601 to 1200
    /// frames after its last use. One last used in frame 599 is dropped at frame 1200 (601 &gt;
    /// 600); one used in frame 600 is exactly 600 old then and stays until 1800.
    /// </summary>
    const int EvictAfterFrames = 600;

    sealed class GpuMesh
    {
        public required RMesh[] Chunks;
        public int Version;
        public long LastUsed;
    }

    sealed class GpuTexture
    {
        public int Version;
        public Texture2D Texture;
        public long LastUsed;
    }

    readonly Dictionary<int, GpuMesh> meshes = new();
    readonly Dictionary<int, GpuTexture> textures = new();
    /// <summary>
    /// Scratch list of ids for Evict, kept to avoid a new list per sweep. Mesh and texture ids both
    /// pass through it, so it must be cleared between the two.
    /// </summary>
    readonly List<int> stale = new();
    long frame;

    public GpuResources()
    {
        var white = GenImageColor(1, 1, Raylib_cs.Color.White);
        WhiteTexture = LoadTextureFromImage(white);
        UnloadImage(white);
    }

    public Texture2D WhiteTexture { get; }

    public void BeginFrame()
    {
        frame++;
        if (frame % EvictAfterFrames == 0)
            Evict();
    }

    public RMesh[] Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh.Id, out var entry))
        {
            entry = new GpuMesh { Chunks = Upload(mesh), Version = mesh.Version };
            meshes[mesh.Id] = entry;
        }
        else if (entry.Version != mesh.Version)
        {
            // Only vertex data of an unchanged count is renewed here. A mesh that gets other
            // indices, texture coordinates or a different vertex count has to go through Release
            // first, so that the next Get uploads it whole.
            Refill(mesh, entry.Chunks);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        return entry.Chunks;
    }

    public Texture2D Get(Texture? texture)
    {
        if (texture == null)
            return WhiteTexture;
        if (!textures.TryGetValue(texture.Id, out var entry))
        {
            // Starting one version behind makes the test below fail on first use, so new and
            // changed textures share one upload path. The empty entry's texture id is 0, so
            // nothing is unloaded for it.
            entry = new GpuTexture { Version = texture.Version - 1 };
            textures[texture.Id] = entry;
        }
        if (entry.Version != texture.Version)
        {
            if (entry.Texture.Id != 0)
                UnloadTexture(entry.Texture);
            entry.Texture = Upload(texture);
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>Frees a mesh at once (a static batch that was rebuilt).</summary>
    public void Release(Mesh mesh)
    {
        if (meshes.Remove(mesh.Id, out var entry))
            Unload(entry.Chunks);
    }

    static Texture2D Upload(Texture texture)
    {
        Texture2D result;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (texture.Smooth)
            {
                // The smaller sizes are made here: the driver's own way waits for all the drawing queued
                // before it, a whole frame's worth under a software renderer.
                var levels = ImageCopy(image);
                ImageMipmaps(&levels);
                result = LoadTextureFromImage(levels);
                UnloadImage(levels);
            }
            else
            {
                result = LoadTextureFromImage(image);
            }
        }
        SetTextureFilter(result, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        SetTextureWrap(result, TextureWrap.Repeat);
        return result;
    }

    static RMesh[] Upload(Mesh mesh)
    {
        if (mesh.Vertices.Length <= MaxChunkVertices)
            return new[] { UploadChunk(mesh, mesh.Indices, null) };
        // Too many vertices for 16-bit indices: split the triangles into chunks, each with its own vertices.
        var chunks = new List<RMesh>();
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        var indices = new List<int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Room is kept for three new vertices, the most a triangle can add, so no triangle is
            // split between chunks. At 65532 vertices one more still fits (65535); at 65533 the
            // chunk is closed, even if the triangle would reuse vertices already in it.
            if (order.Count + 3 > MaxChunkVertices)
            {
                chunks.Add(UploadChunk(mesh, indices.ToArray(), order.ToArray()));
                remap.Clear();
                order.Clear();
                indices.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var source = mesh.Indices[t + k];
                if (!remap.TryGetValue(source, out var local))
                {
                    // A vertex gets the next local number when the chunk first meets it. Triangles
                    // (70000, 5, 9) and (9, 5, 12) become (0, 1, 2) and (2, 1, 3), with order
                    // holding 70000, 5, 9, 12.
                    local = order.Count;
                    remap[source] = local;
                    order.Add(source);
                }
                indices.Add(local);
            }
        }
        if (indices.Count > 0)
            chunks.Add(UploadChunk(mesh, indices.ToArray(), order.ToArray()));
        return chunks.ToArray();
    }

    /// <param name="vertexOrder">Source vertex of each chunk vertex; null takes them all in order.</param>
    static RMesh UploadChunk(Mesh mesh, int[] indices, int[]? vertexOrder)
    {
        var count = vertexOrder?.Length ?? mesh.Vertices.Length;
        var m = new RMesh(count, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var positions = m.VerticesAs<Vector3>();
        var normals = m.NormalsAs<Vector3>();
        var uvs = m.TexCoordsAs<Vector2>();
        var colors = mesh.Colors;
        Span<byte> rgba = default;
        if (colors != null)
        {
            m.AllocColors();
            rgba = m.ColorsAs<byte>();
        }
        for (var i = 0; i < count; i++)
        {
            var s = vertexOrder?[i] ?? i;
            positions[i] = mesh.Vertices[s];
            normals[i] = mesh.Normals[s];
            uvs[i] = mesh.Uvs[s];
            if (colors != null)
            {
                var c = colors[s];
                rgba[i * 4] = c.R8;
                rgba[i * 4 + 1] = c.G8;
                rgba[i * 4 + 2] = c.B8;
                rgba[i * 4 + 3] = c.A8;
            }
        }
        // The narrowing loses nothing for indices that lie within the chunk: it has at most 65535
        // vertices, so the highest index is 65534.
        var target = m.IndicesAs<ushort>();
        for (var i = 0; i < indices.Length; i++)
            target[i] = (ushort)indices[i];
        // The call writes the buffer ids into m, so m may be returned only afterwards. The arrays
        // filled above stay allocated with the mesh, and Refill writes into them later.
        UploadMesh(ref m, false);
        return m;
    }

    // A mesh rewritten in place (skid marks): its positions, normals and colours go up again into the
    // buffers it already has. Such meshes are small enough for one chunk.
    static void Refill(Mesh mesh, RMesh[] chunks)
    {
        if (chunks.Length != 1 || chunks[0].VertexCount != mesh.Vertices.Length)
            return;
        // This copies the struct but not the memory it points to, so the writes below reach the
        // cached chunk's arrays and buffers.
        var m = chunks[0];
        var count = mesh.Vertices.Length;
        mesh.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        UpdateMeshBuffer(m, 0, m.Vertices, count * sizeof(Vector3), 0);
        UpdateMeshBuffer(m, 2, m.Normals, count * sizeof(Vector3), 0);
        // A mesh first uploaded without colours has no colour array to write to, so colours added
        // later are not sent.
        if (mesh.Colors is { } colors && m.Colors != null)
        {
            var rgba = m.ColorsAs<byte>();
            for (var i = 0; i < count; i++)
            {
                var c = colors[i];
                rgba[i * 4] = c.R8;
                rgba[i * 4 + 1] = c.G8;
                rgba[i * 4 + 2] = c.B8;
                rgba[i * 4 + 3] = c.A8;
            }
            UpdateMeshBuffer(m, 3, m.Colors, count * 4, 0);
        }
    }

    static void Unload(RMesh[] chunks)
    {
        foreach (var chunk in chunks)
            UnloadMesh(chunk);
    }

    void Evict()
    {
        stale.Clear();
        foreach (var (id, entry) in meshes)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
                stale.Add(id);
        }
        foreach (var id in stale)
        {
            Unload(meshes[id].Chunks);
            meshes.Remove(id);
        }
        stale.Clear();
        foreach (var (id, entry) in textures)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
                stale.Add(id);
        }
        foreach (var id in stale)
        {
            UnloadTexture(textures[id].Texture);
            textures.Remove(id);
        }
    }

    /// <summary>
    /// The white texture is in neither dictionary, so Evict leaves it alone and it is freed only
    /// here. This must run before the window closes, since unloading needs the graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var entry in meshes.Values)
            Unload(entry.Chunks);
        foreach (var entry in textures.Values)
            UnloadTexture(entry.Texture);
        meshes.Clear();
        textures.Clear();
        UnloadTexture(WhiteTexture);
    }
}
