/*
 * Covers the start countdown, the lap clock and the lap line, from single components up to the
 * square race. The countdown tests step the host frame by frame and check when the count shows,
 * when the clock is reset and when the cars are let go. The clock tests choose a frame time, run a
 * known number of frames and compare the label texts, so the expected readings are simply frames
 * times frame time. The lap line test calls the trigger handler itself and needs no moving car.
 */
using Lapline.Game.Career;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Start;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Race;

public class StartAndClockTests
{
    /// <summary>
    /// The objects a countdown switches on and the two sounds it is given, kept together so that a
    /// test can look at them after the frames have run.
    /// </summary>
    sealed class Start
    {
        public required SceneObject Number;
        public required SceneObject LapTimer;
        public required SceneObject CarControls;
        public required AudioSource Tick;
        public required AudioSource Go;
    }

    /// <summary>
    /// Builds a countdown without a race scene. The number, the lap timer and the car controls
    /// begin inactive, so a test that finds one active knows the countdown did it.
    /// </summary>
    static Start MakeCountdown(GameWorld world)
    {
        var number = world.Create("CountDown");
        number.AddComponent(new Label());
        number.SetActive(false);
        var lapTimer = world.Create("LapTimer");
        lapTimer.AddComponent(new LapTimeManager());
        lapTimer.SetActive(false);
        var controls = world.Create("CarControls");
        controls.SetActive(false);
        var tick = world.Create("Tick").AddComponent(new AudioSource());
        var go = world.Create("Go").AddComponent(new AudioSource());
        world.Create("Countdown").AddComponent(new Countdown { CountDown = number, LapTimer = lapTimer, CarControls = controls, GetReady = tick, GoAudio = go });
        return new Start { Number = number, LapTimer = lapTimer, CarControls = controls, Tick = tick, Go = go };
    }

    /// <summary>
    /// With time running, 50 frames make a second: the count reads 3 at 1 s and 1 at 3 s, and the
    /// release falls between frame 150 (3 s) and frame 176 (3.52 s). With the time scale at 0 the
    /// same frames pass but the count stays empty and hidden, and nothing is released.
    /// </summary>
    [Theory]
    [InlineData(1f, "3", "1", true)]
    [InlineData(0f, "", "", false)]
    public void The_countdown_shows_3_2_1_and_releases_the_cars_after_three_and_a_half_seconds(float scale, string atOneSecond, string atThreeSeconds, bool released)
    {
        using var world = new GameWorld(withDataFolder: false);
        world.Engine.Time.TimeScale = scale;
        var start = MakeCountdown(world);
        var clock = start.LapTimer.GetComponent<LapTimeManager>()!;
        // What a previous race left on the clock.
        (clock.MinuteCount, clock.SecondCount, clock.MilliCount) = (7, 42, 3f);
        var label = start.Number.GetComponent<Label>()!;

        world.Host.RunFrame();
        // The old reading has to be gone after one frame, although the lap timer's object is still
        // inactive; otherwise the new race would start at 7:42.
        Assert.Equal((0, 0, 0f), (clock.MinuteCount, clock.SecondCount, clock.MilliCount));
        world.Host.RunFrames(49); // 1 s
        Assert.Equal(atOneSecond, label.Text);
        world.Host.RunFrames(100); // 3 s
        Assert.Equal(atThreeSeconds, label.Text);
        Assert.Equal(scale > 0, start.Number.ActiveSelf);
        Assert.False(start.CarControls.ActiveSelf);
        world.Host.RunFrames(26); // 3.52 s
        Assert.Equal(released, start.CarControls.ActiveSelf);
        Assert.Equal(released, start.LapTimer.ActiveSelf);
        Assert.False(start.Number.ActiveSelf);

        if (!released)
        {
            world.Engine.Time.TimeScale = 1f; // held, not lost: it goes on when time runs again
            // 180 frames are 3.6 s, just over the three and a half seconds of a whole count, so
            // this passes even though none of the held time counted.
            world.Host.RunFrames(180);
            Assert.True(start.CarControls.ActiveSelf);
        }
    }

