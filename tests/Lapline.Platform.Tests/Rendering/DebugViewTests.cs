/*
 * Checks that the debug view collects shapes from its registered markers only while it is visible,
 * and does so without garbage. Post adds itself to the view when enabled, takes itself off when
 * disabled, and counts how often it is asked to draw.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Rendering;

public class DebugViewTests
{
    sealed class Post : Component, IDebugMarker
    {
        public int Drawn;

        protected override void OnEnable() => Engine.System<RenderWorld>().Debug.Add(this);

        /// <summary>
        /// Looks the system up with GetSystem and a null check, so disabling a post where there is
        /// no render world does nothing.
        /// </summary>
        protected override void OnDisable() => Engine.GetSystem<RenderWorld>()?.Debug.Remove(this);

        public void DrawMarker(DebugView view)
        {
            Drawn++;
            view.Line(Transform.Position, Transform.Position + Vector3.UnitY, Color.Red);
            view.Box(Transform.LocalToWorld, Color.Red, solid: true);
        }
    }

    [Fact]
    public void Markers_are_asked_only_while_the_view_is_on_and_a_steady_view_allocates_nothing()
    {
        var world = new TestWorld();
        var posts = new Post[300];
        for (var i = 0; i < posts.Length; i++)
            posts[i] = world.Create("Post").AddComponent(new Post());
        var view = world.Engine.System<RenderWorld>().Debug;
        world.Host.RunFrames(3);
        Assert.All(posts, p => Assert.Equal(0, p.Drawn));

        view.Visible = true;
        world.Host.RunFrames(3);
        // One line and one box for each post, not 900 after three frames: the lists start afresh
        // each frame.
        Assert.Equal(300, view.Lines.Length);
        Assert.Equal(300, view.Boxes.Length);
        Assert.Equal(0, ThreadAllocations.LeastOfThree(() => world.Host.RunFrames(20)));
        // Three frames above, then three measured runs of 20, make 63 calls.
        Assert.All(posts, p => Assert.Equal(3 + 3 * 20, p.Drawn));

        posts[0].SceneObject.SetActive(false);
        world.Host.RunFrame();
        Assert.Equal(299, view.Lines.Length);
        view.Visible = false;
        Assert.True(view.Lines.IsEmpty && view.Boxes.IsEmpty);
    }
}
