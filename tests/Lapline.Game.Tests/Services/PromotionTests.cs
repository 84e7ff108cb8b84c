/*
 * Runs the promotion services as the splash scene starts them and checks when a promotion may
 * show, what it offers and how its caller is answered. A test asks Advertising for an interstitial
 * or a rewarded reel, Advertising hands it to the presenter, and closing the presenter's screen
 * calls the caller back. A request that is turned down is answered too, so most tests count
 * callbacks as well as looking at the screen. The saved preferences carry the player's switches,
 * finished races and owned cars into these decisions, and the host's frames move the time on.
 */
using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Services;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Ads;
using Lapline.Platform.Analytics;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Services;

public class PromotionTests
{
    /// <summary>A world with keyboard and pointer input, started the way the splash starts the services.</summary>
    sealed class Services : IDisposable
    {
        /// <summary>
        /// The preferences are written before the splash loads, because start-up reads the switches
        /// from them. The frame at the end lets the scene start its services, so a test finds them
        /// ready.
        /// </summary>
        public Services(int promotionsSwitch = 0, int analyticsSwitch = 0, bool raced = true)
        {
            World = new GameWorld();
            World.Engine.System<InputSystem>().Source = Input;
            // Promotions wait for the player's third finished race; most tests start after it.
            if (raced)
                World.Engine.Prefs.SetInt(PrefKeys.RacesFinished, SDKinitialize.RacesBeforePromotions);
            World.Engine.Prefs.SetInt(PrefKeys.PromotionsActive, promotionsSwitch);
            World.Engine.Prefs.SetInt(PrefKeys.AnalyticsActive, analyticsSwitch);
            // Each load of the splash builds a new object with a new SDKinitialize, which is how a
            // test can start the services a second time.
            World.Engine.Scenes.Register(new SceneBuilder("Splash", e => new SceneObject(e, "Services").AddComponent(new SDKinitialize())));
            World.Engine.Scenes.Register(new SceneBuilder("Other", _ => { }));
            World.Engine.Scenes.LoadScene("Splash");
            World.Host.RunFrame();
        }

        public GameWorld World { get; }

        public ScriptedInputSource Input { get; } = new();

        public Advertising Ads => World.Engine.System<Advertising>();

        public PromotionPresenter Presenter => (PromotionPresenter)Ads.Presenter!;

        public void Tap(Key key)
        {
            Input.Press(key);
            World.Host.RunFrame();
            Input.Release(key);
            World.Host.RunFrame();
        }

