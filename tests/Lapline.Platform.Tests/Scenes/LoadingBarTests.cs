/*
 * Drives a background scene load frame by frame while LoadingBar.Follow moves a bar, then checks
 * the recorded run. Follow both fills the bar and lets the scene in, so the test holds activation
 * back at first and never allows it itself. It runs once with instant preparation and once with
 * 300 ms of it.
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
    public void The_bar_runs_a_little_ahead_of_the_progress_and_the_scene_comes_in_once_it_is_prepared_and_passed(int preparingMilliseconds)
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
        // The bar belongs to the Menu scene's time but is still read after Track has replaced it,
        // so its screen must outlive the switch.
        world.Engine.KeepAcrossScenes(screen);
        var bar = screen.AddComponent(new Image { FillAmount = 0f });
        var load = world.Engine.Scenes.LoadSceneInBackground("Track")!;
        load.AllowActivation = false;

        var fills = new List<(float Fill, float Progress, bool Allowed)>();
        Assert.True(SpinWait.SpinUntil(() =>
        {
            var progress = load.Progress;
            LoadingBar.Follow(bar, load, 0.02f);
            // Recorded before the frame runs, so the last entry holds the fill at which the scene
            // came in.
            fills.Add((bar.FillAmount, progress, load.AllowActivation));
            world.Host.RunFrame();
            return load.IsDone;
        }, TimeSpan.FromSeconds(20)));

        Assert.Equal("Track", world.Engine.Scenes.ActiveSceneName);
        // Never more than 0.2 ahead of the progress, never faster than half the bar a second.
        Assert.All(fills, f => Assert.True(f.Fill <= f.Progress + LoadingBar.Lead + 1e-5f, $"fill {f.Fill} at progress {f.Progress}"));
        // At 0.02 s a step and half a bar a second, one step may add at most 0.01.
        for (var i = 1; i < fills.Count; i++)
            Assert.True(fills[i].Fill - fills[i - 1].Fill <= LoadingBar.FillPerSecond * 0.02f + 1e-5f);
        // Let in from the first frame the fill passed the progress: the scene does not wait for a full bar.
        var first = fills.FindIndex(f => f.Allowed);
        Assert.True(first >= 0 && fills[first].Fill > fills[first].Progress);
        Assert.True(fills[^1].Fill < 1f, "the scene came in before the bar was full");
    }
}
