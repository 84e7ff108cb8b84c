using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Input;
using Lapline.Game.Services;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Input;
using Lapline.Platform.Logging;
using Lapline.Platform.Rendering;
using Lapline.Platform.Storage;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>
/// Opens the game in a real window at the menu, a race or the test drive, drives the menu's operations
/// at set frames the way a player's clicks would, and saves the last frame with where its UI and 3D
/// objects were in it (<see cref="ScreenRects"/>): one run per screen, in a child process of its own.
/// The game starts as the executable starts it (the splash, --race, --scene), but in this process,
/// which can read the frame's layout.
/// </summary>
public static class GameScreens
{
    const float FrameTime = 1f / 60f;
    /// <summary>Frames of the menu's level start: the fade, the loading screen and the wait before the load.</summary>
    const int StartFrames = (int)(1.9f / FrameTime);

    /// <summary>The main panel, reached through the splash as the game starts.</summary>
    public const string Hub = "menu";
    /// <summary>A race on the first track against three opponents, the autopilot at the wheel.</summary>
    public const string Race = "race";
    public const string TestDrive = "test-drive";
    public const string Tracks = "tracks";
    public const string Garage = "garage";
    public const string SmokePalette = "smoke-palette";
    public const string Settings = "settings";
    public const string SettingsControls = "settings-controls";
    public const string SettingsVideo = "settings-video";
    public const string Levels = "levels";
    public const string Loading = "loading";
    public const string EnoughMoney = "enough-money";
    public const string Video = "video";
    public const string BoughtCarRace = "bought-car-race";

    public static readonly string[] All = { Hub, Race, TestDrive, Tracks, Garage, SmokePalette, Settings, SettingsControls, SettingsVideo, Levels, Loading, EnoughMoney, Video, BoughtCarRace };

    /// <param name="Start">Loads the first scene; the menu's, with the splash's services, when null.</param>
    sealed record Plan(int Frames, Action<PreferenceStore> SetUp, ScreenDriver Driver, Action<Engine>? Start = null);

