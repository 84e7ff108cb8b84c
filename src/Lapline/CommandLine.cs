using System.Globalization;
using Lapline.Game;
using Lapline.Platform.Core;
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
          --data-dir DIR      keep saves, preferences and logs in DIR
                              (default: $LAPLINE_DATA_DIR, else $XDG_DATA_HOME/lapline,
                              else ~/.local/share/lapline)
          --help              show this text
        """;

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
        var dataDirectory = DataFolder.Resolve(options.DataDirectory);
        var log = new Log(new ConsoleLogSink());
        var fileLog = FileLogSink.Open(dataDirectory, out var failure);
        if (fileLog != null)
            log.AddSink(fileLog);
        else
            log.Warning($"The log file could not be opened in \"{dataDirectory}\" ({failure}); logging to standard error only.");
        var engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, Log = log });
        GameSetup.Configure(engine);
        if (engine.Scenes.Count > 0)
            engine.Scenes.LoadScene(0);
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
                    if (i + 1 >= args.Length || args[i + 1].Length == 0)
                    {
                        problem = "--data-dir needs a folder.";
                        return false;
                    }
                    options.DataDirectory = args[++i];
                    break;
                default:
                    problem = $"Unknown option \"{arg}\".";
                    return false;
            }
        }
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
