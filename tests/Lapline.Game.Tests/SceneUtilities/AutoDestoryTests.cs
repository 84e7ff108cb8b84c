/*
 * These tests pin down when AutoDestory removes its object and that the object's children go with
 * it. The delay runs from the frame in which the component starts and follows scaled game time, so
 * each test counts frames of 0.02 s up to the exact one.
 */
using Lapline.Game.SceneUtilities;
using Lapline.Game.Tests.Support;

namespace Lapline.Game.Tests.SceneUtilities;

public class AutoDestoryTests
{
    [Theory]
    [InlineData(0f, 1)]     // the default: gone at the end of the frame it starts in
    [InlineData(-2f, 1)]
    [InlineData(0.1f, 6)]   // five more 0.02 s frames
    public void Removes_its_object_the_delay_after_it_starts(float delay, int framesUntilGone)
    {
        using var world = new GameWorld(withDataFolder: false);
        var effect = world.Create("Effect");
        var child = world.Create("Piece", effect.Transform);
        effect.AddComponent(new AutoDestory { Delay = delay });

        // Runs no frames at all when the object is due to go in the first one.
        world.Host.RunFrames(framesUntilGone - 1);
        Assert.False(effect.IsDestroyed);
        world.Host.RunFrame();
        Assert.True(effect.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void The_delay_is_counted_in_game_time()
    {
        using var world = new GameWorld(withDataFolder: false);
        var effect = world.Create("Effect");
        effect.AddComponent(new AutoDestory { Delay = 0.1f });
        world.Host.RunFrame();
        world.Engine.Time.TimeScale = 0f;
        // Fifty frames would be a full second, ten times the delay, if the time scale were
        // ignored.
        world.Host.RunFrames(50);
        Assert.False(effect.IsDestroyed);
        world.Engine.Time.TimeScale = 1f;
        world.Host.RunFrames(5);
        Assert.True(effect.IsDestroyed);
    }
}
