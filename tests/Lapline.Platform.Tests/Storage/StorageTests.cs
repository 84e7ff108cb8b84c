/*
 * Checks the pieces that touch the disk or the system around the engine: JSON records, the data
 * folder, the log file, built-in resources, the clock and the opening of links. The tests build
 * the class they try directly, mostly without an engine, and pass a MemoryLogSink where the logged
 * lines matter. File tests work in temporary folders of their own. The test of the folder choice
 * changes environment variables, which belong to the whole process, and therefore restores them at
 * the end.
 */
using Lapline.Platform.Application;
using Lapline.Platform.Logging;
using Lapline.Platform.Storage;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Storage;

public class StorageTests
{
    /// <summary>
    /// A sample record with public fields of four types. Locked starts as true, not the language's
    /// default false, so a test can tell a kept initial value from a field that was merely zeroed.
    /// </summary>
    public class TrackRecord
    {
        public string TrackCountryName = "";
        public int Reward;
        public float TimetoBeat;
        public bool Locked = true;
    }

    [Fact]
    public void Json_records_use_declared_names_compactly_and_read_by_name()
    {
        var json = JsonRecords.Serialize(new TrackRecord { TrackCountryName = "España", Reward = 500, TimetoBeat = 95.5f, Locked = false });
        // The exact string fixes several things at once: fields in the order they are declared, no
        // spaces, a point as decimal sign and ñ written as itself instead of as an escape.
        Assert.Equal("{\"TrackCountryName\":\"España\",\"Reward\":500,\"TimetoBeat\":95.5,\"Locked\":false}", json);

        // The input has its keys in another order, odd spacing and an unknown key with nested
        // content. Reading has to match by name and skip the whole of Extra to reach the key after
        // it.
        var read = JsonRecords.Deserialize<TrackRecord>(" {\n \"Reward\" : 7 ,\"Extra\":[1,{\"x\":2}], \"TrackCountryName\":\"Greece\" } ");
        Assert.Equal(7, read.Reward);
        Assert.Equal("Greece", read.TrackCountryName);
        Assert.True(read.Locked); // missing key keeps the default
        // A value of the wrong type makes the Try form return false with an explanation, not
        // throw.
        Assert.False(JsonRecords.TryDeserialize<TrackRecord>("{\"Reward\":\"lots\"}", out _, out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Data_folder_refuses_paths_that_are_not_plain_file_names()
    {
        using var folder = new TempFolder();
        var data = new DataFolder(folder.Path, new Log());
        // The names cover a step up, a subfolder, an absolute path, the parent alone and no name
        // at all. Path.Combine would drop the folder entirely for an absolute path, so the check
        // must come before the paths are joined.
        foreach (var name in new[] { "../escape", "sub/file", "/etc/passwd", "..", "" })
            Assert.Throws<ArgumentException>(() => data.WriteText(name, "x"));
        Assert.True(data.WriteText("Data", "x"));
        Assert.Equal("x", data.Read("Data", 100).Text);
        // A file that does not exist is an ordinary result with a value of its own, not an
        // exception.
        Assert.Equal(FileRead.Missing, data.Read("Missing", 100));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_named_once_and_a_later_failure_of_another_file_is_reported_too()
    {
        using var folder = new TempFolder();
        var lines = new MemoryLogSink();
        var data = new DataFolder(folder.Path, new Log(lines));
        // A folder full of things in a file's place: nothing can be renamed over it.
        foreach (var blocked in new[] { "prefs.json", "Data" })
            Directory.CreateDirectory(Path.Combine(folder.File(blocked), "inside"));

        Assert.False(data.WriteText("prefs.json", "{}"));
        // The same file fails a second time. The result is still false, but no second line may be
        // logged for it.
        Assert.False(data.WriteText("prefs.json", "{}"));
        Assert.True(data.WriteText("records.json", "{}"));
        // Another file fails after a successful write in between. It needs its own message, so the
        // memory of what was reported has to be kept per file and not as one flag for the folder.
        Assert.False(data.WriteText("Data", "{}"));

        var errors = lines.Messages(LogLevel.Error).ToArray();
        // Three writes failed, but prefs.json is named once and Data once, which makes two.
        Assert.Equal(2, errors.Length);
        Assert.StartsWith($"The file \"{folder.File("prefs.json")}\" cannot be written", errors[0]);
        Assert.StartsWith($"The file \"{folder.File("Data")}\" cannot be written", errors[1]);
    }

    [Theory]
    [InlineData("a link to a file outside")]
    [InlineData("a link to a missing file outside")]
    public void The_log_is_never_written_through_a_link_out_of_the_folder(string log)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("theirs");
        // In the other case the target is left out, so the link points at nothing. Opening such a
        // link for writing would create the file outside the folder, which is as wrong as changing
        // an existing one.
        if (log == "a link to a file outside")
            File.WriteAllText(target, "theirs");
        File.CreateSymbolicLink(folder.File(FileLogSink.FileName), target);

        // The block closes the sink before the checks, so the line has reached the disk and the
        // file can be opened for reading.
        using (var sink = FileLogSink.Open(folder.Path, out _)!)
            sink.Write(LogLevel.Info, "a line of this run");

        Assert.Contains("a line of this run", File.ReadAllText(folder.File(FileLogSink.FileName)));
        // LinkTarget is null for an ordinary file, so the link itself must have been replaced by a
        // real log file.
        Assert.Null(new FileInfo(folder.File(FileLogSink.FileName)).LinkTarget);
        // The outer folder must hold just what the case began with: the one file, or nothing if
        // the link was dangling.
        Assert.Equal(log == "a link to a file outside" ? new[] { target } : Array.Empty<string>(), Directory.GetFiles(outside.Path));
        if (File.Exists(target))
            Assert.Equal("theirs", File.ReadAllText(target));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_reads_as_its_text_without_the_mark()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("prefs.json"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        // A mark left in place would be an invisible character before the brace, making the text
        // three characters long and unequal to "{}".
        Assert.Equal("{}", new DataFolder(folder.Path, new Log()).Read("prefs.json", 100).Text);
    }

    [Fact]
    public void Data_folder_is_chosen_from_the_command_line_then_the_environment_then_xdg_then_home()
    {
        // Both values are kept before the first change. Either may be null, meaning that the
        // variable was not set.
        var saved = (Environment.GetEnvironmentVariable("LAPLINE_DATA_DIR"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable("LAPLINE_DATA_DIR", "/tmp/from-env");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            // The argument wins while both variables are set, so this shows precedence and not
            // just that the argument works.
            Assert.Equal("/tmp/cli", DataFolder.Resolve("/tmp/cli"));
            Assert.Equal("/tmp/from-env", DataFolder.Resolve(null));
            // The sources are taken away one by one, so each following check shows the next in
            // line. The XDG and home folders are shared with other programs and get a lapline
            // subfolder, while a folder named outright is used as it is.
            Environment.SetEnvironmentVariable("LAPLINE_DATA_DIR", null);
            Assert.Equal("/tmp/xdg/lapline", DataFolder.Resolve(null));
            // A relative path counts as not set, so the choice falls through to the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "lapline"), DataFolder.Resolve(null));
        }
        finally
        {
            // Setting null removes a variable, so one that was absent before is absent again.
            Environment.SetEnvironmentVariable("LAPLINE_DATA_DIR", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }

    /// <summary>A file on a disk with no space left: it takes bytes into its buffer and fails whenever it writes them out.</summary>
    sealed class FullDisk : MemoryStream
    {
        public override void Flush()
        {
            // Bytes are never taken out of the buffer, so after the first write each later flush
            // fails as well, including one made while closing.
            if (Length > 0)
                throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_full_disk_under_the_log_file_never_ends_the_game_not_even_at_shutdown()
    {
        var lines = new MemoryLogSink();
        // The failing sink stands before the memory sink, so an exception that got out of it would
        // keep the line from reaching the second one.
        var engine = new Platform.Core.Engine(new Platform.Core.EngineOptions { Log = new Log(new FileLogSink(new FullDisk()), lines) });
        engine.Log.Info("a line the disk refuses");
        engine.Log.Error("and another");

        // Closing the log flushes again with the refused bytes still in the buffer, and no
        // exception may come out of here.
        engine.Shutdown();

        // The total must be exactly two: both lines arrived, and the disk failure added no Info or
        // Error line of its own.
        Assert.Equal(2, lines.Messages(LogLevel.Info).Count() + lines.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void Log_file_keeps_the_last_three_runs()
    {
        using var folder = new TempFolder();
        // Four runs are one more than is kept, so the oldest has to go.
        for (var run = 1; run <= 4; run++)
        {
            // The sink is disposed at the end of each pass, as at the end of a run, so the next
            // Open finds a closed file that it can move along.
            using var sink = FileLogSink.Open(folder.Path, out _)!;
            sink.Write(LogLevel.Warning, $"run {run}");
        }

        // Each start moves the older logs up by one number. After the fourth, lapline.log holds
        // run 4, lapline.1.log run 3 and lapline.2.log run 2, while run 1 is gone.
        Assert.Equal(3, Directory.GetFiles(folder.Path, "lapline*.log").Length);
        Assert.EndsWith("warning: run 4", File.ReadAllText(folder.File("lapline.log")).Trim());
        Assert.EndsWith("warning: run 3", File.ReadAllText(folder.File("lapline.1.log")).Trim());
        Assert.EndsWith("warning: run 2", File.ReadAllText(folder.File("lapline.2.log")).Trim());
    }

    [Fact]
    public void Built_in_texts_are_found_by_name()
    {
        // The library searches the assemblies it is given, so the test assembly itself has to
        // carry a text named Greeting.
        var resources = new ResourceLibrary(new[] { typeof(StorageTests).Assembly });
        Assert.Equal("Hej från Göteborg", resources.LoadText("Greeting"));
        Assert.Null(resources.LoadText("Nothing"));
    }

    [Fact]
    public void Records_made_by_code_are_made_once_when_first_loaded_and_found_by_name_and_type()
    {
        var resources = new ResourceLibrary(Array.Empty<System.Reflection.Assembly>());
        var made = 0;
        // The counter tells how often the factory ran. It must still be 0 after registration,
        // because the record is made on first load.
        resources.AddRecord("Settings", () => new TrackRecord { Reward = ++made });

        Assert.Equal(0, made);
        // Both loads must return the same object, so a change made through one reference is
        // visible through the other.
        Assert.Same(resources.Load<TrackRecord>("Settings"), resources.Load<TrackRecord>("Settings"));
        Assert.Equal(1, made);
        // Asking for a known name as another type gives null and not a cast error. Names also
        // differ by case, as the next line shows.
        Assert.Null(resources.Load<string>("Settings"));
        Assert.Null(resources.Load<TrackRecord>("settings"));
        Assert.Null(resources.Load<TrackRecord>("Nothing"));
    }

    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void The_clock_can_be_set_and_is_always_read_as_local_time(DateTimeKind kind)
    {
        var app = new AppServices(new Log());
        var set = new DateTime(2030, 5, 6, 7, 8, 9, kind);
        app.Clock = () => set;

        var now = app.LocalNow;

        Assert.Equal(DateTimeKind.Local, now.Kind);
        // Both sides are compared as UTC, so the test passes in any time zone. A UTC time keeps
        // its instant, while an Unspecified one is taken as local: at two hours ahead of UTC,
        // 07:08:09 becomes 05:08:09 UTC.
        Assert.Equal(kind == DateTimeKind.Utc ? set : DateTime.SpecifyKind(set, DateTimeKind.Local).ToUniversalTime(), now.ToUniversalTime());
    }

    [Theory]
    [InlineData("https://example.org/lapline?x=1&y=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("not a link", false)]
    public void Only_http_and_https_links_are_opened(string url, bool opened)
    {
        // The list's Add takes the place of the launcher, so accepted addresses are collected and
        // no browser starts.
        var launched = new List<Uri>();
        var log = new MemoryLogSink();
        var app = new AppServices(new Log(log), launched.Add);

        Assert.Equal(opened, app.OpenLink(url));
        Assert.Equal(opened ? 1 : 0, launched.Count);
        // A refused address leaves exactly one warning, and an opened one leaves none.
        Assert.Equal(opened ? 0 : 1, log.Messages(LogLevel.Warning).Count());
    }
}
