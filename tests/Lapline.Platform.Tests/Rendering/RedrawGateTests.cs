using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;
using Lapline.Platform.Tests.UI;
using Lapline.Platform.UI;

namespace Lapline.Platform.Tests.Rendering;

public class RedrawGateTests
{
    // Draws nothing; counts the frames the gate lets through, on the engine's own clock.
    sealed class CountingRenderer : IRenderer
    {
        readonly RedrawGate gate = new();
        public int Drawn;

        public void RenderFrame(RenderWorld world, UISystem? ui)
        {
            if (gate.ShouldDraw(world, ui?.BuildDrawList(), world.Engine.Time.UnscaledTimeExact, forced: false))
                Drawn++;
        }
    }

    sealed class Menu
    {
        public readonly UiScene Scene = new();
        public readonly CountingRenderer Renderer = new();
        public readonly Label Money;
        public readonly SceneObject Car;

        public Menu(bool idleRedraw)
        {
            Scene.Engine.System<RenderWorld>().Renderer = Renderer;
            Scene.World.Create("Camera").AddComponent(new Camera());
            Car = Scene.World.Create("Car");
            Car.AddComponent(new MeshRenderer { Mesh = Meshes.Box(Vector3.One) });
            var canvas = Scene.Canvas();
            var label = Scene.World.Create("Money", canvas.Transform);
            label.AddComponent(UIRect.At(Vector2.Zero, new Vector2(10f, 10f), new Vector2(200f, 40f)));
            Money = label.AddComponent(new Label { Text = "1000" });
            if (idleRedraw)
                Scene.World.Create("Idle").AddComponent(new IdleRedraw { IdleAfterSeconds = 1f, IdleFrameInterval = 0.2f });
        }

        // Frames of 0.02 s; the turntable turns a little in each when asked to.
        public int Frames(int count, bool turning = false)
        {
            var before = Renderer.Drawn;
            for (var i = 0; i < count; i++)
            {
                if (turning)
                    Car.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
                Scene.Frame();
            }
            return Renderer.Drawn - before;
        }
    }

    [Fact]
    public void An_unchanged_frame_is_not_drawn_again_and_any_change_is()
    {
        var menu = new Menu(idleRedraw: false);
        Assert.Equal(1, menu.Frames(100));

        menu.Money.Text = "2100";
        Assert.Equal(1, menu.Frames(10));
        menu.Car.Transform.Position = new Vector3(0f, 0f, 1f);
        Assert.Equal(1, menu.Frames(10));
        menu.Money.Color = Color.Red;
        Assert.Equal(1, menu.Frames(10));
        // Without an idle wish a moving picture is drawn every frame, however long nobody touches anything.
        Assert.Equal(100, menu.Frames(100, turning: true));
    }

    [Fact]
    public void A_turning_menu_left_alone_slows_to_its_idle_rate_and_wakes_on_input()
    {
        var menu = new Menu(idleRedraw: true);
        menu.Frames(1);
        // Within the first second after the last input every changed frame is drawn.
        menu.Scene.Input.MovePointer(new Vector2(400f, 300f));
        Assert.Equal(40, menu.Frames(40, turning: true));
        // Then one frame in ten (0.2 s of 0.02 s frames).
        var idle = menu.Frames(200, turning: true);
        Assert.InRange(idle, 20, 28);
        // A key brings the full rate back at once.
        menu.Scene.Input.Press(Key.Space);
        Assert.Equal(20, menu.Frames(20, turning: true));
        menu.Scene.Input.Release(Key.Space);
        // Once still, the last pose is drawn once (it may have fallen between idle frames), then nothing.
        menu.Frames(100, turning: true);
        Assert.InRange(menu.Frames(60), 0, 1);
        Assert.Equal(0, menu.Frames(60));
        // Now and then a still picture is drawn again, in case the window system lost it.
        Assert.InRange(menu.Frames(400), 2, 3);
    }
}
