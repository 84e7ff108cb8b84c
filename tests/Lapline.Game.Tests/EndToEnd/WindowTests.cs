using Lapline.Game.Content.Scenes;
using Lapline.Game.Text;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Tests.EndToEnd;

[Collection(nameof(WindowTests))]
public sealed class WindowTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "lapline-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void Demo_scene_screenshot_shows_the_sky_above_the_ground_with_the_overlay_on_top()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        var shot = Path.Combine(folder, "shots", "demo.png");
        var run = GameProcess.Run(new[] { "--scene", SceneNames.Demo, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data") });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var picture = PngPicture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // Upper left: open sky, nothing drawn over it.
        Near(DemoScene.Sky, picture[100, 150]);
        // Lower left, beside the road: lit grass.
        var (r, g, b) = picture[120, 520];
        Assert.True(g > r + 40 && g > b + 40, $"grass expected, found ({r}, {g}, {b})");
        // The loading bar, filled halfway: orange on the left, its dark back on the right.
        Near(DemoScene.BarFill, picture[100, 662]);
        Near(DemoScene.BarBack, picture[400, 662]);
        // The title: white glyphs on its dark banner.
        var white = 0;
        for (var y = 25; y < 85; y++)
        {
            for (var x = 270; x < 1010; x++)
            {
                var p = picture[x, y];
                if (p.R > 220 && p.G > 220 && p.B > 220)
                    white++;
            }
        }
        Assert.InRange(white, 800, 20_000);
    }

    [SkippableFact]
    public void Screenshots_after_the_same_number_of_frames_show_the_same_moment()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        // The splash wheel turns every frame, so the third shot, a second earlier, must differ.
        var frames = new[] { "90", "90", "30" };
        var runs = new Task<GameProcess.Result>[frames.Length];
        for (var i = 0; i < frames.Length; i++)
            runs[i] = GameProcess.RunAsync(GameProcess.ExecutablePath, new[] { "--frames", frames[i], "--screenshot", Shot(i), "--data-dir", Path.Combine(folder, "data" + i) });
        foreach (var run in runs)
        {
            var result = run.GetAwaiter().GetResult();
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        }

        Assert.Equal(File.ReadAllBytes(Shot(0)), File.ReadAllBytes(Shot(1)));
        Assert.NotEqual(File.ReadAllBytes(Shot(0)), File.ReadAllBytes(Shot(2)));
    }

    string Shot(int i) => Path.Combine(folder, "shots", "splash" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");

    static void Near(Color expected, (byte R, byte G, byte B) actual)
    {
        var ok = Math.Abs(expected.R8 - actual.R) <= 8 && Math.Abs(expected.G8 - actual.G) <= 8 && Math.Abs(expected.B8 - actual.B) <= 8;
        Assert.True(ok, $"expected about ({expected.R8}, {expected.G8}, {expected.B8}), found {actual}");
    }

    // The other refusals are checked in-process (CommandLineTests); only a process can lack a display.
    [Theory]
    [InlineData(null, null)]
    [InlineData(":4097", null)]            // names a display no server answers for
    [InlineData("nonsense", null)]
    [InlineData(null, "wayland-0")]        // Wayland alone: the window needs X (XWayland sets DISPLAY)
    public void Without_a_display_the_game_refuses_to_start_with_a_clear_message_and_exit_code_2(string? display, string? wayland)
    {
        var run = GameProcess.Run(new[] { "--data-dir", Path.Combine(folder, "data") }, withoutDisplay: true,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("No display found: run under a desktop session or pass --headless", run.Errors);
    }

    [SkippableFact]
    public void A_display_that_refuses_the_connection_gets_a_clear_message_and_exit_code_2_not_a_crash()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        // No key to the display: one that checks who connects (as xvfb-run's does) refuses.
        var run = GameProcess.Run(new[] { "--frames", "1", "--data-dir", Path.Combine(folder, "refused") },
            environment: new Dictionary<string, string?> { ["XAUTHORITY"] = "/dev/null" });
        Skip.If(run.ExitCode == 0, "This display lets anyone connect, so nothing refuses the window.");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("The window could not be opened: the display refused the connection", run.Errors);
    }
}
