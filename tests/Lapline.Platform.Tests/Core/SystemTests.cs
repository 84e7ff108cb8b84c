/*
 * Covers what happens when code asks the engine for a system that was never registered. Small
 * helper classes ask from a component's update and from a system's frame start, the two places
 * where the loop itself makes the call. Under TestWorld's settings the request throws and the
 * exception leaves RunFrame; with an engine built from plain options it logs an error, creates the
 * system and adds it to the loop.
 */
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Core;

public class SystemTests
{
    // No host registers this one.
    sealed class Unlisted : EngineSystem
    {
        public int Frames;

        protected override void OnFrameStart() => Frames++;
    }

    sealed class AsksInUpdate : Component
    {
        protected override void OnUpdate() => Engine.System<Unlisted>();
    }

    // A button pressed during the UI's frame start may reach a service that nobody registered.
    sealed class AsksAtFrameStart : EngineSystem
    {
        protected override void OnFrameStart() => Engine.System<Unlisted>();
    }

    [Fact]
    public void Under_the_strict_setting_asking_for_an_unregistered_system_throws_even_from_a_guarded_hook()
    {
        var world = new TestWorld();
        Assert.Throws<MissingSystemException>(() => world.Engine.System<Unlisted>());

        world.Create("asker").AddComponent(new AsksInUpdate());
        Assert.Throws<MissingSystemException>(() => world.Host.RunFrame());

        // A second world keeps the two askers apart, so this throw can come from the system's hook
        // alone.
        var other = new TestWorld();
        other.Engine.AddSystem(new AsksAtFrameStart());
        Assert.Throws<MissingSystemException>(() => other.Host.RunFrame());
        // The refused request must leave nothing behind: GetSystem, which answers null instead of
        // throwing, still finds no such system.
        Assert.Null(other.Engine.GetSystem<Unlisted>());
    }

    [Fact]
    public void In_the_game_an_unregistered_system_is_logged_once_and_a_fresh_one_joins_the_loop()
    {
        var lines = new MemoryLogSink();
        // Built by hand rather than through TestWorld, because TestWorld's engine would throw
        // here.
        var engine = new Engine(new EngineOptions { Log = new Log(lines) });
        var host = new HeadlessHost(engine);
        engine.AddSystem(new AsksAtFrameStart());
        new SceneObject(engine, "asker").AddComponent(new AsksInUpdate());

        host.RunFrames(3);

        // Two askers over three frames make six requests, yet one error is logged, since the first
        // request leaves a system for the later ones to find.
        var error = Assert.Single(lines.Messages(LogLevel.Error));
        Assert.StartsWith("No Unlisted is registered", error);
        // Made in the middle of the first frame's start, it still takes its turn in that frame.
        Assert.Equal(3, engine.GetSystem<Unlisted>()!.Frames);
        Assert.Same(engine.GetSystem<Unlisted>(), engine.Systems[^1]);
    }
}
