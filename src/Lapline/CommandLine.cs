using Lapline.Game;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Content.Generation;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Diagnostics;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;
using Lapline.Platform.Storage;

namespace Lapline;

/// <summary>Reads the command line, sets up the engine and runs the chosen host.</summary>
public static class CommandLine
{
    /// <summary>Frames drawn before a screenshot when no frame count is given.</summary>
    const int ScreenshotFrames = 60;

    /// <summary>Each frame of a screenshot run counts as this long, so frame N is the same moment on every run.</summary>
    const float ScreenshotFrameTime = 1f / 60f;

    /// <summary>A scripted race that has not finished after this much game time has gone wrong.</summary>
    const float RaceTimeLimitSeconds = 30f * 60f;

    public static int Run(string[] args)
    {
        if (!CommandLineOptions.TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine("Lapline " + GameVersion.Text);
            return 0;
        }
        if (options.IconPath != null)
        {
            if (PictureFile.SavePng(GameIcon.Create(), options.IconPath, out var iconProblem))
                return 0;
            Console.Error.WriteLine($"The icon could not be written to \"{options.IconPath}\": {iconProblem}.");
            return 2;
        }
        if (options.Screenshot != null && !ScreenshotTarget.CanSave(options.Screenshot, out problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        if (!options.Headless && !RaylibLibrary.CanLoad(out problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        var dataDirectory = DataFolder.Resolve(options.DataDirectory);
        // Taken before the log file is opened: a second copy must not turn the first one's log over.
        using var folderLock = DataFolderLock.TryAcquire(dataDirectory, out var lockState, out var lockProblem);
        if (lockState == FolderLockState.HeldByAnother)
        {
            Console.Error.WriteLine($"Another copy of Lapline is using the data folder \"{dataDirectory}\": close it first, or give this one another folder with --data-dir.");
            return 2;
        }
        // Without the lock a second copy could write over this one's saves: better not to start.
        if (lockState == FolderLockState.Unusable)
        {
            Console.Error.WriteLine($"Lapline cannot make sure no other copy is using the data folder \"{dataDirectory}\", because its lock cannot be taken ({lockProblem}): remove or repair that file, or give this copy another folder with --data-dir.");
            return 2;
        }
        var engine = CreateEngine(dataDirectory, options);
        if (folderLock == null)
            engine.Log.Warning($"The data folder \"{dataDirectory}\" takes no files ({lockProblem}); this run keeps its progress in memory only.");
        try
        {
            // The host registers the engine systems, so it is made before anything of the game.
            var headless = options.Headless ? new HeadlessHost(engine) : null;
            var desktop = options.Headless ? null : new DesktopHost(engine, DesktopOptionsFor(options));
            using var headlessStats = headless != null && options.Stats != null ? FrameStatsFile.Open(options.Stats, engine.Log) : null;
            if (headlessStats != null)
                headless!.Stats = new FrameStats { File = headlessStats };
            GameSetup.Configure(engine);
            ScriptedRace? race = null;
            if (options.Race is { } track)
            {
                race = new ScriptedRace
                {
                    Track = track,
                    Laps = options.Laps,
                    Opponents = options.Opponents,
                    UseAutopilot = options.Autopilot,
                    Seed = options.Seed,
                    QuitWhenDone = options.Headless,
                };
                // The store comes first so the entry can be checked and selected before its scene loads.
                new SceneObject(engine, "DataManager").AddComponent(new DataManager());
                if (!ScriptedRace.TryStart(engine, race, out problem))
                {
                    Console.Error.WriteLine(problem);
                    return 2;
                }
            }
            else if (!LoadFirstScene(engine, options.Scene))
            {
                return 2;
            }
            var code = headless != null ? RunHeadless(headless, options, race) : desktop!.Run();
            if (race?.Result != null)
                Console.WriteLine(race.Result);
            return code;
        }
        finally
        {
            engine.Shutdown();
        }
    }

    static Engine CreateEngine(string dataDirectory, CommandLineOptions options)
    {
        // The terminal gets what a player should see (warnings, errors); the log file keeps everything.
        var log = new Log(new ConsoleLogSink(options.Verbose ? LogLevel.Info : LogLevel.Warning));
        var fileLog = FileLogSink.Open(dataDirectory, out var failure);
        if (fileLog != null)
            log.AddSink(fileLog);
        else
            log.Warning($"The log file could not be opened in \"{dataDirectory}\" ({failure}); logging to standard error only.");
        return new Engine(new EngineOptions { DataDirectory = dataDirectory, Log = log });
    }

    static bool LoadFirstScene(Engine engine, string? scene)
    {
        if (scene == null)
        {
            if (engine.Scenes.Count > 0)
                engine.Scenes.LoadScene(0);
            return true;
        }
        if (engine.Scenes.IndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"No scene is named \"{scene}\".");
            return false;
        }
        engine.Scenes.LoadScene(scene);
        return true;
    }

    static DesktopOptions DesktopOptionsFor(CommandLineOptions options) => new()
    {
        Frames = options.Frames ?? (options.Screenshot != null ? ScreenshotFrames : null),
        Icon = GameIcon.Create(),
        ScreenshotPath = options.Screenshot,
        StatsPath = options.Stats,
        FixedFrameTime = options.Screenshot != null ? ScreenshotFrameTime : null,
    };

    static int RunHeadless(HeadlessHost host, CommandLineOptions options, ScriptedRace? race)
    {
        var engine = host.Engine;
        if (race == null)
        {
            host.RunFrames(options.Frames ?? 1);
            return 0;
        }
        host.RunFrame();
        if (engine.Scenes.ActiveSceneIndex < 0 || engine.Scenes.ActiveSceneName != Game.Career.DataManager.Of(engine)?.CurrentCountryName)
        {
            Console.Error.WriteLine("The track could not be loaded; see the log for why.");
            return 1;
        }
        var limit = options.Frames ?? (int)(RaceTimeLimitSeconds / host.FrameTime);
        if (host.RunUntil(() => race.Result != null, limit))
            return 0;
        Console.Error.WriteLine("The race did not finish in the time allowed.");
        return 1;
    }
}
