using Xunit.Abstractions;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>What a player sees: the menu's track cards, a race in progress and the test drive, in a real window.</summary>
[Collection(nameof(GameScreensTests))]
public sealed class GameScreensTests : IClassFixture<GameScreensTests.Shots>
{
    const string Menu = "menu";
    const string Race = "race";
    const string TestDrive = "test-drive";

    /// <summary>Takes both screenshots at once, each in a game of its own, when the first test runs.</summary>
    public sealed class Shots : IDisposable
    {
        // Screenshots stay for a person to look at; only the runs' data folders are removed.
        static readonly string shots = Path.Combine(Path.GetTempPath(), "lapline-screens");
        readonly string folder = Path.Combine(Path.GetTempPath(), "lapline-screens-data-" + Guid.NewGuid().ToString("N"));
        readonly Dictionary<string, Task<GameProcess.Result>> runs = new();

        public Shots()
        {
            if (!GameProcess.HasDisplay)
                return;
            Start(Menu, "--frames", "300"); // the splash lasts three seconds
            Start(Race, "--race", "0", "--opponents", "3", "--autopilot", "--frames", "900");
            Start(TestDrive, "--scene", Text.SceneNames.TestDrive, "--frames", "90");
        }

        void Start(string name, params string[] arguments) =>
            runs[name] = GameProcess.RunAsync(GameProcess.ExecutablePath, arguments.Concat(new[] { "--screenshot", PathOf(name), "--data-dir", Path.Combine(folder, "data-" + name) }), timeoutSeconds: 300);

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
    public void The_menu_shows_fourteen_track_cards_with_their_flags_and_the_money()
    {
        var picture = Shoot(Menu);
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
}
