using System.Diagnostics;
using System.Globalization;
using Lapline.Game;
using Lapline.Game.Career;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Hud;
using Lapline.Game.Text;
using Lapline.Platform.Ads;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Logging;

namespace Lapline.Bench;

/// <summary>
/// The menu to a race and back in the real window, as a player does it: from the splash to the menu,
/// the track screen's start button (fade, loading screen, the track prepared in the background), the
/// race options answered, five seconds of racing, the pause panel's way to the menu, and two seconds
/// of menu. Frames are paced as the game paces them. Reports the worst frame from the first menu frame
/// on, where it fell, and how many frames took over 50 ms. Needs a display (xvfb-run on a server).
/// </summary>
public static class RoundTripBenchmark
{
    const double SlowFrameMs = 50;

    enum Phase
    {
        Splash,
        Menu,
        Loading,
        Race,
        Leaving,
        MenuAgain,
        Done,
    }

    /// <summary>Drives the round trip from one frame to the next and times every frame of it.</summary>
    sealed class Driver : Component
    {
        public Phase Phase = Phase.Splash;
        public double WorstMs;
        public Phase WorstPhase;
        public int SlowFrames;
        public int Frames;
        public readonly Dictionary<Phase, double> WorstByPhase = new();
        long lastFrame;
        int framesInPhase;

        protected override void OnUpdate()
        {
            var now = Stopwatch.GetTimestamp();
            if (Phase != Phase.Splash && lastFrame != 0)
                Count(Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds);
            lastFrame = now;
            framesInPhase++;
            var scene = Engine.Scenes.ActiveSceneName;
            switch (Phase)
            {
                case Phase.Splash when scene == SceneNames.Menu:
                    Next(Phase.Menu);
                    break;
                case Phase.Menu when framesInPhase == 120:
                    // As a click on the first track card, then on the track screen's start button.
                    DataManager.Of(Engine)?.SetCurrentLevel(0);
                    Engine.FindComponent<MainMenu>()?.StartSelectedTrack();
                    Next(Phase.Loading);
                    break;
                case Phase.Loading when scene != SceneNames.Menu && Engine.FindComponent<Continue>() is { } play:
                    play.Play();
                    Next(Phase.Race);
                    break;
                case Phase.Race when Engine.FindComponent<GameUI>() is { RaceTime: > 5f } hud:
                    hud.MainMenu();
                    Next(Phase.Leaving);
                    break;
                case Phase.Leaving when scene == SceneNames.Menu:
                    Next(Phase.MenuAgain);
                    break;
                case Phase.MenuAgain when framesInPhase == 120:
                    Next(Phase.Done);
                    Engine.App.Quit();
                    break;
            }
        }

        void Count(double ms)
        {
            Frames++;
            if (ms > SlowFrameMs)
                SlowFrames++;
            WorstByPhase[Phase] = Math.Max(WorstByPhase.GetValueOrDefault(Phase), ms);
            if (ms <= WorstMs)
                return;
            WorstMs = ms;
            WorstPhase = Phase;
        }

        void Next(Phase phase)
        {
            Phase = phase;
            framesInPhase = 0;
        }
    }

    public static string Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return "roundtrip: error=no_display";
        }
        var data = Path.Combine(Path.GetTempPath(), "lapline-bench-trip-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engine = new Engine(new EngineOptions { DataDirectory = data, Log = new Log(new ConsoleLogSink(LogLevel.Warning)) });
            var host = new DesktopHost(engine, new DesktopOptions { Title = "Lapline round trip", Frames = 60 * 120 });
            GameSetup.Configure(engine);
            engine.System<Advertising>().PromotionsEnabled = false;
            var holder = new SceneObject(engine, "RoundTrip");
            engine.KeepAcrossScenes(holder);
            var driver = holder.AddComponent(new Driver());
            engine.Scenes.LoadScene(SceneNames.Splash);
            host.Run();
            var c = CultureInfo.InvariantCulture;
            var phases = string.Join(",", driver.WorstByPhase.Select(p => p.Key + ":" + p.Value.ToString("F1", c)));
            return string.Create(c,
                $"roundtrip: worst_ms={driver.WorstMs:F1} worst_in={driver.WorstPhase} over_50ms={driver.SlowFrames} frames={driver.Frames} completed={driver.Phase == Phase.Done} worst_by_phase={phases}");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}
