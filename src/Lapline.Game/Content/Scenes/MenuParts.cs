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

    public static Label Title(Transform parent, string text)
    {
        var title = UiFactory.Label(parent, "Title", UIRect.At(UiFactory.TopCentre, new Vector2(0f, 20f), new Vector2(600f, 60f)), text, 32f);
        // Smaller in a narrow window, so it stays clear of the back button and the money.
        title.SceneObject.AddComponent(new NarrowLayout { FontSize = 26f });
        return title;
    }

    public const string PreviousPageName = "Previous page";
    public const string NextPageName = "Next page";

    /// <summary>
    /// Pages for a grid of cards in a narrow window, with a page button on either side of
    /// <paramref name="area"/> and the page number under the right one; nothing changes in a wide window.
    /// </summary>
    public static CardPages Pages(SceneObject screen, Transform area, UIRect container, Vector2 cardSize, Vector2 gap, Vector2 pageAnchor, Vector2 pagePosition)
    {
        var previous = UiFactory.RoundedButton(area, PreviousPageName, UIRect.At(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(48f, 72f)), "<", () => { }, fontSize: 30f);
        var next = UiFactory.RoundedButton(area, NextPageName, UIRect.At(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(48f, 72f)), ">", () => { }, fontSize: 30f);
        var number = UiFactory.Label(area, "Page number", UIRect.At(new Vector2(1f, 0.5f), new Vector2(-4f, 60f), new Vector2(60f, 30f), new Vector2(1f, 0f)), "1 / 1", 18f, color: UiFactory.MutedTextColor);
        var pages = screen.AddComponent(new CardPages
        {
            Container = container,
            CardSize = cardSize,
            Gap = gap,
            PageAnchor = pageAnchor,
            PagePosition = pagePosition,
            PreviousButton = previous,
            NextButton = next,
            PageText = number,
        });
        previous.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        number.SceneObject.SetActive(false);
        return pages;
    }

    /// <summary>The way back to the main panel, top left.</summary>
    public static Button BackButton(Transform parent, Action back) =>
        UiFactory.RoundedButton(parent, BackName, Box(30f, 26f, 150f, 48f), "\u2190 BACK", back, fontSize: 22f);

    /// <summary>A dimmed layer that catches the pointer, with a framed card in its centre; returns the card.</summary>
    public static Transform Dialog(Transform parent, string name, Vector2 size, out SceneObject layer)
    {
        layer = UiFactory.Panel(parent, name, UIRect.Stretch(), new Color(0.01f, 0.02f, 0.05f, 0.75f)).SceneObject;
        var frame = UiFactory.Panel(layer.Transform, name + " frame", UIRect.At(UiFactory.Centre, Vector2.Zero, size), Color.White,
            UiFactory.RoundedArt(parent, (int)size.X, (int)size.Y, 18f, new Color(0.13f, 0.16f, 0.24f), new Color(0.06f, 0.07f, 0.11f), new Color(1f, 0.55f, 0.08f, 0.9f), 3f)).SceneObject;
        UiFactory.ShrinkWhenNarrow(frame, size.X);
        return frame.Transform;
    }
}
