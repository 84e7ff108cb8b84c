using System.Diagnostics;
using System.Globalization;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Services;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Logging;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>
/// Opens the menu in a real window and clicks its SETTINGS button through the X server, as a mouse
/// would: either a press and release sent together, so both reach the window inside one frame, or a
/// press and a release a few frames apart. Prints whether the settings panel opened; exits 0 when it did.
/// </summary>
public static class MenuClick
{
    public const string Quick = "quick";
    public const string Held = "held";

    const int ClickFrame = 30;
    const int HeldFrames = 5;
    const int CheckFrame = 60;

    /// <summary>A virtual display of its own: a click goes to whatever window is on top, and other tests open windows too.</summary>
    public static readonly string[] OwnDisplay = { "xvfb-run", "-a", "-s", "-screen 0 1600x900x24" };

    public static bool CanClick => Installed("xdotool") && Installed("xvfb-run");

    public const string CannotClickReason = "xdotool or xvfb-run is not installed: the click goes through an X server of its own (apt-get install xdotool xvfb, as .ci/run does).";

    static bool Installed(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, command)));

    public static int Run(string how, string dataDirectory)
    {
        var title = "Lapline-click-" + Guid.NewGuid().ToString("N");
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Log = new Log(new ConsoleLogSink(LogLevel.Warning)),
            ResourceAssemblies = new[] { typeof(GameSetup).Assembly },
            StrictSystems = true,
        });
        var host = new DesktopHost(engine, new DesktopOptions { Title = title, FixedFrameTime = 1f / 60f, Frames = CheckFrame + 1 });
        GameSetup.Configure(engine);
        new SceneObject(engine, "Services").AddComponent(new SDKinitialize());
        var driver = new ScreenDriver();
        var opened = false;
        driver.Steps.Add((ClickFrame, e =>
        {
            var centre = e.Find("Settings")!.GetComponent<UIRect>()!.ScreenRect;
            var x = (int)(centre.X + centre.Width / 2f);
            var y = (int)(centre.Y + centre.Height / 2f);
            // xdotool returns once the X server has the events; the window reads them after this frame.
            Xdotool(title, string.Create(CultureInfo.InvariantCulture, $"mousemove --window %1 {x} {y} mousedown 1{(how == Quick ? " mouseup 1" : "")}"));
        }));
        if (how == Held)
            driver.Steps.Add((ClickFrame + HeldFrames, e => Xdotool(title, "mouseup 1")));
        driver.Steps.Add((CheckFrame, e => opened = e.FindComponent<MainMenu>()!.menuPanels.Settings!.ActiveSelf));
        var steps = new SceneObject(engine, "Screen driver");
        engine.KeepAcrossScenes(steps);
        steps.AddComponent(driver);
        engine.Scenes.LoadScene(SceneNames.Menu);
        var exit = host.Run();
        Console.WriteLine(opened ? "The settings panel opened." : "The settings panel stayed shut.");
        return exit != 0 ? exit : opened ? 0 : 1;
    }

    /// <param name="then">Its commands after the window's search, words without spaces in them.</param>
    static void Xdotool(string title, string then)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var word in ("search --name " + title + " " + then).Split(' '))
            start.ArgumentList.Add(word);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            Console.Error.WriteLine("xdotool failed: " + errors);
    }
}
