/*
 * Measures how long the game's own frame takes to draw compared with a plain raylib loop showing a
 * similar picture. Run opens the window, starts a scripted race and lets it get going, then builds
 * a BareFrame, whose constructor copies the camera, meshes, pictures and text of that moment into
 * flat lists. From then on the engine's frames and BareFrame.Draw take turns under the clock. Both
 * need the window's graphics context, so the window opens before anything is loaded and closes
 * after everything is released.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lapline.Game;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Lapline.Platform.UI.Image;
using Material = Lapline.Platform.Rendering.Material;
using Mesh = Lapline.Platform.Rendering.Mesh;

namespace Lapline.Bench;

/// <summary>
/// The real race scene in the window, uncapped at 1280x720: the first track with seven opponents and the
/// autopilot racing, the HUD on top. Against it, in the same run and the same window, a bare raylib loop
/// draws what one of the game's frames drew: the static scenery merged by material as the game merges it,
/// every moving mesh at its pose, with the same shader, then the same rectangles, pictures and lines of
/// text. Alternating blocks, so neither side gains from the other's warm caches. Needs a display.
/// </summary>
public static unsafe class RaceRenderBenchmark
{
    // Short blocks, many of them: llvmpipe shares the processors with whatever else runs, and both sides
    // should meet the same weather.
    const int Blocks = 30;
    /// <summary>
    /// 30 blocks of 20 make 600 timed frames a side.
    /// </summary>
    const int FramesPerBlock = 20;

    public static string Run()
    {
        // Checked before the window is opened; without a display the benchmark returns an error
        // line instead of throwing.
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return "race-render: error=no_display";
        }
        var data = Path.Combine(Path.GetTempPath(), "lapline-bench-race-render-" + Guid.NewGuid().ToString("N"));
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(1280, 720, "Lapline race render benchmark");
        var log = new Log(new ConsoleLogSink(LogLevel.Error));
        // Needs the window: the font and the renderer put their resources in the graphics context
        // that InitWindow creates.
        var font = RaylibFont.Load(RaylibFont.DefaultPath, log);
        var renderer = new RaylibRenderer(font, log);
        var engine = new Engine(new EngineOptions { DataDirectory = data, Log = log });
        StandardSystems.Register(engine);
        engine.System<UISystem>().FontMetrics = font;
        engine.System<RenderWorld>().Renderer = renderer;
        engine.App.ScreenWidth = 1280;
        engine.App.ScreenHeight = 720;
        try
        {
            GameSetup.Configure(engine);
            new SceneObject(engine, "DataManager").AddComponent(new DataManager());
            var race = new ScriptedRace { Track = 0, Opponents = 7, UseAutopilot = true, QuitWhenDone = false };
            if (!ScriptedRace.TryStart(engine, race, out var problem))
                throw new InvalidOperationException(problem);
            // To the start and a few seconds of racing, so the field is spread and the HUD is full.
            for (var i = 0; i < 60 * 20 && !(GameUI.manage is { RaceTime: > 4f }); i++)
                engine.RunFrame(1f / 60f);
            // Also true when there is no HUD at all, so a race that never appeared within the
            // 1,200 frames (20 simulated seconds) above ends here too.
            if (GameUI.manage is not { RaceTime: > 4f })
                throw new InvalidOperationException("the race did not start");
            // Takes its copy once, here, and draws it unchanged afterwards. Declared inside the
            // try so that it is disposed before the finally block closes the window.
            using var bare = new BareFrame(engine, font);
            // Untimed frames for both sides, so that first uploads and compilation fall outside
            // the measurement.
            for (var i = 0; i < 60; i++)
            {
                engine.RunFrame(1f / 60f);
                bare.Draw();
            }
            var ours = TimeSpan.Zero;
            var theirs = TimeSpan.Zero;
            for (var block = 0; block < Blocks; block++)
            {
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < FramesPerBlock; i++)
                    engine.RunFrame(1f / 60f);
                ours += clock.Elapsed;
                clock.Restart();
                for (var i = 0; i < FramesPerBlock; i++)
                    bare.Draw();
                theirs += clock.Elapsed;
            }
            var frames = Blocks * FramesPerBlock;
            // A ratio above 1 means the game's frame is the slower one: 6 s against 4 s for 600
            // frames gives 1.50, with 100 and 150 frames a second.
            return string.Create(CultureInfo.InvariantCulture,
                $"race-render: ratio={ours / theirs:F2} fps={frames / ours.TotalSeconds:F1} bare_fps={frames / theirs.TotalSeconds:F1} frames={frames} both=\"{bare.Describe()}\"");
        }
        finally
        {
            // The order matters: the engine stops using the renderer and font before they are
            // disposed, and both go before CloseWindow takes the graphics context away. The data
            // folder is deleted last, once the engine is shut down.
            engine.Shutdown();
            renderer.Dispose();
            font.Dispose();
            CloseWindow();
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>One frame of the race as a hand-written raylib program would draw it, taken from the game's.</summary>
    sealed class BareFrame : IDisposable
    {
        /// <summary>
        /// Uploads of its own, apart from the renderer's, so disposing this frame leaves the game's
        /// textures and meshes alone.
        /// </summary>
        readonly GpuResources gpu = new();
        readonly LitShader shader = new();
        readonly RaylibFont font;
        readonly SceneLighting lighting;
        readonly Camera3D view;
        readonly float near;
        readonly float far;
        /// <summary>
        /// Static batches come first, then moving meshes; staticDraws marks where the second group
        /// starts.
        /// </summary>
        readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4 Placement, bool Unlit)> draws = new();
        readonly List<(Rectangle Screen, Texture2D? Picture, Rectangle Source, Raylib_cs.Color Color)> pictures = new();
        readonly List<(string Text, Vector2 At, float Size, Raylib_cs.Color Color)> texts = new();
        /// <summary>
        /// Meshes made here, as opposed to those borrowed from the game's scene; Dispose releases
        /// their uploads one by one.
        /// </summary>
        readonly List<Mesh> merged = new();
        int staticDraws;

        public BareFrame(Engine engine, RaylibFont font)
        {
            this.font = font;
            var world = engine.System<RenderWorld>();
            lighting = world.Lighting;
            var camera = world.ActiveCamera!;
            DrawPose.Get(camera.Transform, out var position, out var rotation);
            // Raylib wants a point to look at rather than a rotation, so the target is one unit
            // along the camera's forward axis.
            view = new Camera3D(position, position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), camera.FieldOfView, CameraProjection.Perspective);
            // Keeps the near plane above zero and, on the next line, the far plane at least 0.1
            // beyond the camera's near clip, as a projection with equal planes would divide by
            // zero.
            near = MathF.Max(0.01f, camera.NearClip);
            far = MathF.Max(camera.NearClip + 0.1f, camera.FarClip);
            // Static scenery merged by material, as the game does it.
            var builders = new Dictionary<Material, MeshBuilder>();
            foreach (var r in world.StaticRenderers)
            {
                if (r.Mesh == null || !r.IsActiveAndEnabled)
                    continue;
                if (!builders.TryGetValue(r.Material, out var builder))
                    builders[r.Material] = builder = new MeshBuilder();
                // Writes the object's placement into the vertices, which is why the finished batch
                // is added with the identity matrix.
                builder.Append(r.Mesh, r.Transform.LocalToWorld, Lapline.Platform.Rendering.Color.White);
            }
            foreach (var (material, builder) in builders)
            {
                var mesh = builder.ToMesh("bare static batch");
                merged.Add(mesh);
                Add(mesh, material, Matrix4x4.Identity);
            }
            // Counts entries in draws, not meshes: a batch that the upload splits into three
            // chunks counts as three.
            staticDraws = draws.Count;
            foreach (var r in world.DynamicRenderers)
            {
                // System.Numerics keeps the translation in the last row, raylib's matrix in the
                // last column, hence the transpose.
                if (r.Mesh != null)
                    Add(r.Mesh, r.Material, Matrix4x4.Transpose(DrawPose.WorldMatrix(r.Transform)));
            }
            var ui = engine.System<UISystem>();
            // Pictures and texts go into separate lists, each in the order of the draw list. Draw
            // paints all pictures before any text.
            foreach (var item in ui.BuildDrawList())
            {
                switch (item.Element)
                {
                    case Image image:
                        AddPicture(image, item.Screen);
                        break;
                    case Label label:
                        AddText(label, item, ui.FontMetrics!);
                        break;
                }
            }
        }

        /// <summary>
        /// All chunks of a mesh share one material, so their entries hold the same Maps pointer,
        /// memory that LoadMaterialDefault allocated natively and Dispose has to free.
        /// </summary>
        void Add(Mesh mesh, Material surface, Matrix4x4 placement)
        {
            var material = LoadMaterialDefault();
            material.Shader = shader.Shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Get(surface.Texture);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(surface.Color.R8, surface.Color.G8, surface.Color.B8, surface.Color.A8);
            foreach (var chunk in gpu.Get(mesh))
                draws.Add((chunk, material, placement, surface.Unlit));
        }

        void AddPicture(Image image, Rect screen)
        {
            var color = image.DisplayColor;
            // An image without a fill counts as full. One with a fill of 0 is skipped by the test
            // below, whatever its fill direction.
            var fill = image.Fill == ImageFill.None ? 1f : image.FillAmount;
            if (color.A <= 0f || fill <= 0f || screen.Width <= 0f || screen.Height <= 0f)
                return;
            var shown = image.Fill == ImageFill.Horizontal ? screen with { Width = screen.Width * fill } : screen;
            var tint = new Raylib_cs.Color(color.R8, color.G8, color.B8, color.A8);
            var target = new Rectangle(shown.X, shown.Y, shown.Width, shown.Height);
            if (image.Picture == null)
            {
                pictures.Add((target, null, default, tint));
                return;
            }
            var texture = gpu.Get(image.Picture);
            // Cuts the source by the same share as the target, so the picture is cropped and not
            // squeezed: at 0.25 a 200-pixel target becomes 50 wide and shows the left 16 pixels of
            // a 64-pixel texture.
            var width = image.Fill == ImageFill.Horizontal ? texture.Width * fill : texture.Width;
            pictures.Add((target, texture, new Rectangle(0f, 0f, width, texture.Height), tint));
        }

        void AddText(Label label, UIDrawItem item, IFontMetrics metrics)
        {
            var color = label.DisplayColor;
            // The test on the scale also guards the divisions below.
            if (color.A <= 0f || label.Chars.IsEmpty || item.Scale.X <= 0f || item.Scale.Y <= 0f)
                return;
            var screen = item.Screen;
            // Layout works in unscaled units: 300 screen pixels at scale 1.5 are laid out as 200,
            // and a line at X 10 then lands 15 pixels from the left edge.
            var layout = label.Layout(screen.Width / item.Scale.X, screen.Height / item.Scale.Y, metrics);
            var tint = new Raylib_cs.Color(color.R8, color.G8, color.B8, color.A8);
            foreach (var line in layout.Lines)
            {
                var at = new Vector2(screen.X + line.X * item.Scale.X, screen.Y + line.Y * item.Scale.Y);
                // Copies the characters into a string, so later changes to the label do not reach
                // this frame.
                texts.Add((new string(label.Chars.Slice(line.Start, line.Length)), at, label.FontSize * item.Scale.Y, tint));
            }
        }

        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"{staticDraws} static batches, {draws.Count - staticDraws} moving meshes, {pictures.Count} rectangles and pictures, {texts.Count} lines of text, lit shader with fog");

        public void Draw()
        {
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(lighting.SkyColor.R8, lighting.SkyColor.G8, lighting.SkyColor.B8, (byte)255));
            // Set before BeginMode3D, which builds the projection from these planes.
            Rlgl.SetClipPlanes(near, far);
            BeginMode3D(view);
            shader.SetScene(lighting, view.Position);
            foreach (var (mesh, material, placement, unlit) in draws)
            {
                shader.SetUnlit(unlit);
                DrawMesh(mesh, material, placement);
            }
            // Returns to screen coordinates, in which the pictures and text below are placed.
            EndMode3D();
            foreach (var (screen, picture, source, color) in pictures)
            {
                if (picture is { } texture)
                    DrawTexturePro(texture, source, screen, Vector2.Zero, 0f, color);
                else
                    DrawRectangleRec(screen, color);
            }
            foreach (var (text, at, size, color) in texts)
                font.DrawLine(text, at, size, color);
            EndDrawing();
        }

        public void Dispose()
        {
            // Chunks of one mesh share a Maps pointer, so the set makes sure it is freed once.
            // Only the maps are freed here, because UnloadMaterial would also unload the shader
            // and textures, which belong to shader and gpu.
            var freed = new HashSet<IntPtr>();
            foreach (var draw in draws)
            {
                if (freed.Add((IntPtr)draw.Material.Maps))
                    MemFree(draw.Material.Maps);
            }
            foreach (var mesh in merged)
                gpu.Release(mesh);
            shader.Dispose();
            gpu.Dispose();
        }
    }
}
