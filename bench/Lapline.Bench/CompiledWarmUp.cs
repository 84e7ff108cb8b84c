using System.Diagnostics;
using System.Runtime;

namespace Lapline.Bench;

/// <summary>
/// On .NET's default settings the runtime recompiles hot code optimised only once start-up has gone
/// quiet, in the background and in two passes, so a comparison timed too early compares first drafts.
/// A warm-up runs both sides until the runtime has compiled nothing new for a while.
/// </summary>
public static class CompiledWarmUp
{
    static readonly TimeSpan Quiet = TimeSpan.FromSeconds(0.5);
    static readonly TimeSpan Longest = TimeSpan.FromSeconds(20);

    /// <summary>Runs the round at least this often and on until compilation has gone quiet; returns the seconds it took.</summary>
    public static double Run(int minimumRounds, Action round)
    {
        var clock = Stopwatch.StartNew();
        var compiled = -1L;
        var lastCompile = TimeSpan.Zero;
        for (var i = 0; i < minimumRounds || (clock.Elapsed - lastCompile < Quiet && clock.Elapsed < Longest); i++)
        {
            round();
            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                lastCompile = clock.Elapsed;
            }
        }
        return clock.Elapsed.TotalSeconds;
    }
}
