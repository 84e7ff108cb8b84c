/*
 * Pins down when the engine calls component hooks, from creation through frames to destruction.
 * Recorder components write each hook as "label.hook" into a journal shared with the test, which
 * runs frames and compares the entries in exact order. Journals are often cleared between steps,
 * so that a comparison covers only what happened since. Helper components add routines, spawning,
 * self-destruction and failures at chosen moments.
 */
using System.Collections;
using Lapline.Platform.Core;
using Lapline.Platform.Scenes;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Core;

public class LifecycleTests
{
    sealed class Scripted : Recorder
    {
        /// <summary>
        /// Frames are counted from 1, so the default of -1 is never reached and the object stays.
        /// </summary>
        public int DestroyInFrame = -1;
        int frame;

        protected override void OnStart()
        {
            base.OnStart();
            // The routine runs up to its first yield inside this call, which is why its first
            // entry directly follows the start entry.
            StartRoutine(Ticks());
        }

        protected override void OnUpdate()
        {
            base.OnUpdate();
            if (++frame == DestroyInFrame)
                Engine.Destroy(SceneObject);
        }

        IEnumerator Ticks()
        {
            while (true)
            {
                Journal.Add($"{Label}.routine");
                yield return null;
            }
        }
    }

    /// <summary>
    /// In later frames the routine resumes between update and late update. Destruction asked for
    /// during the third update waits until that frame is over, so the routine and late hooks still
    /// run before disable and destroy.
    /// </summary>
    [Fact]
    public void Hooks_run_in_frame_order_from_creation_to_end_of_frame_destruction()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        world.Engine.Scenes.Register(new SceneBuilder("Track", e =>
            new SceneObject(e, "car").AddComponent(new Scripted { Journal = journal, Label = "car", DestroyInFrame = 3 })));
        world.Engine.Scenes.LoadScene("Track");

        var expected = new[]
        {
            new[] { "car.create", "car.enable", "car.start", "car.routine", "car.fixed", "car.update", "car.late" },
            new[] { "car.fixed", "car.update", "car.routine", "car.late" },
            new[] { "car.fixed", "car.update", "car.routine", "car.late", "car.disable", "car.destroy" },
            Array.Empty<string>(),
        };
        for (var frame = 0; frame < expected.Length; frame++)
        {
            // Cleared after the load request, yet frame 1 still shows the create entry: the scene
            // is built when the frame runs, not when it is requested.
            journal.Clear();
            world.Host.RunFrame();
            // Compared by hand so that a failure names the frame and prints the whole journal.
            Assert.True(expected[frame].SequenceEqual(journal), $"frame {frame + 1}: {string.Join(", ", journal)}");
        }
        Assert.Null(world.Engine.Find("car"));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Start_hooks_run_in_scene_order_and_see_fields_set_by_the_builder()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        world.Engine.Scenes.Register(new SceneBuilder("Track", e =>
        {
            foreach (var name in new[] { "first", "second", "third" })
                new SceneObject(e, name).AddComponent(new Recorder { Journal = journal, Label = name });
        }));
        world.Engine.Scenes.LoadScene(0);
        world.Host.RunFrame();

        var starts = journal.Where(j => j.EndsWith(".start") || j.EndsWith(".create")).ToArray();
        // All objects are created before the first one starts, so a start hook can count on the
        // whole scene being there.
        Assert.Equal(new[] { "first.create", "second.create", "third.create", "first.start", "second.start", "third.start" }, starts);
    }

    /// <summary>
    /// Creation waits for the object to be active in its tree, while enable and start wait for the
    /// component to be enabled too. The recorder begins with neither, and the two are switched on
    /// one after the other.
    /// </summary>
    [Fact]
    public void Inactive_object_gets_its_creation_hook_only_when_first_activated()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        var parent = world.Create("parent");
        parent.SetActive(false);
        var child = world.Create("child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "c", Enabled = false });
        world.Host.RunFrames(2);
        Assert.Empty(journal);

        parent.SetActive(true);
        // The create hook runs within the activation itself, before any frame.
        Assert.Equal(new[] { "c.create" }, journal);

        journal.Clear();
        world.Host.RunFrame();
        Assert.Empty(journal);

        child.GetComponent<Recorder>()!.Enabled = true;
        world.Host.RunFrame();
        Assert.Equal(new[] { "c.enable", "c.start", "c.fixed", "c.update", "c.late" }, journal);
    }

    [Fact]
    public void Deactivating_disables_and_reactivating_enables_without_a_second_start()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        var obj = world.Create("car");
        obj.AddComponent(new Recorder { Journal = journal, Label = "car" });
        world.Host.RunFrame();

        journal.Clear();
        obj.SetActive(false);
        // A frame spent inactive must add no entries between disable and enable.
        world.Host.RunFrame();
        obj.SetActive(true);
        world.Host.RunFrame();

        Assert.Equal(new[] { "car.disable", "car.enable", "car.fixed", "car.update", "car.late" }, journal);
    }

    /// <summary>
    /// Create and enable run inside the spawner's update, but the new object gets neither start,
    /// update nor late update in that frame.
    /// </summary>
    [Fact]
    public void Object_made_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        var spawner = world.Create("spawner");
        spawner.AddComponent(new SpawnOnce(journal));
        world.Host.RunFrame();
        Assert.Equal(new[] { "spawned.create", "spawned.enable" }, journal);

        journal.Clear();
        world.Host.RunFrame();
        Assert.Equal(new[] { "spawned.start", "spawned.fixed", "spawned.update", "spawned.late" }, journal);
    }

    sealed class SpawnOnce : Component
    {
        readonly List<string> journal;
        bool done;

        public SpawnOnce(List<string> journal) => this.journal = journal;

        protected override void OnUpdate()
        {
            if (done)
                return;
            // Limits the spawner to one object, so the second frame's journal holds only the first
            // object's hooks.
            done = true;
            new SceneObject(Engine, "spawned").AddComponent(new Recorder { Journal = journal, Label = "spawned" });
        }
    }

    /// <summary>
    /// The failing object comes first, so the good one's two updates show that neither the rest of
    /// the frame nor the next frame is lost.
    /// </summary>
    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        world.Create("bad").AddComponent(new Throws());
        world.Create("good").AddComponent(new Recorder { Journal = journal, Label = "good" });
        world.Host.RunFrames(2);

        Assert.Equal(2, journal.Count(j => j == "good.update"));
        // The log entry names the component type, the object, the hook and the exception.
        Assert.Contains(world.Errors, e => e.StartsWith("Throws on \"bad\" failed in Update: InvalidOperationException: broken"));
    }

    sealed class Throws : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void Destroy_now_runs_hooks_at_once_and_delayed_destroy_waits_for_scaled_time()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        var now = world.Create("now");
        now.AddComponent(new Recorder { Journal = journal, Label = "now" });
        var later = world.Create("later");
        var child = world.Create("child", later.Transform);
        world.Host.RunFrame();

        journal.Clear();
        // Both hooks have run by the time this call returns, without waiting for a frame to end.
        world.Engine.DestroyNow(now);
        Assert.Equal(new[] { "now.disable", "now.destroy" }, journal);
        Assert.True(now.IsDestroyed);

        world.Engine.Destroy(later, 0.1f);
        // Four frames do not use up the 0.1 s delay; the fifth does, and the child goes with its
        // parent.
        world.Host.RunFrames(4);
        Assert.False(later.IsDestroyed);
        world.Host.RunFrame();
        Assert.True(later.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }
}
