/*
 * Checks the track screen by building a small scene in a GameWorld, running one frame so that
 * UpdateTrackUI fills the cards from the store's track list, and then reading the labels, images
 * and log lines. MakeScreen builds the usual scene and hands back a Screen with the objects the
 * tests look at; tests of broken or missing parts build their own. A click on a card passes
 * through ButtonEventSender, which writes the choice to the DataManager, and the start button
 * reads the choice from there. Everything must be in the world before the frame runs.
 */
using Lapline.Game.Career;
using Lapline.Game.Frontend.Levels;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Ads;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Frontend;

public class TrackSelectionTests
{
    /// <summary>
    /// Every text label starts with this, so a label that still holds it was not filled.
    /// </summary>
    const string SceneText = "scene text";
    /// <summary>
    /// Differs from both the white of an open card and the grey of a locked one, so an image left
    /// alone can be told from a tinted one.
    /// </summary>
    static readonly Color ScenePictureColor = new(0.2f, 0.3f, 0.4f);

    /// <summary>
    /// The order is a rule: picture slot i belongs to country i, and the slot numbers in the
    /// country test count along this list.
    /// </summary>
    static readonly string[] Countries = { "Finland", "United Kingdom", "Greece", "Sweden", "France", "China", "USA" };

    /// <summary>The track screen: a store holding the given tracks, cards under one parent, the start button.</summary>
    sealed class Screen
    {
        public required GameWorld World;
        public required DataManager Store;
        public required SceneObject[] Cards;
        public required Texture[] Pictures;
        public required Texture ScenePicture;
        public required Button Start;

        /// <summary>
        /// Children 0 to 5 are the labels, in the order name, reward, laps, time to beat, country,
        /// type.
        /// </summary>
        public Label Text(int card, int child) => Cards[card].Transform.GetChild(child).SceneObject.GetComponent<Label>()!;

        /// <summary>
        /// The picture is child 7 because MakeScreen creates it last, after the six labels and the
        /// lock mark.
        /// </summary>
        public Image Picture(int card) => Cards[card].Transform.GetChild(7).SceneObject.GetComponent<Image>()!;

        public SceneObject Lock(int card) => Cards[card].Transform.GetChild(6).SceneObject;
    }

    /// <summary>
    /// The fixed values here reappear as text in the first test: 1500 as "Reward: 1500" and 3 as "3
    /// Laps". Change them together.
    /// </summary>
    static TrackData Track(string name, string country = "Finland", bool locked = false, float timeToBeat = 90f) => new()
    {
        LevelName = name,
        Reward = 1500,
        TrackCountryName = country,
        TrackType = "Backward",
        NumberOfLaps = 3,
        TimetoBeat = timeToBeat,
        Locked = locked,
    };

    /// <summary>
    /// The number of cards is independent of the number of tracks, so a test can have too many of
    /// either. Card i is created i-th under the parent, which makes its position the index of its
    /// track.
    /// </summary>
    static Screen MakeScreen(GameWorld world, int cards, params TrackData[] tracks)
    {
        var store = world.Create("DataManager").AddComponent(new DataManager());
        store.MyLevelList = new TrackList { Levels = tracks };
        var scenePicture = new Texture("scene picture", 1, 1);
        var parent = world.Create("Cards");
        var cardObjects = new SceneObject[cards];
        for (var i = 0; i < cards; i++)
        {
            var card = world.Create("Card" + i, parent.Transform);
            card.AddComponent(new Image { Color = ScenePictureColor });
            card.AddComponent(new Button());
            // 99 is no valid index in these tests, so finding it later means the screen gave this
            // card no track.
            card.AddComponent(new ButtonEventSender { myint = 99 });
            // The order of creation sets the child indexes that the screen code and the Screen
            // helpers rely on: labels 0 to 5, lock 6, picture 7.
            for (var child = 0; child < 6; child++)
                world.Create("Text" + child, card.Transform).AddComponent(new Label { Text = SceneText });
            // Starts hidden, so an active lock mark can only come from the screen code.
            world.Create("Lock", card.Transform).SetActive(false);
            world.Create("Picture", card.Transform).AddComponent(new Image { Picture = scenePicture, Color = ScenePictureColor });
            cardObjects[i] = card;
        }
        var pictures = Countries.Select(c => new Texture(c, 1, 1)).ToArray();
        world.Create("Track screen").AddComponent(new UpdateTrackUI { ButtonsParent = parent, TrackThumbnailsprites = pictures });
        var start = world.Create("Start");
        var startButton = start.AddComponent(new Button());
        start.AddComponent(new StartButtonEventHandler());
        // Runs last, once the store, cards and start button all exist; the tests read the state
        // this frame leaves behind.
        world.Host.RunFrame();
        return new Screen { World = world, Store = store, Cards = cardObjects, Pictures = pictures, ScenePicture = scenePicture, Start = startButton };
    }

