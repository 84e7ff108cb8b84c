/*
 * Plays a single finger on the on-screen driving controls and reads the steer, throttle and brake
 * values after each step. The pointer is moved and pressed through the scene, with frames run in
 * between so the provider can take the input in.
 */
using System.Numerics;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Tests.UI;

public class TouchControlsTests
{
    [Fact]
    public void Holding_an_on_screen_pedal_or_arrow_drives_until_let_go_or_disabled()
    {
        var scene = new UiScene();
        var touch = scene.World.Create("MobileControlUI").AddComponent(new TouchInputProvider());
        scene.Frame();
        // The default layout at 1280x720: throttle in the bottom right corner, steer left bottom left.
        scene.Input.MovePointer(new Vector2(1200f, 640f));
        scene.Input.SetPointerDown(true);
        scene.Frame();
        scene.Frame();
        var held = (touch.Steer, touch.Throttle, touch.Brake);
        // Slides onto the steer arrow without lifting. The throttle lets go, but the arrow stays
        // idle until a new press starts on it.
        scene.Input.MovePointer(new Vector2(80f, 640f));
        scene.Frame();
        scene.Frame();
        var slidOff = (touch.Steer, touch.Throttle, touch.Brake);
        scene.Input.SetPointerDown(false);
        scene.Frame();
        scene.Input.SetPointerDown(true);
        scene.Frame();
        scene.Frame();
        var steering = touch.Steer;
        // Switched off while the finger is still down. The values must drop to zero with no
        // further frame.
        touch.Enabled = false;

        Assert.Equal((0f, 1f, 0f), held);
        Assert.Equal((0f, 0f, 0f), slidOff);
        Assert.Equal(-1f, steering);
        Assert.Equal((0f, 0f, 0f), (touch.Steer, touch.Throttle, touch.Brake));
    }
}