    public static int Shoot(string screen, string path, string dataDirectory)
    {
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Log = new Log(new ConsoleLogSink(LogLevel.Warning)),
            ResourceAssemblies = new[] { typeof(GameSetup).Assembly },
            StrictSystems = true,
        });
        var plan = PlanOf(screen);
        var host = new DesktopHost(engine, new DesktopOptions { FixedFrameTime = FrameTime, Frames = plan.Frames, ScreenshotPath = path });
        GameSetup.Configure(engine);
        plan.SetUp(engine.Prefs);
        var driver = new SceneObject(engine, "Screen driver");
        engine.KeepAcrossScenes(driver);
        driver.AddComponent(plan.Driver);
        // Frame counts start at 1: the host's last frame, the one saved, is frame Frames.
        engine.AddSystem(new ScreenRectsRecorder { Frame = plan.Frames, File = ScreenRects.FileOf(path) });
        (plan.Start ?? StartAtTheMenu)(engine);
        return host.Run();
    }

    static void StartAtTheMenu(Engine engine)
    {
        // The services of the splash: the promotions the rewarded video plays.
        new SceneObject(engine, "Services").AddComponent(new SDKinitialize());
        engine.Scenes.LoadScene(SceneNames.Menu);
    }

    static void StartTheRace(Engine engine)
    {
        // The store comes first so the entry can be checked and selected before its scene loads.
        new SceneObject(engine, "DataManager").AddComponent(new DataManager());
        if (!ScriptedRace.TryStart(engine, new ScriptedRace { Track = 0, Opponents = 3, UseAutopilot = true, QuitWhenDone = false }, out var problem))
            throw new InvalidOperationException(problem);
    }

    static MainMenu Menu(Engine engine) => engine.FindComponent<MainMenu>()!;

    static void Click(Engine engine, string name) => engine.Find(name)!.GetComponent<Button>()!.Click();

    static ScreenDriver Steps(params (long, Action<Engine>)[] steps)
    {
        var driver = new ScreenDriver();
        driver.Steps.AddRange(steps);
        return driver;
    }

    static void NoSetUp(PreferenceStore prefs)
    {
    }

    static Plan PlanOf(string screen) => screen switch
    {
        Hub => new Plan(300, NoSetUp, Steps(), e => e.Scenes.LoadScene(SceneNames.Splash)), // the splash lasts three seconds
        Race => new Plan(900, NoSetUp, Steps(), StartTheRace),
        TestDrive => new Plan(90, NoSetUp, Steps(), e => e.Scenes.LoadScene(SceneNames.TestDrive)),
        Tracks => new Plan(60, NoSetUp, Steps((5, e => Click(e, MenuHub.RaceName)))),
        Garage => new Plan(90, prefs =>
        {
            prefs.SetInt(PrefKeys.GameScore, 3000);
            // Only an owned car is painted.
            prefs.SetInt(PrefKeys.BoughtVehicle(2), 1);
        }, Steps(
            (5, e => Menu(e).CurrentPanel((int)Panels.SelectVehicle)),
            (6, e => Menu(e).NextVehicle()),
            (7, e => Menu(e).NextVehicle()),
            (8, e => Click(e, "Wheels")),
            (9, e => Click(e, GarageBuilder.WheelPaletteName + " swatch 2")))),
        SmokePalette => new Plan(90, NoSetUp, Steps(
            (5, e => Menu(e).CurrentPanel((int)Panels.SelectVehicle)),
            (6, e => Click(e, "Wheels")),
            (7, e => Click(e, GarageBuilder.WheelPaletteName + " swatch 6")),
            (8, e => Click(e, "Smoke")),
            (9, e => Click(e, GarageBuilder.SmokePaletteName + " swatch 2")))),
        Settings => new Plan(60, NoSetUp, Steps((5, e => Click(e, "Settings")))),
        // Throttle on I with Up moved to steering, and the brake's slot waiting for its key.
        SettingsControls => new Plan(60, NoSetUp, Steps(
            (4, e => e.System<InputSystem>().Bindings.RebindKey(GameActions.Throttle, BindingSlot.Key, Key.I)),
            (5, e => Click(e, "Settings")),
            (6, e => Click(e, "Controls tab")),
            (7, e => Click(e, "Brake Key binding")))),
        SettingsVideo => new Plan(60, prefs => prefs.SetInt(PrefKeys.SceneryQuality, (int)SceneryQuality.Medium), Steps(
            (5, e => Click(e, "Settings")),
            (6, e => Click(e, "Video tab")))),
        Levels => new Plan(60, prefs =>
        {
            prefs.SetFloat(PrefKeys.BestTime(1), 95.5f);
            prefs.SetInt(PrefKeys.LevelStar(1), 3);
            prefs.SetFloat(PrefKeys.BestTime(4), 83.456f);
            prefs.SetInt(PrefKeys.LevelStar(4), 2);
        }, Steps((5, e => Click(e, "Levels")))),
        Loading => new Plan(6 + StartFrames + 60, NoSetUp, HoldingTheLoad(Steps(
            (5, e => Click(e, "Levels")),
            (6, e => Click(e, LevelListBuilder.StartName))))),
        EnoughMoney => new Plan(60, NoSetUp, Steps(
            (5, e => Menu(e).CurrentPanel((int)Panels.SelectVehicle)),
            (6, e => Menu(e).PreviousVehicle()),
            (7, e => Click(e, GarageBuilder.BuyName)))),
        Video => new Plan(330, NoSetUp, Steps(
            (5, e => Menu(e).CurrentPanel((int)Panels.SelectVehicle)),
            (6, e => Menu(e).PreviousVehicle()),
            (7, e => Click(e, GarageBuilder.BuyName)),
            (8, e => Click(e, MenuOverlays.WatchVideoName)),
            // The reel counts five real seconds before it pays.
            (320, e => e.FindComponent<PromotionPresenter>()!.CloseButton.Click()))),
        BoughtCarRace => new Plan(700, prefs =>
        {
            prefs.SetInt(PrefKeys.GameScore, 25000);
            StoredColor.Write(prefs, PrefKeys.VehicleSmokeColor(2), new Color(1f, 0.35f, 0.3f, 0.2f));
            StoredColor.Write(prefs, PrefKeys.VehicleWheelsColor(2), new Color(0.1f, 0.1f, 0.11f));
            // From pole, as after a win there: the car is up to speed with its smoke behind it at the frame taken.
            prefs.SetInt(PrefKeys.LastPlace(0), 1);
        }, RacingTheBoughtCar()),
        _ => throw new ArgumentException($"There is no menu screen \"{screen}\"; the screens are {string.Join(", ", All)}.", nameof(screen)),
    };

    static ScreenDriver HoldingTheLoad(ScreenDriver driver)
    {
        driver.HoldForLoad = e => e.FindComponent<MainMenu>()?.sceneLoadingOperation;
        return driver;
    }

    // Buys car 2, races it from the level list with the autopilot at the wheel.
    static ScreenDriver RacingTheBoughtCar()
    {
        var driver = HoldingTheLoad(Steps(
            (5, e => Menu(e).CurrentPanel((int)Panels.SelectVehicle)),
            (6, e => Menu(e).NextVehicle()),
            (7, e => Menu(e).NextVehicle()),
            (8, e => Click(e, GarageBuilder.BuyName)),
            (9, e => Click(e, MenuOverlays.BuyYesName)),
            (10, e => Click(e, MenuParts.BackName)),
            (11, e => Click(e, "Levels")),
            (12, e => Click(e, LevelListBuilder.StartName))));
        driver.Steps.Add((13, e => e.Find("Screen driver")!.AddComponent(new Autopilot())));
        // Once the track is up, the race options panel is answered as it stands.
        for (var frame = 200; frame < 600; frame += 20)
            driver.Steps.Add((frame, e => e.FindComponent<Continue>()?.Play()));
        return driver;
    }
}
