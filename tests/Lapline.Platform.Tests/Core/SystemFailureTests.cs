/*
 * Checks that a system throwing in its fixed step neither stops the loop nor floods the log, by
 * running it beside a healthy component for ten frames.
 */
using Lapline.Platform.Core;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Core;

public class SystemFailureTests
{
    sealed class Broken : EngineSystem
    {
        public int Steps;

        protected override void OnFixedStep(float deltaTime)
        {
            // Counted before the throw, so the total shows that the system is still called after
            // it has failed.
            Steps++;
            throw new ArithmeticException("not a number");
        }
    }

    [Fact]
    public void A_failing_system_is_reported_a_few_times_and_the_frames_go_on()
    {
        var world = new TestWorld();
        var broken = world.Engine.AddSystem(new Broken());
        var journal = new List<string>();
        world.Create("car").AddComponent(new Recorder { Journal = journal, Label = "car" });

        world.Host.RunFrames(10);

        // One 0.02 s frame holds one fixed step, hence ten failures in ten frames, of which three
        // are reported.
        Assert.Equal(10, broken.Steps);
        Assert.Equal(10, journal.Count(j => j == "car.update"));
        Assert.Equal(3, world.Errors.Count(e => e.StartsWith("Broken failed in OnFixedStep: ArithmeticException: not a number")));
    }
}
