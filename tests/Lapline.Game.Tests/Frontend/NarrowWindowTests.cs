/*
 * Opens screens of the menu, the race, the splash and the test drive at two window sizes and
 * measures the text that is really drawn. The tests set the window size first, run frames so that
 * the layout follows, bring up a screen and pass the engine to Check. Check works from the UI draw
 * list: Texts turns it into line rectangles in window pixels, Covered drops what lies behind a
 * later image, and the rest is tested against the window and against each other. One more test
 * walks the track cards through their pages.
 */
using Lapline.Game.Content.Scenes;
using Lapline.Game.Services;
using Lapline.Game.Text;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Frontend;

/// <summary>
/// Every screen laid out in a square 700x700 window and in the 1280x720 one the layouts are made for:
/// the text a player sees is never drawn under 12 pixels in the narrow window, and no two texts run
/// into each other or off the window in either.
/// </summary>
public sealed class NarrowWindowTests
{
    /// <summary>
    /// Compared with the font size after scaling, so a 24-unit font drawn at scale 0.5 just reaches
    /// it.
    /// </summary>
    const float SmallestText = 12f;

    /// <summary>A text as drawn: its label, its pixel size, and the rectangles of its lines on the screen.</summary>
    sealed record DrawnText(Label Label, float PixelSize, Rect[] Lines, int Order);

    /// <summary>
    /// Each name needs its case in Open, which throws on an unknown one. The ending "page 2" or
    /// "page 3" is also read by TurnPages to decide how often to turn.
    /// </summary>
    public static readonly TheoryData<string> MenuScreens = new()
    {
        "menu", "tracks", "tracks page 2", "tracks page 3", "levels", "levels page 2", "garage", "wheel palette",
        "settings", "settings controls", "settings video", "erase question", "not enough coins", "the reel", "buy question", "daily rewards",
    };

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Menu_screens_keep_their_text_readable_and_apart_at_700x700_and_1280x720(string screen)
    {
        foreach (var (width, height) in new[] { (700, 700), (1280, 720) })
        {
            // A new run for each size keeps panels and pages from carrying over. The 3000 has to
            // serve two screens at once: too little for the car that PreviousVehicle reaches,
            // enough for the one that NextVehicle reaches.
            using var run = new MenuRun(prefs => prefs.SetInt(Lapline.Game.Career.PrefKeys.GameScore, 3000));
            run.Engine.App.ScreenWidth = width;
            run.Engine.App.ScreenHeight = height;
            run.Frames(2);
            Open(run, screen);
            run.Frames(2);
            Check(run.Engine, $"{screen} at {width}x{height}", narrow: width == 700);
        }
    }

