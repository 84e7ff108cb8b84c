using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Text;
using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.Services;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The first scene: the game's name over a spinning racing wheel for three seconds while the
/// services start, then the menu.
/// </summary>
public sealed class SplashScene : ISceneBuilder
{
        public const int RotationSpeed = 30;

    static readonly Color Night = new(0.035f, 0.05f, 0.1f);

    public string Name => SceneNames.Splash;

    public void Build(Engine engine, object? prepared)
    {
        new SceneObject(engine, "Lighting").AddComponent(new SceneLighting { SkyColor = Night, FogColor = Night, FogDensity = 0f });
        new SceneObject(engine, "Camera").AddComponent(new Camera { FieldOfView = 60f });

        // The camera looks along +Z, so the wheel's own z axis points away from the player.
        var wheel = new SceneObject(engine, "LoadingImage");
        wheel.Transform.Position = new Vector3(0f, -0.45f, 8f);
        wheel.AddComponent(new MeshRenderer { Mesh = WheelFace(), Material = new Material { Unlit = true } });

        new SceneObject(engine, "Splash").AddComponent(new loadmainmenu { LoadingImage = wheel, RotationSpeed = RotationSpeed });
        new SceneObject(engine, "Services").AddComponent(new SDKinitialize());
        BuildOverlay(engine);
    }

    static void BuildOverlay(Engine engine)
    {
        var root = UiFactory.Canvas(engine, "Splash screen", 0).Transform;
        UiFactory.Label(root, "Title", UIRect.At(UiFactory.TopCentre, new Vector2(0f, 70f), new Vector2(900f, 120f)), "LAPLINE", 104f, color: UiFactory.AccentColor);
        UiFactory.Label(root, "Tagline", UIRect.At(UiFactory.TopCentre, new Vector2(0f, 190f), new Vector2(900f, 40f)), "Circuit racing around the world", 28f, color: UiFactory.MutedTextColor);
        UiFactory.Label(root, "Loading", UIRect.At(UiFactory.BottomCentre, new Vector2(0f, -110f), new Vector2(600f, 40f)), "Loading\u2026", 26f);
        UiFactory.Panel(root, "Chequered strip", new UIRect { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(0f, 32f) }, Color.White, Chequers(80, 2));
    }

    /// <summary>Square black and white cells, <paramref name="across"/> by <paramref name="down"/>.</summary>
    static Texture Chequers(int across, int down)
    {
        var texture = new Texture("chequers", across, down) { Smooth = false };
        return texture.Paint((u, v) => (((int)(u * across) + (int)(v * down)) & 1) == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.05f, 0.05f, 0.06f));
    }

    /// <summary>A racing wheel seen from the side: tyre with an orange band, silver rim, five spokes and a hub.</summary>
    static Mesh WheelFace()
    {
        var tyre = new Color(0.1f, 0.1f, 0.12f);
        var band = new Color(1f, 0.55f, 0.08f);
        var rim = new Color(0.72f, 0.75f, 0.8f);
        var dark = new Color(0.2f, 0.22f, 0.26f);
        var b = new MeshBuilder();
        const int segments = 60;
        Ring(b, 1.05f, 1.5f, 0f, MathF.Tau, segments, tyre, 0f);
        // Two short orange arcs on the tyre make the spin easy to see.
        Ring(b, 1.2f, 1.32f, 0.3f, 1.5f, 20, band, -0.01f);
        Ring(b, 1.2f, 1.32f, 0.3f + MathF.PI, 1.5f + MathF.PI, 20, band, -0.01f);
        Ring(b, 0.9f, 1.05f, 0f, MathF.Tau, segments, rim, 0f);
        Ring(b, 0f, 0.9f, 0f, MathF.Tau, segments, dark, 0.01f);
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.Tau * i / 5f;
            Ring(b, 0.2f, 0.92f, a - 0.16f, a + 0.16f, 4, rim, -0.01f);
        }
        Ring(b, 0f, 0.26f, 0f, MathF.Tau, 24, band, -0.02f);
        return b.ToMesh("loading wheel");
    }

    // Part of a flat ring in the XY plane, facing both ways so culling never hides it.
    static void Ring(MeshBuilder b, float inner, float outer, float from, float to, int segments, Color color, float z)
    {
        var normal = -Vector3.UnitZ;
        for (var i = 0; i < segments; i++)
        {
            var a0 = from + (to - from) * i / segments;
            var a1 = from + (to - from) * (i + 1) / segments;
            var p0 = b.AddVertex(new Vector3(MathF.Cos(a0) * inner, MathF.Sin(a0) * inner, z), normal, Vector2.Zero, color);
            var p1 = b.AddVertex(new Vector3(MathF.Cos(a0) * outer, MathF.Sin(a0) * outer, z), normal, Vector2.Zero, color);
            var p2 = b.AddVertex(new Vector3(MathF.Cos(a1) * outer, MathF.Sin(a1) * outer, z), normal, Vector2.Zero, color);
            var p3 = b.AddVertex(new Vector3(MathF.Cos(a1) * inner, MathF.Sin(a1) * inner, z), normal, Vector2.Zero, color);
            b.AddTriangle(p0, p1, p2);
            b.AddTriangle(p0, p2, p1);
            b.AddTriangle(p0, p2, p3);
            b.AddTriangle(p0, p3, p2);
        }
    }
}
