using System.Numerics;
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
/// Draws a frame: clears to the sky colour, draws the world from the active camera with the lit
/// shader (static geometry as merged batches, moving meshes and the camera at their drawn pose, see-through
/// ones last) and the debug view when it is on, then the UI canvases on top, and saves a screenshot when
/// one was asked for.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    readonly Log log;
    readonly GpuResources gpu = new();
    readonly LitShader shader = new();
    readonly StaticBatches statics = new();
    readonly UIPainter painter;
    RMaterial material;

    public RaylibRenderer(RaylibFont font, Log log)
    {
        this.log = log;
        painter = new UIPainter(font, gpu);
        material = LoadMaterialDefault();
        if (shader.IsValid)
            material.Shader = shader.Shader;
        else
            log.Warning("The lit shader could not be compiled; drawing without light and fog.");
    }

    /// <summary>Saved at the end of the next frame drawn, then cleared.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    public void RenderFrame(RenderWorld world, UISystem? ui)
    {
        gpu.BeginFrame();
        var lighting = world.Lighting;
        BeginDrawing();
        ClearBackground(lighting.SkyColor.ToRaylib());
        var camera = world.ActiveCamera;
        if (camera != null)
            DrawWorld(world, camera, lighting);
        if (ui != null)
            painter.Draw(ui.BuildDrawList(), ui.FontMetrics);
        if (ScreenshotPath != null)
            SaveScreenshot(ScreenshotPath);
        EndDrawing();
    }

    void DrawWorld(RenderWorld world, Rendering.Camera camera, SceneLighting lighting)
    {
        DrawPose.Get(camera.Transform, out var position, out var rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = new Camera3D(position, position + forward, up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(MathF.Max(0.01f, camera.NearClip), MathF.Max(camera.NearClip + 0.1f, camera.FarClip));
        BeginMode3D(view);
        shader.SetScene(lighting, position);
        statics.Refresh(world, gpu);
        var batches = statics.Batches;
        for (var i = 0; i < batches.Count; i++)
            Draw(batches[i].Mesh, batches[i].Material, Matrix4x4.Identity);
        DrawMoving(world.DynamicRenderers, translucent: false);
        if (world.Debug.Visible)
            DebugPainter.Draw(world.Debug);
        // See-through surfaces go last, over everything solid, and hide nothing behind them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawMoving(world.DynamicRenderers, translucent: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();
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
        shader.SetUnlit(surface.Unlit);
        var chunks = gpu.Get(mesh);
        for (var i = 0; i < chunks.Length; i++)
            DrawMesh(chunks[i], material, placement);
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
        // The material's textures and shader belong to others; only its map table is its own.
        MemFree(material.Maps);
    }
}
