/*
 * Checks the frame timing figures and the CSV file that records them. FrameStats is fed
 * hand-picked durations directly in one test; in another the host feeds it from real frames and it
 * passes each on to a FrameStatsFile. The last test makes the file impossible to create. The test
 * framework builds a new instance for each test, so each has its own folder, removed in Dispose.
 */
using System.Globalization;
using Lapline.Platform.Diagnostics;
using Lapline.Platform.Logging;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Diagnostics;

public sealed class FrameStatsTests : IDisposable
{
    /// <summary>
    /// Only a name at this point; a test that writes no file never creates the folder, which is why
    /// Dispose looks for it first.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "lapline-stats-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Average_worst_and_rate_are_taken_over_each_half_second_and_shown_in_one_line()
    {
        var stats = new FrameStats();
        stats.Record(0.25); // the first frame is shown at once
        // Exact equality is possible because the durations are sums of powers of two, which
        // floating point holds without rounding.
        Assert.Equal((250f, 250f, 4f), (stats.AverageMilliseconds, stats.WorstMilliseconds, stats.FramesPerSecond));
        for (var i = 0; i < 24; i++)
            stats.Record(1.0 / 64.0);
        stats.Record(0.125); // half a second in 25 frames, one of them a stall

        Assert.Equal((26L, 125f), (stats.Frames, stats.LastMilliseconds));
        // 24 / 64 + 0.125 = 0.5 s over 25 frames: 20 ms on average and 50 frames a second. The
        // opening 0.25 s frame is not part of this period, or the worst would be 250.
        Assert.Equal((20f, 125f, 50f), (stats.AverageMilliseconds, stats.WorstMilliseconds, stats.FramesPerSecond));
        Span<char> line = stackalloc char[96];
        // FormatOverlay writes into the caller's buffer and returns the length used. The text
        // after "GC " varies from run to run, so just the start is compared.
        var text = line[..stats.FormatOverlay(line)].ToString();
        Assert.StartsWith("20.0 ms  50 fps  worst 125.0 ms  GC ", text);

        for (var i = 0; i < 32; i++)
            stats.Record(1.0 / 64.0); // the next half second has no stall: the worst is of this period only
        Assert.Equal((15.625f, 15.625f, 250f), (stats.AverageMilliseconds, stats.WorstMilliseconds, stats.WorstEverMilliseconds));
    }

    [Fact]
    public void The_file_gets_a_header_and_one_row_a_frame_while_the_host_runs()
    {
        var world = new TestWorld();
        // Neither folder in this path exists yet, so Open has to create both.
        var path = Path.Combine(folder, "deep", "frames.csv");
        var file = FrameStatsFile.Open(path, world.Engine.Log)!;
        world.Host.Stats = new FrameStats { File = file };
        world.Host.RunFrames(5);
        // The file must be closed before it is read, so that rows still held in a buffer reach the
        // disk.
        file.Dispose();

        var lines = File.ReadAllLines(path);
        Assert.Equal(FrameStatsFile.Header, lines[0]);
        Assert.Equal(6, lines.Length);
        for (var i = 1; i < lines.Length; i++)
        {
            // Seven cells also prove that no number was written with a decimal comma, which would
            // split it in two. The first cell counts frames from 1, matching the line index after
            // the header.
            var cells = lines[i].Split(',');
            Assert.Equal(7, cells.Length);
            Assert.Equal(i, int.Parse(cells[0], CultureInfo.InvariantCulture));
            Assert.True(double.Parse(cells[2], CultureInfo.InvariantCulture) >= 0);
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_file_that_cannot_be_made_is_logged_once_and_nothing_is_written()
    {
        // An ordinary file takes the name that the path below needs as a folder, so creating the
        // CSV must fail.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(folder).FullName, "taken"), "");
        var world = new TestWorld();

        var file = FrameStatsFile.Open(Path.Combine(folder, "taken", "frames.csv"), world.Engine.Log);

        Assert.Null(file);
        Assert.Contains("Frame figures cannot be written", Assert.Single(world.Errors));
    }
}
