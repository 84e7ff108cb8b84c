using System.Diagnostics;
using System.Globalization;
using Lapline.Game;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Race;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Bench;

/// <summary>
/// The real race scene in the window, uncapped at 1280x720, on high quality: the first track with seven
/// opponents and the autopilot racing, the HUD on top. Against it, in the same run and the same window, a bare raylib loop
/// draws the very frames the game drew, each noted after the game's frame and off its clock: the camera
/// where it was, every moving mesh at its pose, the HUD as it stood (see <see cref="BareRaceFrames"/>).
/// Alternating blocks, so neither side gains from the other's warm caches. Needs a display.
/// </summary>
public static class RaceRenderBenchmark
{
    // Short blocks, many of them: llvmpipe shares the processors with whatever else runs, and both sides
    // should meet the same weather.
    const int Blocks = 30;
    /// <summary>
    /// 30 blocks of 20 make 600 timed frames a side.
    /// </summary>
    const int FramesPerBlock = 20;

    public static string Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return "race-render: error=no_display";
        }
        var data = Path.Combine(Path.GetTempPath(), "lapline-bench-race-render-" + Guid.NewGuid().ToString("N"));
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(1280, 720, "Lapline race render benchmark");
        var log = new Log(new ConsoleLogSink(LogLevel.Error));
        var font = RaylibFont.Load(RaylibFont.DefaultPath, log);
        // Every frame drawn, as the bare loop draws every frame it noted.
        var renderer = new RaylibRenderer(font, log) { SkipsUnchangedFrames = false };
        var engine = new Engine(new EngineOptions { DataDirectory = data, Log = log });
        StandardSystems.Register(engine);
        engine.System<UISystem>().FontMetrics = font;
        engine.System<RenderWorld>().Renderer = renderer;
        engine.App.ScreenWidth = 1280;
        engine.App.ScreenHeight = 720;
        try
        {
            GameSetup.Configure(engine);
            // High: the sun's shadow map, the most scenery and the longest skid marks.
            engine.Prefs.SetInt(PrefKeys.SceneryQuality, (int)SceneryQuality.High);
            new SceneObject(engine, "DataManager").AddComponent(new DataManager());
            var race = new ScriptedRace { Track = 0, Opponents = 7, UseAutopilot = true, QuitWhenDone = false };
            if (!ScriptedRace.TryStart(engine, race, out var problem))
                throw new InvalidOperationException(problem);
            // To the start and a few seconds of racing, so the field is spread and the HUD is full.
            for (var i = 0; i < 60 * 20 && !(RaceSession.Of(engine) is { RaceTime: > 4f }); i++)
                engine.RunFrame(1f / 60f);
            if (RaceSession.Of(engine) is not { RaceTime: > 4f })
                throw new InvalidOperationException("the race did not start");
            using var bare = new BareRaceFrames(engine, font);
            // Both loops compiled and the bare side's meshes and pictures uploaded before anything is timed.
            var warmup = CompiledWarmUp.Run(60, () =>
            {
                engine.RunFrame(1f / 60f);
                bare.Record();
                bare.DrawRecorded();
                bare.Forget();
            });
            var ours = new Stopwatch();
            var theirs = new Stopwatch();
            for (var block = 0; block < Blocks; block++)
            {
                for (var i = 0; i < FramesPerBlock; i++)
                {
                    ours.Start();
                    engine.RunFrame(1f / 60f);
                    ours.Stop();
                    bare.Record();
                }
                theirs.Start();
                bare.DrawRecorded();
                theirs.Stop();
                bare.Forget();
            }
            var frames = Blocks * FramesPerBlock;
            return string.Create(CultureInfo.InvariantCulture,
                $"race-render: ratio={ours.Elapsed / theirs.Elapsed:F2} fps={frames / ours.Elapsed.TotalSeconds:F1} bare_fps={frames / theirs.Elapsed.TotalSeconds:F1} quality=High frames={frames} runtime={RuntimeSettings.OfBenchmarks} warmup_s={warmup:F1} both=\"{bare.Describe()}\"");
        }
        finally
        {
            engine.Shutdown();
            renderer.Dispose();
            font.Dispose();
            CloseWindow();
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}
