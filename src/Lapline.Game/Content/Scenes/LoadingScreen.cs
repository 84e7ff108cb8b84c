using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Scenes;

/// <summary>The one loading screen, into a race and out of it: the backdrop, the name, what is being made ready, a tip and the bar.</summary>
public static class LoadingScreen
{
    public const string Name = "Loading";

    /// <summary>Builds it hidden under <paramref name="parent"/>; its bar fills from the left.</summary>
    public static SceneObject Build(Transform parent, string doing, out Image bar)
    {
        var screen = UiFactory.Group(parent, Name);
        var root = screen.Transform;
        MenuParts.Backdrop(root);
        UiFactory.Label(root, "Loading logo", UIRect.At(UiFactory.Centre, new Vector2(0f, -120f), new Vector2(800f, 110f)), "LAPLINE", 96f, color: UiFactory.AccentColor);
        UiFactory.Label(root, "Loading text", UIRect.At(UiFactory.Centre, new Vector2(0f, 10f), new Vector2(800f, 44f)), doing, 30f);
        UiFactory.Label(root, "Loading tip", UIRect.At(UiFactory.BottomCentre, new Vector2(0f, -150f), new Vector2(900f, 34f)),
            "Finish inside the time to beat to open the next track.", 22f, color: UiFactory.MutedTextColor);
        UiFactory.Panel(root, "Loading back", UIRect.At(UiFactory.BottomCentre, new Vector2(0f, -80f), new Vector2(720f, 22f)), new Platform.Rendering.Color(0f, 0f, 0f, 0.6f));
        bar = UiFactory.Panel(root, "Loading bar", UIRect.At(UiFactory.BottomCentre, new Vector2(0f, -82f), new Vector2(714f, 16f)), UiFactory.AccentColor);
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        screen.SetActive(false);
        return screen;
    }
}
