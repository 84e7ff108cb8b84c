using Lapline.Platform.Core;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Core;

public class SystemTests
{
    sealed class Counting : EngineSystem
    {
        public int Frames;

        protected override void OnFrameStart() => Frames++;
    }

    // A button pressed during the UI's frame start may reach a service for the first time.
    sealed class CreatesAnother : EngineSystem
    {
        protected override void OnFrameStart() => Engine.System<Counting>();

        protected override void OnEndOfFrame() => Engine.System<Counting>();
    }

    [Fact]
    public void A_system_made_on_first_use_in_the_middle_of_a_frame_joins_the_loop()
    {
        var world = new TestWorld();
        world.Engine.AddSystem(new CreatesAnother());

        world.Host.RunFrames(3);

        Assert.Empty(world.Errors);
        Assert.Equal(3, world.Engine.GetSystem<Counting>()!.Frames);
    }
}