    [Fact]
    public void A_card_shows_its_track_and_selects_it()
    {
        using var world = new GameWorld();
        // The track under test sits second, so that its index 1 cannot be mistaken for a default
        // of 0.
        var screen = MakeScreen(world, 2, Track("Other"), Track("Lakeland Loop", timeToBeat: 125.99f));

        // 125.99 s is 2 whole minutes and 5.99 s; the card drops the fraction and shows "02:05".
        Assert.Equal(new[] { "Lakeland Loop", "Reward: 1500", "3 Laps", "02:05", "Finland", "Backward" },
            Enumerable.Range(0, 6).Select(child => screen.Text(1, child).Text));
        Assert.Equal(1, screen.Cards[1].GetComponent<ButtonEventSender>()!.myint);
        Assert.Same(screen.Pictures[0], screen.Picture(1).Picture);
    }

    /// <summary>
    /// Both formats cut instead of rounding, so 59.999 s stays at "00:59" and never becomes
    /// "01:00". Minutes do not roll over into hours: 3600 s is "60:00", and 6000 s widens the field
    /// to "100:00".
    /// </summary>
    [Theory]
    [InlineData(125.99f, "02:05", "02:05.99")]
    [InlineData(95.5f, "01:35", "01:35.50")]
    [InlineData(0f, "00:00", "00:00.00")]
    [InlineData(59.999f, "00:59", "00:59.99")]
    [InlineData(3600f, "60:00", "60:00.00")]
    [InlineData(6000f, "100:00", "100:00.00")]
    public void Cards_show_minutes_and_seconds_and_the_menu_format_adds_hundredths(float seconds, string card, string menu)
    {
        using var world = new GameWorld();
        var screen = MakeScreen(world, 1, Track("T", timeToBeat: seconds));
        var format = world.Create("Main menu").AddComponent(new FormatSecondsScript());

        Assert.Equal((card, menu), (screen.Text(0, 3).Text, format.FormatSeconds(seconds)));
    }

