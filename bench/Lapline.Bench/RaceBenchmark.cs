using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Lapline.Bench;

/// <summary>
/// A headless three-lap race on the first catalogue entry with seven opponents and the autopilot, run by
/// the built game executable in a process of its own and on its own runtime settings, as
/// <c>Lapline --race 0 --headless --autopilot --opponents 7</c> runs it for a player. From the launch to
/// the outcome line: simulated seconds per wall-clock second (start-up, scene load and compilation
/// included); from the frame figures the executable writes, the same over the time the frames took to
/// run from the 4,000th on (steady), the race-load frame's length and the garbage collections. Each run
/// starts from a new data folder, as a player's first run does.
/// </summary>
public static class RaceBenchmark
{
    const int Opponents = 7;
    // Each headless frame counts as this much race: the headless host's frame time.
    const double FrameSeconds = 0.02;
    // Frames before the steady figure is taken: start-up, the load and the first laps' compilation are behind.
    const int SteadyAfterFrames = 4_000;

    static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Lapline.exe" : "Lapline");

    public static string Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "lapline-bench-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var statsPath = Path.Combine(data, "frames.csv");
            var (outcome, wall) = RaceOnce(data, statsPath);
            var frames = FrameFigures.Read(statsPath);
            if (frames.Count <= SteadyAfterFrames)
                throw new InvalidOperationException($"the race ran only {frames.Count} frames");
            var simulated = frames.Count * FrameSeconds;
            var steady = (frames.Count - SteadyAfterFrames) * FrameSeconds / (frames.MillisecondsFrom(SteadyAfterFrames) / 1000);
            var (first, last) = (frames.First, frames.Last);
            var (bytesPerFrame, startToFinishBytes) = BytesInProcess();
            using var outcomeJson = JsonDocument.Parse(outcome);
            var finish = outcomeJson.RootElement;
            return string.Create(CultureInfo.InvariantCulture,
                $"race: realtime_factor={simulated / wall:F0} steady_factor={steady:F0} load_frame_ms={first.Milliseconds:F0} collections={last.Gen0}/{last.Gen1}/{last.Gen2} collections_after_load={last.Gen0 - first.Gen0}/{last.Gen1 - first.Gen1}/{last.Gen2 - first.Gen2} frames={frames.Count} simulated_s={simulated:F1} wall_s={wall:F2} opponents={Opponents} runtime={RuntimeSettings.Of(Path.Combine(AppContext.BaseDirectory, "Lapline.runtimeconfig.json"))} finish_s={finish.GetProperty("time").GetDouble():F2} position={finish.GetProperty("position").GetInt32()} bytes_per_frame={bytesPerFrame:F2} start_to_finish_bytes={startToFinishBytes}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // For information, as the executable cannot count them: the managed bytes the same race allocates on
    // the game's thread, run in this process, per frame past the steady mark and from the start signal
    // up to the frame of the player's finish (whose step settles the money and writes the outcome once).
    static (double PerFrame, long StartToFinish) BytesInProcess()
    {
        using var run = new HeadlessRace(0, "race-bytes");
        var start = GC.GetAllocatedBytesForCurrentThread();
        var steadyFrom = 0L;
        var beforeFrame = start;
        var frames = 0;
        while (run.Race.Result == null && frames < 1_000_000)
        {
            beforeFrame = GC.GetAllocatedBytesForCurrentThread();
            if (frames == SteadyAfterFrames)
                steadyFrom = beforeFrame;
            run.Host.RunFrame();
            frames++;
        }
        if (run.Race.Result == null || frames <= SteadyAfterFrames + 1)
            throw new InvalidOperationException("the in-process race did not finish");
        return ((double)(beforeFrame - steadyFrom) / (frames - 1 - SteadyAfterFrames), beforeFrame - start);
    }

    // The outcome line and the wall-clock seconds from the launch to it.
    static (string Outcome, double Wall) RaceOnce(string data, string statsPath)
    {
        var start = new ProcessStartInfo(Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var word in new[] { "--race", "0", "--headless", "--autopilot", "--opponents", Opponents.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--stats", statsPath })
            start.ArgumentList.Add(word);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var errors = process.StandardError.ReadToEndAsync();
        string? outcome = null;
        var wall = 0.0;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (outcome == null && line.StartsWith('{'))
            {
                wall = clock.Elapsed.TotalSeconds;
                outcome = line;
            }
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || outcome == null)
            throw new InvalidOperationException($"the race ended with code {process.ExitCode} and no outcome: {errors.Result.Trim()}");
        return (outcome, wall);
    }
}
