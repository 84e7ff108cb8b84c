/*
 * Turns the command line into one benchmark run and prints its result line. A single argument is
 * looked up in the table of names, while a four-argument form runs one race-feel entry in a child
 * process. The exit code is 0 after a printed result and 2 after the usage text; an exception from
 * a benchmark passes through to the caller.
 */
namespace Lapline.Bench;

/// <summary>Runs one named benchmark; each ends with one line "NAME: key=value ...".</summary>
public static class BenchmarkRunner
{
    static readonly Dictionary<string, Func<string>> benchmarks = new()
    {
        ["frameloop"] = FrameLoopBenchmark.Run,
        ["race"] = RaceBenchmark.Run,
        ["render"] = RenderBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["race-render"] = RaceRenderBenchmark.Run,
        ["roundtrip"] = RoundTripBenchmark.Run,
        ["racefeel"] = RaceFeelBenchmark.Run,
        ["sound"] = SoundBenchmark.Run,
        ["racetargets"] = RaceTargetsBenchmark.Run,
    };

    public static int Run(string[] args)
    {
        // One entry of the race-feel benchmark, run in a child process of its own.
        if (args.Length == 4 && args[0] == RaceFeelBenchmark.EntryArgument
            && int.TryParse(args[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var entry)
            && int.TryParse(args[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seed)
            && RaceFeelBenchmark.ModeOf(args[3]) is { } mode)
        {
            // Reached only when both numbers are plain digits and the mode is known; "-1" fails
            // the parse and ends at the usage text below.
            Console.WriteLine(RaceFeelBenchmark.RunEntry(entry, seed, mode));
            return 0;
        }
        if (args.Length != 1 || !benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("Usage: Lapline.Bench NAME   (one of: " + string.Join(", ", benchmarks.Keys) + ")");
            return 2;
        }
        Console.WriteLine(run());
        return 0;
    }
}
