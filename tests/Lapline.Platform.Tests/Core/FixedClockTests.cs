using Lapline.Platform.Core;
using Lapline.Platform.Scenes;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Core;

public class FixedClockTests
{
    /// <summary>Switches a second component on at its third fixed step; both note the clock they see.</summary>
    sealed class Starter : Component
    {
        public readonly List<(string What, double At)> Seen = new();
        public Follower? Next;
        int steps;

        protected override void OnFixedUpdate()
        {
            Seen.Add(("step", Time.GameTimeExact));
            if (++steps == 3 && Next != null)
                Next.Enabled = true;
        }
    }

    sealed class Follower : Component
    {
        public Starter? Watcher;

        protected override void OnStart() => Watcher!.Seen.Add(("start", Time.FixedTimeExact));

        protected override void OnFixedUpdate() => Watcher!.Seen.Add(("follower", Time.GameTimeExact));
    }

    [Theory]
    [InlineData(0.02f)]  // a step a frame
    [InlineData(0.1f)]   // five steps a frame
    [InlineData(0.007f)] // most frames without a step
    public void The_simulation_keeps_its_own_clock_and_starts_what_a_step_switched_on_before_the_next_step(float frameTime)
    {
        var world = new TestWorld(frameTime: frameTime);
        var starter = world.Create("starter").AddComponent(new Starter());
        starter.Next = world.Create("follower").AddComponent(new Follower { Watcher = starter, Enabled = false });

        world.Host.RunSeconds(0.1f);

        // Fixed updates read the state after the steps before them; what step 3 switched on starts before step 4.
        Assert.Equal(new[] { ("step", 0.0), ("step", 0.02), ("step", 0.04), ("start", 0.06), ("step", 0.06), ("follower", 0.06), ("step", 0.08), ("follower", 0.08) },
            starter.Seen.Take(8).Select(s => (s.What, Math.Round(s.At, 5))));
    }

    [Fact]
    public void The_frame_after_a_scene_switch_counts_one_step_at_most()
    {
        var world = new TestWorld(frameTime: 0.25f);
        world.Engine.Scenes.Register(new SceneBuilder("Track", _ => { }));
        world.Host.RunFrame();
        var before = world.Engine.Time.FixedTimeExact;

        world.Engine.Scenes.LoadScene("Track");
        world.Host.RunFrame(); // the switch: the 0.01 s left over before it is not owed to the new scene
        var switched = world.Engine.Time.FixedTimeExact;
        world.Host.RunFrame(); // the frame after, which would carry the time the build took

        Assert.Equal((0.24, 0.02), (Math.Round(switched - before, 5), Math.Round(world.Engine.Time.FixedTimeExact - switched, 5)));
    }
}
