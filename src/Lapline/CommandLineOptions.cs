/*
 * Turns the argument array into one options object in two passes. TryParse walks the array from
 * left to right and switches on each option name; TryValue and TryCount fetch the argument after a
 * name and move the shared index past it. Once everything is read, Check compares the finished
 * options with each other. The first problem ends the work with false and a message, which
 * CommandLine.Run prints together with Usage before it returns 2.
 */
using System.Globalization;

namespace Lapline;

/// <summary>The options of one run, as read from the command line.</summary>
public sealed class CommandLineOptions
{
    public bool Headless { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Verbose { get; private set; }
    public string? IconPath { get; private set; }
    /// <summary>
    /// Null means the option was not given, which differs from 0. CommandLine then picks the limit:
    /// 60 frames for a screenshot, 1 for a headless run without a race, the race time limit for a
    /// headless race.
    /// </summary>
    public int? Frames { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Nullable because 0 is a real catalogue entry; null means no scripted race was asked for.
    /// </summary>
    public int? Race { get; private set; }
    public int? Laps { get; private set; }
    public int? Opponents { get; private set; }
    public bool Autopilot { get; private set; }
    /// <summary>
    /// Not nullable: leaving the option out and giving 0 mean the same. Negative seeds are
    /// accepted.
    /// </summary>
    public int Seed { get; private set; }
    public string? Stats { get; private set; }

    /// <summary>
    /// The numbers in this text are copies. The 60 frames and 1/60 s are constants in CommandLine,
    /// and the ranges for laps and opponents are patterns in Check, so change them together.
    /// </summary>
    public const string Usage = """
        Usage: Lapline [options]
          --headless          run without a window (fixed frame time)
          --frames N          stop after N frames
          --screenshot FILE   save the last frame, overlay included, as a PNG
                              (needs a window; without --frames it stops after 60 frames;
                              frames count 1/60 s each and run as fast as they draw)
          --scene NAME        start in the scene NAME instead of the first one
          --data-dir DIR      keep saves, preferences and logs in DIR
                              (default: $LAPLINE_DATA_DIR, else $XDG_DATA_HOME/lapline,
                              else ~/.local/share/lapline)
          --race N            race catalogue entry N (0 = the first track) straight away
          --laps N            answer the race options panel with N laps (2 to 5)
          --opponents N       answer the race options panel with N opponents (1 to 7)
          --autopilot         let the computer drive the player's car
          --seed N            vary the opponents' pace with this seed (0 = as designed)
          --stats FILE        write every frame's time, the frames per second and the
                              garbage collections so far to FILE as CSV
          --verbose           echo the whole log on the terminal, not only warnings and errors
          --version           print the game's version
          --write-icon FILE   draw the game's icon to FILE as a PNG and stop
          --help              show this text
        With --race and --headless the run ends after the finish and prints one JSON line
        with the outcome. In a window: F11 or Alt+Enter toggles full screen, F2 shows the
        frame times.
        """;

    /// <summary>
    /// On false the options hold only what was read before the problem, so callers should use them
    /// only on true. A repeated option keeps its last value. Help gets no early exit: "--help
    /// --laps 9" still fails in Check.
    /// </summary>
    public static bool TryParse(string[] args, out CommandLineOptions options, out string problem)
    {
        options = new CommandLineOptions();
        problem = "";
        // The helpers also advance i, by ref, so the loop's own step lands on the next option.
        // With "--laps 3 --headless", TryCount moves i from 0 to 1 and the loop moves it to 2.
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
                case "--version":
                    options.Version = true;
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--autopilot":
                    options.Autopilot = true;
                    break;
                case "--frames":
                    if (!TryCount(args, ref i, out var frames, out problem))
                        return false;
                    options.Frames = frames;
                    break;
                case "--race":
                    if (!TryCount(args, ref i, out var race, out problem))
                        return false;
                    options.Race = race;
                    break;
                case "--laps":
                    // Any count from 0 up is taken here; the range is left to Check.
                    if (!TryCount(args, ref i, out var laps, out problem))
                        return false;
                    options.Laps = laps;
                    break;
                case "--opponents":
                    if (!TryCount(args, ref i, out var opponents, out problem))
                        return false;
                    options.Opponents = opponents;
                    break;
                case "--seed":
                    // TryValue refuses only values that start with two dashes, so "-5" gets
                    // through as a seed.
                    if (!TryValue(args, ref i, "a whole number", out var seedText, out problem))
                        return false;
                    // A leading sign is allowed, but spaces, separators and numbers outside the
                    // int range are refused. The invariant culture keeps the result the same on
                    // every machine.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        problem = "--seed needs a whole number.";
                        return false;
                    }
                    options.Seed = seed;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, "a folder", out var folder, out problem))
                        return false;
                    options.DataDirectory = folder;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, "a file name ending in .png", out var file, out problem))
                        return false;
                    // Only the ending is tested, in any letter case, so "a.PNG" passes. Whether
                    // the file can be written is for ScreenshotTarget to find out later.
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        problem = "--screenshot needs a file name ending in .png.";
                        return false;
                    }
                    options.Screenshot = file;
                    break;
                case "--write-icon":
                    if (!TryValue(args, ref i, "a file name ending in .png", out var icon, out problem))
                        return false;
                    if (!icon.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        problem = "--write-icon needs a file name ending in .png.";
                        return false;
                    }
                    options.IconPath = icon;
                    break;
                case "--stats":
                    if (!TryValue(args, ref i, "a file name", out var stats, out problem))
                        return false;
                    options.Stats = stats;
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, "a scene name", out var scene, out problem))
                        return false;
                    options.Scene = scene;
                    break;
                default:
                    // A stray value ends up here too: in "--headless 5" the 5 is read as an option
                    // name and refused.
                    problem = $"Unknown option \"{arg}\".";
                    return false;
            }
        }
        // Combinations are checked only after the loop, so the order of options does not matter:
        // "--laps 3 --race 0" is as good as the reverse.
        return Check(options, out problem);
    }

    /// <summary>
    /// Judges options against each other and against their ranges; an empty problem means they may
    /// be used.
    /// </summary>
    static bool Check(CommandLineOptions options, out string problem)
    {
        // The first matching arm wins, so only one problem is reported. "--laps 9" without --race
        // gets the message about --race, not the one about the range. The range patterns do not
        // match null, so a race without --laps or --opponents passes.
        problem = options switch
        {
            { Headless: true, Screenshot: not null } => "--screenshot needs a window: it cannot be used with --headless.",
            { Screenshot: not null, Frames: 0 } => "--screenshot needs a frame to save: it cannot be used with --frames 0.",
            { Race: not null, Scene: not null } => "--race and --scene cannot be used together.",
            { Race: null, Laps: not null } or { Race: null, Opponents: not null } or { Race: null, Autopilot: true }
                => "--laps, --opponents and --autopilot need --race.",
            { Laps: < 2 or > 5 } => "--laps must be between 2 and 5.",
            { Opponents: < 1 or > 7 } => "--opponents must be between 1 and 7.",
            _ => "",
        };
        return problem.Length == 0;
    }

    // A missing value followed by another option is refused rather than taking that option as the value.
    static bool TryValue(string[] args, ref int i, string what, out string value, out string problem)
    {
        // The length test comes first because it guards the two reads of the next argument. An
        // empty argument counts as missing.
        if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            // The index has not moved yet, so args[i] is still the option's own name.
            problem = $"{args[i]} needs {what}.";
            return false;
        }
        // Steps onto the value, leaving i on the last argument used, as the loop in TryParse
        // expects.
        value = args[++i];
        problem = "";
        return true;
    }

    /// <summary>
    /// Reads the next argument as digits only: "-1", " 5", "1,000" and 2147483648 all fail. A
    /// following option such as "--race" cannot parse either, so no separate test for dashes is
    /// needed. On failure the index stays on the option.
    /// </summary>
    static bool TryCount(string[] args, ref int i, out int value, out string problem)
    {
        var name = args[i];
        // Needed because the parse below is skipped when no argument follows, and an out parameter
        // must still be set.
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
