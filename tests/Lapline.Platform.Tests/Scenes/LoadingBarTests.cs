/*
 * Runs a background load behind a loading screen and records, frame by frame, how full the bar is
 * and whether the preparation has finished. The screen is kept across scenes so that the bar
 * outlives the switch. The recorded list then shows that the bar waited for the preparation and
 * that the switch came with the full bar.
 */
using Lapline.Platform.Core;
using Lapline.Platform.Scenes;
using Lapline.Platform.Tests.Support;
using Lapline.Platform.UI;

namespace Lapline.Platform.Tests.Scenes;

public class LoadingBarTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void The_next_scene_takes_over_only_once_the_bar_is_full_and_the_bar_never_runs_ahead_of_the_preparation(int preparingMilliseconds)
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register(new SceneBuilder("Menu", e => _ = new SceneObject(e, "menu camera")));
        world.Engine.Scenes.Register(new SceneBuilder("Track", (e, _) => _ = new SceneObject(e, "track camera"), _ =>
        {
            Thread.Sleep(preparingMilliseconds);
            return null;
        }));
        world.Engine.Scenes.LoadScene("Menu");
        world.Host.RunFrame();
        var screen = new SceneObject(world.Engine, "Loading screen");
        world.Engine.KeepAcrossScenes(screen);
        var bar = screen.AddComponent(new Image { FillAmount = 0f });
        var load = world.Engine.Scenes.LoadSceneInBackground("Track")!;
        // The test never lifts this hold itself, so the switch has to be let through by the call
        // that moves the bar.
        load.AllowActivation = false;

        var fills = new List<(float Fill, bool Prepared)>();
        Assert.True(SpinWait.SpinUntil(() =>
        {
            LoadingBar.Follow(bar, load, 0.02f);
            // Recorded before the frame runs, so the last entry is the state in which the
            // switching frame began.
            fills.Add((bar.FillAmount, load.Progress >= 0.9f));
            world.Host.RunFrame();
            return load.IsDone;
        }, TimeSpan.FromSeconds(20)));

        Assert.Equal("Track", world.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, fills[^1].Fill);
        Assert.All(fills, f => Assert.True(f.Prepared || f.Fill == 0f, "the bar moved before anything was prepared"));
        Assert.Single(fills, f => f.Fill >= 1f); // the frame the bar fills is the frame the scene takes over
    }
}
