using System.Globalization;
using Lapline.Game;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;
using Lapline.Platform.Storage;

namespace Lapline;

/// <summary>Reads the command line, sets up the engine and runs the chosen host.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Lapline [options]
          --headless          run without a window (fixed frame time)
          --frames N          stop after N frames
          --screenshot FILE   save the last frame, overlay included, as a PNG
                              (needs a window; without --frames it stops after 60 frames)
          --scene NAME        start in the scene NAME instead of the first one
          --data-dir DIR      keep saves, preferences and logs in DIR
                              (default: $LAPLINE_DATA_DIR, else $XDG_DATA_HOME/lapline,
                              else ~/.local/share/lapline)
          --help              show this text
        In a window: F11 or Alt+Enter toggles full screen.
        """;

    /// <summary>Frames drawn before a screenshot when no frame count is given.</summary>
    const int ScreenshotFrames = 60;

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (options.Headless && options.Screenshot != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: it cannot be used with --headless.");
            return 2;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        var dataDirectory = DataFolder.Resolve(options.DataDirectory);
        var log = new Log(new ConsoleLogSink());
        var fileLog = FileLogSink.Open(dataDirectory, out var failure);
        if (fileLog != null)
            log.AddSink(fileLog);
        else
            log.Warning($"The log file could not be opened in \"{dataDirectory}\" ({failure}); logging to standard error only.");
        var engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, Log = log });
        GameSetup.Configure(engine);
        if (options.Scene != null)
        {
            if (engine.Scenes.IndexOf(options.Scene) < 0)
            {
                Console.Error.WriteLine($"No scene is named \"{options.Scene}\".");
                engine.Shutdown();
                return 2;
            }
            engine.Scenes.LoadScene(options.Scene);
        }
        else if (engine.Scenes.Count > 0)
        {
            engine.Scenes.LoadScene(0);
        }
        if (!options.Headless)
        {
            return DesktopHost.Run(engine, new DesktopOptions
            {
                Frames = options.Frames ?? (options.Screenshot != null ? ScreenshotFrames : null),
                ScreenshotPath = options.Screenshot,
            });
        }
        var host = new HeadlessHost(engine);
        host.RunFrames(options.Frames ?? 1);
        engine.Shutdown();
        return 0;
    }

    public sealed class Options
    {
        public bool Headless { get; set; }
        public bool Help { get; set; }
        public int? Frames { get; set; }
        public string? DataDirectory { get; set; }
        public string? Screenshot { get; set; }
        public string? Scene { get; set; }
    }

    public static bool TryParse(string[] args, out Options options, out string problem)
    {
        options = new Options();
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--frames":
                    if (!TryCount(args, ref i, out var frames, out problem))
                        return false;
                    options.Frames = frames;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, "a folder", out var folder, out problem))
                        return false;
                    options.DataDirectory = folder;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, "a file name ending in .png", out var file, out problem))
                        return false;
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        problem = "--screenshot needs a file name ending in .png.";
                        return false;
                    }
                    options.Screenshot = file;
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, "a scene name", out var scene, out problem))
                        return false;
                    options.Scene = scene;
                    break;
                default:
                    problem = $"Unknown option \"{arg}\".";
                    return false;
            }
        }
        return true;
    }

    static bool TryValue(string[] args, ref int i, string what, out string value, out string problem)
    {
        if (i + 1 >= args.Length || args[i + 1].Length == 0)
        {
            value = "";
            problem = $"{args[i]} needs {what}.";
            return false;
        }
        value = args[++i];
        problem = "";
        return true;
    }

    static bool TryCount(string[] args, ref int i, out int value, out string problem)
    {
        var name = args[i];
        value = 0;
        if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out value))
        {
            problem = $"{name} needs a whole number of 0 or more.";
            return false;
        }
        i++;
        problem = "";
        return true;
    }
}