    /// <summary>
    /// Watches 300 frames (6 s) of a real race start. Two labels could show the count, the
    /// countdown's own and the one on the start panel, so both are read in every frame and at most
    /// one may be visible.
    /// </summary>
    [Fact]
    public void A_race_counts_3_2_1_and_shows_START_as_the_cars_are_released_with_one_set_of_sounds()
    {
        using var world = new GameWorld();
        var speaker = new CountingAudioOutput();
        // The counting output goes in before the scene loads, so that no sound of the start is
        // missed.
        world.Engine.System<AudioSystem>().Output = speaker;
        var race = SquareRace.Load(world);
        var hud = race.Play();
        var countdown = race.Engine.FindComponent<Countdown>()!;
        var labels = new[] { countdown.CountDown!.GetComponent<Label>()!, hud.panels.gameStart.startTimeUI! };
        var player = race.Engine.FindWithTag(CarLapCounter.PlayerTag)!.GetComponent<UnfreezePos>()!;
        var shown = new List<string>();
        var shownAtRelease = new List<string>();
        for (var frame = 0; frame < 300; frame++)
        {
            // Taken before the frame runs, so the frame in which the player's car is let go can be
            // told apart and the text visible in that same frame kept.
            var released = player.Enabled;
            world.Host.RunFrame();
            // A label counts as visible only if its object and parents are active, it has text and
            // its colour is not fully transparent.
            var visible = labels.Where(l => l.SceneObject.ActiveInHierarchy && l.Text.Length > 0 && l.DisplayColor.A > 0f).Select(l => l.Text).ToList();
            Assert.True(visible.Count <= 1, "two counts on screen at once: " + string.Join(", ", visible));
            // Only changes are noted: a 3 that stays up for many frames enters the list once.
            if (visible.Count == 1 && (shown.Count == 0 || shown[^1] != visible[0]))
                shown.Add(visible[0]);
            if (!released && player.Enabled)
                shownAtRelease = visible;
        }

        Assert.Equal(new[] { "3", "2", "1", "START" }, shown);
        Assert.Equal(new[] { "START" }, shownAtRelease);
        // One tick for each of the three numbers and one go sound. The total of four below then
        // rules out a second countdown playing clips of its own.
        Assert.Equal((3, 1), (speaker.Times(countdown.GetReady!.Clip), speaker.Times(countdown.GoAudio!.Clip)));
        Assert.Equal(4, speaker.Played.Count(p => !p.Looping)); // nothing else counts along
    }

    /// <summary>
    /// A clock with its three boxes as plain labels. Its object is active from the start, so it
    /// counts from the first frame without a countdown.
    /// </summary>
    static (SceneObject Minutes, SceneObject Seconds, SceneObject Tenths, LapTimeManager Clock) MakeClock(GameWorld world)
    {
        SceneObject Box(string name)
        {
            var box = world.Create(name);
            box.AddComponent(new Label());
            return box;
        }
        var (minutes, seconds, tenths) = (Box("Minutes"), Box("Seconds"), Box("Tenths"));
        var clock = world.Create("LapTimer").AddComponent(new LapTimeManager { MinuteBox = minutes, SecondBox = seconds, MilliBox = tenths });
        return (minutes, seconds, tenths, clock);
    }

    static string Text(SceneObject box) => box.GetComponent<Label>()!.Text;

    [Fact]
    public void The_lap_clock_carries_tenths_into_seconds_and_seconds_into_minutes_without_losing_time()
    {
        using var world = new GameWorld(withDataFolder: false, frameTime: 0.03f);
        var (minutes, seconds, tenths, clock) = MakeClock(world);
        world.Host.RunFrames(2000); // 60 s of 0.03 s frames

        // The excess over each whole second is kept, so 2000 frames of 0.03 s read exactly one minute;
        // the seconds box shows 60 in the frame of the carry, as the minutes box already shows 01.
        Assert.Equal((1, 0), (clock.MinuteCount, clock.SecondCount));
        Assert.InRange(clock.MilliCount, 0f, 0.01f);
        Assert.Equal(("01:", "60."), (Text(minutes), Text(seconds)));
        // One more frame brings the seconds box in line with the count; 0.03 s is still less than
        // a tenth, so the tenths box reads 0.
        world.Host.RunFrame();
        Assert.Equal(("01:", "00.", "0"), (Text(minutes), Text(seconds), Text(tenths)));

        // Minutes are padded to two digits but not cut to two, so a very long lap stays readable.
        clock.MinuteCount = 123;
        world.Host.RunFrame();
        Assert.Equal("123:", Text(minutes));
    }

