/*
 * Exercises scene switching through small worlds whose builders only create named objects, so that
 * finding a name tells which scene is live. Direct loads wait for the next frame. Background loads
 * first run a prepare function on another thread, then hand its result to the build function once
 * activation is allowed. Tests of background loads therefore poll with a time limit, usually
 * running a frame on each try, and use events or sleeps to control when the preparation ends.
 */
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.Tests.Support;
using Lapline.Platform.UI;

namespace Lapline.Platform.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// Scenes get their index from the order of the arguments, starting at 0, and none is loaded
    /// yet.
    /// </summary>
    static TestWorld WorldWithScenes(params ISceneBuilder[] scenes)
    {
        var world = new TestWorld();
        foreach (var scene in scenes)
            world.Engine.Scenes.Register(scene);
        return world;
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_next_frame_and_keeps_survivors()
    {
        var world = WorldWithScenes(
            new SceneBuilder("Menu", e =>
            {
                var store = new SceneObject(e, "store");
                // Only the parent is marked as kept; the child has to survive because it hangs
                // under it.
                _ = new SceneObject(e, "store child", store.Transform);
                e.KeepAcrossScenes(store);
                _ = new SceneObject(e, "menu camera");
            }),
            new SceneBuilder("Track", e => _ = new SceneObject(e, "track camera")));
        world.Engine.Scenes.LoadScene("Menu");
        world.Host.RunFrame();

        // Index 1 is "Track", the second scene registered. The result says only that the request
        // was accepted.
        Assert.True(world.Engine.Scenes.LoadScene(1));
        Assert.NotNull(world.Engine.Find("menu camera")); // not before the next frame
        world.Host.RunFrame();

        Assert.Equal("Track", world.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, world.Engine.Scenes.ActiveSceneIndex);
        Assert.Null(world.Engine.Find("menu camera"));
        Assert.NotNull(world.Engine.Find("track camera"));
        Assert.NotNull(world.Engine.Find("store"));
        Assert.NotNull(world.Engine.Find("store child"));
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    [InlineData(null, -2)]
    public void Loading_an_unknown_scene_logs_one_error_and_changes_nothing(string? name, int index)
    {
        var world = WorldWithScenes(new SceneBuilder("Menu", e => _ = new SceneObject(e, "menu camera")));
        world.Engine.Scenes.LoadScene(0);
        world.Host.RunFrame();

        // A row with a null name goes through the index overload. The rows so cover an unknown
        // name, an index past the end and a negative index.
        var loaded = name != null ? world.Engine.Scenes.LoadScene(name) : world.Engine.Scenes.LoadScene(index);
        var background = name != null ? world.Engine.Scenes.LoadSceneInBackground(name) : world.Engine.Scenes.LoadSceneInBackground(index);
        world.Host.RunFrames(3);

        Assert.False(loaded);
        Assert.Null(background);
        Assert.Equal(2, world.Errors.Count()); // one for each request
        Assert.Equal("Menu", world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(world.Engine.Find("menu camera"));
    }

    [Fact]
    public void Background_load_prepares_off_the_main_thread_and_holds_at_0_9_until_allowed()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, but it would still pass the last check; the prepared
        // text found in the new scene is what shows that the preparation ran.
        var prepareThread = -1;
        using var release = new ManualResetEventSlim();
        var world = WorldWithScenes(
            new SceneBuilder("Menu", e => _ = new SceneObject(e, "menu camera")),
            new SceneBuilder("Track", (e, prepared) => _ = new SceneObject(e, (string)prepared!), progress =>
            {
                prepareThread = Environment.CurrentManagedThreadId;
                progress(0.5f);
                // The time limit lets the worker end even if the test fails before it sets the
                // event.
                release.Wait(TimeSpan.FromSeconds(10));
                return "grid from prepared data";
            }));
        world.Engine.Scenes.LoadScene("Menu");
        world.Host.RunFrame();

        var load = world.Engine.Scenes.LoadSceneInBackground("Track")!;
        load.AllowActivation = false;
        // No frame runs while this polls, so progress has to arrive straight from the preparing
        // thread. Preparation fills the first 0.9 of the scale: a reported 0.5 reads as 0.5 * 0.9
        // = 0.45.
        Assert.True(SpinUntil(() => load.Progress >= 0.45f));
        Assert.Equal(0.45f, load.Progress, 3);
        release.Set();
        // The end of the preparation is looked for with frames running, and the hold must keep
        // those frames from switching.
        Assert.True(SpinUntil(() => RunFrameThen(world, () => load.Progress >= 0.9f)));

        // Further frames must not wear the hold down: progress stays at 0.9 and the old scene
        // stays live.
        world.Host.RunFrames(10);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("Menu", world.Engine.Scenes.ActiveSceneName);

        load.AllowActivation = true;
        world.Host.RunFrame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Track", world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(world.Engine.Find("grid from prepared data"));
        Assert.Null(world.Engine.Find("menu camera"));
        Assert.NotEqual(mainThread, prepareThread);
    }

    [Fact]
    public void A_failed_preparation_is_logged_and_the_current_scene_stays()
    {
        // The build function does nothing and the prepare function throws, so the failure can come
        // only from the preparation.
        var world = WorldWithScenes(
            new SceneBuilder("Menu", e => _ = new SceneObject(e, "menu camera")),
            new SceneBuilder("Broken", (_, _) => { }, _ => throw new InvalidDataException("layout file is empty")));
        world.Engine.Scenes.LoadScene("Menu");
        world.Host.RunFrame();

        var load = world.Engine.Scenes.LoadSceneInBackground("Broken")!;
        Assert.True(SpinUntil(() => RunFrameThen(world, () => load.Failed)));

        // The log line joins the scene's name and the exception's message, so both are part of
        // what is checked.
        Assert.Contains(world.Errors, e => e == "Scene \"Broken\" could not be prepared: layout file is empty");
        Assert.Equal("Menu", world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(world.Engine.Find("menu camera"));
    }

    [Fact]
    public void A_load_made_due_takes_over_at_the_end_of_that_frame_waiting_for_its_preparation()
    {
        var world = WorldWithScenes(
            new SceneBuilder("Splash", e => _ = new SceneObject(e, "splash picture")),
            new SceneBuilder("Menu", (e, prepared) => _ = new SceneObject(e, (string)prepared!), _ =>
            {
                // Long enough that the preparation is normally still running when the load is made
                // due, so that the frame has to wait for it.
                Thread.Sleep(200);
                return "menu from prepared data";
            }));
        world.Engine.Scenes.LoadScene("Splash");
        world.Host.RunFrame();
        var load = world.Engine.Scenes.LoadSceneInBackground("Menu")!;
        load.AllowActivation = false;
        world.Host.RunFrame();
        Assert.Equal("Splash", world.Engine.Scenes.ActiveSceneName);

        // Overrides the hold set above. One single frame must now finish the load, including the
        // wait for its preparation, so there is no polling here.
        load.ActivateThisFrame();
        world.Host.RunFrame();

        Assert.True(load.IsDone);
        Assert.Equal("Menu", world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(world.Engine.Find("menu from prepared data"));
    }

    [Fact]
    public void A_host_knows_before_a_frame_ends_whether_a_background_load_takes_over_at_its_end()
    {
        // Keeps the "Track" preparation unfinished until the test sets it, which makes the "still
        // preparing" checks independent of timing.
        using var release = new ManualResetEventSlim();
        var world = WorldWithScenes(
            new SceneBuilder("Menu", e => _ = new SceneObject(e, "menu camera")),
            new SceneBuilder("Track", (e, _) => _ = new SceneObject(e, "track camera"), _ =>
            {
                release.Wait(TimeSpan.FromSeconds(10));
                return null;
            }),
            new SceneBuilder("Broken", (_, _) => { }, _ => throw new InvalidDataException("layout file is empty")));
        var scenes = world.Engine.Scenes;
        scenes.LoadScene("Menu");
        world.Host.RunFrame();
        Assert.False(scenes.SwitchesAtFrameEnd);

        var load = scenes.LoadSceneInBackground("Track")!;
        Assert.False(scenes.SwitchesAtFrameEnd); // still preparing
        load.ActivateThisFrame();
        Assert.True(scenes.SwitchesAtFrameEnd); // the end of the frame waits for the preparation
        // Takes the activation back before the preparation is released. Otherwise the first polled
        // frame would switch to "Track" and the held state could not be looked at.
        load.AllowActivation = false;
        release.Set();
        Assert.True(SpinUntil(() => RunFrameThen(world, () => load.Progress >= 0.9f)));
        Assert.Equal("Menu", scenes.ActiveSceneName);

        Assert.False(scenes.SwitchesAtFrameEnd); // prepared and held
        load.AllowActivation = true;
        // The answer changes as soon as the hold is lifted, before any frame has run.
        Assert.True(scenes.SwitchesAtFrameEnd);
        world.Host.RunFrame();
        Assert.Equal("Track", scenes.ActiveSceneName);
        Assert.False(scenes.SwitchesAtFrameEnd);

        var broken = scenes.LoadSceneInBackground("Broken")!;
        Assert.True(SpinUntil(() => RunFrameThen(world, () => broken.Failed)));
        // A failed load has nothing to switch to, so it must not leave the answer at true.
        Assert.False(scenes.SwitchesAtFrameEnd);
    }

    /// <summary>
    /// Preparation result that exposes its meshes and textures through the interface, which is how
    /// they come to be offered for upload before the scene is built.
    /// </summary>
    sealed record DrawnContent(Mesh[] MeshList, Texture[] TextureList) : IPreparedScene
    {
        public IEnumerable<Mesh> Meshes => MeshList;

        public IEnumerable<Texture> Textures => TextureList;
    }

    /// <summary>Takes whatever is offered for uploading ahead, as a window does a few a frame.</summary>
    sealed class UploadingRenderer : IRenderer
    {
        public readonly List<object> Uploaded = new();

        public void RenderFrame(RenderWorld world, UISystem? ui)
        {
            // Empties the whole queue in one frame. Each item taken is recorded as its mesh or, if
            // that is null, as its texture.
            while (world.TryTakeUploadAhead(out var mesh, out var texture))
                Uploaded.Add((object?)mesh ?? texture!);
        }
    }

    [Fact]
    public void What_a_prepared_scene_draws_reaches_the_renderer_while_the_load_is_held_and_nothing_is_queued_without_one()
    {
        var content = new DrawnContent(new[] { Meshes.Box(System.Numerics.Vector3.One), Meshes.Plane(2f, 2f) }, new[] { new Texture("road", 4, 4) });
        // Builds a world whose "Track" load is prepared but held, with or without a renderer. Both
        // cases share the same content, so the renderer is the only difference between them.
        TestWorld Loading(IRenderer? renderer, out SceneLoadOperation load)
        {
            var world = WorldWithScenes(
                new SceneBuilder("Menu", e => _ = new SceneObject(e, "menu camera")),
                new SceneBuilder("Track", (e, _) => _ = new SceneObject(e, "track camera"), _ => content));
            world.Engine.System<RenderWorld>().Renderer = renderer;
            world.Engine.Scenes.LoadScene("Menu");
            world.Host.RunFrame();
            // A lambda cannot capture an out parameter, so the load lives in a local until the
            // polling is over.
            var started = world.Engine.Scenes.LoadSceneInBackground("Track")!;
            started.AllowActivation = false;
            Assert.True(SpinUntil(() => RunFrameThen(world, () => started.Progress >= 0.9f)));
            load = started;
            return world;
        }

        var renderer = new UploadingRenderer();
        var drawn = Loading(renderer, out var load);
        // One more frame gives the renderer its turn after the preparation is known to be done.
        drawn.Host.RunFrame();
        // Meshes come first, in their own order, then textures. The scene check below shows that
        // this happened before the switch.
        Assert.Equal(new object[] { content.MeshList[0], content.MeshList[1], content.TextureList[0] }, renderer.Uploaded);
        Assert.Equal("Menu", drawn.Engine.Scenes.ActiveSceneName);
        load.AllowActivation = true;
        // The first frame switches scenes and the second runs with the new one; neither may offer
        // the content again.
        drawn.Host.RunFrames(2);
        Assert.Equal(3, renderer.Uploaded.Count); // offered once

        var headless = Loading(null, out _);
        // With no renderer nobody would empty the queue, so it must have stayed empty.
        Assert.False(headless.Engine.System<RenderWorld>().TryTakeUploadAhead(out _, out _));
    }

    /// <summary>
    /// Runs the frame before testing, so the condition sees what that frame changed. Used as a
    /// polling step, it runs one frame for each try.
    /// </summary>
    static bool RunFrameThen(TestWorld world, Func<bool> condition)
    {
        world.Host.RunFrame();
        return condition();
    }

    /// <summary>
    /// Gives false after 10 seconds instead of hanging, which is why callers assert the result.
    /// </summary>
    static bool SpinUntil(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10));
}
