/*
 * Builds a self-contained scene in code, with its textures, meshes and music generated rather than
 * loaded. Create pairs the scene's name with Build, which lays out the world in turn: light and
 * fog, camera, static ground pieces, coloured shapes and the music source. Meshes go through
 * Place, which returns the new object so that Build can add a component or turn it afterwards.
 * Build ends with BuildOverlay, which hangs the 2D pieces under a canvas of their own. Nothing is
 * kept between builds except the read-only colours.
 */
using Lapline.Game.Text;
using System.Numerics;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// A small showcase of the renderer, the UI and sound: lit and fogged meshes on a grass field under a
/// clear sky, a title with accented letters, a half-filled bar, and a music loop. Start it with
/// <c>--scene Demo</c>.
/// </summary>
public static class DemoScene
{
    public static readonly Color Sky = new(0.42f, 0.66f, 0.92f);
    public static readonly Color Grass = new(0.3f, 0.62f, 0.24f);
    public static readonly Color BarFill = new(1f, 0.55f, 0.05f);
    public static readonly Color BarBack = new(0.12f, 0.12f, 0.14f);

    /// <summary>
    /// Hands Build over as a delegate, so the scene's objects come from running the builder against
    /// an engine, not from this call.
    /// </summary>
    public static SceneBuilder Create() => new(SceneNames.Demo, Build);

    sealed class Spin : Component
    {
        public float DegreesPerSecond = 45f;

        /// <summary>
        /// Scaling by the frame time keeps the turn independent of the frame rate: at 45 degrees
        /// per second a full turn takes 8 seconds, whether at 30 or 120 frames per second.
        /// </summary>
        protected override void OnUpdate() => Transform.RotateLocal(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
    }

    static void Build(Engine engine)
    {
        // Sky and fog share one colour, so distant grass and road fade into the sky instead of
        // ending at a visible edge. Change both together.
        new SceneObject(engine, "Lighting").AddComponent(new SceneLighting
        {
            SkyColor = Sky,
            FogColor = Sky,
            FogDensity = 0.006f,
            // From behind the camera's left shoulder, so the faces we look at are lit.
            SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.6f)),
        });

        var camera = new SceneObject(engine, "Camera");
        camera.Transform.Position = new Vector3(0f, 5f, -13f);
        // The camera looks along +Z and slightly down: it drops 4 units over 17, about 13 degrees.
        camera.Transform.LookAt(new Vector3(0f, 1f, 4f));
        camera.AddComponent(new Camera { FieldOfView = 60f });

        var grass = new Material { Texture = TextureGenerator.Noise(64, Grass, new Color(0.26f, 0.56f, 0.2f), seed: 7) };
        // 400 units over 80 tiles repeats the noise texture every 5 units.
        Place(engine, "Ground", Meshes.Plane(400f, 400f, uvTiles: 80f), grass, Vector3.Zero, isStatic: true);
        var asphalt = new Material { Texture = TextureGenerator.Noise(64, new Color(0.3f, 0.3f, 0.32f), new Color(0.36f, 0.36f, 0.38f), seed: 3) };
        // Boxes are placed by their centre, so a height of 0.1 at y 0.05 rests on the grass. The
        // length of 120 about z 40 runs from -20 to 100, which starts the road behind the camera
        // at z -13 and keeps its near end out of view.
        Place(engine, "Road", Meshes.Box(new Vector3(8f, 0.1f, 120f)), asphalt, new Vector3(0f, 0.05f, 40f), isStatic: true);
        var kerb = new Material { Texture = TextureGenerator.Checker(32, 8, Color.White, new Color(0.85f, 0.1f, 0.1f)) };
        // 0.6 wide about x -4.3, the kerb spans -4.6 to -4.0 and so meets the road's left edge at
        // -4. Its top, at 0.16, stands 0.06 above the asphalt.
        Place(engine, "Kerb", Meshes.Box(new Vector3(0.6f, 0.16f, 120f)), kerb, new Vector3(-4.3f, 0.08f, 40f), isStatic: true);

