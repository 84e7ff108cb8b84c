/*
 * Checks that TouchControlsMode fades the on-screen pedals in and out according to the device last
 * used. The Pedals helper sets up a world with scripted input and a control mode; each test then
 * scripts keys, pointer or stick, lets simulated time pass with Seconds, and reads Shown or the
 * throttle button's alpha.
 */
using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Hud;

public class TouchControlsModeTests
{
    sealed class Pedals : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly ScriptedInputSource Input = new();
        public readonly TouchControlsMode Mode;
        public readonly TouchInputProvider Touch;

        /// <summary>
        /// The input source and control mode are set before the components are added, so both are
        /// in place when the components start.
        /// </summary>
        public Pedals(string controlMode)
        {
            World.Engine.System<InputSystem>().Source = Input;
            World.Engine.Prefs.SetString(PrefKeys.ControlMode, controlMode);
            var panel = new SceneObject(World.Engine, "MobileControlUI");
            Touch = panel.AddComponent(new TouchInputProvider());
            Mode = panel.AddComponent(new TouchControlsMode());
            // Gives the pointer a position before the first frame. The first test expects hidden
            // pedals afterwards, so this placement must not count as a mouse movement.
            Input.MovePointer(new Vector2(400f, 300f));
            World.Host.RunFrames(2);
        }

        public float ThrottleAlpha => Touch.ThrottleButton!.GetComponent<Image>()!.Color.A;

        /// <summary>
        /// Turns seconds into 0.02 s frames, rounded up, plus one to let a fade finish: 1 s runs 51
        /// frames.
        /// </summary>
        public void Seconds(float seconds) => World.Host.RunFrames((int)MathF.Ceiling(seconds / 0.02f) + 1);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Pedals_stay_hidden_while_the_keyboard_drives_and_come_back_when_the_mouse_moves()
    {
        using var pedals = new Pedals(DrivingSettings.Buttons);
        // A race starts driven by the keyboard: nothing covers the corners, but the pedals still drive.
        Assert.Equal(0f, pedals.ThrottleAlpha);
        Assert.True(pedals.Touch.Enabled);

        pedals.Input.Press(Key.Up);
        pedals.Seconds(1f);
        Assert.Equal(0f, pedals.Mode.Shown);

        pedals.Input.Release(Key.Up);
        pedals.Input.MovePointer(new Vector2(900f, 600f));
        pedals.Seconds(TouchControlsMode.FadeSeconds);
        Assert.Equal(1f, pedals.Mode.Shown);
        // Shown is a fraction of the full look, and the throttle button's alpha at Shown 1 is
        // 0.35, so it stays translucent.
        Assert.Equal(0.35f, pedals.ThrottleAlpha, 3);

        // Back on the keys: they fade away again.
        pedals.Input.Press(Key.W);
        pedals.Seconds(TouchControlsMode.FadeSeconds);
        Assert.Equal(0f, pedals.ThrottleAlpha);
    }

    [Fact]
    public void A_gamepad_hides_the_pedals_and_a_press_of_the_mouse_brings_them_back()
    {
        using var pedals = new Pedals(DrivingSettings.Buttons);
        // The pointer is pressed without being moved, so the press alone must bring the pedals in.
        pedals.Input.SetPointerDown(true);
        pedals.Seconds(TouchControlsMode.FadeSeconds);
        pedals.Input.SetPointerDown(false);
        Assert.Equal(1f, pedals.Mode.Shown);

        pedals.Input.SetStick(new Vector2(0.8f, 0f));
        pedals.Seconds(TouchControlsMode.FadeSeconds);
        Assert.Equal(0f, pedals.Mode.Shown);
    }

    [Fact]
    public void Keyboard_and_pad_mode_hides_the_pedals_whatever_the_mouse_does()
    {
        using var pedals = new Pedals(DrivingSettings.Accel);
        pedals.Input.MovePointer(new Vector2(10f, 10f));
        pedals.Seconds(1f);
        // In this mode the touch input is switched off and the button object is inactive, unlike
        // the keyboard case above, where the pedals turn transparent but still work.
        Assert.False(pedals.Touch.Enabled);
        Assert.False(pedals.Touch.ThrottleButton!.SceneObject.ActiveSelf);
    }
}
