using Lapline.Game.Content.Scenes;
using Lapline.Game.Text;
using Lapline.Platform.Rendering;
using Xunit.Abstractions;

namespace Lapline.Game.Tests.EndToEnd;

public sealed class WindowTests : IDisposable
{
    readonly ITestOutputHelper output;
    readonly string folder = Path.Combine(Path.GetTempPath(), "lapline-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Demo_scene_screenshot_shows_the_sky_above_the_ground_with_the_overlay_on_top()
    {
        if (!GameProcess.HasDisplay)
        {
            output.WriteLine("No DISPLAY: the window test needs a display (run .ci/run, which uses xvfb-run).");
            return;
        }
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

    static void Near(Color expected, (byte R, byte G, byte B) actual)
    {
        var ok = Math.Abs(expected.R8 - actual.R) <= 8 && Math.Abs(expected.G8 - actual.G) <= 8 && Math.Abs(expected.B8 - actual.B) <= 8;
        Assert.True(ok, $"expected about ({expected.R8}, {expected.G8}, {expected.B8}), found {actual}");
    }

    [Theory]
    [InlineData(new string[0], true, "No display found: run under a desktop session or pass --headless")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, false, "--screenshot needs a window")]
    [InlineData(new[] { "--headless", "--scene", "Nowhere" }, false, "No scene is named \"Nowhere\"")]
    [InlineData(new[] { "--screenshot", "x.bmp" }, false, "--screenshot needs a file name ending in .png")]
    public void Refuses_to_start_with_a_clear_message_and_exit_code_2(string[] arguments, bool withoutDisplay, string message)
    {
        var run = GameProcess.Run(arguments.Append("--data-dir").Append(Path.Combine(folder, "data")), withoutDisplay);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
    }
}
