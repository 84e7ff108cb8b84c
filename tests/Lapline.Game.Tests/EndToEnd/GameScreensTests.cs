using System.Numerics;
using Lapline.Game.Content.Scenes;
using Lapline.Platform.UI;
using Xunit.Abstractions;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>What a player sees in a real window: the menu's screens, a race in progress, a race in a car bought in the menu and the test drive.</summary>
[Collection(nameof(GameScreensTests))]
public sealed class GameScreensTests : IClassFixture<GameScreensTests.Shots>
{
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
            Directory.CreateDirectory(shots);
            foreach (var screen in GameScreens.All)
            {
                // A run that saves nothing must not pass on the last run's files.
                File.Delete(PathOf(screen));
                File.Delete(ScreenRects.FileOf(PathOf(screen)));
                runs[screen] = GameProcess.RunAsync(GameProcess.TestAssemblyPath, new[] { Support.ChildProcess.GameScreen, screen, PathOf(screen), DataOf(screen) }, timeoutSeconds: 300);
            }
        }

        string DataOf(string name) => Path.Combine(folder, "data-" + name);

        /// <summary>An integer the run left in its preferences.</summary>
        public int StoredInt(string name, string key)
        {
            using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataOf(name), Platform.Storage.PreferenceStore.FileName)));
            return prefs.RootElement.TryGetProperty(key, out var value) ? value.GetProperty("int").GetInt32() : 0;
        }

        public static string PathOf(string name) => Path.Combine(shots, name + ".png");

        /// <summary>The run's last frame, and where its UI and 3D objects were in it.</summary>
        public (PngPicture Picture, ScreenRects Rects) Screen(string name)
        {
            Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
            var run = runs[name].GetAwaiter().GetResult();
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            return (PngPicture.Load(PathOf(name)), ScreenRects.Load(ScreenRects.FileOf(PathOf(name))));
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

    (PngPicture Picture, ScreenRects Rects) Shoot(string name)
    {
        var screen = screens.Screen(name);
        output.WriteLine("Screenshot: " + Shots.PathOf(name) + ", its rectangles: " + ScreenRects.FileOf(Shots.PathOf(name)));
        return screen;
    }

    /// <summary>The share of the pixels inside the rectangle that are wanted; only the part on the picture counts.</summary>
    static float Share(PngPicture picture, Rect area, Func<(byte R, byte G, byte B), bool> wanted)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling(area.X)), y0 = Math.Max(0, (int)MathF.Ceiling(area.Y));
        int x1 = Math.Min(picture.Width, (int)area.Right), y1 = Math.Min(picture.Height, (int)area.Bottom);
        int n = 0, all = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                all++;
                if (wanted(picture[x, y]))
                    n++;
            }
        }
        Assert.True(all > 0, $"{area} is not on the {picture.Width}x{picture.Height} picture");
        return (float)n / all;
    }

    /// <summary>At least <paramref name="least"/> of the rectangle shows what is wanted.</summary>
    static void Shows(PngPicture picture, Rect area, float least, Func<(byte R, byte G, byte B), bool> wanted, string missing)
    {
        var share = Share(picture, area, wanted);
        Assert.True(share >= least, $"{missing}: {share:P1} of {area} looks right, at least {least:P1} should");
    }

    static (byte R, byte G, byte B) At(PngPicture picture, Vector2 point)
    {
        int x = (int)point.X, y = (int)point.Y;
        Assert.True(x >= 0 && y >= 0 && x < picture.Width && y < picture.Height, $"{point} is not on the {picture.Width}x{picture.Height} picture");
        return picture[x, y];
    }

    static Vector2 Point(Rect r, float across, float down) => new(r.X + across * r.Width, r.Y + down * r.Height);

    /// <summary>The part of a rectangle between two fractions of its width and two of its height.</summary>
    static Rect Part(Rect r, float left, float top, float right, float bottom) =>
        new(r.X + left * r.Width, r.Y + top * r.Height, (right - left) * r.Width, (bottom - top) * r.Height);

    // The 3D world's own parts (sky, road, grass) have no rectangle: they are looked for in parts of the screen.
    static Rect Whole(PngPicture picture) => new(0f, 0f, picture.Width, picture.Height);

    static void SkyAtTheTop(PngPicture picture)
    {
        var (r, g, b) = At(picture, Point(Whole(picture), 0.5f, 0.083f));
        Assert.True(b > r && b > 150, $"sky expected at the top, found ({r}, {g}, {b})");
    }

    static bool Orange((byte R, byte G, byte B) p) => p.R > 180 && p.G is > 60 and < 170 && p.B < 70;

    static bool Yellow((byte R, byte G, byte B) p) => p.R > 170 && p.G > 130 && p.B < 70;

    static bool Blue((byte R, byte G, byte B) p) => p.B > 150 && p.R < 80;

    static bool White((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;

    static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 80;

    static void Near((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual, int tolerance = 12) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, found {actual}");

    // The coin of the money counter, top right on every menu screen.
    static void ShowsTheCoin(PngPicture picture, ScreenRects rects) => Shows(picture, rects.UI("Money/Coin"), 0.2f, Gold, "no coin by the money");

    [SkippableFact]
    public void The_track_screen_shows_fourteen_track_cards_with_their_flags_and_the_money()
    {
        var (picture, rects) = Shoot(GameScreens.Tracks);
        // Flags (dimmed on locked cards): red in the British and Chinese ones, yellow in the Swedish one.
        static bool Red((byte R, byte G, byte B) p) => p.R > 60 && p.R > 2.5f * p.G && p.R > 2.5f * p.B;
        Shows(picture, rects.UI("Card2/Picture"), 0.15f, Red, "no red in the British flag");
        Shows(picture, rects.UI("Card6/Picture"), 0.12f, p => p.R > 80 && p.G > 60 && p.B < 30, "no yellow in the Swedish flag");
        Shows(picture, rects.UI("Card10/Picture"), 0.5f, Red, "no red in the Chinese flag");
        // Two rows of cards: light card faces across their space.
        Shows(picture, rects.UI("Track space/Tracks"), 0.3f, p => p.R > 100 && p.G > 100 && p.B > 100, "the cards are missing");
        ShowsTheCoin(picture, rects);
    }

    [SkippableFact]
    public void A_race_in_progress_shows_the_track_the_cars_and_the_race_display()
    {
        var (picture, rects) = Shoot(GameScreens.Race);
        // Sky above the track at the top, grey road below in the middle, the dark clock panel.
        SkyAtTheTop(picture);
        Shows(picture, Part(Whole(picture), 0.3125f, 0.667f, 0.6875f, 0.889f), 0.26f, p => Math.Abs(p.R - p.G) < 15 && Math.Abs(p.G - p.B) < 20 && p.R is > 50 and < 150, "no road");
        Shows(picture, rects.UI("PlayPanel/Times"), 0.5f, p => p.R < 70 && p.G < 70 && p.B < 80, "no clock panel");
        // The race clock's white text on that panel, and the player's blue car in front of the camera.
        Shows(picture, rects.UI("Times/CurrentTime"), 0.02f, White, "no race clock text");
        Shows(picture, rects.World("Player"), 0.12f, Blue, "no player car");
    }

    [SkippableFact]
    public void The_test_drive_shows_the_car_on_its_field_with_ramps_ahead_and_its_buttons()
    {
        var (picture, rects) = Shoot(GameScreens.TestDrive);
        SkyAtTheTop(picture);
        Shows(picture, Part(Whole(picture), 0f, 0.333f, 1f, 0.5f), 0.026f, p => p.G > p.R + 40 && p.G > p.B + 40, "no grass on the horizon");
        Shows(picture, rects.World("TestCar"), 0.25f, Blue, "no car in front of the camera");
        Shows(picture, rects.World("GentleRamp"), 0.15f, p => p.R > 180 && p.G is > 60 and < 140 && p.B < 60, "no orange ramp ahead");
        // The speed in orange on the info panel, the two buttons' white captions at the top right.
        Shows(picture, rects.UI("Info/Speed"), 0.015f, p => p.R > 200 && p.G is > 100 and < 180 && p.B < 80, "no speed");
        foreach (var button in new[] { "ResetButton caption", "MenuButton caption" })
            Shows(picture, rects.UI(button), 0.01f, White, "no caption on " + button);
    }

    [SkippableFact]
    public void After_the_splash_the_main_panel_shows_its_buttons_the_money_and_the_players_car_on_the_turntable()
    {
        var (picture, rects) = Shoot(GameScreens.Hub);
        Shows(picture, rects.UI("Hub/" + MenuHub.RaceName), 0.6f, Orange, "no race button");
        Shows(picture, rects.World("vehicleRoot"), 0.15f, Blue, "no blue car on the turntable");
        Shows(picture, rects.World("Turntable ring"), 0.04f, Orange, "no turntable ring");
        ShowsTheCoin(picture, rects);
    }

    [SkippableFact]
    public void The_garage_shows_the_car_on_display_its_price_and_the_wheel_palette_with_the_picked_colour()
    {
        var (picture, rects) = Shoot(GameScreens.Garage);
        Shows(picture, rects.World("vehicleRoot"), 0.15f, Yellow, "no yellow car on the turntable");
        Shows(picture, rects.UI("Car details/Car price"), 0.02f, Orange, "no price under the name");
        // The palette's swatches, and the chip by the wheels button in the picked gold.
        Near((217, 26, 31), At(picture, rects.UI(GarageBuilder.WheelPaletteName + " swatch 4").Center));
        Near((26, 191, 89), At(picture, rects.UI(GarageBuilder.WheelPaletteName + " swatch 5").Center));
        Near((38, 115, 242), At(picture, rects.UI(GarageBuilder.WheelPaletteName + " swatch 6").Center));
        Near((255, 199, 38), At(picture, rects.UI("Wheels chip").Center));
    }

    [SkippableFact]
    public void The_smoke_palette_shows_its_own_swatches_and_both_chips_show_the_picked_colours()
    {
        var (picture, rects) = Shoot(GameScreens.SmokePalette);
        Near((242, 242, 242), At(picture, rects.UI(GarageBuilder.SmokePaletteName + " swatch 0").Center));
        Near((38, 115, 242), At(picture, rects.UI("Wheels chip").Center));
        Near((255, 89, 76), At(picture, rects.UI("Smoke chip").Center));
    }

    /// <summary>Orange just past the start of a slider's fill, short of its handle: the slider shows a value.</summary>
    static bool FilledBeforeTheHandle(PngPicture picture, ScreenRects rects, string slider)
    {
        var fill = rects.UI(slider + " fill");
        var handle = rects.UI(slider + " handle");
        return Orange(At(picture, new Vector2((fill.X + handle.X) * 0.5f, fill.Center.Y)));
    }

    [SkippableFact]
    public void The_settings_overlay_shows_its_switches_on_and_the_steering_slider()
    {
        var (picture, rects) = Shoot(GameScreens.Settings);
        Shows(picture, rects.UI("Settings title"), 0.01f, Orange, "no settings title");
        foreach (var box in new[] { "Controls On-screen pedals box", "Sound toggle box", "Music toggle box", "Vibration toggle box" })
            Assert.True(Orange(At(picture, rects.UI(box).Center)), $"the switch {box} is not on");
        Assert.False(Orange(At(picture, rects.UI("Controls Keyboard or pad box").Center)), "both control modes are on");
        Assert.True(FilledBeforeTheHandle(picture, rects, "Steering slider"), "no steering slider");
        // The volume sliders beside the sound and music switches, and the effects one below, all full:
        // orange near the fill's far end, where a handle short of full would sit.
        foreach (var slider in new[] { "Master volume slider", "Music volume slider", "Effects volume slider" })
            Assert.True(Orange(At(picture, Point(rects.UI(slider + " fill"), 0.92f, 0.5f))), $"the {slider} is not full");
    }

    [SkippableFact]
    public void The_controls_page_shows_every_action_with_its_keys_and_the_slot_waiting_for_a_key()
    {
        var (picture, rects) = Shoot(GameScreens.SettingsControls);
        // The controls tab is underlined, the general one is not: nothing orange where its mark would be.
        var mark = rects.UI("Controls tab mark");
        Assert.True(Orange(At(picture, mark.Center)), "the controls tab is not marked");
        var generalMark = mark.Center + new Vector2(rects.UI("General tab").X - rects.UI("Controls tab").X, 0f);
        Assert.False(Orange(At(picture, generalMark)), "the general tab is marked too");
        // Eleven rows of three binding buttons, each with a caption.
        static bool Light((byte R, byte G, byte B) p) => p.R > 140 && p.G > 140 && p.B > 140;
        var captions = rects.Entries.Where(e => e.Kind == ScreenRects.UIKind && e.Path.Contains("/Controls page/", StringComparison.Ordinal)
            && e.Path.EndsWith(" binding caption", StringComparison.Ordinal)).ToList();
        Assert.Equal(33, captions.Count);
        foreach (var caption in captions)
            Shows(picture, caption.Rect, 0.001f, Light, "no binding caption on " + caption.Path);
        Assert.True(FilledBeforeTheHandle(picture, rects, "Dead zone slider"), "no dead-zone slider");
    }

    [SkippableFact]
    public void The_video_page_shows_the_window_switch_vsync_and_the_stored_quality()
    {
        var (picture, rects) = Shoot(GameScreens.SettingsVideo);
        bool On(string box) => Orange(At(picture, rects.UI(box).Center));
        Assert.True(On("Video tab mark"), "the video tab is not marked");
        Assert.True(On("Display Window box"), "the window switch is off");
        Assert.False(On("Display Full screen box"), "full screen is on");
        Assert.True(On("Vsync toggle box"), "vsync is off");
        Assert.True(On("Quality Medium box"), "medium quality is not shown");
        Assert.False(On("Quality Low box"), "low quality is on too");
    }

    [SkippableFact]
    public void The_level_list_lights_the_stars_of_the_levels_with_a_best_time()
    {
        var (picture, rects) = Shoot(GameScreens.Levels);
        static bool Lit((byte R, byte G, byte B) p) => p.R > 230 && p.G > 170 && p.B < 80;
        bool Star(int level, int star) => Lit(At(picture, rects.UI($"Level {level}/Face/Star{star}").Center));
        // Level 1: three stars; level 4: two of three; level 2 has none without a best time.
        Assert.True(Star(1, 1) && Star(1, 2) && Star(1, 3) && Star(4, 1) && Star(4, 2), "a star that should be lit is not");
        Assert.False(Star(4, 3), "level 4's third star is lit");
        Assert.False(Star(2, 1), "level 2 shows a star without a best time");
        // The frame round a level's face: the selected level's is white, a locked one's reddish.
        Vector2 Frame(int level)
        {
            var card = rects.UI($"Level {level}");
            return new Vector2((card.X + rects.UI($"Level {level}/Face").X) * 0.5f, card.Center.Y);
        }
        Near((255, 255, 255), At(picture, Frame(1)));
        Near((255, 128, 128), At(picture, Frame(2)));
    }

    [SkippableFact]
    public void Starting_a_level_shows_the_loading_screen_with_its_bar_filling()
    {
        var (picture, rects) = Shoot(GameScreens.Loading);
        Shows(picture, rects.UI("Loading/Loading logo"), 0.03f, Orange, "no loading screen");
        var bar = rects.UI("Loading/Loading bar");
        Assert.True(Orange(At(picture, Point(bar, 0.025f, 0.5f))), "the bar has not started");
        Assert.False(Orange(At(picture, Point(bar, 0.975f, 0.5f))), "the bar is already full");
    }

    [SkippableFact]
    public void A_car_beyond_the_money_offers_the_rewarded_video_over_the_dimmed_garage()
    {
        var (picture, rects) = Shoot(GameScreens.EnoughMoney);
        Shows(picture, rects.UI(MenuOverlays.WatchVideoName), 0.6f, Orange, "no watch-video button");
        Shows(picture, rects.UI("Money title"), 0.02f, Orange, "no title");
        // The garage's buy button shows through the dimmed layer, darker than itself.
        Assert.True(Share(picture, rects.UI(GarageBuilder.Name + "/" + GarageBuilder.BuyName), Orange) < 0.02f, "the garage is not dimmed");
    }

    [SkippableFact]
    public void A_rewarded_video_watched_to_the_end_pays_1000_and_the_garage_shows_it()
    {
        var (picture, rects) = Shoot(GameScreens.Video);
        Assert.Equal(2000, screens.StoredInt(GameScreens.Video, "GameScore"));
        // Back in the garage, the offer closed, the unaffordable green car still on show.
        Shows(picture, rects.World("vehicleRoot"), 0.07f, p => p.G > 150 && p.R < 80 && p.B < 120, "no green car");
        ShowsTheCoin(picture, rects);
    }

    [SkippableFact]
    public void A_car_bought_in_the_garage_races_from_the_level_list_leaving_its_smoke_colour()
    {
        var (picture, rects) = Shoot(GameScreens.BoughtCarRace);
        Assert.Equal((1, 2, 13000), (screens.StoredInt(GameScreens.BoughtCarRace, "BoughtVehicle2"), screens.StoredInt(GameScreens.BoughtCarRace, "CurrentVehicle"),
            screens.StoredInt(GameScreens.BoughtCarRace, "GameScore")));
        var car = rects.World("Player");
        Shows(picture, car, 0.12f, Yellow, "the bought yellow car is not in front of the camera");
        // The smoke trails behind the car, which the camera sees below it: half a car's width to either side.
        var behind = new Rect(car.X - car.Width * 0.5f, car.Bottom, car.Width * 2f, picture.Height - car.Bottom);
        Shows(picture, behind, 0.2f, p => p.R > p.G + 12 && p.R >= p.B, "no red smoke behind the car");
    }
}