        /// <summary>
        /// The pointer goes down in one frame and up in the next, so the interface sees both halves
        /// of a click.
        /// </summary>
        public void Click(Vector2 at)
        {
            Input.MovePointer(at);
            Input.SetPointerDown(true);
            World.Host.RunFrame();
            Input.SetPointerDown(false);
            World.Host.RunFrame();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// For both switches 0 means on and 1 means off: a stored 1 turns promotions off and opts the
    /// player out of analytics.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(1, 1, false, true)]
    public void Start_up_initialises_analytics_then_advertising_with_the_players_switches(int promotionsSwitch, int analyticsSwitch, bool promotions, bool optedOut)
    {
        using var services = new Services(promotionsSwitch, analyticsSwitch);
        var analytics = services.World.Engine.System<AnalyticsSystem>();

        Assert.Equal((true, true), (analytics.Initialized, services.Ads.Initialized));
        Assert.Equal((promotions, optedOut), (services.Ads.PromotionsEnabled, analytics.OptedOut));
        var lines = services.World.Infos.ToList();
        // The order of start-up can only be seen from the log, so the positions of the two
        // messages are compared.
        Assert.True(lines.FindIndex(l => l.StartsWith("Analytics initialised")) < lines.FindIndex(l => l.StartsWith("Advertising initialised")));
    }

    /// <summary>
    /// Going back to the splash runs the start-up again. It has to find the presenter it already
    /// has; a second one would put two promotion screens into the game.
    /// </summary>
    [Fact]
    public void The_promotion_screen_is_made_once_and_outlives_scene_changes()
    {
        using var services = new Services();
        var presenter = services.Presenter;

        services.World.Engine.Scenes.LoadScene("Other");
        services.World.Host.RunFrame();
        services.World.Engine.Scenes.LoadScene("Splash");
        services.World.Host.RunFrame();

        Assert.Same(presenter, services.Presenter);
        Assert.False(presenter.IsDestroyed);
        Assert.Single(services.World.Engine.Objects.All(), o => o.Name == SDKinitialize.PresenterObjectName);
    }

    /// <summary>
    /// A button lies under the promotion and is clicked while it is covered and again after it has
    /// closed. The first click must not reach it, the second must, so the screen blocks input only
    /// while it is up.
    /// </summary>
    [Fact]
    public void An_interstitial_covers_the_screen_until_the_player_closes_it_with_the_keyboard()
    {
        using var services = new Services();
        var canvas = services.World.Create("Menu").AddComponent(new Canvas());
        var under = services.World.Create("Start", canvas.Transform);
        under.AddComponent(UIRect.At(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 80f), Vector2.Zero));
        under.AddComponent(new Image());
        var pressed = 0;
        under.AddComponent(new Button()).OnClick.AddListener(() => pressed++);
        var closed = 0;

        services.Ads.ShowInterstitial(() => closed++);
        services.World.Host.RunFrame();
        Assert.True(services.Presenter.IsShowing);
        Assert.False(string.IsNullOrEmpty(services.Presenter.ShownTitle));

        // The middle of the button below: 100 + 200 / 2 and 100 + 80 / 2.
        services.Click(new Vector2(200f, 140f));
        // Tab would normally move the focus on; here it has to stay on the close button, or the
        // keyboard could reach the menu underneath.
        services.Tap(Key.Tab);
        Assert.Equal((0, 0), (pressed, closed));
        Assert.Same(services.Presenter.CloseButton, services.World.Engine.System<UISystem>().Focused);

        services.Tap(Key.Enter);
        Assert.Equal(1, closed);
        Assert.False(services.Presenter.IsShowing);
        services.Click(new Vector2(200f, 140f));
        Assert.Equal(1, pressed);

        // Escape closes it too; the screen's main button then takes the focus back.
        under.AddComponent(new DefaultFocus());
        // Without this the cap would turn down a second interstitial so soon after the first.
        services.Ads.MinimumInterstitialInterval = 0;
        services.Ads.ShowInterstitial(() => closed++);
        services.World.Host.RunFrame();
        Assert.Same(services.Presenter.CloseButton, services.World.Engine.System<UISystem>().Focused);
        services.Tap(Key.Escape);
        Assert.Equal(2, closed);
        // The focus goes back in a frame after the close, so one more is run before it is read.
        services.World.Host.RunFrame();
        Assert.Same(under.GetComponent<Button>(), services.World.Engine.System<UISystem>().Focused);
    }

    /// <summary>
    /// The count is what is left of five seconds, rounded up: after 2 s it reads 3, after 4.9 s the
    /// last 0.1 s still reads 1. Only at the full 5 s does the text change and the answer become
    /// true.
    /// </summary>
    [Theory]
    [InlineData(2f, false, "Reward in 3")]
    [InlineData(4.9f, false, "Reward in 1")]
    [InlineData(5f, true, PromotionPresenter.RewardEarned)]
    public void The_feature_reel_counts_down_in_real_time_and_rewards_only_when_it_ran_out(float watchedSeconds, bool completed, string countAtClose)
    {
        using var services = new Services();
        var answers = new List<(bool, string)>();
        services.World.Engine.Time.TimeScale = 0f; // a paused race does not hold the reel

        services.Ads.ShowRewardedVideo((done, advertiser) => answers.Add((done, advertiser)));
        Assert.Equal("Reward in 5", services.Presenter.CountText);
        // Rounded because the division may land just under a whole number of frames, and a cast
        // alone would then drop one.
        services.World.Host.RunFrames((int)MathF.Round(watchedSeconds / services.World.Host.FrameTime));
        Assert.Equal(countAtClose, services.Presenter.CountText);
        services.Presenter.CloseButton.Click();
        // A second click on the closed screen must not answer again, or a reward could be given
        // twice.
        services.Presenter.CloseButton.Click();

        Assert.Equal(new[] { (completed, PromotionPresenter.Advertiser) }, answers);
    }

