/*
 * Tests the daily rewards calendar from the popup's look down to the saved preferences. The nested
 * Run class wraps a game world whose clock moves only when a test changes it, so a day's wait
 * takes a fraction of a second. A test usually prepares settings or stored values, shows the
 * popup, presses days and moves the clock, then compares what the popup shows with what is stored.
 * Stored values have to be put in place before the popup is shown, as the calendar checks them
 * when it opens. The drawn templates are shared by the tests, so variations are made on a new
 * settings object.
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.DailyRewards;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Tests.Support;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Frontend;

public class CalendarTests
{
    /// <summary>
    /// The local kind matters: it is what makes the packed form of a claim time negative.
    /// </summary>
    static readonly DateTime Start = new(2025, 3, 10, 9, 0, 0, DateTimeKind.Local);
    static readonly TimeSpan Day = TimeSpan.FromHours(24);
    // The game's calendar, drawn once for every test.
    static readonly DailyRewardsSettings Game = DailyRewardsContent.Create();

    /// <summary>
    /// The templates and the list of days are the shared objects themselves, not copies. A test may
    /// replace these properties on the new object but must not change what they refer to.
    /// </summary>
    static DailyRewardsSettings Settings(bool availableAtStart = true, bool resetAtEnd = false, int hours = 24, int minutes = 0, int seconds = 0) => new()
    {
        calendarCanvas = Game.calendarCanvas,
        calendarPrefab = Game.calendarPrefab,
        allDays = Game.allDays,
        availableAtStart = availableAtStart,
        resetAtEnd = resetAtEnd,
        hours = hours,
        minutes = minutes,
        seconds = seconds,
    };

    /// <summary>A run of the game with the calendar's settings, a clock the test moves and the starting money.</summary>
    sealed class Run : IDisposable
    {
        /// <summary>
        /// Without a folder argument the choice is left to GameWorld. Passing the same folder to
        /// two runs, one after the other, plays the part of closing and reopening the game.
        /// </summary>
        public Run(DailyRewardsSettings? settings = null, string? dataDirectory = null, DateTime? now = null, int money = 1000)
        {
            World = new GameWorld(dataDirectory);
            Now = now ?? Start;
            // The function reads Now at each call, so a later change to the field takes effect at
            // once. Running frames does not move this clock.
            World.Engine.App.Clock = () => Now;
            // Null settings register no record, which is the case of a game without calendar
            // settings.
            if (settings != null)
                World.Engine.Resources.AddRecord(DailyRewardsSettings.ResourceName, () => settings);
            // Money already saved is kept, so a second run on the same folder starts with what the
            // first one earned.
            if (!World.Engine.Prefs.HasKey(PrefKeys.GameScore))
                World.Engine.Prefs.SetInt(PrefKeys.GameScore, money);
        }

        public GameWorld World { get; }

        public DateTime Now;

        public Engine Engine => World.Engine;

        public CalendarManager Manager => CalendarManager.Of(World.Engine)!;

        /// <summary>
        /// Looked up anew at each use, since a popup is destroyed on closing and another made on
        /// the next showing. With none open, Last throws.
        /// </summary>
        public CalendarPopup Popup => Engine.FindComponents<CalendarPopup>().Last();

        /// <summary>
        /// The frame after the call lets the new popup take its place and fill in its texts before
        /// a test reads them.
        /// </summary>
        public CalendarPopup Show()
        {
            Calendar.Show(Engine);
            World.Host.RunFrame();
            return Popup;
        }

        /// <summary>
        /// The order of the holder's children is the order of the days, so index 0 is day 1.
        /// </summary>
        public DayButtonScript[] Days => Popup.buttonHolder!.Transform.Children.Select(c => c.SceneObject.GetComponent<DayButtonScript>()!).ToArray();

        public DayButtonScript DayButton(int number) => Days[number - 1];

        public string Subtitle => Popup.subtitleText!.Text;

        public string Remaining => Popup.remainingTime!.Text;

        public int Money => Engine.Prefs.GetInt(PrefKeys.GameScore);

        /// <summary>
        /// Counted from 0, unlike the day numbers on the buttons: after day 1 is claimed this is 1,
        /// which means that day 2 is next.
        /// </summary>
        public int StoredDay => Engine.Prefs.GetInt(PrefKeys.DailyRewardCurrentDay);

        public string StoredTime => Engine.Prefs.GetString(PrefKeys.DailyRewardSavedTime);

        /// <summary>
        /// Clicks the button directly, whatever state the day is in, so a test can also try days
        /// that must not pay.
        /// </summary>
        public void Press(int day)
        {
            DayButton(day).GetComponent<Button>()!.Click();
            World.Host.RunFrame();
        }

        /// <summary>Moves the clock on and lets the popup refresh its texts.</summary>
        public void Pass(TimeSpan time)
        {
            // The two times are separate: the clock jumps by the given amount, while the host runs
            // just over one refresh interval so that the popup reads the new time.
            Now += time;
            World.Host.RunSeconds(CalendarPopup.RefreshSeconds + 0.05f);
        }

        /// <summary>What each day shows: C claimed (no number), W waiting, R ready, L locked.</summary>
        public string Look => string.Concat(Days.Select(d =>
        {
            var picture = d.dayBg!.Picture;
            var shown = d.dayText!.SceneObject.ActiveSelf;
            return picture == d.claimedSprite && !shown ? "C"
                : picture == d.currentSprite && shown ? "W"
                : picture == d.availableSprite && shown ? "R"
                : picture == d.lockedSprite && shown ? "L"
                : "?";
        }));

        public IEnumerable<string> Claims => World.Infos.Where(m => m.StartsWith("New GameScore: ", StringComparison.Ordinal));

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_first_run_has_day_one_ready_and_a_claim_pays_it_moves_on_and_counts_down_from_23_59_59()
    {
        using var run = new Run(Game);
        run.Show();
        Assert.Equal(("Your reward is ready", "Open Now", "RLLLLLL"), (run.Subtitle, run.Remaining, run.Look));
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6", "7" }, run.Days.Select(d => d.dayText!.Text));
        Assert.Equal(DailyRewardsContent.Rewards.Select(r => r.ToString(System.Globalization.CultureInfo.InvariantCulture)), run.Days.Select(d => d.rewardValue!.Text));
        Assert.All(run.Days, d => Assert.Same(d.rewardSprite, d.rewardImage!.Picture));

        // Clicked without Press, which would run a frame. The file is read before any frame has
        // passed, so the save must happen within the click itself.
        run.DayButton(1).GetComponent<Button>()!.Click();
        // The money and the next day are on disk at once, in the same write.
        var file = File.ReadAllText(run.World.DataFile("prefs.json"));
        // The first reward is 500, so 1000 becomes 1500.
        Assert.Contains("\"int\": 1500", file);
        Assert.Contains(run.StoredTime, file);
        run.World.Host.RunFrame();
        Assert.Equal(1500, run.Money);
        Assert.Equal(new[] { "New GameScore: 1500" }, run.Claims);
        Assert.Equal((1, "CWLLLLL"), (run.StoredDay, run.Look));
        // The moment of the claim, packed as a local moment: a negative number.
        Assert.Equal(run.Now.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), run.StoredTime);
        Assert.StartsWith("-", run.StoredTime);

        // After half a second 23:59:59.5 remain, and the fraction is cut off rather than rounded
        // up to 24:00:00. The half second also keeps the later checks away from the edge of a
        // second.
        run.Pass(TimeSpan.FromSeconds(0.5));
        Assert.Equal(("Your reward is ready in:", "23:59:59"), (run.Subtitle, run.Remaining));
        run.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal("23:59:58", run.Remaining);
        run.Pass(TimeSpan.FromHours(23));
        Assert.Equal("00:59:58", run.Remaining);
    }

    [Fact]
    public void Without_available_at_start_day_one_is_ready_only_after_one_full_period()
    {
        using var run = new Run(Settings(availableAtStart: false));
        run.Show();
        // One second short of the full period, day 1 must still be waiting.
        run.Pass(Day - TimeSpan.FromSeconds(1));
        Assert.Equal(("Your reward is ready in:", "00:00:01", "WLLLLLL"), (run.Subtitle, run.Remaining, run.Look));
        // A press on the waiting day must neither pay nor move the stored day.
        run.Press(1);
        Assert.Equal((1000, 0), (run.Money, run.StoredDay));

        // This brings the clock to exactly 24 hours, so the end of the period itself counts as
        // ready.
        run.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal(("Your reward is ready", "Open Now", "RLLLLLL"), (run.Subtitle, run.Remaining, run.Look));
        run.Press(1);
        Assert.Equal((1500, 1), (run.Money, run.StoredDay));
    }

    [Theory]
    [InlineData(true, 0, "WLLLLLL")]
    [InlineData(false, 6, "CCCCCCW")]
    public void Seven_days_claimed_in_a_row_start_over_or_keep_the_last_day(bool resetAtEnd, int dayAfter, string lookAfter)
    {
        using var run = new Run(Settings(resetAtEnd: resetAtEnd));
        run.Show();
        var expected = 1000;
        for (var day = 1; day <= 7; day++)
        {
            // Day 1 is ready at the start. Each later day needs a full period after the claim
            // before it.
            if (day > 1)
                run.Pass(Day);
            // On day 3, for example, this gives "CC" + "R" + "LLLL".
            Assert.Equal(new string('C', day - 1) + "R" + new string('L', 7 - day), run.Look);
            run.Press(day);
            expected += DailyRewardsContent.Rewards[day - 1];
            Assert.Equal(expected, run.Money);
        }
        run.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal((dayAfter, lookAfter, "23:59:59"), (run.StoredDay, run.Look, run.Remaining));

        // A period later the current day is ready again: day 1 once more, or day 7 again.
        run.Pass(Day);
        // The stored day counts from 0 and the buttons from 1, so 0 presses day 1 and 6 presses
        // day 7.
        run.Press(dayAfter + 1);
        Assert.Equal(expected + DailyRewardsContent.Rewards[dayAfter], run.Money);
        // With the reset, the new round has moved on to its second day. Without it, the calendar
        // stays on the last day and pays that reward again.
        Assert.Equal(resetAtEnd ? 1 : 6, run.StoredDay);
    }

    [Fact]
    public void Pressing_a_locked_a_waiting_or_a_claimed_day_changes_nothing()
    {
        using var run = new Run(Game);
        run.Show();
        // Day 3 is still locked while day 1 is ready, so days cannot be claimed out of order.
        run.Press(3);
        Assert.Equal((1000, 0, "RLLLLLL"), (run.Money, run.StoredDay, run.Look));

        run.Press(1);
        var time = run.StoredTime;
        // Five hours are less than the period, so day 1 is claimed, day 2 waiting and day 5 locked
        // when they are pressed.
        run.Pass(TimeSpan.FromHours(5));
        foreach (var day in new[] { 1, 2, 5 })
            run.Press(day);

        // The saved time is compared too, since a useless press that renewed it would lengthen the
        // wait.
        Assert.Equal((1500, 1, time, "CWLLLLL"), (run.Money, run.StoredDay, run.StoredTime, run.Look));
        Assert.Single(run.Claims);
    }

    [Fact]
    public void A_clock_put_back_before_the_period_is_over_takes_a_ready_day_back_to_waiting()
    {
        using var run = new Run(Game);
        run.Show();
        Assert.Equal("RLLLLLL", run.Look);

        // Pressed before the popup has caught up with the clock: still no pay-out. Then 25 hours to go, shown within a day.
        run.Now -= TimeSpan.FromHours(1);
        run.Press(1);
        Assert.Equal((1000, 0), (run.Money, run.StoredDay));
        // A zero step leaves the clock alone and only gives the popup time to refresh.
        run.Pass(TimeSpan.Zero);
        Assert.Equal(("Your reward is ready in:", "01:00:00", "WLLLLLL"), (run.Subtitle, run.Remaining, run.Look));
    }

    [Theory]
    [InlineData(23, "Your reward is ready in:", "01:00:00", "CWLLLLL")]
    [InlineData(24, "Your reward is ready", "Open Now", "CRLLLLL")]
    [InlineData(80, "Your reward is ready", "Open Now", "CRLLLLL")]
    public void The_waiting_period_runs_while_the_game_is_closed(int hoursLater, string subtitle, string remaining, string look)
    {
        // The folder is named here because two runs must share it, one after the other.
        var folder = Path.Combine(Path.GetTempPath(), "lapline-calendar-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var yesterday = new Run(Game, folder))
            {
                yesterday.Show();
                yesterday.Press(1);
                // Shuts the engine down as a closing game would, before the next run reads the
                // same folder.
                yesterday.Engine.Shutdown();
            }
            // After 23 hours one is left, and at 24 the day is ready. After 80 hours, more than
            // three periods, still only day 2 is ready: missed periods neither skip days nor add
            // up.
            using var today = new Run(Game, folder, Start + TimeSpan.FromHours(hoursLater));
            today.Show();
            Assert.Equal((subtitle, remaining, look, 1500), (today.Subtitle, today.Remaining, today.Look, today.Money));
        }
        finally
        {
            // The second run is disposed when the try block ends, before this line, so nothing is
            // using the folder any more.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A screen wider than it is high gets the 1920x1080 layout and the others get 1080x1920,
    /// including the square 800x800.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920f, 1080f)]
    [InlineData(720, 1280, 1080f, 1920f)]
    [InlineData(1080, 1920, 1080f, 1920f)]
    [InlineData(800, 800, 1080f, 1920f)]
    public void The_popup_is_laid_out_for_the_screens_orientation_and_fits_it(int width, int height, float referenceWidth, float referenceHeight)
    {
        using var run = new Run(Game);
        // The size is set before the popup is shown, so the layout is chosen for it.
        run.Engine.App.ScreenWidth = width;
        run.Engine.App.ScreenHeight = height;
        run.Show();
        // Waits until the opening animation is over, because the rectangles are still changing
        // while it plays.
        run.World.Host.RunSeconds(CalendarTemplates.AnimationSeconds + 0.1f);

        var layer = run.Popup.Transform.Parent!.SceneObject;
        Assert.Equal(new System.Numerics.Vector2(referenceWidth, referenceHeight), layer.GetComponent<CanvasScaler>()!.ReferenceResolution);
        var parts = run.Days.Select(d => d.GetComponent<UIRect>()!).Append(run.Engine.Find("Frame")!.GetComponent<UIRect>()!).Append(run.Popup.closeButton!.GetComponent<UIRect>()!);
        foreach (var part in parts)
        {
            var r = part.ScreenRect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= width && r.Bottom <= height, $"{part.SceneObject.Name} at {r} is off the {width}x{height} screen");
        }
        var days = run.Days.Select(d => d.GetComponent<UIRect>()!.ScreenRect).ToArray();
        for (var i = 0; i < days.Length; i++)
        {
            // Starting at i + 1 compares each pair once, 21 pairs for seven days. The comparison
            // is strict, so days that only touch do not overlap.
            for (var j = i + 1; j < days.Length; j++)
                Assert.False(days[i].X < days[j].Right && days[j].X < days[i].Right && days[i].Y < days[j].Bottom && days[j].Y < days[i].Bottom, $"days {i + 1} and {j + 1} overlap");
        }
    }

    /// <summary>
    /// The popup goes one above the highest order in the scene, so 3, 12 and -4 give 13. Without
    /// any canvas it gets 2. At int.MaxValue it stays there, as adding one would wrap round to a
    /// negative order.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 2)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 3, 12, -4 }, 13)]
    [InlineData(new[] { int.MaxValue }, int.MaxValue)]
    public void The_popup_is_drawn_above_every_canvas_of_the_scene(int[] orders, int expected)
    {
        using var run = new Run(Game);
        // These canvases must exist before the popup is shown, since its order is worked out from
        // them.
        foreach (var order in orders)
            run.World.Create("Layer").AddComponent(new Canvas { SortingOrder = order });
        run.Show();
        Assert.Equal(expected, run.Popup.Transform.Parent!.SceneObject.GetComponent<Canvas>()!.SortingOrder);
    }

    /// <summary>
    /// Whole days are left out of the text: 30 hours show as 06:00:00. In the last row 90 seconds
    /// less 30 leave one minute.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 0, 0, "06:00:00")]
    [InlineData(24, 0, 0, 3600, "23:00:00")]
    [InlineData(2, 30, 0, 1, "02:29:59")]
    [InlineData(0, 0, 90, 30, "00:01:00")]
    public void The_remaining_time_shows_hours_within_a_day_minutes_and_seconds(int hours, int minutes, int seconds, int elapsedSeconds, string text)
    {
        // With the first day not available at once, the wait starts when the calendar is first
        // shown, at Start.
        using var run = new Run(Settings(availableAtStart: false, hours: hours, minutes: minutes, seconds: seconds));
        run.Show();
        // No frame is run after this. The manager works the time out from the clock when asked,
        // without the popup's refresh.
        run.Now += TimeSpan.FromSeconds(elapsedSeconds);
        Assert.Equal(text, run.Manager.GetRemainingTime());
    }

    [Fact]
    public void With_no_waiting_period_every_day_is_ready_at_once_after_each_claim()
    {
        // Minutes and seconds are 0 by default, so the whole period is zero and even day 1 needs
        // no wait, although it is not available at start.
        using var run = new Run(Settings(availableAtStart: false, hours: 0));
        run.Show();
        Assert.Equal(("Open Now", "RLLLLLL"), (run.Remaining, run.Look));
        run.Press(1);
        Assert.Equal("CRLLLLL", run.Look);
        run.Press(2);
        // The clock has not moved between the two claims, which pay 500 and 750 on top of 1000.
        Assert.Equal((2250, 2, "CCRLLLL"), (run.Money, run.StoredDay, run.Look));
        Assert.Equal("00:00:00", run.Manager.GetRemainingTime());
    }

    /// <summary>
    /// The texts fail in different ways: two are not numbers, the third is too large for a 64-bit
    /// integer, and the last is a number one tick past the latest DateTime.
    /// </summary>
    [Theory]
    [InlineData("tomorrow")]
    [InlineData("")]
    [InlineData("12345678901234567890")]
    [InlineData("3155378976000000000")]
    public void An_unreadable_saved_time_starts_a_new_waiting_period_with_one_warning(string stored)
    {
        using var run = new Run(Game);
        run.Engine.Prefs.SetString(PrefKeys.DailyRewardSavedTime, stored);
        run.Show();
        run.Pass(TimeSpan.FromSeconds(1));

        Assert.Single(run.World.Warnings, w => w.Contains("daily reward time", StringComparison.Ordinal));
        // The repair is made while the clock still stands at Start, and the second that passes
        // afterwards gives 23:59:59. Day 1 has to wait here, although the same settings have it
        // ready on a first run.
        Assert.Equal(StoredMoment.Encode(Start), run.StoredTime);
        Assert.Equal(("23:59:59", "WLLLLLL"), (run.Remaining, run.Look));
    }

    /// <summary>
    /// Ten years and one hour ahead are both repaired, while five minutes are accepted. In that
    /// last row 24:04:59 remain after one second, shown without the whole day as 00:04:59.
    /// </summary>
    [Theory]
    [InlineData(3650 * 24 * 60, true, "23:59:59")]
    [InlineData(60, true, "23:59:59")]
    [InlineData(5, false, "00:04:59")] // within a clock's skew: kept, and its day is a day and five minutes away
    public void A_saved_claim_time_ahead_of_the_clock_counts_as_made_now_with_one_warning(int minutesAhead, bool repaired, string remaining)
    {
        using var run = new Run(Game);
        var ahead = StoredMoment.Encode(Start + TimeSpan.FromMinutes(minutesAhead));
        run.Engine.Prefs.SetString(PrefKeys.DailyRewardSavedTime, ahead);
        run.Show();
        run.Pass(TimeSpan.FromSeconds(1));

        Assert.Equal(repaired ? 1 : 0, run.World.Warnings.Count(w => w.Contains("is later than now; a new waiting period starts now", StringComparison.Ordinal)));
        // A repaired time becomes the moment of showing. A tolerated one must stay exactly as it
        // was stored.
        Assert.Equal(repaired ? StoredMoment.Encode(Start) : ahead, run.StoredTime);
        Assert.Equal((remaining, "WLLLLLL"), (run.Remaining, run.Look));
    }

    /// <summary>
    /// Too high a day becomes the last one, 6, or the first when the calendar starts over at its
    /// end. A negative day becomes 0.
    /// </summary>
    [Theory]
    [InlineData(99, false, 6)]
    [InlineData(99, true, 0)]
    [InlineData(-3, false, 0)]
    public void A_saved_day_outside_the_calendar_is_brought_back_into_it_with_a_warning(int stored, bool resetAtEnd, int kept)
    {
        using var run = new Run(Settings(resetAtEnd: resetAtEnd));
        run.Engine.Prefs.SetInt(PrefKeys.DailyRewardCurrentDay, stored);
        run.Show();

        Assert.Single(run.World.Warnings);
        // The correction must reach both the saved value and the manager's own copy, or the two
        // would disagree at the next claim.
        Assert.Equal((kept, kept), (run.StoredDay, run.Manager.savedDay));
        // The kept day must also work: pressing it pays the reward that belongs to that index.
        run.Press(kept + 1);
        Assert.Equal(1000 + DailyRewardsContent.Rewards[kept], run.Money);
    }

    [Theory]
    [InlineData("settings", "there is no settings record \"DailyRewardsSettingsData\"")]
    [InlineData("days", "it has no days")]
    [InlineData("popup", "it has no popup template")]
    [InlineData("layer", "it has no screen layer template")]
    public void Without_settings_days_or_templates_the_calendar_warns_and_shows_nothing(string missing, string warning)
    {
        var settings = missing == "settings" ? null : Settings();
        // A new list is assigned rather than the old one cleared, because the old one is shared
        // with the other tests.
        if (missing == "days")
            settings!.allDays = new List<CalendarDayProperties>();
        if (missing == "popup")
            settings!.calendarPrefab = null;
        if (missing == "layer")
            settings!.calendarCanvas = null;
        using var run = new Run(settings);
        // Run.Show would fail here, since it returns the popup and there is none to find.
        Calendar.Show(run.Engine);
        run.World.Host.RunFrames(3);

        Assert.Contains(run.World.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
        Assert.Empty(run.Engine.FindComponents<CalendarPopup>());
        // No screen layer may be left behind either, even when only the popup template is missing.
        Assert.Empty(run.Engine.FindComponents<Canvas>());
        Assert.Empty(run.World.Errors);
    }

    [Fact]
    public void A_full_money_purse_stays_full_after_a_claim()
    {
        // Only 100 fits below the largest int, while the first reward is 500. A plain addition
        // would overflow to a negative amount.
        using var run = new Run(Game, money: int.MaxValue - 100);
        run.Show();
        run.Press(1);
        Assert.Equal(int.MaxValue, run.Money);
    }

    [Fact]
    public void An_open_popup_counting_down_allocates_nothing()
    {
        using var run = new Run(Game);
        run.Show();
        // After a claim the popup is counting down, so its text has to change while the
        // allocations are measured.
        run.Press(1);
        run.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal(0, ThreadAllocations.LeastOfThree(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Fifty of these steps make a second, so the shown time changes during the loop
                // and not just between measurements.
                run.Now += TimeSpan.FromSeconds(0.02);
                run.World.Host.RunFrame();
            }
        }));
        // The loop runs three times, 3 x 100 x 0.02 s = 6 s, which with the second before it makes
        // 7 s off 24 hours. It also shows that the countdown was really running.
        Assert.Equal("23:59:53", run.Remaining);
    }

    [Fact]
    public void Closing_plays_the_closing_animation_then_removes_the_popup_and_its_layer()
    {
        using var run = new Run(Game);
        var popup = run.Show();
        // Kept in a variable because the popup cannot be asked for its parent once it has been
        // removed.
        var layer = popup.Transform.Parent!.SceneObject;
        var animator = popup.GetComponent<UIAnimator>()!;
        run.World.Host.RunSeconds(1f);

        popup.closeButton!.Click();
        run.World.Host.RunFrame();
        Assert.Equal(CalendarTemplates.CloseState, animator.CurrentState);
        // After the length of the animation the layer must still be there, so the closing is not
        // cut off. The short extra time below then has to be enough to remove it.
        run.World.Host.RunSeconds(CalendarTemplates.AnimationSeconds);
        Assert.False(layer.IsDestroyed);
        run.World.Host.RunSeconds(0.15f);
        Assert.True(layer.IsDestroyed);

        // A second showing uses the same manager and a fresh popup; Escape closes it.
        var keys = new ScriptedInputSource();
        run.Engine.System<InputSystem>().Source = keys;
        // The reference is held here, as looking the popup up after it has closed would find
        // nothing.
        var again = run.Show();
        Assert.Single(run.Engine.FindComponents<CalendarManager>());
        keys.Press(Key.Escape);
        run.World.Host.RunSeconds(CalendarTemplates.AnimationSeconds + 0.15f);
        Assert.True(again.IsDestroyed);
    }

    [Fact]
    public void The_manager_is_made_once_and_kept_when_the_scene_changes()
    {
        using var run = new Run(Game);
        // An empty scene, so that a popup found after the change could only have survived from
        // before.
        run.Engine.Scenes.Register(new Lapline.Platform.Scenes.SceneBuilder("Elsewhere", _ => { }));
        run.Show();
        var manager = run.Manager;
        run.Press(1);

        run.Engine.Scenes.LoadScene("Elsewhere");
        run.World.Host.RunFrame();
        // The popup goes with its scene, unlike the manager.
        Assert.Empty(run.Engine.FindComponents<CalendarPopup>());
        run.Show();
        Assert.Same(manager, run.Manager);
        Assert.Equal(Calendar.ManagerName, manager.SceneObject.Name);
        // The claim survives the change of scene, and day 2 still waits because the clock has not
        // moved.
        Assert.Equal("CWLLLLL", run.Look);
    }

    [Fact]
    public void The_menu_opens_the_calendar_by_keyboard_and_shows_the_claimed_money_at_once()
    {
        using var run = new Run(Game);
        var keys = new ScriptedInputSource();
        run.Engine.System<InputSystem>().Source = keys;
        run.Engine.Scenes.Register(new MenuScene());
        run.Engine.Scenes.LoadScene("Main Menu");
        run.World.Host.RunFrames(2);
        // The same label is read throughout, so the new amount has to reach the menu that is
        // already open.
        var money = run.Engine.Find("Money amount")!.GetComponent<Label>()!;
        Assert.Equal("1000", money.Text);

        void Tap(Key key)
        {
            // One frame with the key down and one with it up, so that a second tap of the same key
            // counts as a new press.
            keys.Press(key);
            run.World.Host.RunFrame();
            keys.Release(key);
            run.World.Host.RunFrame();
        }

        // The button sits in the header, before the focused race button in reading order.
        keys.Press(Key.LeftShift);
        Tap(Key.Tab);
        keys.Release(Key.LeftShift);
        Assert.Same(run.Engine.Find(DailyRewardsButton.Name)!.GetComponent<Button>(), run.Engine.System<UISystem>().Focused);
        Tap(Key.Enter);
        Assert.Single(run.Engine.FindComponents<CalendarPopup>());
        // The ready day has the focus, so Enter claims it.
        Tap(Key.Enter);
        // The first reward takes 1000 to 1500, on the label as well as in the preferences, without
        // loading the menu again.
        Assert.Equal(("1500", 1500), (money.Text, run.Money));

        Tap(Key.Escape);
        // One second is enough for the closing animation and the removal that follows it.
        run.World.Host.RunSeconds(1f);
        Assert.Empty(run.Engine.FindComponents<CalendarPopup>());
        Assert.Equal("1500", money.Text);
    }
}