    /// <summary>
    /// Tenths are cut off, not rounded: 9.99 s reads 9.9, where rounding would need a ten in a box
    /// for one digit. One frame later, at 10.02 s, the seconds carry and the tenths return to 0.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 448, "00:", "08.", "9")]   // 8.96 s
    [InlineData(0.02f, 476, "00:", "09.", "5")]   // 9.52 s
    [InlineData(0.03f, 333, "00:", "09.", "9")]   // 9.99 s
    [InlineData(0.03f, 334, "00:", "10.", "0")]   // 10.02 s
    public void The_lap_clock_reads_the_tenths_already_counted(float frameTime, int frames, string m, string s, string t)
    {
        using var world = new GameWorld(withDataFolder: false, frameTime: frameTime);
        var (minutes, seconds, tenths, _) = MakeClock(world);
        for (var i = 0; i < frames; i++)
        {
            world.Host.RunFrame();
            Assert.InRange(Text(tenths), "0", "9");
            // The range check compares strings, and "10" sorts between "0" and "9", so the length
            // has to be checked as well.
            Assert.Single(Text(tenths));
        }
        Assert.Equal((m, s, t), (Text(minutes), Text(seconds), Text(tenths)));
    }

    /// <summary>A font like the real one: the colon and the point are narrower than the digits.</summary>
    sealed class NarrowPunctuation : IFontMetrics
    {
        /// <summary>
        /// Each character adds its own width with no kerning: "00:" at size 10 is 6.4 + 6.4 + 3.4 =
        /// 16.2.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            var width = 0f;
            foreach (var c in text)
                width += (char.IsDigit(c) ? 0.64f : 0.34f) * fontSize;
            return width;
        }

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    /// <summary>
    /// The boxes are separate labels, so their texts only read as one time if each begins where the
    /// last one ends. Equal digit and punctuation widths could hide a gap, hence the uneven font.
    /// </summary>
    [Fact]
    public void The_lap_clock_boxes_sit_side_by_side_so_they_read_as_one_time()
    {
        using var world = new GameWorld();
        world.Engine.System<UISystem>().FontMetrics = new NarrowPunctuation();
        var race = SquareRace.Load(world);
        race.Play();
        world.Host.RunSeconds(4f); // the clock shows from the start signal
        var metrics = world.Engine.System<UISystem>().FontMetrics;

        (float Start, float End) Span(string name)
        {
            var label = race.Label(name);
            var rect = label.GetComponent<UIRect>()!;
            var line = label.Layout(rect.Size.X, rect.Size.Y, metrics).Lines[0];
            // The pivot is a fraction of the box's size, so taking it off the anchored position
            // gives the left edge; the line's own offset within the box is added after that.
            var left = rect.AnchoredPosition.X - rect.Pivot.X * rect.Size.X;
            return (left + line.X, left + line.X + line.Width);
        }
        var (minutes, seconds, tenths) = (Span("Minutes"), Span("Seconds"), Span("Tenths"));
        Assert.Equal(minutes.End, seconds.Start, 0.5f);
        Assert.Equal(seconds.End, tenths.Start, 0.5f);
        var clock = race.Engine.Find("LapTimer")!.GetComponent<UIRect>()!;
        Assert.Equal(clock.Size.X / 2f, (minutes.Start + tenths.End) / 2f, 1f); // centred in its box
    }

    /// <summary>
    /// Two crossings in a one-lap race read 2/1: the count is not held at the race's laps. Only a
    /// collider whose object is tagged Vehicle adds to it.
    /// </summary>
    [Fact]
    public void The_lap_line_counts_vehicles_only_and_goes_past_the_race_laps()
    {
        using var world = new GameWorld(withDataFolder: false);
        var text = world.Create("Laps").AddComponent(new Label());
        var manager = world.Create("Lap manager").AddComponent(new lapmanager { LapNumberUI = text, Session = TestRaces.WithLaps(world, 1) });
        var line = world.Create("Lap line").AddComponent(new lap { lpmgr = manager });
        var car = world.Create("Car");
        car.Tag = "Vehicle";
        var carCollider = car.AddComponent(new BoxCollider());
        var wall = world.Create("Wall").AddComponent(new BoxCollider());
        world.Host.RunFrame();
        Assert.Equal("0/1", text.Text);

        line.OnTriggerEnter(wall);
        // Emptied so that the next trigger has to write the text again; otherwise an old 0/1 would
        // pass as a new one.
        text.Text = "";
        line.OnTriggerEnter(wall);
        Assert.Equal("0/1", text.Text); // rewritten, not counted
        line.OnTriggerEnter(carCollider);
        line.OnTriggerEnter(carCollider);
        Assert.Equal("2/1", text.Text);
    }
}
