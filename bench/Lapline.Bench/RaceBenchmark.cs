using System.Diagnostics;
using System.Globalization;
using Lapline.Game;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;

namespace Lapline.Bench;

/// <summary>
/// A headless three-lap race on the first catalogue entry with seven opponents and the autopilot, as a
/// user runs it: simulated seconds per wall-clock second from process start to the outcome (start-up,
/// scene load and compilation included) and the same once the race has run a while (steady); managed
/// bytes allocated over that steady stretch, in all and per frame, and all bytes from the start signal
/// to the player's finish (the HUD's first activations, the first lap's first saves), and the garbage
/// collections over that stretch, which are what a player would feel. Like a player's
/// second and later runs, it starts from the order of compilation the run before it noted.
/// </summary>
public static class RaceBenchmark
{
    // Frames of racing before the steady figure is taken: the runtime has compiled the race code by then.
    const int SteadyAfterFrames = 4_000;

    public static string Run()
    {
        CompileProfileFolder.Follow("race");
        using (var run = new HeadlessRace(0, "race"))
        {
            var engine = run.Engine;
            var host = run.Host;
            var race = run.Race;
            var started = DateTime.Now - Process.GetCurrentProcess().StartTime;
            var frames = 0;
            var startBytes = GC.GetAllocatedBytesForCurrentThread();
            var startCollections = GC.CollectionCount(0);
            var racingCollections = 0;
            var steadyClock = new Stopwatch();
            var steadyFrom = 0.0;
            var steadyBytes = 0L;
            var racingBytes = 0L;
            while (race.Result == null && frames < 200_000)
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                if (frames == SteadyAfterFrames)
                {
                    steadyFrom = engine.Time.GameTimeExact;
                    steadyBytes = now;
                    steadyClock.Start();
                }
                // Counted up to the frame of the finish, whose step settles the money and writes the outcome once.
                racingBytes = now - startBytes;
                racingCollections = GC.CollectionCount(0) - startCollections;
                host.RunFrame();
                frames++;
            }
            steadyClock.Stop();
            steadyBytes = startBytes + racingBytes - steadyBytes;
            var wall = DateTime.Now - Process.GetCurrentProcess().StartTime;
            var simulated = engine.Time.GameTimeExact;
            var steady = (simulated - steadyFrom) / steadyClock.Elapsed.TotalSeconds;
            engine.Shutdown();
            return string.Create(CultureInfo.InvariantCulture,
                $"race: realtime_factor={simulated / wall.TotalSeconds:F0} steady_factor={steady:F0} bytes_per_frame={(double)steadyBytes / (frames - SteadyAfterFrames):F2} steady_bytes={steadyBytes} start_to_finish_bytes={racingBytes} start_to_finish_gen0={racingCollections} racing_frames={frames} simulated_s={simulated:F1} wall_s={wall.TotalSeconds:F2} to_start_s={started.TotalSeconds:F2} compile_profile={CompileProfileFolder.State}");
        }
    }
}
