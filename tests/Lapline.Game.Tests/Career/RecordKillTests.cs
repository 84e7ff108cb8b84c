using System.Diagnostics;
using Lapline.Game.Career;
using Lapline.Game.Tests.EndToEnd;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Logging;
using Lapline.Platform.Storage;

namespace Lapline.Game.Tests.Career;

// Starts processes, so it runs beside the in-process tests.
[Collection(nameof(RecordKillTests))]
public class RecordKillTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    [InlineData(400)]
    public void A_kill_in_the_middle_of_writing_records_leaves_a_whole_file_with_a_record(int millisecondsAfterFirstWrite)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lapline-records-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in new[] { GameProcess.TestAssemblyPath, ChildProcess.RecordWriter, folder })
                start.ArgumentList.Add(argument);
            using (var writer = Process.Start(start)!)
            {
                Assert.Equal("writing", writer.StandardOutput.ReadLine());
                Thread.Sleep(millisecondsAfterFirstWrite);
                writer.Kill(entireProcessTree: true);
                writer.WaitForExit();
            }

            // A bare engine: the shared game world would reset the single instances of tests running beside this one.
            var lines = new MemoryLogSink();
            var engine = new Engine(new EngineOptions { DataDirectory = folder, Log = new Log(lines) });
            var book = RecordBook.Of(engine);
            Assert.InRange(book.BestLap(0), 1f, 1000f);
            Assert.Empty(lines.Messages(LogLevel.Error));
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
            // What the killed write left behind goes with the next write.
            book.OfferLap(0, 0.5f);
            Assert.Empty(Directory.GetFiles(folder, "*" + AtomicFile.TemporaryMarker + "*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The child's side: beats its own lap record again and again until it is killed.</summary>
    internal static void BeatTheLapRecordUntilKilled(string folder)
    {
        using var world = new GameWorld(folder);
        var book = RecordBook.Of(world.Engine);
        var lap = 1000f;
        book.OfferLap(0, lap);
        Console.WriteLine("writing");
        while (true)
        {
            lap = MathF.Max(lap - 0.01f, 1f);
            book.OfferLap(0, lap);
            book.OfferRace(0, lap * 3f);
        }
    }
}
