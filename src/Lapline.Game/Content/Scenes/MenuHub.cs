using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.Navigation;
using Lapline.Platform.Core;
using Lapline.Platform.UI;
using static Lapline.Game.Content.Scenes.MenuParts;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The main panel's own screen: the game's name, the buttons to race, to the garage, the level list
/// and the settings in a column on the left, the daily reward beside the money, rate, more games and
/// exit along the bottom, and the player's car turning in the middle.
/// </summary>
public static class MenuHub
{
    public const string Name = "Hub";
    public const string RaceName = "Race";

    /// <summary>The hub under the main panel; <paramref name="showTracks"/> swaps it for the track screen.</summary>
    public static SceneObject Build(Transform parent, MainMenu menu, Action showTracks)
    {
        var hub = UiFactory.Group(parent, Name);
        var root = hub.Transform;
        UiFactory.Label(root, "Logo", Box(30f, 20f, 300f, 60f), "LAPLINE", 44f, TextAnchor.MiddleLeft, UiFactory.AccentColor);
        UiFactory.Label(root, "Tagline", Box(32f, 76f, 420f, 30f), "Circuit racing around the world", 20f, TextAnchor.MiddleLeft, UiFactory.MutedTextColor);
        DailyRewardsButton.Add(root, UIRect.At(UiFactory.TopRight, new Vector2(-256f, 26f), DailyRewardsButton.Size), menu.ShowDailyRewardsPopup);

        // Focused from the start, so Enter races and the first Tab moves on from here.
        UiFactory.RoundedButton(root, RaceName, Box(40f, 150f, 360f, 80f), "RACE", showTracks, main: true, fontSize: 34f)
            .SceneObject.AddComponent(new DefaultFocus());
        UiFactory.RoundedButton(root, "Garage", Box(40f, 250f, 360f, 62f), "GARAGE", () => menu.CurrentPanel((int)Panels.SelectVehicle), fontSize: 26f);
        UiFactory.RoundedButton(root, "Levels", Box(40f, 328f, 360f, 62f), "LEVELS", () => menu.CurrentPanel((int)Panels.SelectLevel), fontSize: 26f);
        UiFactory.RoundedButton(root, "Settings", Box(40f, 406f, 360f, 62f), "SETTINGS", () => menu.SettingActive(true), fontSize: 26f);

        // The bottom row keeps to the window's bottom edge, however tall the window is.
        UiFactory.RoundedButton(root, "Rate us", UIRect.At(UiFactory.BottomLeft, new Vector2(40f, -30f), new Vector2(170f, 50f)), "RATE US", menu.RateUS, fontSize: 20f);
        UiFactory.RoundedButton(root, "More games", UIRect.At(UiFactory.BottomLeft, new Vector2(224f, -30f), new Vector2(200f, 50f)), "MORE GAMES", menu.MoreGames, fontSize: 20f);
        UiFactory.RoundedButton(root, "Exit", UIRect.At(UiFactory.BottomRight, new Vector2(-30f, -30f), new Vector2(150f, 50f)), "EXIT", menu.ClickExitButton, fontSize: 20f);
        return hub;
    }
}
