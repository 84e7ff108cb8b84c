using System.Globalization;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Services;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Input;
using Lapline.Platform.Logging;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>
/// Saves a series of frames of one run in a real window, for a person to look at: a car
/// driven into a barrier and put back, the cameras switched in turn, the finish, and the menu's main
/// panel (hub) or its track cards (menu) at a given window size. Keys are pressed at set frames as a
/// player would; each frame is saved as SCENARIO-FRAME.png.
/// </summary>
public static class FrameSeries
{
    const float FrameTime = 1f / 60f;
    /// <summary>The race clock starts about here: the scene's load, then the three-second count.</summary>
    const int Go = 218;

    public const string Wedge = "wedge";
    public const string WedgeAlone = "wedge-alone";
    public const string Cameras = "cameras";
    public const string Finish = "finish";
    public const string Menu = "menu";
    public const string Hub = "hub";

    public static int Run(string scenario, string folder, string dataDirectory, IReadOnlyList<string> more)
    {
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Log = new Log(new ConsoleLogSink(LogLevel.Warning)),
            ResourceAssemblies = new[] { typeof(GameSetup).Assembly },
        });
        var driver = new ScreenDriver();
        var shots = new List<int>();
        var keys = new ScriptedInputSource();
        var race = new ScriptedRace { Track = 0, Opponents = 7, QuitWhenDone = false };
        var menuSize = (Width: 0, Height: 0);
        void At(int frame, Action<Engine> step) => driver.Steps.Add((frame, step));
        void Keys(int frame, params Key[] down) => At(frame, e =>
        {
            keys.ReleaseAll();
            foreach (var key in down)
                keys.Press(key);
        });
        // The window's devices give way to keys pressed at set frames.
        At(1, e => e.System<InputSystem>().Source = keys);
        switch (scenario)
        {
            case Wedge:
            case WedgeAlone:
                // Off the grid, hard left into the pit wall, then throttle held against it.
                Keys(Go, Key.Up);
                Keys(Go + 40, Key.Up, Key.Left);
                Keys(Go + 100, Key.Up);
                if (scenario == Wedge)
                {
                    const int reset = Go + 480;
                    Keys(reset, Key.R);
                    Keys(reset + 1);
                    shots.AddRange(new[] { Go + 120, Go + 300, reset - 1, reset, reset + 1, reset + 2, reset + 30, reset + 120 });
                }
                else
                {
                    for (var f = Go + 120; f < Go + 1500; f += 30)
                        shots.Add(f);
                }
                break;
            case Cameras:
                race.UseAutopilot = true;
                foreach (var press in new[] { Go + 300, Go + 600, Go + 900, Go + 1200 })
                {
                    Keys(press, Key.C);
                    Keys(press + 1);
                    shots.AddRange(new[] { press - 1, press, press + 1, press + 2, press + 3, press + 6, press + 30 });
                }
                break;
            case Finish:
                race.UseAutopilot = true;
                race.Laps = 2;
                foreach (var frame in more)
                    shots.Add(int.Parse(frame, CultureInfo.InvariantCulture));
                break;
            case Menu:
            case Hub:
                menuSize = (int.Parse(more[0], CultureInfo.InvariantCulture), int.Parse(more[1], CultureInfo.InvariantCulture));
                if (scenario == Menu)
                    At(5, e => e.Find(MenuHub.RaceName)!.GetComponent<Button>()!.Click());
                shots.Add(60);
                break;
            default:
                Console.Error.WriteLine($"There is no series \"{scenario}\".");
                return 2;
        }
        foreach (var frame in shots)
        {
            var path = Path.Combine(folder, scenario + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
            At(frame, e => ((RaylibRenderer)e.System<RenderWorld>().Renderer!).ScreenshotPath = path);
        }

        var host = menuSize.Width > 0
            ? new DesktopHost(engine, new DesktopOptions { FixedFrameTime = FrameTime, Frames = shots.Max() + 1, Width = menuSize.Width, Height = menuSize.Height })
            : new DesktopHost(engine, new DesktopOptions { FixedFrameTime = FrameTime, Frames = shots.Max() + 1 });
        GameSetup.Configure(engine);
        var steps = new SceneObject(engine, "Screen driver");
        engine.KeepAcrossScenes(steps);
        steps.AddComponent(driver);
        if (menuSize.Width > 0)
        {
            new SceneObject(engine, "Services").AddComponent(new SDKinitialize());
            engine.Scenes.LoadScene(SceneNames.Menu);
        }
        else
        {
            new SceneObject(engine, "DataManager").AddComponent(new DataManager());
            if (!ScriptedRace.TryStart(engine, race, out var problem))
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
        }
        var code = host.Run();
        if (race.Result != null)
            Console.WriteLine(race.Result);
        return code;
    }
}
