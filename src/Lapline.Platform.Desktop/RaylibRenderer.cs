using System.Diagnostics;
using System.Numerics;
using Lapline.Platform.Diagnostics;
using Lapline.Platform.Logging;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Lapline.Platform.Rendering.Material;
using Mesh = Lapline.Platform.Rendering.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Draws a frame that shows something new (see <see cref="RedrawGate"/>): the sun's shadow map when the
/// world asks for it, then the world from the active camera with the lit shader (static geometry as merged batches, moving meshes and the camera at their drawn pose, then the sky where nothing solid stands, see-through
/// ones last) and the debug view when it is on, then the UI canvases on top and the frame figures when
/// they are shown, and saves a screenshot when one was asked for.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    readonly Log log;
    readonly GpuResources gpu = new();
    readonly LitShader shader = new();
    readonly StaticBatches statics = new();
    readonly SkyPainter sky = new();
    readonly ShadowMap shadows = new();
    readonly UIPainter painter;
    readonly RaylibFont font;
    readonly char[] statsLine = new char[96];
    readonly RedrawGate gate = new();
    double lastFrameStart;
    RMaterial material;

    public RaylibRenderer(RaylibFont font, Log log)
    {
        this.log = log;
        this.font = font;
        painter = new UIPainter(font, gpu);
        material = LoadMaterialDefault();
        if (shader.IsValid)
            material.Shader = shader.Shader;
        else
            log.Warning("The lit shader could not be compiled; drawing without light and fog.");
        if (!shadows.IsValid)
            log.Warning("The shadow map could not be made; drawing without sun shadows.");
    }

    /// <summary>Drawn at the top of the screen while its overlay is on.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Whether a frame that would show what the screen shows is left undrawn; off where the drawing itself is measured.</summary>
    public bool SkipsUnchangedFrames { get; set; } = true;

    /// <summary>The frame-rate cap a frame left undrawn keeps to; 0 when frames run as fast as they can.</summary>
    public int FrameRateCap { get; set; }

    /// <summary>Saved at the end of the next frame drawn, then cleared.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    public void RenderFrame(RenderWorld world, UISystem? ui)
    {
        // A frame that ends with another scene taking over is left undrawn: the picture on screen (the
        // loading screen) stays as it is, and the new scene is not kept waiting for a draw nobody sees
        // nor for the frame-rate cap's wait that follows it.
        if (warmed && ScreenshotPath == null && world.Engine.Scenes.SwitchesAtFrameEnd)
            return;
        var items = ui?.BuildDrawList();
        if (!ShouldDraw(world, items))
        {
            LeaveUndrawn();
            return;
        }
        gpu.BeginFrame();
        UploadAhead(world);
        var lighting = world.Lighting;
        BeginDrawing();
        if (!warmed)
            WarmUp(lighting);
        ClearBackground(lighting.SkyColor.ToRaylib());
        var camera = world.ActiveCamera;
        if (camera != null)
            DrawWorld(world, camera, lighting);
        if (ui != null && items != null)
            painter.Draw(items, ui.FontMetrics);
        if (Stats is { OverlayVisible: true })
            DrawStats(Stats);
        if (ScreenshotPath != null)
            SaveScreenshot(ScreenshotPath);
        EndDrawing();
        lastFrameStart = GetTime();
    }

    bool warmed;

    // Under a software renderer an unchanged frame costs as much as any other; see RedrawGate.
    bool ShouldDraw(RenderWorld world, IReadOnlyList<UIDrawItem>? items) =>
        gate.ShouldDraw(world, items, GetTime(), forced: !SkipsUnchangedFrames || !warmed || ScreenshotPath != null || Stats is { OverlayVisible: true });

    // The screen keeps its picture; the window still hears its input, and the cap still paces the loop.
    void LeaveUndrawn()
    {
        PollInputEvents();
        if (FrameRateCap > 0)
        {
            var wait = lastFrameStart + 1.0 / FrameRateCap - GetTime();
            if (wait > 0)
                WaitTime(wait);
        }
        lastFrameStart = GetTime();
    }

    // What a scene about to start draws goes up a little each frame behind the loading screen.
    const double UploadAheadMilliseconds = 3;

    void UploadAhead(RenderWorld world)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadAheadMilliseconds && world.TryTakeUploadAhead(out var mesh, out var texture))
        {
            if (mesh != null)
                gpu.Get(mesh);
            else
                gpu.Get(texture);
        }
    }

    /// <summary>
    /// A software renderer compiles each way of drawing the first time it is used, which stalls that frame.
    /// The first frame (the splash) draws one of each kind the game uses (a lit mesh with and without a
    /// texture, pictures filtered smooth with mipmaps and sharp, text and plain rectangles) before the
    /// screen is cleared, so no later scene pays for it.
    /// </summary>
    void WarmUp(SceneLighting lighting)
    {
        warmed = true;
        // Uploaded as the game's own pictures are; unused, the renderer's cache lets them go later.
        var sharpPicture = TextureGenerator.Checker(64, 8, Rendering.Color.White, new Rendering.Color(0.5f, 0.5f, 0.5f));
        var smoothPicture = TextureGenerator.Checker(64, 8, Rendering.Color.White, new Rendering.Color(0.5f, 0.5f, 0.5f));
        smoothPicture.Smooth = true;
        var smooth = gpu.Get(smoothPicture);
        var sharp = gpu.Get(sharpPicture);
        var cube = GenMeshCube(1f, 1f, 1f);
        var view = new Camera3D(new Vector3(0f, 0f, -3f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        if (shadows.IsValid)
        {
            shadows.Begin(lighting.SunDirection, Vector3.Zero);
            shadows.Draw(new[] { cube }, Matrix4x4.Identity);
            ShadowMap.End();
        }
        sky.Draw(lighting, Vector3.UnitZ, Vector3.UnitY, 60f);
        BeginMode3D(view);
        // Both programs, with the sun's shadow and without.
        foreach (var map in new[] { null, shadows.IsValid ? shadows : null })
        {
            if (shader.IsValid)
                material.Shader = shader.SetScene(lighting, view.Position, map);
            foreach (var (texture, unlit) in new[] { (smooth, false), (gpu.WhiteTexture, false), (smooth, true) })
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
                if (shader.IsValid)
                    material.Shader = shader.For(unlit);
                DrawMesh(cube, material, Matrix4x4.Identity);
            }
        }
        EndMode3D();
        var source = new Rectangle(0f, 0f, 64f, 64f);
        DrawTexturePro(smooth, source, new Rectangle(0f, 0f, 48f, 48f), Vector2.Zero, 0f, Raylib_cs.Color.White);
        DrawTexturePro(sharp, source, new Rectangle(0f, 0f, 96f, 96f), Vector2.Zero, 0f, Raylib_cs.Color.White);
        DrawRectangle(0, 0, 32, 32, new Raylib_cs.Color(0, 0, 0, 128));
        font.DrawLine("Lapline 0123456789", new Vector2(4f, 4f), 24f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        UnloadMesh(cube);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.WhiteTexture;
    }

    void DrawWorld(RenderWorld world, Rendering.Camera camera, SceneLighting lighting)
    {
        DrawPose.Get(camera.Transform, out var position, out var rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = new Camera3D(position, position + forward, up, camera.FieldOfView, CameraProjection.Perspective);
        var shadowed = lighting.SunShadows && shadows.IsValid;
        if (shadowed)
            CastShadows(world.DynamicRenderers, lighting, position, forward);
        Rlgl.SetClipPlanes(MathF.Max(0.01f, camera.NearClip), MathF.Max(camera.NearClip + 0.1f, camera.FarClip));
        BeginMode3D(view);
        if (shader.IsValid)
            material.Shader = shader.SetScene(lighting, position, shadowed ? shadows : null);
        statics.Refresh(world, gpu);
        var batches = statics.Batches;
        for (var i = 0; i < batches.Count; i++)
            Draw(batches[i].Mesh, batches[i].Material, Matrix4x4.Identity);
        DrawMoving(world.DynamicRenderers, translucent: false);
        if (world.Debug.Visible)
            DebugPainter.Draw(world.Debug);
        sky.DrawBehind(lighting, view);
        // See-through surfaces go last, over everything solid and the sky, and hide nothing behind them.
        Rlgl.DisableDepthMask();
        DrawMoving(world.DynamicRenderers, translucent: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();
    }

    // Solid lit moving meshes near the camera cast shadows: the cars and their wheels.
    void CastShadows(IReadOnlyList<MeshRenderer> renderers, SceneLighting lighting, Vector3 position, Vector3 forward)
    {
        var focus = ShadowFocus(position, forward);
        shadows.Begin(lighting.SunDirection, focus);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!CastsShadow(r))
                continue;
            var placement = DrawPose.WorldMatrix(r.Transform);
            if (Vector3.DistanceSquared(placement.Translation, focus) < ShadowMap.Reach * ShadowMap.Reach * 0.25f)
                shadows.Draw(gpu.Get(r.Mesh!), Matrix4x4.Transpose(placement));
        }
        ShadowMap.End();
    }

    /// <summary>What a moving mesh must be to cast a sun shadow.</summary>
    internal static bool CastsShadow(MeshRenderer r) => r.Mesh != null && !r.Material.Unlit && r.Material.Color.A >= 1f;

    /// <summary>The middle of the shadowed ground: a little ahead of the camera, where the eye looks.</summary>
    internal static Vector3 ShadowFocus(Vector3 position, Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        return position + flat * (ShadowMap.Reach * 0.3f);
    }

    void DrawMoving(IReadOnlyList<MeshRenderer> renderers, bool translucent)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh != null && r.Material.Color.A < 1f == translucent)
                // Raylib takes column-vector matrices: the transpose of ours.
                Draw(r.Mesh, r.Material, Matrix4x4.Transpose(DrawPose.WorldMatrix(r.Transform)));
        }
    }

    void Draw(Mesh mesh, Material surface, Matrix4x4 placement)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Get(surface.Texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = surface.Color.ToRaylib();
        if (shader.IsValid)
            material.Shader = shader.For(surface.Unlit);
        var chunks = gpu.Get(mesh);
        for (var i = 0; i < chunks.Length; i++)
            DrawMesh(chunks[i], material, placement);
    }

    void DrawStats(FrameStats stats)
    {
        const float Size = 18f;
        var length = stats.FormatOverlay(statsLine);
        var text = statsLine.AsSpan(0, length);
        var width = font.MeasureWidth(text, Size);
        // Top centre, clear of the race display's corners.
        var left = (GetScreenWidth() - width) * 0.5f;
        DrawRectangle((int)left - 6, 4, (int)width + 12, (int)font.LineHeight(Size) + 6, new Raylib_cs.Color(0, 0, 0, 170));
        font.DrawLine(text, new Vector2(left, 7f), Size, new Raylib_cs.Color(255, 255, 255, 255));
    }

    void SaveScreenshot(string path)
    {
        ScreenshotPath = null;
        // Flush the queued 2D drawing, or the overlay is missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            ScreenshotSaved = ExportImage(image, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ScreenshotSaved = false;
        }
        finally
        {
            UnloadImage(image);
        }
        if (ScreenshotSaved)
            log.Info($"Screenshot saved to \"{path}\".");
        else
            log.Error($"The screenshot could not be saved to \"{path}\".");
    }

    public void Dispose()
    {
        gpu.Dispose();
        shader.Dispose();
        shadows.Dispose();
        // The material's textures and shader belong to others; only its map table is its own.
        MemFree(material.Maps);
    }
}