    /// <summary>
    /// The caller of a turned-down interstitial is told it has closed, and that of a turned-down
    /// reel that it was not completed, both before the call returns. A game waiting for the answer
    /// therefore goes on, and the reel on screen keeps its own callback until it is closed.
    /// </summary>
    [Fact]
    public void A_request_while_a_promotion_is_on_screen_is_answered_at_once_and_the_first_one_stays()
    {
        using var services = new Services();
        var answers = new List<string>();
        services.Ads.MinimumInterstitialInterval = 0;

        services.Ads.ShowRewardedVideo((done, _) => answers.Add("reel " + done));
        services.Ads.ShowInterstitial(() => answers.Add("interstitial closed"));
        services.Ads.ShowRewardedVideo((done, _) => answers.Add("second reel " + done));
        Assert.Equal(new[] { "interstitial closed", "second reel False" }, answers);

        services.Presenter.CloseButton.Click();
        Assert.Equal("reel False", answers[^1]);
    }

    /// <summary>
    /// The second promotion is asked for from inside the first one's callback. The presenter has to
    /// count as free by then, or the reel would be turned down as in the test above.
    /// </summary>
    [Fact]
    public void A_callback_can_ask_for_the_next_promotion_and_a_destroyed_screen_still_answers()
    {
        using var services = new Services();
        services.Ads.MinimumInterstitialInterval = 0;
        var answers = new List<bool>();

        services.Ads.ShowInterstitial(() => services.Ads.ShowRewardedVideo((done, _) => answers.Add(done)));
        services.Presenter.CloseButton.Click();
        Assert.True(services.Presenter.IsShowing);

        // Destroying the screen is the last chance to answer: the waiting reel gets false at once,
        // without another frame.
        services.World.Engine.DestroyNow(services.Presenter.SceneObject);
        Assert.Equal(new[] { false }, answers);
    }

    /// <summary>
    /// A request made too early shows nothing and is not counted as shown, but its callback still
    /// runs, so whatever follows the promotion is not held up. At three finished races the same
    /// request goes through.
    /// </summary>
    [Fact]
    public void No_interstitial_shows_before_the_third_finished_race()
    {
        using var services = new Services(raced: false);
        var closed = 0;
        // A save from before the count was kept: its stars tell of two finished races.
        services.World.Engine.Prefs.SetInt(PrefKeys.LevelStar(1), 0);
        services.World.Engine.Prefs.SetInt(PrefKeys.LevelStar(3), 0);

        services.Ads.ShowInterstitial(() => closed++);
        Assert.False(services.Presenter.IsShowing);
        Assert.Equal((1, 0), (closed, services.Ads.InterstitialsShown));

        services.World.Engine.Prefs.SetInt(PrefKeys.RacesFinished, 3);
        services.Ads.ShowInterstitial(() => closed++);
        Assert.True(services.Presenter.IsShowing);
    }

    /// <summary>
    /// Twelve interstitials in a row give the choice of offers room to come round. An owned car and
    /// the open tracks must stay out of the titles, while locked tracks and cars not yet bought may
    /// appear.
    /// </summary>
    [Fact]
    public void Full_screen_promotions_never_offer_an_owned_car_or_an_open_track_and_stop_when_nothing_is_left()
    {
        using var services = new Services();
        var store = services.World.Create("DataManager").AddComponent(new DataManager());
        services.World.Host.RunFrame();
        var prefs = services.World.Engine.Prefs;
        prefs.SetInt(PrefKeys.BoughtVehicle(1), 1);
        var owned = Lapline.Game.Content.Data.CarCatalogue.PlayerCars[1].Name;
        services.Ads.MinimumInterstitialInterval = 0;
        var titles = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            services.Ads.ShowInterstitial();
            titles.Add(services.Presenter.ShownTitle);
            // Closed before the next request, because a promotion still on screen would turn it
            // down.
            services.Presenter.CloseButton.Click();
        }
        Assert.DoesNotContain(owned, titles);
        Assert.All(titles, t => Assert.DoesNotContain(store.MyLevelList.Levels!, l => !l.Locked && l.LevelName == t));

        // Every car owned, every track open: nothing is worth a full screen.
        for (var n = 0; n < Lapline.Game.Content.Data.CarCatalogue.PlayerCars.Length; n++)
            prefs.SetInt(PrefKeys.BoughtVehicle(n), 1);
        store.UnlockLevels();
        var closed = 0;
        var shown = services.Ads.InterstitialsShown;
        services.Ads.ShowInterstitial(() => closed++);
        // With nothing to offer, the request ends like any other refusal: no screen, one callback
        // and an unchanged count.
        Assert.Equal((false, 1, shown), (services.Presenter.IsShowing, closed, services.Ads.InterstitialsShown));
    }

