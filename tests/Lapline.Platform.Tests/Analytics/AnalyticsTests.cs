/*
 * Checks the analytics system through the files it leaves in a data folder. A test makes a world
 * on a temporary folder, queues design events, and runs a frame or shuts the engine down, because
 * queuing alone writes nothing. It then parses the file's lines or reads the world's captured
 * warnings and errors. The cases cover the line format, dropped ids, opting out, file rotation and
 * folders or paths that can't be written.
 */
using System.Text.Json;
using Lapline.Platform.Analytics;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// A null folder gives an analytics system with nowhere to write. Calling this twice on one
    /// folder stands for two runs of the game.
    /// </summary>
    static (TestWorld World, AnalyticsSystem Analytics) Make(string? folder)
    {
        var world = new TestWorld(folder);
        var analytics = world.Engine.System<AnalyticsSystem>();
        analytics.Initialize();
        return (world, analytics);
    }

    /// <summary>
    /// Parses line by line, so an event broken over two lines would fail here as invalid JSON.
    /// </summary>
    static JsonElement[] Events(string file) =>
        File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement).ToArray();

    [Fact]
    public void Each_event_is_one_json_line_with_time_session_and_id_written_when_the_frame_ends()
    {
        using var folder = new TempFolder();
        var (world, analytics) = Make(folder.Path);
        var file = folder.File(AnalyticsSystem.FileName);

        analytics.NewDesignEvent("VideoReward:Show");
        analytics.NewDesignEvent("VideoReward:Completed");
        // The events are only queued so far; the file appears once the frame has run.
        Assert.False(File.Exists(file));
        world.Host.RunFrame();

        var events = Events(file);
        Assert.Equal(new[] { "VideoReward:Show", "VideoReward:Completed" }, events.Select(e => e.GetProperty("event").GetString()));
        Assert.All(events, e =>
        {
            // Compares names in sequence, so the order of the properties is part of the format, as
            // well as there being no others.
            Assert.Equal(new[] { "time", "session", "event" }, e.EnumerateObject().Select(p => p.Name));
            Assert.Equal(analytics.SessionId, e.GetProperty("session").GetString());
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", e.GetProperty("time").GetString());
        });

        // A second world on the same folder must draw a session id of its own.
        var (_, nextRun) = Make(folder.Path);
        Assert.NotEqual(analytics.SessionId, nextRun.SessionId);
    }

    [Fact]
    public void Quotes_and_line_breaks_in_an_id_stay_inside_one_line_and_blank_or_huge_ids_are_dropped()
    {
        using var folder = new TempFolder();
        var (world, analytics) = Make(folder.Path);

        analytics.NewDesignEvent("Odd:\"quoted\"\nsecond line");
        analytics.NewDesignEvent(" ");
        // One character over the limit, the shortest id that is too long.
        analytics.NewDesignEvent(new string('x', AnalyticsSystem.MaximumEventIdLength + 1));
        world.Host.RunFrame();

        var only = Assert.Single(Events(folder.File(AnalyticsSystem.FileName)));
        Assert.Equal("Odd:\"quoted\"\nsecond line", only.GetProperty("event").GetString());
        // One warning for the blank id and one for the overlong id.
        Assert.Equal(2, world.Warnings.Count());
    }

    [Fact]
    public void Opting_out_drops_events_until_opting_back_in()
    {
        using var folder = new TempFolder();
        var (world, analytics) = Make(folder.Path);

        analytics.OptedOut = true;
        analytics.NewDesignEvent("RateUs:Show");
        world.Host.RunFrame();
        Assert.False(File.Exists(folder.File(AnalyticsSystem.FileName)));

        analytics.OptedOut = false;
        analytics.NewDesignEvent("MoreGames:Show");
        world.Host.RunFrame();
        // A single event shows that the one sent while opted out was discarded, not held back
        // until opting in.
        Assert.Equal("MoreGames:Show", Assert.Single(Events(folder.File(AnalyticsSystem.FileName))).GetProperty("event").GetString());
    }

    [Fact]
    public void A_full_file_becomes_the_previous_one_and_a_fresh_file_begins()
    {
        using var folder = new TempFolder();
        var (world, analytics) = Make(folder.Path);
        // Small enough that 30 events fill the file several times over, so older ones are rotated
        // away.
        analytics.MaximumFileBytes = 1000;

        for (var i = 0; i < 30; i++)
        {
            analytics.NewDesignEvent("Event:" + i);
            world.Host.RunFrame();
            // Checked after each frame, so the file has to be rotated before a write would take it
            // past the limit, not afterwards.
            Assert.True(new FileInfo(folder.File(AnalyticsSystem.FileName)).Length <= 1000);
        }

        var previous = Events(folder.File(AnalyticsSystem.PreviousFileName));
        var current = Events(folder.File(AnalyticsSystem.FileName));
        var kept = previous.Concat(current).Select(e => e.GetProperty("event").GetString()).ToArray();
        // What survives must be the newest events, in order and without gaps: if 12 are kept, they
        // must be Event:18 to Event:29. A rotation that lost or repeated an event would break the
        // run.
        Assert.Equal(Enumerable.Range(30 - kept.Length, kept.Length).Select(i => "Event:" + i), kept);
        Assert.Equal(new[] { AnalyticsSystem.PreviousFileName, AnalyticsSystem.FileName }.Order(),
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_and_events_are_dropped_without_stopping_the_game()
    {
        using var folder = new TempFolder();
        // A plain file used as a parent directory, so the data folder beneath it can't be created,
        // whatever the user's permissions.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var (world, analytics) = Make(Path.Combine(blocker, "lapline"));

        for (var i = 0; i < 3; i++)
        {
            analytics.NewDesignEvent("VideoReward:Show");
            world.Host.RunFrame();
        }

        // Three frames each had an event to write, yet only the first failure is reported.
        Assert.Contains("events of this run are dropped", Assert.Single(world.Errors));
    }

    [Theory]
    [InlineData("a link to a file outside")]
    [InlineData("a link to a missing file outside")]
    [InlineData("a named pipe")]
    public void Events_are_never_written_through_a_link_or_into_a_pipe_in_place_of_the_file(string trap)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("theirs");
        var path = folder.File(AnalyticsSystem.FileName);
        if (trap == "a named pipe")
        {
            // Opening a pipe for writing normally blocks until someone reads it, so a plain write
            // here would hang the test instead of failing it.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path })!;
            mkfifo.WaitForExit();
        }
        else
        {
            if (trap == "a link to a file outside")
                File.WriteAllText(target, "theirs");
            File.CreateSymbolicLink(path, target);
        }
        // The trap is already in place when the system starts, so its first write meets it.
        var (world, analytics) = Make(folder.Path);

        analytics.NewDesignEvent("VideoReward:Show");
        world.Host.RunFrame();
        analytics.NewDesignEvent("VideoReward:Show");
        world.Host.RunFrame();

        Assert.Contains(AnalyticsSystem.FileName, Assert.Single(world.Errors));
        // For the link to a missing file the outside folder must stay empty, since writing through
        // the link would create the target. For the existing file, the text is compared as well.
        Assert.Equal(trap == "a link to a file outside" ? new[] { target } : Array.Empty<string>(), Directory.GetFiles(outside.Path));
        if (File.Exists(target))
            Assert.Equal("theirs", File.ReadAllText(target));
    }

    [Fact]
    public void Events_still_waiting_are_written_at_shutdown_and_nothing_is_written_without_a_data_folder()
    {
        using var folder = new TempFolder();
        var (world, analytics) = Make(folder.Path);
        analytics.NewDesignEvent("VideoReward:NotCompleted");
        // No frame runs after the event is queued, so the shutdown itself has to write it.
        world.Engine.Shutdown();
        Assert.Single(Events(folder.File(AnalyticsSystem.FileName)));

        // Having no folder counts as a normal way to run: the event goes nowhere and no error is
        // logged.
        var (memoryOnly, inMemory) = Make(null);
        inMemory.NewDesignEvent("VideoReward:Show");
        memoryOnly.Host.RunFrame();
        Assert.Empty(memoryOnly.Errors);
    }
}
