using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.Frontend.Garage;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.Navigation;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using static Lapline.Game.Content.Scenes.MenuParts;

namespace Lapline.Game.Content.Scenes;

/// <summary>What the menu puts over its screens: the not-enough-money offer, the fade and the loading screen.</summary>
public static class MenuOverlays
{
    public const string EnoughMoneyName = "Not enough money";
    public const string BuyQuestionName = "Buy question";
    public const string BuyYesName = "Buy yes";
    public const string WatchVideoName = "Watch video";
    public const string FadeName = "Fade";
    public const string LoadingName = LoadingScreen.Name;

    /// <summary>Tells the player the car costs more than they have and offers the rewarded video.</summary>
    public static SceneObject EnoughMoney(Transform parent, MainMenu menu)
    {
        // The card takes the contents, but the layer around it is what gets hidden and returned,
        // so the dimming goes with the card.
        var frame = Dialog(parent, EnoughMoneyName, new Vector2(620f, 320f), out var layer);
        UiFactory.Label(frame, "Money title", Box(0f, 24f, 620f, 50f), "NOT ENOUGH COINS", 32f, color: UiFactory.AccentColor);
        // The amount is read from the constant while the scene is built, so the text follows a
        // change to the reward.
        UiFactory.Label(frame, "Money details", Box(40f, 84f, 540f, 100f),
            "Win races for more coins, or watch a short reel of the game now and earn " + Text.DecimalText.Of(MainMenu.VideoRewardMoney) + ".", 22f,
            color: UiFactory.MutedTextColor);
        // On the 620-wide card the buttons span 60 to 340 and 380 to 560, which leaves 60 at both
        // sides and 40 between.
        UiFactory.RoundedButton(frame, WatchVideoName, Box(60f, 214f, 280f, 68f), "WATCH VIDEO", menu.VideoReward, main: true, fontSize: 24f);
        UiFactory.RoundedButton(frame, "Money close", Box(380f, 214f, 180f, 68f), "CLOSE", () => layer.SetActive(false), fontSize: 24f);
        layer.AddComponent(new CloseOnCancel());
        layer.SetActive(false);
        return layer;
    }

    /// <summary>Asks before a purchase: "Buy NAME for N coins?", with NO first so a stray Enter buys nothing.</summary>
    public static SceneObject BuyQuestion(Transform parent, MainMenu menu)
    {
        var frame = Dialog(parent, BuyQuestionName, new Vector2(620f, 280f), out var layer);
        menu.menuGUI.buyQuestion = UiFactory.Label(frame, "Buy title", Box(30f, 30f, 560f, 100f), "", 32f, color: UiFactory.AccentColor);
        UiFactory.RoundedButton(frame, CarShop.BuyQuestionNo, Box(60f, 170f, 230f, 68f), "NO", () => layer.SetActive(false), main: true, fontSize: 24f);
        UiFactory.RoundedButton(frame, BuyYesName, Box(330f, 170f, 230f, 68f), "YES, BUY", menu.BuyVehicle, fontSize: 24f);
        layer.AddComponent(new CloseOnCancel());
        layer.SetActive(false);
        return layer;
    }

    /// <summary>A black layer that darkens the screen while the boolean parameter "FadeOut" is set.</summary>
    public static UIAnimator Fade(Transform parent)
    {
        var fade = UiFactory.Panel(parent, FadeName, UIRect.Stretch(), new Color(0f, 0f, 0f, 0f));
        // The panel stretches over the whole menu even while transparent, so it must not take the
        // pointer from the buttons beneath.
        fade.RaycastTarget = false;
        var animator = fade.SceneObject.AddComponent(new UIAnimator());
        animator.AddState("Clear", 0f, UIAnimations.Fade(fade, 0f, 0f));
        animator.AddState("FadeOut", 1f, UIAnimations.Fade(fade, 0f, 1f));
        // The last "FadeOut" is the parameter, which shares its name with the state.
        animator.AddBoolTransition("Clear", "FadeOut", "FadeOut");
        // The false makes this the way back, taken when the parameter is cleared.
        animator.AddBoolTransition("FadeOut", "Clear", "FadeOut", false);
        return animator;
    }

    /// <summary>The loading screen, hidden; its bar is filled from the left as the level loads.</summary>
    public static SceneObject Loading(Transform parent, MenuGUI gui)
    {
        var screen = LoadingScreen.Build(parent, "Getting the grid ready\u2026", out var bar);
        gui.loadingBar = bar;
        gui.loading = screen;
        return screen;
    }
}