        // The block's y is half its height, which puts it on the ground. It turns every frame, so
        // it keeps Place's default of not being static.
        Place(engine, "Red block", Meshes.Box(new Vector3(2f, 2f, 2f)), new Material { Color = new Color(0.85f, 0.15f, 0.12f) }, new Vector3(-6f, 1f, 2f))
            .AddComponent(new Spin());
        Place(engine, "Blue block", Meshes.Box(new Vector3(1.5f, 3f, 1.5f)), new Material { Color = new Color(0.15f, 0.3f, 0.85f) }, new Vector3(6f, 1.5f, 6f));
        var wheel = Place(engine, "Wheel", Meshes.Cylinder(1f, 0.6f, 24), new Material { Color = new Color(0.95f, 0.8f, 0.1f) }, new Vector3(2.5f, 1f, -2f));
        wheel.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        new SceneObject(engine, "Music").AddComponent(new AudioSource { Clip = ClipSynth.MusicLoop(), Loop = true, Volume = 0.6f, PlayOnStart = true, Channel = AudioChannel.Music });

        BuildOverlay(engine);
    }

    /// <summary>
    /// Pass isStatic only for objects that stay where they are put; the default leaves the object
    /// free to move.
    /// </summary>
    static SceneObject Place(Engine engine, string name, Mesh mesh, Material material, Vector3 position, bool isStatic = false)
    {
        var obj = new SceneObject(engine, name);
        obj.Transform.Position = position;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = isStatic });
        return obj;
    }

    static void BuildOverlay(Engine engine)
    {
        var canvasObject = new SceneObject(engine, "Overlay");
        var canvas = canvasObject.AddComponent(new Canvas { SortingOrder = 1 });
        // Offsets and sizes below are in units of a 1280 by 720 screen, which the scaler fits to
        // the real window.
        canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1280f, 720f) });

        var banner = new SceneObject(engine, "Title", canvas.Transform);
        // Anchors run from (0, 0) at the top left to (1, 1) at the bottom right, and y grows
        // downwards. This one hangs 20 units below the middle of the top edge, while the bar and
        // the flag use negative offsets to come in from the bottom.
        banner.AddComponent(UIRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(760f, 70f)));
        banner.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f) });
        var title = new SceneObject(engine, "Title text", banner.Transform);
        title.AddComponent(UIRect.Stretch());
        title.AddComponent(new Label { Text = "Lapline — Zürich, Besançon, Ærøskøbing", FontSize = 34f, Color = Color.White });

        var back = new SceneObject(engine, "Bar", canvas.Transform);
        back.AddComponent(UIRect.At(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(400f, 36f)));
        back.AddComponent(new Image { Color = BarBack });
        var fill = new SceneObject(engine, "Bar fill", back.Transform);
        // The inset of 4 leaves the dark back showing as a border: the fill area is 392 by 28, of
        // which the half fill covers 196.
        fill.AddComponent(UIRect.Stretch(4f));
        fill.AddComponent(new Image { Color = BarFill, Fill = ImageFill.Horizontal, FillAmount = 0.5f });
        var caption = new SceneObject(engine, "Bar caption", back.Transform);
        // The last argument puts the caption's lower left corner on the anchor, so it sits 8 units
        // above the bar's top edge instead of over the bar.
        caption.AddComponent(UIRect.At(new Vector2(0f, 0f), new Vector2(0f, -8f), new Vector2(400f, 30f), new Vector2(0f, 1f)));
        // The percentage is fixed text, not read from the bar; a change to FillAmount needs the
        // same change here.
        caption.AddComponent(new Label { Text = "Chargement… 50 %", FontSize = 22f, Alignment = TextAnchor.LowerLeft, Color = Color.White });

        var badge = new SceneObject(engine, "Flag", canvas.Transform);
        badge.AddComponent(UIRect.At(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(96f, 96f)));
        badge.AddComponent(new Image { Picture = TextureGenerator.Checker(64, 8, Color.White, Color.Black) });
    }
}
