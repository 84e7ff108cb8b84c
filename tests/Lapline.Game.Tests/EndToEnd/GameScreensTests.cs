using Xunit.Abstractions;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>What a player sees in a real window: the menu's screens, a race in progress, a race in a car bought in the menu and the test drive.</summary>
[Collection(nameof(GameScreensTests))]
public sealed class GameScreensTests : IClassFixture<GameScreensTests.Shots>
{
    const string Menu = "menu";
    const string Race = "race";
    const string TestDrive = "test-drive";

    /// <summary>Takes every screenshot at once, each in a game of its own, when the first test runs.</summary>
    public sealed class Shots : IDisposable
    {
        // Screenshots stay for a person to look at; only the runs' data folders are removed.
        // One folder per checkout: test runs of two working copies at once must not overwrite each other's shots.
        static readonly string shots = Path.Combine(Path.GetTempPath(), "lapline-screens-" +
            Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory)))[..8].ToLowerInvariant());
        readonly string folder = Path.Combine(Path.GetTempPath(), "lapline-screens-data-" + Guid.NewGuid().ToString("N"));
        readonly Dictionary<string, Task<GameProcess.Result>> runs = new();

        public Shots()
        {
            if (!GameProcess.HasDisplay)
                return;
            Start(Menu, "--frames", "300"); // the splash lasts three seconds
            Start(Race, "--race", "0", "--opponents", "3", "--autopilot", "--frames", "900");
            Start(TestDrive, "--scene", Text.SceneNames.TestDrive, "--frames", "90");
            foreach (var screen in MenuScreens.All)
                runs[screen] = GameProcess.RunAsync(GameProcess.TestAssemblyPath, new[] { Support.ChildProcess.MenuScreen, screen, PathOf(screen), DataOf(screen) }, timeoutSeconds: 300);
        }

        void Start(string name, params string[] arguments) =>
            runs[name] = GameProcess.RunAsync(GameProcess.ExecutablePath, arguments.Concat(new[] { "--screenshot", PathOf(name), "--data-dir", DataOf(name) }), timeoutSeconds: 300);

        string DataOf(string name) => Path.Combine(folder, "data-" + name);

        /// <summary>An integer the run left in its preferences.</summary>
        public int StoredInt(string name, string key)
        {
            using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataOf(name), Platform.Storage.PreferenceStore.FileName)));
            return prefs.RootElement.TryGetProperty(key, out var value) ? value.GetProperty("int").GetInt32() : 0;
        }

        public static string PathOf(string name) => Path.Combine(shots, name + ".png");

        public PngPicture Picture(string name)
        {
            Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
            var run = runs[name].GetAwaiter().GetResult();
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            return PngPicture.Load(PathOf(name));
        }

        public void Dispose()
        {
            // A run no test waited for (a filtered run) still needs its data folder.
            try
            {
                Task.WaitAll(runs.Values.ToArray());
            }
            catch (AggregateException)
            {
                // Reported by the test that waits for that run.
            }
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    readonly ITestOutputHelper output;
    readonly Shots screens;

    public GameScreensTests(Shots screens, ITestOutputHelper output)
    {
        this.screens = screens;
        this.output = output;
    }

    static int Count(PngPicture picture, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> wanted)
    {
        var n = 0;
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                if (wanted(picture[x, y]))
                    n++;
            }
        }
        return n;
    }

    PngPicture Shoot(string name)
    {
        var picture = screens.Picture(name);
        output.WriteLine("Screenshot: " + Shots.PathOf(name));
        return picture;
    }

    [SkippableFact]
    public void The_track_screen_shows_fourteen_track_cards_with_their_flags_and_the_money()
    {
        var picture = Shoot(MenuScreens.Tracks);
        // Flags (dimmed on locked cards): red in the British and Chinese ones, yellow in the Swedish one.
        static bool Red((byte R, byte G, byte B) p) => p.R > 60 && p.R > 2.5f * p.G && p.R > 2.5f * p.B;
        Assert.True(Count(picture, 215, 110, 365, 190, Red) > 100, "no red in the British flag");
        Assert.True(Count(picture, 567, 110, 715, 190, p => p.R > 80 && p.G > 60 && p.B < 30) > 100, "no yellow in the Swedish flag");
        Assert.True(Count(picture, 918, 110, 1066, 190, Red) > 600, "no red in the Chinese flag");
        // Two rows of cards: light card faces across the screen.
        Assert.True(Count(picture, 30, 100, 1250, 610, p => p.R > 100 && p.G > 100 && p.B > 100) > 20_000, "the cards are missing");
        // The money counter's coin, top right.
        Assert.True(Count(picture, 1040, 25, 1090, 75, p => p.R > 200 && p.G > 150 && p.B < 80) > 40, "no coin by the money");
    }

    [SkippableFact]
    public void A_race_in_progress_shows_the_track_the_cars_and_the_race_display()
    {
        var picture = Shoot(Race);
        // Sky above, grey road below in the middle, the dark clock panel at the top left.
        var (r, g, b) = picture[640, 60];
        Assert.True(b > r && b > 150, $"sky expected at the top, found ({r}, {g}, {b})");
        Assert.True(Count(picture, 400, 480, 880, 640, p => Math.Abs(p.R - p.G) < 15 && Math.Abs(p.G - p.B) < 20 && p.R is > 50 and < 150) > 5_000, "no road");
        Assert.True(Count(picture, 25, 25, 345, 145, p => p.R < 70 && p.G < 70 && p.B < 80) > 5_000, "no clock panel");
        // The race clock's white text on that panel, and the player's blue car in front of the camera.
        Assert.True(Count(picture, 30, 30, 340, 70, p => p.R > 200 && p.G > 200 && p.B > 200) > 40, "no race clock text");
        Assert.True(Count(picture, 500, 300, 780, 500, p => p.B > 150 && p.R < 80) > 300, "no player car");
    }

    [SkippableFact]
    public void The_test_drive_shows_the_car_on_its_field_with_ramps_ahead_and_its_buttons()
    {
        var picture = Shoot(TestDrive);
        var (r, g, b) = picture[640, 60];
        Assert.True(b > r && b > 150, $"sky expected at the top, found ({r}, {g}, {b})");
        Assert.True(Count(picture, 0, 240, 1280, 360, p => p.G > p.R + 40 && p.G > p.B + 40) > 1_000, "no grass on the horizon");
        Assert.True(Count(picture, 500, 330, 780, 560, p => p.B > 150 && p.R < 80) > 2_000, "no car in front of the camera");
        Assert.True(Count(picture, 400, 200, 900, 340, p => p.R > 180 && p.G is > 60 and < 140 && p.B < 60) > 100, "no orange ramp ahead");
        // The speed in orange on the info panel, the two buttons' white captions at the top right.
        Assert.True(Count(picture, 30, 70, 320, 120, p => p.R > 200 && p.G is > 100 and < 180 && p.B < 80) > 40, "no speed");
        Assert.True(Count(picture, 890, 25, 1260, 65, p => p.R > 200 && p.G > 200 && p.B > 200) > 80, "no button captions");
    }

    static bool Orange((byte R, byte G, byte B) p) => p.R > 180 && p.G is > 60 and < 170 && p.B < 70;

    static bool Yellow((byte R, byte G, byte B) p) => p.R > 170 && p.G > 130 && p.B < 70;

    static void Near((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual, int tolerance = 12) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, found {actual}");

    [SkippableFact]
    public void After_the_splash_the_main_panel_shows_its_buttons_the_money_and_the_players_car_on_the_turntable()
    {
        var picture = Shoot(Menu);
        Assert.True(Count(picture, 40, 150, 400, 230, Orange) > 5_000, "no race button");
        Assert.True(Count(picture, 420, 260, 800, 480, p => p.B > 150 && p.R < 80) > 2_000, "no blue car on the turntable");
        Assert.True(Count(picture, 300, 440, 1000, 600, Orange) > 2_000, "no turntable ring");
        Assert.True(Count(picture, 1040, 25, 1090, 75, p => p.R > 200 && p.G > 150 && p.B < 80) > 40, "no coin by the money");
    }

    [SkippableFact]
    public void The_garage_shows_the_car_on_display_its_price_and_the_wheel_palette_with_the_picked_colour()
    {
        var picture = Shoot(MenuScreens.Garage);
        Assert.True(Count(picture, 420, 260, 800, 480, Yellow) > 2_000, "no yellow car on the turntable");
        Assert.True(Count(picture, 54, 165, 250, 192, Orange) > 40, "no price under the name");
        // The palette's swatches, and the chip by the wheels button in the picked gold.
        Near((217, 26, 31), picture[951, 333]);
        Near((26, 191, 89), picture[1027, 333]);
        Near((38, 115, 242), picture[1103, 333]);
        Near((255, 199, 38), picture[1028, 177]);
    }

    [SkippableFact]
    public void The_smoke_palette_shows_its_own_swatches_and_both_chips_show_the_picked_colours()
    {
        var picture = Shoot(MenuScreens.SmokePalette);
        Near((242, 242, 242), picture[951, 261]);
        Near((38, 115, 242), picture[1028, 177]);
        Near((255, 89, 76), picture[1200, 177]);
    }

    [SkippableFact]
    public void The_settings_overlay_shows_its_switches_on_and_the_steering_slider()
    {
        var picture = Shoot(MenuScreens.Settings);
        Assert.True(Count(picture, 520, 45, 760, 100, Orange) > 100, "no settings title");
        foreach (var y in new[] { 195, 311, 369, 485 })
            Assert.True(Orange(picture[428, y]), $"the switch at {y} is not on");
        Assert.False(Orange(picture[768, 195]), "both control modes are on");
        Assert.True(Orange(picture[600, 253]), "no steering slider");
        // The volume sliders beside the sound and music switches, and the effects one below, all full.
        foreach (var y in new[] { 311, 369, 427 })
            Assert.True(Orange(picture[1040, y]), $"the volume slider at {y} is not full");
    }

    [SkippableFact]
    public void The_controls_page_shows_every_action_with_its_keys_and_the_slot_waiting_for_a_key()
    {
        var picture = Shoot(MenuScreens.SettingsControls);
        // The controls tab is underlined, the general one is not.
        Assert.True(Orange(picture[506, 151]), "the controls tab is not marked");
        Assert.False(Orange(picture[290, 151]), "the general tab is marked too");
        // Eleven rows of three binding buttons, each with a caption.
        static bool Light((byte R, byte G, byte B) p) => p.R > 140 && p.G > 140 && p.B > 140;
        for (var row = 0; row < 11; row++)
        {
            var y = 217 + 36 * row;
            foreach (var x in new[] { 410, 625, 840 })
                Assert.True(Count(picture, x + 10, y - 8, x + 195, y + 8, Light) > 5, $"no binding caption at {x}, {y}");
        }
        Assert.True(Orange(picture[440, 618]), "no dead-zone slider");
    }

    [SkippableFact]
    public void The_video_page_shows_the_window_switch_vsync_and_the_stored_quality()
    {
        var picture = Shoot(MenuScreens.SettingsVideo);
        Assert.True(Orange(picture[722, 151]), "the video tab is not marked");
        Assert.True(Orange(picture[428, 195]), "the window switch is off");
        Assert.False(Orange(picture[768, 195]), "full screen is on");
        Assert.True(Orange(picture[428, 311]), "vsync is off");
        Assert.True(Orange(picture[655, 427]), "medium quality is not shown");
        Assert.False(Orange(picture[428, 427]), "low quality is on too");
    }

    [SkippableFact]
    public void The_level_list_lights_the_stars_of_the_levels_with_a_best_time()
    {
        var picture = Shoot(MenuScreens.Levels);
        static bool Gold((byte R, byte G, byte B) p) => p.R > 230 && p.G > 170 && p.B < 80;
        // Level 1: three stars; level 4: two of three; level 2 has none without a best time.
        Assert.True(new[] { 104, 136, 168, 968, 1000 }.All(x => Gold(picture[x, 294])), "a star that should be lit is not");
        Assert.False(Gold(picture[1032, 294]), "level 4's third star is lit");
        Assert.False(Gold(picture[392, 294]), "level 2 shows a star without a best time");
        // The selected level's frame is white, a locked one's reddish.
        Near((255, 255, 255), picture[76, 200]);
        Near((255, 128, 128), picture[364, 200]);
    }

    [SkippableFact]
    public void Starting_a_level_shows_the_loading_screen_with_its_bar_filling()
    {
        var picture = Shoot(MenuScreens.Loading);
        Assert.True(Count(picture, 480, 200, 800, 275, Orange) > 500, "no loading screen");
        Assert.True(Orange(picture[300, 629]), "the bar has not started");
        Assert.False(Orange(picture[980, 629]), "the bar is already full");
    }

    [SkippableFact]
    public void A_car_beyond_the_money_offers_the_rewarded_video_over_the_dimmed_garage()
    {
        var picture = Shoot(MenuScreens.EnoughMoney);
        Assert.True(Count(picture, 390, 414, 670, 482, Orange) > 3_000, "no watch-video button");
        Assert.True(Count(picture, 480, 230, 800, 265, Orange) > 200, "no title");
        // The garage's buy button shows through the dimmed layer, darker than itself.
        Assert.False(Orange(picture[560, 660]), "the garage is not dimmed");
    }

    [SkippableFact]
    public void A_rewarded_video_watched_to_the_end_pays_1000_and_the_garage_shows_it()
    {
        var picture = Shoot(MenuScreens.Video);
        Assert.Equal(2000, screens.StoredInt(MenuScreens.Video, "GameScore"));
        // Back in the garage, the offer closed, the unaffordable green car still on show.
        Assert.True(Count(picture, 420, 260, 820, 480, p => p.G > 150 && p.R < 80 && p.B < 120) > 1_000, "no green car");
        Assert.True(Count(picture, 1040, 25, 1090, 75, p => p.R > 200 && p.G > 150 && p.B < 80) > 40, "no coin by the money");
    }

    [SkippableFact]
    public void A_car_bought_in_the_garage_races_from_the_level_list_leaving_its_smoke_colour()
    {
        var picture = Shoot(MenuScreens.BoughtCarRace);
        Assert.Equal((1, 2, 13000), (screens.StoredInt(MenuScreens.BoughtCarRace, "BoughtVehicle2"), screens.StoredInt(MenuScreens.BoughtCarRace, "CurrentVehicle"),
            screens.StoredInt(MenuScreens.BoughtCarRace, "GameScore")));
        Assert.True(Count(picture, 540, 360, 740, 480, Yellow) > 400, "the bought yellow car is not in front of the camera");
        Assert.True(Count(picture, 430, 480, 850, 700, p => p.R > p.G + 12 && p.R >= p.B) > 500, "no red smoke behind the car");
    }
}
