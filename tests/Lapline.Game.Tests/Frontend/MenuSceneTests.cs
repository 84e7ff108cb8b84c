/*
 * Tests the menu scene in a bare GameWorld: the way in from the splash, the layout of the track
 * screen, locked cards, the starting money and play by keyboard alone. Most tests get a ready menu
 * from the Menu helper, open the track screen through the race button, and run a frame before
 * reading rectangles or labels. Input comes from a scripted source, so pointer and key presses
 * pass through the engine's frames. Card tests rely on the cards under "Tracks" having the same
 * order as the DataManager's levels.
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.Levels;
using Lapline.Game.Text;
using Lapline.Game.Services;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Ads;
using Lapline.Platform.Analytics;
using Lapline.Platform.Input;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Frontend;

public class MenuSceneTests
{
    /// <summary>
    /// Builds a world standing in the main menu. The input source and the money are set before the
    /// scene loads, since the menu reads the money as it opens. The caller owns the world and has
    /// to dispose of it.
    /// </summary>
    static (GameWorld World, ScriptedInputSource Keys) Menu(int? storedMoney = null)
    {
        var world = new GameWorld();
        var keys = new ScriptedInputSource();
        world.Engine.System<InputSystem>().Source = keys;
        // Null leaves the key unset, which is a different case from a stored 0.
        if (storedMoney != null)
            world.Engine.Prefs.SetInt(PrefKeys.GameScore, storedMoney.Value);
        world.Engine.Scenes.Register(new MenuScene());
        // An empty scene under the track's name is enough for a race start to have somewhere to
        // go.
        world.Engine.Scenes.Register(new SceneBuilder("Finland", _ => { }));
        world.Engine.Scenes.LoadScene("Main Menu");
        world.Host.RunFrames(2);
        return (world, keys);
    }

    /// <summary>
    /// Press and release each get a frame of their own. Without the second frame, two taps of the
    /// same key in a row could look like one long press.
    /// </summary>
    static void Tap(GameWorld world, ScriptedInputSource keys, Key key)
    {
        keys.Press(key);
        world.Host.RunFrame();
        keys.Release(key);
        world.Host.RunFrame();
    }

    static string LabelOf(GameWorld world, string name) => world.Engine.Find(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_splash_comes_first_and_starts_the_services_then_the_menu()
    {
        using var world = new GameWorld();
        GameSetup.Configure(world.Engine);
        // The splash has to be scene 0, because the start below loads by index and not by name.
        Assert.Equal(SceneNames.Splash, world.Engine.Scenes.NameOf(0));

        world.Engine.Scenes.LoadScene(0);
        // A single frame has to be enough for the splash to start the analytics and advertising
        // services.
        world.Host.RunFrame();
        Assert.True(world.Engine.System<AnalyticsSystem>().Initialized);
        Assert.True(world.Engine.System<Advertising>().Initialized);
        Assert.IsType<PromotionPresenter>(world.Engine.System<Advertising>().Presenter);

        world.Host.RunSeconds(3.1f);
        Assert.Equal("Main Menu", world.Engine.Scenes.ActiveSceneName);
        // The presenter's object is still found after the splash has given way to the menu, so it
        // has to outlive the scene change.
        Assert.NotNull(world.Engine.Find(SDKinitialize.PresenterObjectName));
    }

    /// <summary>
    /// The sizes cover a wide window, a small one, a square one and a very flat one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 560)]
    [InlineData(700, 700)]
    [InlineData(1280, 500)]
    public void The_track_screen_shows_its_cards_the_start_button_and_bar_inside_any_window_without_overlaps(int width, int height)
    {
        var (world, _) = Menu();
        // A variable from a deconstruction cannot be declared with using, so this second name is
        // what disposes of the world.
        using var _world = world;
        // The window is resized after the menu has been built, so the layout has to follow the
        // current size and not the one at load.
        world.Engine.App.ScreenWidth = width;
        world.Engine.App.ScreenHeight = height;
        world.Engine.Find(MenuHub.RaceName)!.GetComponent<Button>()!.Click();
        world.Host.RunFrame();
        var store = DataManager.Of(world.Engine)!;
        var cards = world.Engine.Find("Tracks")!.Transform.Children.Select(c => c.SceneObject).ToArray();

        Assert.Equal(store.LevelCount, cards.Length);
        // Child 0 of a card is its name label; this also pins the order of the cards to that of
        // the catalogue.
        Assert.Equal(store.MyLevelList.Levels!.Select(t => t.LevelName), cards.Select(c => c.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text));
        // A narrow window shows the cards a page at a time; the page shown must fit like the whole grid does.
        var cardRects = cards.Where(c => c.ActiveInHierarchy).Select(c => c.GetComponent<UIRect>()!.ScreenRect).ToArray();
        Assert.True(cardRects.Length >= 6, $"only {cardRects.Length} cards show");
        var start = world.Engine.Find("Start")!.GetComponent<UIRect>()!.ScreenRect;
        var bar = world.Engine.Find("Start bar")!.GetComponent<UIRect>()!.ScreenRect;
        var back = world.Engine.Find(MenuParts.BackName)!.GetComponent<UIRect>()!.ScreenRect;
        // The start button is left out because it lies inside the bar and would count as an
        // overlap. It joins only the check against the window's edges.
        var rects = cardRects.Append(bar).Append(back).ToArray();
        Assert.All(rects.Append(start), r => Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= width && r.Bottom <= height, r.ToString()));
        Assert.True(start.X >= bar.X && start.Right <= bar.Right && start.Y >= bar.Y && start.Bottom <= bar.Bottom, $"the start button {start} leaves its bar {bar}");
        // Cards may be scaled to fit a window, but never stretched: width over height stays that
        // of CardSize.
        Assert.All(cardRects, r => Assert.Equal(MenuTrackScreen.CardSize.X / MenuTrackScreen.CardSize.Y, r.Width / r.Height, 3));
        // Compares each pair once. The comparisons are strict, so rectangles that merely share an
        // edge pass: one ending at x = 100 does not overlap one starting there.
        for (var i = 0; i < rects.Length; i++)
        {
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].X < rects[j].Right && rects[j].X < rects[i].Right && rects[i].Y < rects[j].Bottom && rects[j].Y < rects[i].Bottom, $"{rects[i]} and {rects[j]} overlap");
        }
        Assert.NotNull(world.Engine.Find("MainMenu")!.GetComponent<FormatSecondsScript>());
    }

    [Fact]
    public void A_locked_card_shows_its_reward_beside_the_lock_mark()
    {
        var (world, _) = Menu();
        using var _world = world;
        world.Engine.Find(MenuHub.RaceName)!.GetComponent<Button>()!.Click();
        world.Host.RunFrame();
        // Card 1 is locked for a new player. Its parts are taken by position, child 1 for the
        // reward and child 6 for the lock mark, so reordering a card's children breaks this test.
        var card = world.Engine.Find("Tracks")!.Transform.GetChild(1);
        var reward = card.GetChild(1).SceneObject;
        var lockMark = card.GetChild(6).SceneObject;
        Assert.True(DataManager.Of(world.Engine)!.MyLevelList.Levels![1].Locked);
        Assert.True(lockMark.ActiveInHierarchy && reward.ActiveInHierarchy);
        Assert.Equal("Reward: 750", reward.GetComponent<Label>()!.Text);

        var (r, l) = (reward.GetComponent<UIRect>()!.ScreenRect, lockMark.GetComponent<UIRect>()!.ScreenRect);
        Assert.False(r.X < l.Right && l.X < r.Right && r.Y < l.Bottom && l.Y < r.Bottom, $"the lock mark {l} covers the reward {r}");
        // The text is measured with the UI's own font metrics against the label's width, so a
        // longer reward text or a narrower pill fails here.
        var metrics = world.Engine.System<UISystem>().FontMetrics;
        var label = reward.GetComponent<Label>()!;
        var size = reward.GetComponent<UIRect>()!.Size;
        Assert.True(label.Layout(size.X, size.Y, metrics).TextWidth <= size.X, "the reward does not fit its pill");
    }

    [Fact]
    public void Clicking_a_locked_card_says_which_time_on_which_track_unlocks_it_and_selects_nothing()
    {
        var (world, keys) = Menu();
        using var _world = world;
        world.Engine.Find(MenuHub.RaceName)!.GetComponent<Button>()!.Click();
        world.Host.RunFrame();
        var levels = DataManager.Of(world.Engine)!.MyLevelList.Levels!;
        var card = world.Engine.Find("Tracks")!.Transform.GetChild(1).SceneObject;

        // The card is clicked through the pointer, down in one frame and up in the next, so the
        // click has to find its own way to the locked card.
        keys.MovePointer(card.GetComponent<UIRect>()!.ScreenRect.Center);
        keys.SetPointerDown(true);
        world.Host.RunFrame();
        keys.SetPointerDown(false);
        world.Host.RunFrame();

        // Entry 1 opens by beating entry 0's time to beat, as the card of entry 0 shows it.
        Assert.True(levels[1].Locked);
        Assert.Equal("Beat 03:58 on Lakeland Loop to unlock", LabelOf(world, "Selected track"));
        Assert.False(world.Engine.Find("Start")!.GetComponent<Button>()!.Interactable);
        // The refused click must not move the stored selection to entry 1 either.
        Assert.NotEqual(1, DataManager.Of(world.Engine)!.CurrentLevel);
    }

    /// <summary>
    /// No stored money and a stored 0 are treated alike: both become 1000, on screen and in the
    /// preferences. Any other sum, such as 2500, is kept.
    /// </summary>
    [Theory]
    [InlineData(null, "1000", 1000)]
    [InlineData(0, "1000", 1000)]
    [InlineData(2500, "2500", 2500)]
    public void The_menu_shows_the_players_money_and_gives_a_new_player_1000(int? stored, string shown, int kept)
    {
        var (world, _) = Menu(stored);
        using var _world = world;
        Assert.Equal((shown, kept), (LabelOf(world, "Money amount"), world.Engine.Prefs.GetInt(PrefKeys.GameScore)));
    }

    [Fact]
    public void A_player_with_only_a_keyboard_picks_the_open_track_and_starts_it()
    {
        var (world, keys) = Menu();
        using var _world = world;

        // The race button has the focus from the start.
        Assert.Equal(MenuHub.RaceName, world.Engine.System<UISystem>().Focused?.SceneObject.Name);
        // Enter on the focused race button opens the track screen, where the start button stays
        // disabled until a track is picked.
        Tap(world, keys, Key.Enter);
        var start = world.Engine.Find("Start")!.GetComponent<Button>()!;
        Assert.False(start.Interactable);
        Assert.Equal("Pick an unlocked track to race", LabelOf(world, "Selected track"));

        // On the track screen the back button comes first, then the open card.
        Tap(world, keys, Key.Tab);
        Assert.Equal(MenuParts.BackName, world.Engine.System<UISystem>().Focused?.SceneObject.Name);
        // The second Tab moves from the back button to the one open card, and Enter then selects
        // it, which enables the start button.
        Tap(world, keys, Key.Tab);
        Tap(world, keys, Key.Enter);
        Assert.Equal("Selected: Lakeland Loop \u2014 Finland, Forward", LabelOf(world, "Selected track"));
        Assert.True(start.Interactable);

        // The locked cards cannot take focus, so the next stop is the start button.
        Tap(world, keys, Key.Tab);
        Assert.Same(start, world.Engine.System<UISystem>().Focused);
        Tap(world, keys, Key.Enter);
        // The fade and the loading screen, while the track is prepared in the background: menu frames are
        // quick, so the limit is set by frames generous enough for a busy machine's preparation.
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == "Finland", 1_000_000), "the track did not load");
    }
}
