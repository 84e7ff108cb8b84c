/*
 * Times the engine's whole frame against the few Raylib calls that draw the same scene, and counts
 * the managed bytes the engine's frames allocate. Run opens the window, builds the scene through
 * the engine and hands it to BareLoop, which copies out meshes, colours, matrices and the view
 * once; a scene changed after that would differ between the two sides. Both are warmed up and then
 * timed in turn. The HUD is added only after the last timed block, so it touches nothing but its
 * own byte count. GPU resources are made after the window opens and released before it closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Lapline.Platform.Rendering.Camera;
using Color = Lapline.Platform.Rendering.Color;
using Image = Lapline.Platform.UI.Image;
using Material = Lapline.Platform.Rendering.Material;
using Mesh = Lapline.Platform.Rendering.Mesh;

namespace Lapline.Bench;

/// <summary>
/// 200 meshes and a 50,000-triangle track at 1280x720: the engine's renderer against a bare loop of
/// draw calls on the same uploaded meshes, same shader and sky, same window, in alternating blocks;
/// the renderer draws every frame though the scene stands still.
/// Needs a display (xvfb-run on a server).
/// </summary>
public static unsafe class RenderBenchmark
{
    const int Objects = 200;
    /// <summary>
    /// Used twice: before the timed blocks, and again once the HUD is added.
    /// </summary>
    const int WarmupFrames = 60;
    const int Blocks = 4;
    const int FramesPerBlock = 150;

    public static string Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return "render: error=no_display";
        }
        // Set before InitWindow, which would otherwise write its information lines to the console.
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(1280, 720, "Lapline render benchmark");
        var log = new Log(new ConsoleLogSink());
        var font = RaylibFont.Load(RaylibFont.DefaultPath, log);
        // The scene stands still: every frame is drawn all the same, as the bare loop draws it.
        var renderer = new RaylibRenderer(font, log) { SkipsUnchangedFrames = false };
        var engine = new Engine(new EngineOptions { Log = log, StrictSystems = true });
        // The desktop host's systems, driven by this benchmark's own loop.
        StandardSystems.Register(engine);
        engine.System<UISystem>().FontMetrics = font;
        engine.System<RenderWorld>().Renderer = renderer;
        var scene = BuildScene(engine);
        // Has to follow BuildScene: the constructor reads each object's transform and uploads its
        // mesh.
        var bare = new BareLoop(scene);

        // Both sides run in each warm-up step, so first-use costs such as JIT compilation and
        // uploads stay out of the timed blocks.
        var warmup = CompiledWarmUp.Run(WarmupFrames, () =>
        {
            engine.RunFrame(1f / 60f);
            bare.Frame();
        });
        var ours = TimeSpan.Zero;
        var theirs = TimeSpan.Zero;
        long bytes = 0;
        // Alternating short blocks spreads slow drift, such as a changing clock speed, over both
        // sides instead of loading it onto one.
        for (var block = 0; block < Blocks; block++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < FramesPerBlock; i++)
                bare.Frame();
            theirs += clock.Elapsed;
            // Read after the bare block, so only the engine's allocations count, and only those
            // made on this thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (var i = 0; i < FramesPerBlock; i++)
                engine.RunFrame(1f / 60f);
            ours += clock.Elapsed;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var frames = Blocks * FramesPerBlock;

        // Then a race HUD on top, to see that drawing text and images allocates nothing either.
        BuildHud(engine);
        for (var i = 0; i < WarmupFrames; i++)
            engine.RunFrame(1f / 60f);
        var hudBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FramesPerBlock; i++)
            engine.RunFrame(1f / 60f);
        var hudBytes = GC.GetAllocatedBytesForCurrentThread() - hudBefore;

        bare.Dispose();
        engine.Shutdown();
        renderer.Dispose();
        font.Dispose();
        CloseWindow();
        // A ratio above 1 means the engine is slower. With 600 frames each, 3 s for the engine and
        // 2 s for the bare loop give ratio=1.50, fps=200.0 and bare_fps=300.0. The invariant
        // culture keeps the decimal point on any machine.
        return string.Create(CultureInfo.InvariantCulture,
            $"render: ratio={ours / theirs:F2} fps={frames / ours.TotalSeconds:F1} bare_fps={frames / theirs.TotalSeconds:F1} bytes_per_frame={(double)bytes / frames:F1} hud_bytes_per_frame={(double)hudBytes / FramesPerBlock:F1} frames={frames} runtime={RuntimeSettings.OfBenchmarks} warmup_s={warmup:F1}");
    }

    sealed record Scene(Camera Camera, SceneLighting Lighting, Mesh Track, Material TrackMaterial, List<MeshRenderer> Objects);

    static Scene BuildScene(Engine engine)
    {
        var lighting = new SceneObject(engine, "lighting").AddComponent(new SceneLighting());
        var cameraObject = new SceneObject(engine, "camera");
        cameraObject.Transform.Position = new Vector3(0f, 35f, -70f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 10f));
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 60f });

        // 250 × 100 cells make 50,000 triangles on 251 × 101 = 25,351 vertices, which fits the
        // 16-bit indices of a Raylib mesh.
        var track = Grid(250, 100, 200f, 80f);
        var trackMaterial = new Material { Texture = TextureGenerator.Noise(64, new Color(0.3f, 0.3f, 0.32f), new Color(0.4f, 0.4f, 0.42f), 1) };
        new SceneObject(engine, "track").AddComponent(new MeshRenderer { Mesh = track, Material = trackMaterial, IsStatic = true });

        var objects = new List<MeshRenderer>();
        for (var i = 0; i < Objects; i++)
        {
            var obj = new SceneObject(engine, "box");
            // Rows of 20 along x, ten rows along z, all inside the 200 × 80 track. Object 45 is
            // column 5 of row 2, at x = -45, z = -19; the last, 199, is at x = 95, z = 37.
            obj.Transform.Position = new Vector3(-95f + (i % 20) * 10f, 1f, -35f + (i / 20) * 8f);
            obj.Transform.LocalEulerAngles = new Vector3(0f, i * 17f, 0f);
            var hue = i / (float)Objects;
            // Each object gets a material of its own, as each has its own colour; boxes and
            // cylinders alternate.
            objects.Add(obj.AddComponent(new MeshRenderer
            {
                Mesh = i % 2 == 0 ? Meshes.Box(new Vector3(2f)) : Meshes.Cylinder(1f, 1.5f, 16),
                Material = new Material { Color = new Color(hue, 1f - hue, 0.5f) },
            }));
        }
        return new Scene(camera, lighting, track, trackMaterial, objects);
    }

    static void BuildHud(Engine engine)
    {
        var canvas = new SceneObject(engine, "hud").AddComponent(new Canvas());
        canvas.SceneObject.AddComponent(new CanvasScaler());
        string[] texts = { "Time: 01:23.45", "1st Place", "Lap 2/3", "Best: 00:59.99 — Zürich" };
        // Panels 50 high at a step of 60 leave gaps of 10: their offsets are 20, 80, 140 and 200.
        for (var i = 0; i < texts.Length; i++)
        {
            var panel = new SceneObject(engine, "panel", canvas.Transform);
            panel.AddComponent(UIRect.At(Vector2.Zero, new Vector2(20f, 20f + i * 60f), new Vector2(360f, 50f)));
            panel.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.5f) });
            var label = new SceneObject(engine, "label", panel.Transform);
            label.AddComponent(UIRect.Stretch());
            label.AddComponent(new Label { Text = texts[i], FontSize = 30f });
        }
        var bar = new SceneObject(engine, "bar", canvas.Transform);
        bar.AddComponent(UIRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(500f, 24f)));
        bar.AddComponent(new Image { Picture = TextureGenerator.Checker(32, 4, Color.White, Color.Grey), Fill = ImageFill.Horizontal, FillAmount = 0.6f });
        var pause = new SceneObject(engine, "pause", canvas.Transform);
        pause.AddComponent(UIRect.At(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(80f, 80f)));
        pause.AddComponent(new Image());
        pause.AddComponent(new Button());
    }

    /// <summary>A flat grid of 2 × cellsX × cellsZ triangles.</summary>
    static Mesh Grid(int cellsX, int cellsZ, float width, float depth)
    {
        var b = new MeshBuilder();
        // Both loops include the upper bound, since a row of n cells has n + 1 vertices.
        // Subtracting 0.5 centres the grid on the origin.
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
                b.AddVertex(new Vector3(width * (x / (float)cellsX - 0.5f), 0f, depth * (z / (float)cellsZ - 0.5f)), Vector3.UnitY, new Vector2(x / 4f, z / 4f));
        }
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                // The cell's first corner; the next row lies cellsX + 1 further on. For x = 0, z =
                // 1 on the track, i is 251 and the triangles are (251, 502, 503) and (251, 503,
                // 252). Both wind counter-clockwise seen from above, matching the upward normal;
                // the reverse order would have them culled as back faces.
                var i = z * (cellsX + 1) + x;
                b.AddTriangle(i, i + cellsX + 1, i + cellsX + 2);
                b.AddTriangle(i, i + cellsX + 2, i + 1);
            }
        }
        return b.ToMesh("track");
    }

    /// <summary>What a hand-written Raylib program would do: prebuilt materials and matrices, one draw per mesh.</summary>
    sealed class BareLoop : IDisposable
    {
        readonly GpuResources gpu = new();
        readonly LitShader shader = new();
        readonly SkyPainter sky = new();
        readonly Raylib_cs.Mesh[] meshes;
        readonly Raylib_cs.Material[] materials;
        readonly Matrix4x4[] placements;
        readonly Scene scene;
        readonly Camera3D view;

        public BareLoop(Scene scene)
        {
            this.scene = scene;
            // One more than the objects: the track takes the last slot in all three arrays.
            var count = scene.Objects.Count + 1;
            meshes = new Raylib_cs.Mesh[count];
            materials = new Raylib_cs.Material[count];
            placements = new Matrix4x4[count];
            for (var i = 0; i < count; i++)
            {
                var isTrack = i == count - 1;
                var mesh = isTrack ? scene.Track : scene.Objects[i].Mesh!;
                var surface = isTrack ? scene.TrackMaterial : scene.Objects[i].Material;
                meshes[i] = gpu.Get(mesh)[0];
                // Each call allocates a separate Maps array. Sharing one material would let the
                // last texture and colour written apply to every mesh.
                materials[i] = LoadMaterialDefault();
                materials[i].Shader = shader.Shader;
                materials[i].Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Get(surface.Texture);
                materials[i].Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(surface.Color.R8, surface.Color.G8, surface.Color.B8, surface.Color.A8);
                // System.Numerics keeps the translation in the fourth row, Raylib reads it from
                // the fourth column, hence the transpose. The track's object is never moved, so
                // identity serves.
                placements[i] = isTrack ? Matrix4x4.Identity : Matrix4x4.Transpose(scene.Objects[i].Transform.LocalToWorld);
            }
            var t = scene.Camera.Transform;
            view = new Camera3D(t.Position, t.Position + t.Forward, t.Up, scene.Camera.FieldOfView, CameraProjection.Perspective);
        }

        public void Frame()
        {
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(scene.Lighting.SkyColor.R8, scene.Lighting.SkyColor.G8, scene.Lighting.SkyColor.B8, (byte)255));
            BeginMode3D(view);
            shader.SetScene(scene.Lighting, view.Position, null);
            for (var i = 0; i < meshes.Length; i++)
                DrawMesh(meshes[i], materials[i], placements[i]);
            sky.DrawBehind(scene.Lighting, view);
            EndMode3D();
            // Swaps the buffers, so presenting the frame is part of the bare loop's time.
            EndDrawing();
        }

        public void Dispose()
        {
            // Frees only the map arrays. UnloadMaterial would also unload the shader and textures,
            // which the materials share and which are released through their owners below.
            foreach (var m in materials)
                MemFree(m.Maps);
            shader.Dispose();
            gpu.Dispose();
        }
    }
}
