/*
 * Exercises routines, iterators that a component starts and the engine resumes frame by frame.
 * Counter and Runner start theirs in OnStart, so nothing runs until the world's first frame; the
 * iterator then goes at once to its first yield. The tests step the world by exact numbers of
 * frames and read what the iterators left in captured variables or lists. Waits on time, on a
 * condition, on the next frame and on another routine are covered, as are delayed calls and what
 * ends a routine.
 */
using System.Collections;
using Lapline.Platform.Core;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>Counts 1, 2, 3 with a one-second scaled wait between counts.</summary>
    sealed class Counter : Component
    {
        public readonly List<int> Counts = new();
        public Routine? Running;

        protected override void OnStart() => Running = StartRoutine(Count());

        IEnumerator Count()
        {
            for (var i = 1; i <= 3; i++)
            {
                Counts.Add(i);
                yield return Wait.Seconds(1f);
            }
        }
    }

    [Theory]
    [InlineData(0f, 1, 1)]   // frozen: only the first step, which runs at once
    [InlineData(1f, 1, 2)]   // one real second is one scaled second
    [InlineData(3f, 2, 3)]   // three times faster
    public void Scaled_waits_follow_the_time_scale(float scale, int countsAfterHalfSecond, int countsAfterOneSecond)
    {
        // Twenty-six frames are the starting one plus half a second. At a scale of 3 that half
        // second is 1.5 scaled seconds, enough for one wait and so a count of 2; after a full
        // second both waits between the counts are over.
        var world = new TestWorld();
        world.Engine.Time.TimeScale = scale;
        var counter = world.Create("clock").AddComponent(new Counter());

        // The count starts in the first frame, so its first wait ends one real second after that frame.
        world.Host.RunFrames(26);
        Assert.Equal(countsAfterHalfSecond, counter.Counts.Count);
        world.Host.RunFrames(25);
        Assert.Equal(countsAfterOneSecond, counter.Counts.Count);
    }

    sealed class Runner : Component
    {
        /// <summary>
        /// An iterator can be run through only once, so each Runner is given a fresh one.
        /// </summary>
        readonly IEnumerator steps;

        public Runner(IEnumerator steps) => this.steps = steps;

        /// <summary>
        /// Null until OnStart has run, so a frame must pass after adding the component before this
        /// is read.
        /// </summary>
        public Routine? Running { get; private set; }

        protected override void OnStart() => Running = StartRoutine(steps);
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_the_condition_holds()
    {
        var world = new TestWorld();
        var gate = false;
        // Stays at -1 if the routine never resumes, which no frame count can equal.
        var resumed = -1L;
        world.Create("gate").AddComponent(new Runner(Steps()));
        world.Host.RunFrames(5);
        gate = true;
        world.Host.RunFrame();
        // Five frames pass with the gate shut and it opens before the sixth, so 6 means that the
        // condition was tested again in that very frame, with no frame of delay.
        Assert.Equal(6, resumed);

        IEnumerator Steps()
        {
            yield return Wait.Until(() => gate);
            resumed = world.Engine.Time.FrameCount;
        }
    }

    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    [InlineData("disable component", true)]
    public void Routines_stop_with_their_object_but_not_with_their_component(string action, bool keepsRunning)
    {
        var world = new TestWorld();
        var ticks = 0;
        var obj = world.Create("car");
        var runner = obj.AddComponent(new Runner(Forever()));
        world.Host.RunFrames(2);
        // The first frame starts the routine and makes the first tick, and a yielded null waits
        // for one frame, so ticks equal frames.
        Assert.Equal(2, ticks);

        switch (action)
        {
            case "deactivate": obj.SetActive(false); break;
            case "destroy": world.Engine.DestroyNow(obj); break;
            default: runner.Enabled = false; break;
        }
        world.Host.RunFrames(3);

        Assert.Equal(keepsRunning, runner.Running!.IsRunning);
        // Three more frames make 5 ticks if the routine lives on; otherwise the count stays at 2.
        Assert.Equal(keepsRunning ? 5 : 2, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Routine_can_wait_for_another_routine()
    {
        var world = new TestWorld();
        var order = new List<string>();
        var obj = world.Create("host");
        var inner = obj.AddComponent(new Runner(Inner()));
        // Starts Inner and sets its Running before Outer reads it. A null yielded there would be a
        // wait of one frame, and Outer would finish first.
        world.Host.RunFrame();
        obj.AddComponent(new Runner(Outer()));
        world.Host.RunFrames(60);
        Assert.Equal(new[] { "outer waits", "inner done", "outer done" }, order);

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.5f);
            order.Add("inner done");
        }

        IEnumerator Outer()
        {
            order.Add("outer waits");
            yield return inner.Running;
            order.Add("outer done");
        }
    }

    [Fact]
    public void Delayed_calls_run_once_after_scaled_time_and_not_after_their_owner_is_destroyed()
    {
        var world = new TestWorld();
        var calls = new List<string>();
        var kept = world.Create("kept").AddComponent(new Runner(Idle()));
        var gone = world.Create("gone").AddComponent(new Runner(Idle()));
        kept.CallLater(0.1f, () => calls.Add("kept"));
        gone.CallLater(0.1f, () => calls.Add("gone"));
        // Destroyed before any frame has run, while its call is still pending, so the call has to
        // be dropped along with its owner.
        world.Engine.DestroyNow(gone.SceneObject);
        world.Host.RunFrames(4);
        // Four frames are still short of 0.1 s; ten more go well past it, which would also show a
        // call that repeats.
        Assert.Empty(calls);
        world.Host.RunFrames(10);
        Assert.Equal(new[] { "kept" }, calls);

        static IEnumerator Idle()
        {
            // Ends at its first step, so the delayed call is not kept alive by a running routine.
            yield break;
        }
    }
}
