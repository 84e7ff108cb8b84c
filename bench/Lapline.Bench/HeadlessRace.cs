using Lapline.Game;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Race;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;

namespace Lapline.Bench;

/// <summary>
/// A scripted race with seven opponents and the autopilot (unless told otherwise), started headless as a
/// user starts one, in a data folder of its own that goes with it: through the options panel and the
/// countdown to the start. A preparation sees the engine before the race is chosen.
/// </summary>
public sealed class HeadlessRace : IDisposable
{
    readonly string data;

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public ScriptedRace Race { get; }

    public GameUI Hud { get; }

    /// <summary>Starts the race; <paramref name="prepare"/> sets the engine up first (a sound output, say).</summary>
    public HeadlessRace(int track, string benchmark, int seed = 0, bool autopilot = true, Action<Engine>? prepare = null)
    {
        data = Path.Combine(Path.GetTempPath(), "lapline-bench-" + benchmark + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            Engine = new Engine(new EngineOptions { DataDirectory = data, Log = new Log(new ConsoleLogSink(LogLevel.Error)), StrictSystems = true });
            Host = new HeadlessHost(Engine);
            GameSetup.Configure(Engine);
            new SceneObject(Engine, "DataManager").AddComponent(new DataManager());
            prepare?.Invoke(Engine);
            Race = new ScriptedRace { Track = track, Opponents = 7, UseAutopilot = autopilot, Seed = seed, QuitWhenDone = false };
            if (!ScriptedRace.TryStart(Engine, Race, out var problem))
                throw new InvalidOperationException(problem);
            if (!Host.RunUntil(() => RaceSession.Of(Engine) is { RaceTime: > 0f }, 10_000))
                throw new InvalidOperationException("the race did not start");
            Hud = Engine.FindComponent<GameUI>()!;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }
}