    [Fact]
    public void A_locked_card_is_grey_with_its_lock_mark_and_ignores_clicks()
    {
        using var world = new GameWorld();
        var screen = MakeScreen(world, 2, Track("Open"), Track("Shut", locked: true));
        screen.Cards[1].GetComponent<Button>()!.Click();

        Assert.True(screen.Lock(1).ActiveSelf);
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 1f), screen.Cards[1].GetComponent<Image>()!.Color);
        // Only the card's own image turns grey; the picture on a locked card keeps its scene
        // colour, while on an open card both become white.
        Assert.Equal(ScenePictureColor, screen.Picture(1).Color);
        Assert.DoesNotContain(world.Infos, line => line.StartsWith("I was Clicked"));
        // Still null because the ignored click never reached the store.
        Assert.Null(screen.Store.CurrentCountryName);

        Assert.False(screen.Lock(0).ActiveSelf);
        Assert.Equal((Color.White, Color.White), (screen.Cards[0].GetComponent<Image>()!.Color, screen.Picture(0).Color));
    }

    [Fact]
    public void Clicking_a_card_selects_its_track_and_start_loads_that_country_then_asks_for_a_promotion()
    {
        using var world = new GameWorld();
        world.Engine.Scenes.Register(new SceneBuilder("Menu", _ => { }));
        world.Engine.Scenes.Register(new SceneBuilder("Greece", _ => { }));
        var presenter = new RecordingPresenter(world.Engine);
        world.Engine.System<Advertising>().Presenter = presenter;
        var screen = MakeScreen(world, 3, Track("A"), Track("B", "France"), Track("C", "Greece"));

        screen.Cards[2].GetComponent<Button>()!.Click();
        Assert.Contains("I was Clicked , Button Number : 2", world.Infos);
        Assert.Equal((2, "Greece"), (screen.Store.CurrentLevel, screen.Store.CurrentCountryName));

        screen.Start.Click();
        // Checked before the next frame: the promotion is asked for during the click itself, while
        // the change of scene shows only after a frame has run.
        Assert.Equal(new[] { "interstitial for Greece" }, presenter.Calls);
        world.Host.RunFrame();
        Assert.Equal("Greece", world.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Stands in for the promotion service and notes which country was selected at the moment of
    /// each call.
    /// </summary>
    sealed class RecordingPresenter(Engine engine) : IPromotionPresenter
    {
        public List<string> Calls { get; } = new();

        public bool HasInterstitial => true;

        /// <summary>
        /// The closed callback is never invoked, so the test also shows that the race loads without
        /// waiting for the promotion to close.
        /// </summary>
        public void ShowInterstitial(Action? closed) => Calls.Add("interstitial for " + DataManager.Of(engine)!.CurrentCountryName);

        public void ShowRewardedVideo(Action<bool, string> completed) => completed(false, "test");
    }

    /// <summary>
    /// A slot of -1 means no picture matches. The match is case-sensitive: "united kingdom" finds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Finland", 0)]
    [InlineData("United Kingdom", 1)]
    [InlineData("Greece", 2)]
    [InlineData("Sweden", 3)]
    [InlineData("France", 4)]
    [InlineData("China", 5)]
    [InlineData("USA", 6)]
    [InlineData("united kingdom", -1)]
    [InlineData("Germany", -1)]
    public void The_country_picks_the_picture_and_an_unknown_country_keeps_the_scene_picture(string country, int slot)
    {
        using var world = new GameWorld();
        var screen = MakeScreen(world, 1, Track("T", country));
        Assert.Same(slot >= 0 ? screen.Pictures[slot] : screen.ScenePicture, screen.Picture(0).Picture);
    }

    /// <summary>
    /// With 3 cards and 5 tracks the last two tracks are not shown; with 5 cards and 3 tracks,
    /// cards 3 and 4 keep their scene text and the index 99.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(5, 3)]
    public void Cards_and_tracks_pair_up_by_position_and_extra_cards_keep_their_scene_content(int cards, int tracks)
    {
        using var world = new GameWorld();
        var screen = MakeScreen(world, cards, Enumerable.Range(0, tracks).Select(i => Track("Track" + i)).ToArray());

        var shown = screen.Cards.Select((card, i) => (screen.Text(i, 0).Text, card.GetComponent<ButtonEventSender>()!.myint));
        var expected = Enumerable.Range(0, cards).Select(i => i < tracks ? ("Track" + i, i) : (SceneText, 99));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Broken_scene_content_is_reported_and_skipped()
    {
        using var world = new GameWorld();
        var store = world.Create("DataManager").AddComponent(new DataManager());
        store.MyLevelList = new TrackList { Levels = new[] { Track("Short card"), Track("No pictures", "USA") } };
        var parent = world.Create("Cards");
        var shortCard = world.Create("Short card", parent.Transform);
        world.Create("Only child", shortCard.Transform).AddComponent(new Label { Text = SceneText });
        var card = world.Create("Card", parent.Transform);
        // Eight children satisfy the count of parts although they hold images instead of labels,
        // so this card gets past the check that stops the short one.
        for (var child = 0; child < 8; child++)
            world.Create("Part" + child, card.Transform).AddComponent(new Image());
        // Two slots cover indexes 0 and 1 only, while "USA" needs index 6.
        world.Create("Track screen").AddComponent(new UpdateTrackUI { ButtonsParent = parent, TrackThumbnailsprites = new Texture?[2] });
        world.Create("Orphan track screen").AddComponent(new UpdateTrackUI());
        world.Create("Start without a button").AddComponent(new StartButtonEventHandler());

        world.Host.RunFrame();

        Assert.Equal(SceneText, shortCard.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text);
        // The whole list is compared, so an extra, missing or reordered warning fails the test.
        // The order follows the order in which the objects were created.
        Assert.Equal(new[]
        {
            "The track card \"Short card\" needs 8 parts and has 1; it was left as it is.",
            "There is no picture for \"USA\": only 2 country pictures are set.",
            "The track cards have no parent object; no cards were filled.",
            "The start button \"Start without a button\" has no button; it cannot be clicked.",
        }, world.Warnings);
    }

    [Fact]
    public void Without_a_store_the_cards_and_the_start_button_do_nothing_and_say_so()
    {
        using var world = new GameWorld();
        var card = world.Create("Card");
        card.AddComponent(new Button());
        var sender = card.AddComponent(new ButtonEventSender { myint = 4 });
        var start = world.Create("Start");
        start.AddComponent(new Button());
        var handler = start.AddComponent(new StartButtonEventHandler());
        world.Host.RunFrame();

        // Called directly on the handlers, not through the buttons, so the result does not depend
        // on how the clicks are wired.
        sender.OnClick();
        handler.OnClick();

        // The click is logged even without a store; only the selection is skipped.
        Assert.Contains("I was Clicked , Button Number : 4", world.Infos);
        Assert.Equal(new[] { "There is no track catalogue; the click selected nothing.", "There is no track catalogue; no race was started." }, world.Warnings);
    }
}
