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
/// A headless three-lap race on the first catalogue entry with seven opponents and the autopilot:
/// simulated seconds per wall-clock second, and managed bytes allocated per frame once racing.
/// </summary>
public static class RaceBenchmark
{
    const int WarmupFrames = 300;

    public static string Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "lapline-bench-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engine = new Engine(new EngineOptions { DataDirectory = data, Log = new Log(new ConsoleLogSink(LogLevel.Error)), StrictSystems = true });
            var host = new HeadlessHost(engine);
            GameSetup.Configure(engine);
            new SceneObject(engine, "DataManager").AddComponent(new DataManager());
            var race = new ScriptedRace { Track = 0, Opponents = 7, UseAutopilot = true, QuitWhenDone = false };
            if (!ScriptedRace.TryStart(engine, race, out var problem))
                throw new InvalidOperationException(problem);
            // Through the panel and the countdown to the start, then a while of racing to warm up.
            if (!host.RunUntil(() => GameUI.manage is { } hud && hud.RaceTime > 0f, 10_000))
                throw new InvalidOperationException("the race did not start");
            host.RunFrames(WarmupFrames);

            var frames = 0;
            var gameStart = engine.Time.GameTimeExact;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            while (race.Result == null && frames < 200_000)
            {
                host.RunFrame();
                frames++;
            }
            clock.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var simulated = engine.Time.GameTimeExact - gameStart;
            engine.Shutdown();
            var factor = simulated / clock.Elapsed.TotalSeconds;
            return string.Create(CultureInfo.InvariantCulture,
                $"race: realtime_factor={factor:F0} bytes_per_frame={(double)bytes / frames:F1} frames={frames} simulated_s={simulated:F1} wall_s={clock.Elapsed.TotalSeconds:F2}");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}
