using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Scenes;

/// <summary>The pieces every menu screen shares: the backdrop, the title, the back button and the dialog frame.</summary>
public static class MenuParts
{
    public const string BackName = "Back";

    /// <summary>A rectangle by its top left corner in the parent, in canvas units.</summary>
    public static UIRect Box(float x, float y, float width, float height) =>
        UIRect.At(UiFactory.TopLeft, new Vector2(x, y), new Vector2(width, height));

    /// <summary>The night-blue gradient that covers the 3D room behind a screen.</summary>
    public static Image Backdrop(Transform parent) =>
        UiFactory.Panel(parent, "Background", UIRect.Stretch(), Color.White,
            TextureGenerator.VerticalGradient(256, new Color(0.08f, 0.12f, 0.24f), new Color(0.02f, 0.03f, 0.07f)));

    public static Label Title(Transform parent, string text) =>
        UiFactory.Label(parent, "Title", UIRect.At(UiFactory.TopCentre, new Vector2(0f, 20f), new Vector2(600f, 60f)), text, 32f);

    /// <summary>The way back to the main panel, top left.</summary>
    public static Button BackButton(Transform parent, Action back) =>
        UiFactory.RoundedButton(parent, BackName, Box(30f, 26f, 150f, 48f), "\u2190 BACK", back, fontSize: 22f);

    /// <summary>A dimmed layer that catches the pointer, with a framed card in its centre; returns the card.</summary>
    public static Transform Dialog(Transform parent, string name, Vector2 size, out SceneObject layer)
    {
        layer = UiFactory.Panel(parent, name, UIRect.Stretch(), new Color(0.01f, 0.02f, 0.05f, 0.75f)).SceneObject;
        return UiFactory.Panel(layer.Transform, name + " frame", UIRect.At(UiFactory.Centre, Vector2.Zero, size), Color.White,
            UiFactory.RoundedArt(parent, (int)size.X, (int)size.Y, 18f, new Color(0.13f, 0.16f, 0.24f), new Color(0.06f, 0.07f, 0.11f), new Color(1f, 0.55f, 0.08f, 0.9f), 3f)).Transform;
    }
}
