/*
 * Checks how the game's command line is read and how a run ends when it is refused. One table of
 * argument lists drives the main test, which parses each list, compares the result in a compact
 * text form, and for refused rows also runs the whole command line inside the test process. Those
 * runs swap the console's streams for string writers and put them back afterwards. Two further
 * tests start short headless runs to check what reaches the terminal and the log, and how a data
 * folder already in use is handled.
 */
using System.Globalization;
using System.Text;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Storage;

namespace Lapline.Game.Tests.Executable;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The folder appears when a run writes to it, and the random part
    /// of the name keeps test objects apart.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "lapline-options-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Many rows are only parsed and never create the folder, and deleting a missing folder
        // would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>The options that were read, in a fixed order, with what each holds.</summary>
    static string Describe(CommandLineOptions o)
    {
        // The text follows the order of the calls below, not the order of the arguments. That is
        // why "--headless --verbose --frames 1" reads as "verbose headless frames=1".
        var parts = new List<string>();
        void Add(bool present, string text)
        {
            if (present)
                parts.Add(text);
        }
        // Numbers are written with the invariant culture, so a minus sign, as in "seed=-4", looks
        // the same on every machine.
        static string N(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";
        Add(o.Help, "help");
        Add(o.Version, "version");
        Add(o.Verbose, "verbose");
        Add(o.Headless, "headless");
        Add(o.Frames != null, "frames=" + N(o.Frames));
        Add(o.Screenshot != null, "screenshot=" + o.Screenshot);
        Add(o.Scene != null, "scene=" + o.Scene);
        Add(o.DataDirectory != null, "data-dir=" + o.DataDirectory);
        Add(o.Race != null, "race=" + N(o.Race));
        Add(o.Laps != null, "laps=" + N(o.Laps));
        Add(o.Opponents != null, "opponents=" + N(o.Opponents));
        Add(o.Autopilot, "autopilot");
        // The seed has no null state to test, so 0 counts as not given. A row with "--seed 0"
        // would read the same as one without it.
        Add(o.Seed != 0, "seed=" + N(o.Seed));
        Add(o.Stats != null, "stats=" + o.Stats);
        return string.Join(' ', parts);
    }

    /// <summary>Runs the executable's command line in this process, with its two streams captured.</summary>
    static (int Code, string Output, string Errors) RunCaptured(string[] args)
    {
        var output = new StringWriter(new StringBuilder(), CultureInfo.InvariantCulture);
        var errors = new StringWriter(new StringBuilder(), CultureInfo.InvariantCulture);
        // The console streams belong to the whole process, so the current ones are kept to be
        // restored even when the run throws.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // Tuple elements are evaluated from left to right, so the run has ended before the two
            // writers are read. Moving the exit code to the end would return empty texts.
            return (CommandLine.Run(args), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    // Each row: the arguments; what they read as (null when refused while reading); and the message of a
    // refused run (null for a run that would start the game), which exits with code 2 and prints nothing
    // on standard output.
    public static TheoryData<string[], string?, string?> Cases() => new()
    {
        { Array.Empty<string>(), "", null },
        { new[] { "--help" }, "help", null },
        { new[] { "-h" }, "help", null },
        { new[] { "--version" }, "version", null },
        { new[] { "--headless", "--verbose", "--frames", "1" }, "verbose headless frames=1", null },
        { new[] { "--headless", "--frames", "10" }, "headless frames=10", null },
        { new[] { "--screenshot", "shot.PNG", "--frames", "1" }, "frames=1 screenshot=shot.PNG", null },
        { new[] { "--scene", "Menu", "--data-dir", "saves" }, "scene=Menu data-dir=saves", null },
        { new[] { "--race", "3", "--laps", "2", "--opponents", "1", "--autopilot", "--seed", "-4" }, "race=3 laps=2 opponents=1 autopilot seed=-4", null },
        { new[] { "--race", "0", "--laps", "5", "--opponents", "7" }, "race=0 laps=5 opponents=7", null },
        { new[] { "--headless", "--race", "14" }, "headless race=14", "There is no track 14: the catalogue has 14 entries (0 to 13)." },
        { new[] { "--headless", "--scene", "Nowhere" }, "headless scene=Nowhere", "No scene is named \"Nowhere\"" },
        { new[] { "--headless", "--race", "-1" }, null, "--race needs a whole number of 0 or more." },
        { new[] { "--headless", "--race", "0", "--opponents", "-2" }, null, "--opponents needs a whole number of 0 or more." },
        { new[] { "--headless", "--race", "0", "--opponents", "9" }, null, "--opponents must be between 1 and 7." },
        { new[] { "--headless", "--race", "0", "--laps", "1" }, null, "--laps must be between 2 and 5." },
        { new[] { "--headless", "--race", "0", "--laps", "6" }, null, "--laps must be between 2 and 5." },
        { new[] { "--headless", "--autopilot" }, null, "--laps, --opponents and --autopilot need --race." },
        { new[] { "--laps", "3" }, null, "--laps, --opponents and --autopilot need --race." },
        { new[] { "--headless", "--race", "0", "--seed", "x" }, null, "--seed needs a whole number." },
        { new[] { "--headless", "--screenshot", "x.png" }, null, "--screenshot needs a window: it cannot be used with --headless." },
        { new[] { "--screenshot", "x.bmp" }, null, "--screenshot needs a file name ending in .png." },
        { new[] { "--race", "0", "--scene", "Menu" }, null, "--race and --scene cannot be used together." },
        { new[] { "--frames" }, null, "--frames needs a whole number of 0 or more." },
        { new[] { "--frames", "1.5" }, null, "--frames needs a whole number of 0 or more." },
        { new[] { "--scene" }, null, "--scene needs a scene name." },
        { new[] { "--headless", "--stats", "frames.csv" }, "headless stats=frames.csv", null },
        { new[] { "--stats" }, null, "--stats needs a file name." },
        { new[] { "--data-dir", "" }, null, "--data-dir needs a folder." },
        { new[] { "--fast" }, null, "Unknown option \"--fast\"." },
        { new[] { "--data-dir", "--headless" }, null, "--data-dir needs a folder." },
        { new[] { "--scene", "--headless", "--frames", "1" }, null, "--scene needs a scene name." },
        { new[] { "--screenshot", "--frames", "5" }, null, "--screenshot needs a file name ending in .png." },
        { new[] { "--seed", "--headless" }, null, "--seed needs a whole number." },
        { new[] { "--screenshot", "x.png", "--frames", "0" }, null, "--screenshot needs a frame to save: it cannot be used with --frames 0." },
        { new[] { "--screenshot", "/dev/null/shot.png" }, "screenshot=/dev/null/shot.png", "The screenshot cannot be saved to \"/dev/null/shot.png\"" },
    };

    /// <summary>
    /// Rows come in three kinds. With a reading and no refusal, only the parser is tried. With a
    /// refusal and no reading, the parser itself must fail. With both, as in "--headless --race
    /// 14", parsing gives "headless race=14" and the refusal comes only when the command line is
    /// run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Options_are_read_or_refused_with_one_clear_message_and_a_refused_run_exits_with_code_2(string[] arguments, string? read, string? refusal)
    {
        var ok = CommandLineOptions.TryParse(arguments, out var options, out var problem);

        // A failed parse counts as null, so this one comparison checks both whether the arguments
        // were accepted and what they were read as.
        Assert.Equal(read, ok ? Describe(options) : null);
        // The parser's message must match the row exactly, whereas the printed errors below only
        // have to contain it.
        if (!ok)
            Assert.Equal(refusal, problem);
        // Rows without a refusal stop here, since running them would start the game, in many cases
        // with a window.
        if (refusal == null)
            return;
        // The scratch data folder goes in front so that the row's own arguments stay together and
        // an option that lacks its value, such as a lone "--frames", is still the last one.
        var run = RunCaptured(new[] { "--data-dir", Path.Combine(folder, "data") }.Concat(arguments).ToArray());
        Assert.Equal(2, run.Code);
        Assert.Contains(refusal, run.Errors);
        Assert.Equal("", run.Output);
        // The usage text is expected only when the arguments could not be read. For a track or
        // scene that does not exist, the row's message is enough.
        if (!ok)
            Assert.Contains(CommandLineOptions.Usage, run.Errors);
    }

    [Fact]
    public void The_terminal_shows_warnings_and_errors_only_unless_asked_for_the_whole_log_and_the_file_keeps_everything()
    {
        var data = Path.Combine(folder, "quiet");
        var quiet = RunCaptured(new[] { "--headless", "--frames", "200", "--data-dir", data });
        // A quiet run that succeeds leaves both streams empty, while the log file read next still
        // holds the informational lines.
        Assert.Equal((0, "", ""), quiet);
        var file = File.ReadAllText(Path.Combine(data, "lapline.log"));
        Assert.Contains("Advertising initialised", file);

        // A second data folder keeps this run apart from the quiet one. The line that went only to
        // the file before must now also appear on the error stream.
        var verbose = RunCaptured(new[] { "--headless", "--frames", "200", "--verbose", "--data-dir", Path.Combine(folder, "verbose") });
        Assert.Contains("Advertising initialised", verbose.Errors);

        var version = RunCaptured(new[] { "--version" });
        // The anchors allow the version line and nothing else, with either kind of line ending.
        Assert.Matches(@"^Lapline \d+\.\d+\.\d+\r?\n$", version.Output);
    }

    [Fact]
    public void A_data_folder_another_copy_holds_is_refused_with_exit_code_2_and_free_again_once_let_go()
    {
        var data = Path.Combine(folder, "data");
        var args = new[] { "--headless", "--frames", "1", "--data-dir", data };
        // The lock is taken by the test itself and held until the end of this block, which stands
        // in for a second copy of the game.
        using (var other = DataFolderLock.TryAcquire(data, out _, out _))
        {
            // Without the lock in hand, the refusal below would prove nothing.
            Assert.NotNull(other);
            var refused = RunCaptured(args);
            Assert.Equal(2, refused.Code);
            Assert.Contains("Another copy of Lapline is using the data folder", refused.Errors);
            Assert.False(File.Exists(Path.Combine(data, "lapline.log"))); // the other copy's log is left alone
        }
        // The same arguments now succeed, so it was the lock, and not the folder or the options,
        // that caused the refusal.
        Assert.Equal(0, RunCaptured(args).Code);
    }
}
