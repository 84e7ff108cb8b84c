using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Platform.Rendering;

/// <summary>
/// What there is to draw: enabled cameras, mesh renderers (moving and static), the scene's
/// lighting and the debug view. Hands the frame to the host's renderer after late update; without one (headless) it
/// draws nothing. Renderers place moving meshes and cameras by <see cref="DrawPose"/>, so bodies move
/// smoothly between physics steps.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    static readonly SceneLighting defaultLighting = new();

    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> dynamicRenderers = new();
    readonly List<MeshRenderer> staticRenderers = new();
    readonly List<SceneLighting> lightings = new();
    readonly List<IdleRedraw> idles = new();
    readonly Queue<Mesh> meshesAhead = new();
    readonly Queue<Texture> texturesAhead = new();

    public IRenderer? Renderer { get; set; }

    /// <summary>Whether frames are drawn at all; without a renderer, work done only for the eye can be skipped.</summary>
    public bool IsDrawing => Renderer != null;

    /// <summary>The developers' overlay of markers and trigger volumes, off by default.</summary>
    public DebugView Debug { get; } = new();

    public IReadOnlyList<MeshRenderer> DynamicRenderers => dynamicRenderers;

    public IReadOnlyList<MeshRenderer> StaticRenderers => staticRenderers;

    /// <summary>Changes whenever the set of static renderers changes, so the host rebuilds its batches.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>Meshes and pictures a scene about to start draws, for the renderer to upload beforehand; nothing when nothing is drawn.</summary>
    public void UploadAhead(IEnumerable<Mesh> meshes, IEnumerable<Texture> textures)
    {
        if (!IsDrawing)
            return;
        foreach (var mesh in meshes)
            meshesAhead.Enqueue(mesh);
        foreach (var texture in textures)
            texturesAhead.Enqueue(texture);
    }

    /// <summary>Whether meshes or pictures still wait to go up ahead of a scene.</summary>
    public bool UploadAheadPending => meshesAhead.Count > 0 || texturesAhead.Count > 0;

    /// <summary>The next mesh or picture to upload ahead: the meshes first.</summary>
    public bool TryTakeUploadAhead(out Mesh? mesh, out Texture? texture)
    {
        texture = null;
        if (meshesAhead.TryDequeue(out mesh))
            return true;
        return texturesAhead.TryDequeue(out texture);
    }

    /// <summary>The enabled camera with the highest depth (the first enabled on a tie), or null.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in cameras)
            {
                if (best == null || camera.Depth > best.Depth)
                    best = camera;
            }
            return best;
        }
    }

    /// <summary>The most recently enabled scene lighting, or the defaults.</summary>
    public SceneLighting Lighting => lightings.Count > 0 ? lightings[^1] : defaultLighting;

    /// <summary>The scene's wish to be drawn less often while nobody is at the controls, or null.</summary>
    public IdleRedraw? Idle => idles.Count > 0 ? idles[^1] : null;

    internal void Register(IdleRedraw idle) => AddOnce(idles, idle);

    internal void Unregister(IdleRedraw idle) => idles.Remove(idle);

    internal void Register(Camera camera) => AddOnce(cameras, camera);

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal void Register(SceneLighting lighting) => AddOnce(lightings, lighting);

    internal void Unregister(SceneLighting lighting) => lightings.Remove(lighting);

    internal void Register(MeshRenderer renderer)
    {
        if (!renderer.IsStatic)
        {
            AddOnce(dynamicRenderers, renderer);
            return;
        }
        if (AddOnce(staticRenderers, renderer))
            StaticVersion++;
    }

    internal void Unregister(MeshRenderer renderer)
    {
        dynamicRenderers.Remove(renderer);
        if (staticRenderers.Remove(renderer))
            StaticVersion++;
    }

    static bool AddOnce<T>(List<T> list, T item)
    {
        if (list.Contains(item))
            return false;
        list.Add(item);
        return true;
    }

    protected override void OnRender()
    {
        Debug.Gather();
        Renderer?.RenderFrame(this, Engine.GetSystem<UISystem>());
    }
}