    /// <summary>
    /// The first promotion stays up for a minute, which tells the two ways of counting apart: 80 s
    /// after the close is already 140 s after it opened, and must still be refused. At 91 s after
    /// the close the next one shows. The reel starts the same wait as an interstitial.
    /// </summary>
    [Theory]
    [InlineData("interstitial")]
    [InlineData("feature reel")]
    public void The_cap_counts_ninety_seconds_from_the_last_promotion_closed_whatever_its_kind(string first)
    {
        using var services = new Services();
        if (first == "interstitial")
            services.Ads.ShowInterstitial();
        else
            services.Ads.ShowRewardedVideo((_, _) => { });
        // On screen for a minute before the player closes it.
        services.World.Host.RunSeconds(60f);
        services.Presenter.CloseButton.Click();
        // Read after the first promotion, so the check below holds whether or not that one was an
        // interstitial.
        var before = services.Ads.InterstitialsShown;

        services.World.Host.RunSeconds(80f);
        services.Ads.ShowInterstitial();
        Assert.False(services.Presenter.IsShowing);

        services.World.Host.RunSeconds(11f);
        services.Ads.ShowInterstitial();
        Assert.True(services.Presenter.IsShowing);
        Assert.Equal(before + 1, services.Ads.InterstitialsShown);
    }

    /// <summary>
    /// Collects the text of forty slides and checks each one. The first line is the heading, the
    /// second the name of the car or track, and for a locked track the third says which track to
    /// beat and in what time.
    /// </summary>
    [Fact]
    public void The_reel_offers_open_tracks_and_only_the_next_locked_one_with_how_to_unlock_it()
    {
        using var services = new Services();
        var store = services.World.Create("DataManager").AddComponent(new DataManager());
        services.World.Host.RunFrame();
        var levels = store.MyLevelList.Levels!;
        services.Ads.MinimumInterstitialInterval = 0;

        var seen = new List<string>();
        services.Ads.ShowRewardedVideo((_, _) => { });
        for (var i = 0; i < 40; i++)
        {
            // One slide of the reel after another.
            services.World.Host.RunSeconds(PromotionPresenter.SlideSeconds);
            seen.Add(services.Presenter.ShownTexts);
            // The reel is closed and started again after every third slide, so the slides come
            // from many reels and not from one long one.
            if (i % 3 == 2)
            {
                services.Presenter.CloseButton.Click();
                services.Ads.ShowRewardedVideo((_, _) => { });
            }
        }

        var nextLocked = Array.FindIndex(levels, l => l.Locked);
        // The slide for the next locked track names the one before it, so that track must exist;
        // at index 0 the lookups below would leave the array.
        Assert.True(nextLocked > 0);
        foreach (var text in seen)
        {
            Assert.DoesNotContain("shop", text, StringComparison.OrdinalIgnoreCase);
            var lines = text.Split('\n');
            var level = Array.Find(levels, l => l.LevelName == lines[1]);
            if (level == null)
                continue; // a car
            if (level.Locked)
            {
                // Only the first locked track in list order may be offered; a later one could not
                // be unlocked yet.
                Assert.Same(levels[nextLocked], level);
                Assert.Equal("NEXT TO UNLOCK", lines[0]);
                Assert.Contains(levels[nextLocked - 1].LevelName, lines[2]);
                Assert.Contains(Lapline.Game.Frontend.Levels.UpdateTrackUI.CardTime(levels[nextLocked - 1].TimetoBeat), lines[2]);
                Assert.DoesNotContain("Pick it", lines[3]);
            }
            else
            {
                Assert.DoesNotContain("UNLOCK", lines[0]);
            }
            Assert.DoesNotContain("NEW", lines[0]);
        }
        // The loop would also pass if a kind of slide never came up, so each of the three headings
        // has to be seen at least once.
        Assert.Contains(seen, t => t.StartsWith("NEXT TO UNLOCK", StringComparison.Ordinal));
        Assert.Contains(seen, t => t.StartsWith("IN THE GARAGE", StringComparison.Ordinal));
        Assert.Contains(seen, t => t.StartsWith("OPEN TRACK", StringComparison.Ordinal));
    }
}
