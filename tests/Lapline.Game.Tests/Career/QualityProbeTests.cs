/*
 * Feeds made-up frame times to the quality probe and checks the scenery level it settles on. The
 * probe starts at high, measures a set number of frames per level and steps down until one is fast
 * enough; low is accepted even when it is slow.
 */
using Lapline.Game.Career;

namespace Lapline.Game.Tests.Career;

public class QualityProbeTests
{
    // Milliseconds a frame takes at high, medium and low on the machine measured.
    [Theory]
    [InlineData(12f, 14f, 16f, SceneryQuality.High)]
    [InlineData(16.7f, 16.7f, 16.7f, SceneryQuality.High)]
    [InlineData(24f, 17f, 15f, SceneryQuality.Medium)]
    [InlineData(30f, 22f, 17f, SceneryQuality.Low)]
    [InlineData(60f, 45f, 33f, SceneryQuality.Low)]
    public void The_first_level_whose_slow_frames_hold_55_fps_is_chosen(float highMs, float mediumMs, float lowMs, SceneryQuality expected)
    {
        var probe = new QualityProbe();
        var perLevel = new Dictionary<SceneryQuality, float> { [SceneryQuality.High] = highMs, [SceneryQuality.Medium] = mediumMs, [SceneryQuality.Low] = lowMs };
        var frames = 0;
        // The cap ends the loop if the probe never finishes, so the test fails instead of hanging.
        while (!probe.Done && frames < 10 * QualityProbe.FramesPerLevel)
        {
            // Every tenth frame a little slower, as a real run has them.
            var ms = perLevel[probe.Current] * (frames % 10 == 0 ? 1.05f : 1f);
            probe.Measure(ms / 1000f);
            frames++;
        }
        Assert.True(probe.Done);
        Assert.Equal(expected, probe.Current);
        // High takes one round of frames, medium two and low three.
        Assert.Equal(QualityProbe.FramesPerLevel * (3 - (int)expected), frames);
    }

    [Fact]
    public void A_few_hitches_do_not_drop_the_level_and_bad_lengths_are_ignored()
    {
        var probe = new QualityProbe();
        for (var i = 0; i < QualityProbe.FramesPerLevel; i++)
        {
            // One frame in twenty takes 200 ms, too few to count as slow running.
            probe.Measure(i % 20 == 0 ? 0.2f : 0.015f);
            probe.Measure(float.NaN);
            probe.Measure(0f);
        }
        Assert.True(probe.Done);
        Assert.Equal(SceneryQuality.High, probe.Current);
    }
}
