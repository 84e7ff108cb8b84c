/*
 * Checks how InputSystem turns raw device state into answers for one frame: key edges, ramped
 * axes, named actions, the pointer as a touch, and undeclared names. The tests script a
 * ScriptedInputSource, run one or more frames, and only then read the system, because a scripted
 * change shows in the frame that follows it. Make supplies the world for all tests but the last,
 * which builds its own engine so that it can read the warnings from a memory log.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Input;
using Lapline.Platform.Logging;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// Puts the scripted source in place before any frame has run, so the first frame a test runs
    /// already reads the script.
    /// </summary>
    static (TestWorld World, InputSystem Input, ScriptedInputSource Keys) Make()
    {
        var world = new TestWorld();
        var input = world.Engine.System<InputSystem>();
        var source = new ScriptedInputSource();
        input.Source = source;
        return (world, input, source);
    }

    [Fact]
    public void Key_edges_last_one_frame_and_names_find_keys()
    {
        var (world, input, keys) = Make();
        keys.Press(Key.Tab);
        world.Host.RunFrame();
        // Key names are matched without regard to case: "tab" here and "Tab" below both find
        // Key.Tab.
        Assert.True(input.GetKeyDown("tab"));
        Assert.True(input.GetKey(Key.Tab));
        world.Host.RunFrame();
        Assert.False(input.GetKeyDown(Key.Tab));
        Assert.True(input.GetKey("Tab"));
        keys.Release(Key.Tab);
        world.Host.RunFrame();
        Assert.True(input.GetKeyUp(Key.Tab));
        // An unknown key name simply reads as not held, even in this world, where an undeclared
        // action or axis name throws.
        Assert.False(input.GetKey("no such key"));
    }

    [Fact]
    public void Keyboard_axes_ramp_to_full_and_the_stick_overrides_when_pushed_further()
    {
        var (world, input, keys) = Make();
        keys.Press(Key.Left);
        world.Host.RunFrame();
        var first = input.GetAxis(TestControls.Steer);
        // One frame after the press the axis has left zero but is still far from -1, which shows
        // that the key ramps instead of jumping.
        Assert.InRange(first, -0.5f, -0.01f);
        world.Host.RunFrames(20);
        Assert.Equal(-1f, input.GetAxis(TestControls.Steer));
        Assert.Equal(-1f, input.GetAxisRaw(TestControls.Steer));

        keys.ReleaseAll();
        keys.SetStick(new Vector2(0.05f, 0.8f)); // inside the dead zone sideways
        // Twenty frames give the keyboard's -1 time to fall back. The dead zone works on each
        // direction by itself: 0.05 sideways reads as exactly 0 although the stick as a whole is
        // pushed to about 0.8.
        world.Host.RunFrames(20);
        Assert.Equal(0f, input.GetAxis(TestControls.Steer));
        Assert.Equal(0.8f, input.GetAxis(TestControls.Pedals), 3);
    }

    [Fact]
    public void Named_buttons_follow_the_binding_table()
    {
        var (world, input, keys) = Make();
        keys.Press(Key.C);
        world.Host.RunFrame();
        Assert.True(input.GetButtonDown(TestControls.Look));
        keys.Release(Key.C);
        // The key goes up and the pad button goes down before the same frame, so the action is
        // held without a gap and gets no second down edge.
        keys.PressButton(GamepadButton.Back);
        world.Host.RunFrame();
        Assert.True(input.GetButton(TestControls.Look));
        Assert.False(input.GetButtonDown(TestControls.Look)); // still held, through another device

        keys.ReleaseAll();
        keys.Press(Key.R);
        world.Host.RunFrame();
        Assert.True(input.GetButtonDown(TestControls.Recover));
        keys.ReleaseAll();
        // This frame with nothing held lets the action go up. Without it the pad button would
        // carry on the hold begun by the key, and GetButtonDown would stay false below.
        world.Host.RunFrame();
        keys.PressButton(GamepadButton.Y);
        world.Host.RunFrame();
        Assert.True(input.GetButtonDown(TestControls.Recover));
        Assert.False(input.GetButton(TestControls.Look));
    }

    [Fact]
    public void The_pointer_reads_as_one_touch_through_its_phases()
    {
        var (world, input, keys) = Make();
        // A pointer that moves with no button down is no touch, and the move sets the place from
        // which the later delta is counted.
        keys.MovePointer(new Vector2(100, 100));
        world.Host.RunFrame();
        Assert.Equal(0, input.TouchCount);

        var phases = new List<(TouchPhase, Vector2)>();
        keys.SetPointerDown(true);
        world.Host.RunFrame();
        phases.Add((input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition));
        world.Host.RunFrame();
        phases.Add((input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition));
        keys.MovePointer(new Vector2(130, 90));
        world.Host.RunFrame();
        phases.Add((input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition));
        // The touch stays readable for the one frame in which it ends, so GetTouch(0) still works
        // after the next frame; the count drops to 0 only in the frame after that.
        keys.SetPointerDown(false);
        world.Host.RunFrame();
        phases.Add((input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition));
        world.Host.RunFrame();

        // The deltas are steps since the frame before: from (100, 100) to (130, 90) gives (30,
        // -10), and the frames without a move give zero.
        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(30, -10)),
            (TouchPhase.Ended, Vector2.Zero),
        }, phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_reads_as_down_for_one_frame_then_up()
    {
        var (world, input, keys) = Make();
        // Press and release both arrive before the next frame. Sampling only the state at the
        // frame would miss them, so the press is shown in the first frame and the release is held
        // over to the second.
        keys.Tap(Key.C);
        keys.TapPointer();
        world.Host.RunFrame();
        Assert.True(input.GetKeyDown(Key.C));
        Assert.True(input.GetButtonDown(TestControls.Look));
        Assert.True(input.MousePressed);

        world.Host.RunFrame();
        Assert.True(input.GetKeyUp(Key.C));
        Assert.False(input.GetKey(Key.C));
        Assert.True(input.MouseReleased);

        world.Host.RunFrame();
        Assert.False(input.GetKeyUp(Key.C));
        Assert.False(input.MouseDown);
    }

    [Fact]
    public void A_held_button_let_go_and_pressed_again_between_two_frames_reads_as_up_for_one_frame_then_down()
    {
        var (world, input, pointer) = Make();
        pointer.SetPointerDown(true);
        world.Host.RunFrame();
        // The second frame uses up the first press's edge, so a Pressed seen later can only come
        // from the new press.
        world.Host.RunFrame();
        pointer.ReleaseAndPressPointer();

        var seen = new List<(bool Down, bool Pressed, bool Released)>();
        for (var i = 0; i < 3; i++)
        {
            world.Host.RunFrame();
            seen.Add((input.MouseDown, input.MousePressed, input.MouseReleased));
        }

        // The button is down both before and after the gap, yet the release must show: frame one
        // is up with Released, frame two down with Pressed, frame three merely held.
        Assert.Equal(new[] { (false, false, true), (true, true, false), (true, false, false) }, seen);
    }

    // Every way of reading a name: an action held, pressed and let go, an axis ramped and raw.
    static readonly Func<InputSystem, string, float>[] Reads =
    {
        (input, name) => input.GetButton(name) ? 1f : 0f,
        (input, name) => input.GetButtonDown(name) ? 1f : 0f,
        (input, name) => input.GetButtonUp(name) ? 1f : 0f,
        (input, name) => input.GetAxis(name),
        (input, name) => input.GetAxisRaw(name),
    };

    [Fact]
    public void An_undeclared_name_is_an_error_under_strict_systems()
    {
        var (world, input, keys) = Make();
        keys.Press(Key.Up);
        world.Host.RunFrame();
        foreach (var read in Reads)
            Assert.Throws<UnknownInputException>(() => read(input, "Fly"));
        // An action is not an axis, nor an axis an action.
        Assert.Throws<UnknownInputException>(() => input.GetAxis(TestControls.Gas));
        // Gas is declared as an action and Pedals as an axis, so both names are known here and
        // still throw when asked for as the other kind.
        Assert.Throws<UnknownInputException>(() => input.GetButton(TestControls.Pedals));
    }

    [Fact]
    public void Otherwise_an_undeclared_name_reads_as_nothing_with_one_warning_for_each_name_and_no_garbage_after()
    {
        var log = new MemoryLogSink();
        var engine = new Engine(new EngineOptions { Log = new Log(log) });
        var host = new HeadlessHost(engine);
        TestControls.Install(engine);
        var input = engine.System<InputSystem>();
        var keys = new ScriptedInputSource();
        input.Source = keys;
        // A key is held and the stick is pushed fully, so the zeros read for "Fly" do not come
        // from idle devices.
        keys.Press(Key.Up);
        keys.SetStick(new Vector2(1f, 1f));

        for (var frame = 0; frame < 3; frame++)
        {
            host.RunFrame();
            foreach (var read in Reads)
                Assert.Equal(0f, read(input, "Fly"));
            Assert.Equal(0f, input.GetAxis("Hover"));
            // A declared axis still reads properly beside the undeclared ones, and is at 1 from
            // the first frame because the stick does not wait for a ramp.
            Assert.Equal(1f, input.GetAxis(TestControls.Pedals));
        }
        // "Fly" is read 15 times (three frames, five ways) and "Hover" three times, yet there are
        // just two warnings, in the order the names were first read.
        Assert.Collection(log.Messages(LogLevel.Warning),
            line => Assert.Contains("\"Fly\"", line),
            line => Assert.Contains("\"Hover\"", line));

        // Counting starts after both warnings are out, since building a warning may allocate. The
        // 500 reads that follow must then add no bytes on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            foreach (var read in Reads)
                read(input, "Fly");
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
