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
    };

    public static int Run(string[] args)
    {
        if (args.Length != 1 || !benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("Usage: Lapline.Bench NAME   (one of: " + string.Join(", ", benchmarks.Keys) + ")");
            return 2;
        }
        Console.WriteLine(run());
        return 0;
    }
}