    [Fact]
    public void The_race_options_the_race_display_and_the_pause_panel_keep_their_text_readable_and_apart_at_700x700_and_1280x720()
    {
        // One world passes through four screens in the order a race shows them, so each check
        // depends on the steps before it.
        foreach (var (width, height) in new[] { (700, 700), (1280, 720) })
        {
            using var world = new GameWorld();
            world.Engine.App.ScreenWidth = width;
            world.Engine.App.ScreenHeight = height;
            var race = SquareRace.Load(world);
            Check(world.Engine, $"the race options at {width}x{height}", narrow: width == 700);
            race.Play();
            world.Host.RunSeconds(1f);
            Check(world.Engine, $"the race display at {width}x{height}", narrow: width == 700);
            race.Button("PauseButton").Click();
            world.Host.RunFrames(30);
            // Without this, a pause panel that failed to open would leave the race display to be
            // checked a second time under the wrong name.
            Assert.NotNull(world.Engine.Find("PauseBox"));
            Check(world.Engine, $"the pause panel at {width}x{height}", narrow: width == 700);

            // The finish panel as it shows a won race, long after the countdown: every text filled.
            var finish = TestRaces.Hud(world.Engine)!.panels.gameFinish.root!;
            // These would share the window with the finish panel and be reported as overlaps. The
            // pause panel must exist here, while the countdown and the grid slot may already be
            // gone.
            world.Engine.Find("PausePanel")!.SetActive(false);
            world.Engine.Find("CountDown")?.SetActive(false);
            world.Engine.Find("GridSlot")?.SetActive(false);
            finish.SetActive(true);
            var labels = new List<Label>();
            // Inactive children are included because the winner's part is switched on only further
            // down, and its labels need text too.
            finish.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
            {
                // Labels that already have text keep it. The standings get eight lines, from "1.
                // Driver 1  01:21.45" to "8. Driver 8  01:28.45", and other empty labels get one
                // short result.
                if (label.Text.Length == 0)
                    label.Text = label.SceneObject.Name == "StandingsTable" ? string.Join("\n", Enumerable.Range(1, 8).Select(i => $"{i}. Driver {i}  01:2{i}.45")) : "You 01:23.45";
            }
            // Single throws when either object is missing or there twice, so a renamed panel stops
            // the test instead of leaving the winner's texts unchecked.
            finish.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "FinishBox").Transform.Children
                .Single(c => c.SceneObject.Name == "FinishPanelWin").SceneObject.SetActive(true);
            world.Host.RunFrames(2);
            Check(world.Engine, $"the finish panel at {width}x{height}", narrow: width == 700);
        }
    }

    [Theory]
    [InlineData(SceneNames.Splash, 1f)]
    [InlineData(SceneNames.TestDrive, 0.5f)]
    public void The_splash_and_the_test_drive_keep_their_text_readable_and_apart_at_700x700_and_1280x720(string scene, float seconds)
    {
        foreach (var (width, height) in new[] { (700, 700), (1280, 720) })
        {
            using var world = new GameWorld();
            world.Engine.App.ScreenWidth = width;
            world.Engine.App.ScreenHeight = height;
            // Configured before the scene is loaded, as this world starts without going through
            // MenuRun or SquareRace.
            GameSetup.Configure(world.Engine);
            world.Engine.Scenes.LoadScene(scene);
            world.Host.RunSeconds(seconds);
            Check(world.Engine, $"{scene} at {width}x{height}", narrow: width == 700);
        }
    }

    [Fact]
    public void Track_cards_turn_pages_by_wheel_shoulder_button_and_an_arrow_at_the_page_edge_in_a_narrow_window()
    {
        using var run = new MenuRun();
        run.Engine.App.ScreenWidth = 700;
        run.Engine.App.ScreenHeight = 700;
        run.Frames(2);
        run.Click(MenuHub.RaceName);
        run.Frames();
        var pages = run.Find<CardPages>(MenuTrackScreen.Name);
        var cards = run.Engine.Find("Tracks")!.Transform.Children.Select(c => c.SceneObject).ToArray();
        // Pages count from 0, so three pages have the indexes 0, 1 and 2.
        Assert.Equal((0, 3), (pages.Page, pages.PageCount));

        run.Input.Scroll(-1f);
        run.Frames();
        Assert.Equal(1, pages.Page);
        // Six cards fill a page: page 1 shows cards 1 × 6 = 6 up to 11. The query collects the
        // indexes of the active cards, so one left over from another page would fail the
        // comparison.
        Assert.Equal(new[] { 6, 7, 8, 9, 10, 11 }, Enumerable.Range(0, cards.Length).Where(i => cards[i].ActiveInHierarchy));

        run.Input.PressButton(GamepadButton.LeftShoulder);
        run.Frames();
        run.Input.ReleaseButton(GamepadButton.LeftShoulder);
        run.Frames();
        Assert.Equal(0, pages.Page);

        // Right from the first card finds no open card on its page (the others are locked) and turns the page;
        // a page without an open card leaves the focus on its page button, where Left finds the way back.
        run.UI.SetFocus(run.Find<Button>("Card0"));
        run.Frames();
        run.Tap(Key.Right);
        Assert.Equal((1, MenuParts.NextPageName), (pages.Page, run.UI.Focused?.SceneObject.Name));
        // Enter works the focused next-page button and turns page 1 into page 2.
        run.Tap(Key.Enter);
        Assert.Equal(2, pages.Page);
        run.UI.SetFocus(run.Find<Button>(MenuParts.PreviousPageName));
        run.Tap(Key.Enter);
        // The second Enter goes from page 1 to page 0 without setting the focus again, so the
        // previous-page button must keep it when the page turns.
        run.Tap(Key.Enter);
        Assert.Equal(0, pages.Page);

        // Widening the window puts every card back where the wide layout has it.
        run.Engine.App.ScreenWidth = 1280;
        run.Engine.App.ScreenHeight = 720;
        run.Frames();
        Assert.All(cards, c => Assert.True(c.ActiveInHierarchy));
        Assert.Null(run.Engine.Find(MenuParts.NextPageName));
    }

    /// <summary>
    /// Brings a menu that has just started to the named screen, through clicks or through calls on
    /// the menu. Each case assumes that nothing else is open, which holds because the caller makes
    /// a new run every time.
    /// </summary>
    static void Open(MenuRun run, string screen)
    {
        switch (screen)
        {
            case "menu":
                break;
            case "tracks" or "tracks page 2" or "tracks page 3":
                run.Click(MenuHub.RaceName);
                TurnPages(run, screen);
                break;
            case "levels" or "levels page 2":
                run.Click("Levels");
                TurnPages(run, screen);
                break;
            case "garage":
                run.Menu.CurrentPanel((int)Panels.SelectVehicle);
                break;
            case "wheel palette":
                run.Menu.CurrentPanel((int)Panels.SelectVehicle);
                run.Frames();
                run.Click("Wheels");
                break;
            case "settings":
                run.Click("Settings");
                break;
            case "settings controls" or "settings video":
                run.Click("Settings");
                run.Click(screen == "settings controls" ? "Controls tab" : "Video tab");
                break;
            case "erase question":
                run.Click("Settings");
                run.Click("Save button");
                break;
            case "not enough coins":
                run.Menu.CurrentPanel((int)Panels.SelectVehicle);
                run.Menu.PreviousVehicle();
                run.Frames();
                run.Click(GarageBuilder.BuyName);
                break;
            case "the reel":
                run.Menu.CurrentPanel((int)Panels.SelectVehicle);
                run.Menu.PreviousVehicle();
                run.Frames();
                run.Click(GarageBuilder.BuyName);
                run.Click(MenuOverlays.WatchVideoName);
                run.World.Host.RunSeconds(1f);
                // After one second the close button must be showing, so that its text takes part
                // in the layout check.
                Assert.True(run.Engine.FindComponent<PromotionPresenter>()!.CloseButton.SceneObject.ActiveInHierarchy);
                break;
            case "buy question":
                run.Menu.CurrentPanel((int)Panels.SelectVehicle);
                run.Menu.NextVehicle();
                run.Frames();
                run.Click(GarageBuilder.BuyName);
                break;
            case "daily rewards":
                run.Click(DailyRewardsButton.Name);
                break;
            default:
                // A misspelled name would otherwise leave the main menu open and pass as a check
                // of a screen that was never seen.
                throw new ArgumentException(screen);
        }
    }

    static void TurnPages(MenuRun run, string screen)
    {
        // The number of turns is one less than the page number: "tracks page 3" gives 2, and plain
        // "levels" gives 0.
        var turns = screen.EndsWith("page 2", StringComparison.Ordinal) ? 1 : screen.EndsWith("page 3", StringComparison.Ordinal) ? 2 : 0;
        run.Frames();
        // In a wide window there are no pages, and the check sees the whole grid each time.
        for (var i = 0; i < turns && run.Engine.Find(MenuParts.NextPageName)?.ActiveInHierarchy == true; i++)
            run.Click(MenuParts.NextPageName);
    }

    /// <summary>
    /// Collects every problem before its one assertion, so a failing screen lists them all
    /// together. The size rule covers all drawn texts, even those behind a dialog; the window edge
    /// and overlap rules cover only the texts that Covered lets through.
    /// </summary>
    static void Check(Engine engine, string where, bool narrow)
    {
        var ui = engine.System<UISystem>();
        var items = ui.BuildDrawList();
        var texts = Texts(items, ui.FontMetrics);
        // A screen that drew no text would have no problems and pass, so an empty list is a
        // failure in itself.
        Assert.NotEmpty(texts);
        var problems = new List<string>();
        if (narrow)
        {
            // The 0.01 absorbs rounding in the scale: 11.995 pixels pass, 11.98 do not.
            foreach (var text in texts.Where(t => t.PixelSize < SmallestText - 0.01f))
                problems.Add($"\"{text.Label.Text}\" ({text.Label.SceneObject.Name}) is {text.PixelSize:0.0} px");
        }
        var seen = texts.Where(t => !Covered(t, items)).ToList();
        var screen = new Rect(0f, 0f, engine.App.ScreenWidth, engine.App.ScreenHeight);
        foreach (var text in seen)
        {
            // One pixel over the edge is tolerated: in the 700 pixel window a line ending at 700.8
            // passes and one ending at 701.5 is reported.
            if (text.Lines.Any(l => l.X < screen.X - 1f || l.Y < screen.Y - 1f || l.Right > screen.Right + 1f || l.Bottom > screen.Bottom + 1f))
                problems.Add($"\"{text.Label.Text}\" ({text.Label.SceneObject.Name}) runs off the window");
        }
        for (var i = 0; i < seen.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never sets a text against itself, so the
            // lines within one label are not compared with each other.
            for (var j = i + 1; j < seen.Count; j++)
            {
                if (seen[i].Lines.Any(a => seen[j].Lines.Any(b => Overlap(a, b))))
                    problems.Add($"\"{seen[i].Label.Text}\" ({seen[i].Label.SceneObject.Name}) and \"{seen[j].Label.Text}\" ({seen[j].Label.SceneObject.Name}) overlap");
            }
        }
        Assert.True(problems.Count == 0, where + ":\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Finds the lines by laying each label out again in the box it was drawn in. Order must be the
    /// index in the draw list and not in the result, because Covered starts its search from it.
    /// </summary>
    static List<DrawnText> Texts(IReadOnlyList<UIDrawItem> items, IFontMetrics metrics)
    {
        var texts = new List<DrawnText>();
        for (var i = 0; i < items.Count; i++)
        {
            // Blank texts and those with an alpha of 0.05 or less are left out, since nobody could
            // read them or see them collide.
            if (items[i].Element is not Label label || label.Chars.IsEmpty || label.Chars.IsWhiteSpace() || label.DisplayColor.A <= 0.05f)
                continue;
            var (screen, scale) = (items[i].Screen, items[i].Scale);
            // Layout works in the label's own units, so the box is divided by the scale here and
            // the lines are multiplied by it below. A box 350 pixels wide at scale 0.5 is laid out
            // 700 units wide, and a line at X 100 starts 50 pixels from the box's left edge.
            var layout = label.Layout(screen.Width / scale.X, screen.Height / scale.Y, metrics);
            var lineHeight = metrics.LineHeight(label.FontSize);
            // Lines without characters are dropped, or an empty row would count as text and
            // collide with its neighbours.
            var lines = layout.Lines.Where(l => l.Length > 0)
                .Select(l => new Rect(screen.X + l.X * scale.X, screen.Y + l.Y * scale.Y, l.Width * scale.X, lineHeight * scale.Y)).ToArray();
            texts.Add(new DrawnText(label, label.FontSize * scale.Y, lines, i));
        }
        return texts;
    }

    // Under a dimming layer or a dialog drawn after it, a text is not what the player reads.
    static bool Covered(DrawnText text, IReadOnlyList<UIDrawItem> items)
    {
        // Items later in the list are painted on top, so only those after the text can hide it. A
        // single image with an alpha of 0.7 or more has to contain all the lines; two images that
        // hide half each do not count.
        for (var i = text.Order + 1; i < items.Count; i++)
        {
            if (items[i].Element is Image image && image.DisplayColor.A >= 0.7f && text.Lines.All(l => Contains(items[i].Screen, l)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Edges may coincide, but there is no tolerance: a line that sticks out of the image by a
    /// fraction of a pixel keeps its text in the checks.
    /// </summary>
    static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    // A pixel's touch is allowed: lines of one block of text sit edge to edge.
    static bool Overlap(Rect a, Rect b) =>
        a.X < b.Right - 1f && b.X < a.Right - 1f && a.Y < b.Bottom - 1f && b.Y < a.Bottom - 1f;
}
