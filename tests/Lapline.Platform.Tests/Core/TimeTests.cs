/*
 * Checks the engine's clock: fixed steps, the cap on long frames and the time since a scene was
 * loaded. Each test builds a world with a chosen or default frame time, runs whole frames and
 * compares the clock or a step counter with values worked out by hand. The default frame is 0.02
 * s, and the fixed step is also 0.02 s of scaled time.
 */
using Lapline.Platform.Core;
using Lapline.Platform.Scenes;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Core;

public class TimeTests
{
    sealed class FixedCounter : Component
    {
        public int Steps;

        protected override void OnFixedUpdate() => Steps++;
    }

    /// <summary>
    /// Expected steps are frames × frame time × scale / 0.02. Twenty frames of 0.05 s make 1 s and
    /// so 50 steps, two or three in each frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]   // 60 frames of 1/60 s: one second, 50 fixed steps
    [InlineData(1f / 60f, 3f, 60, 150)]  // three times faster
    [InlineData(1f / 60f, 0f, 60, 0)]    // frozen
    [InlineData(0.05f, 1f, 20, 50)]      // slow frames catch up with several steps each
    public void Fixed_steps_consume_accumulated_scaled_time(float frameTime, float scale, int frames, int expectedSteps)
    {
        var world = new TestWorld(frameTime: frameTime);
        world.Engine.Time.TimeScale = scale;
        var counter = world.Create("physics").AddComponent(new FixedCounter());
        world.Host.RunFrame(); // start
        // Drops the steps of the starting frame, so the count covers just the frames run below.
        counter.Steps = 0;
        world.Host.RunFrames(frames);
        // One step either way is allowed because time left over from the starting frame and float
        // rounding can move a step across the boundary.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps + 1);
    }

    [Fact]
    public void A_stalled_frame_is_capped_and_scaled()
    {
        var world = new TestWorld(frameTime: 5f);
        world.Engine.Time.TimeScale = 2f;
        world.Host.RunFrame();
        var time = world.Engine.Time;
        Assert.Equal(time.MaximumDeltaTime, time.UnscaledDeltaTime, 5);
        // The cap comes before the scale: the scaled delta is twice the maximum, so it may exceed
        // the maximum itself.
        Assert.Equal(2f * time.MaximumDeltaTime, time.DeltaTime, 5);
    }

    [Fact]
    public void Time_since_scene_load_restarts_with_each_scene()
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register(new SceneBuilder("A", _ => { }));
        world.Engine.Scenes.Register(new SceneBuilder("B", _ => { }));
        world.Engine.Scenes.LoadScene("A");
        world.Host.RunFrames(50);
        // The clock reads zero in the frame that loads the scene, so 50 frames give 49 × 0.02 =
        // 0.98.
        Assert.Equal(0.98f, world.Engine.Time.TimeSinceSceneLoad, 3);

        world.Engine.Scenes.LoadScene("B");
        world.Host.RunFrames(10);
        Assert.Equal(0.18f, world.Engine.Time.TimeSinceSceneLoad, 3);
        // Total time ignores scene changes: 60 frames × 0.02 = 1.2.
        Assert.Equal(1.2f, world.Engine.Time.Time, 3);
    }
}
