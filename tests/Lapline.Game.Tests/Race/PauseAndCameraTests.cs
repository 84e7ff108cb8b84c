/*
 * Checks pausing, fast forward, the camera cycle and the driving keys' effect on the race buttons.
 * Small worlds with a single component test the time and camera rules alone; a loaded square race
 * tests that Escape, the on-screen buttons and the HUD panels act on one shared pause state. Keys
 * come from a scripted source put in place of the input system's own, and a press is seen only
 * when a frame runs. Tests that take their world from Make must dispose it themselves.
 */
using Lapline.Game.Hud;
using Lapline.Game.Race.Cameras;
using Lapline.Game.Race.Controls;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Audio;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Race;

public class PauseAndCameraTests
{
    /// <summary>
    /// Returns the world undisposed along with the keys that drive it.
    /// </summary>
    static (GameWorld World, ScriptedInputSource Keys) Make()
    {
        var world = new GameWorld(withDataFolder: false);
        var keys = new ScriptedInputSource();
        world.Engine.System<InputSystem>().Source = keys;
        return (world, keys);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that two taps of the same key in a row
    /// are seen as two presses.
    /// </summary>
    static void Tap(GameWorld world, ScriptedInputSource keys, Key key)
    {
        keys.Press(key);
        world.Host.RunFrame();
        keys.Release(key);
        world.Host.RunFrame();
    }

    /// <summary>
    /// Tab works only from a scale of 1: a second Tab leaves it at 3, and Tab during a pause does
    /// nothing. Resuming goes to 1 and not back to the earlier speed, so "tab esc esc" runs 3, 0,
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("esc", 0f, true)]
    [InlineData("esc esc", 1f, false)]
    [InlineData("tab", 3f, false)]
    [InlineData("tab tab", 3f, false)]
    [InlineData("tab esc", 0f, true)]
    [InlineData("tab esc esc", 1f, false)]
    [InlineData("esc tab", 0f, true)]        // Tab while paused does nothing
    [InlineData("scale0 esc", 0f, true)]     // a plain time-scale button does not pause: Escape then pauses
    [InlineData("scale0 esc esc", 1f, false)]
    public void Escape_pauses_and_resumes_and_tab_fast_forwards_only_from_normal_speed(string presses, float scale, bool menuShown)
    {
        var (world, keys) = Make();
        using var _ = world;
        var menu = world.Create("Pause menu");
        menu.SetActive(false);
        var pause = world.Create("Time").AddComponent(new TimeScript { PauseMenu = menu });
        world.Host.RunFrame();

        foreach (var press in presses.Split(' '))
        {
            if (press == "scale0")
                pause.TimeScale0();
            else
                Tap(world, keys, press == "esc" ? Key.Escape : Key.Tab);
        }

        Assert.Equal(scale, world.Engine.Time.TimeScale);
        Assert.Equal(menuShown, menu.ActiveSelf);
        Assert.Equal(menuShown, pause.Paused);
        // Sound is checked only where the last press resumed the game; the Tab cases never paused
        // it.
        if (!menuShown && presses.EndsWith("esc"))
            Assert.Equal(1f, world.Engine.System<AudioSystem>().Volume);
    }

    /// <summary>A race on the square five seconds after play, with keys the test presses.</summary>
    static (SquareRace Race, ScriptedInputSource Keys) RaceUnderWay(GameWorld world)
    {
        var keys = new ScriptedInputSource();
        // The scripted keys are in place before the track loads, so the race takes its input from
        // them from the first frame.
        world.Engine.System<InputSystem>().Source = keys;
        var race = SquareRace.Load(world);
        race.Play();
        world.Host.RunSeconds(5f);
        return (race, keys);
    }

    /// <summary>
    /// Carries out one word of a test's script and then runs a frame for the result to show. Any
    /// word other than "esc", "lost" and "button" clicks the resume button, so a misspelt word
    /// would quietly resume.
    /// </summary>
    static void Do(SquareRace race, ScriptedInputSource keys, string action)
    {
        if (action == "esc")
        {
            Tap(race.World, keys, Key.Escape);
        }
        else if (action == "lost")
        {
            // As the finish gate leaves a lost race: silent, then the HUD's finish slows time.
            race.Engine.System<AudioSystem>().Volume = 0f;
            TestRaces.Hud(race.Engine)!.gameFinished = true;
        }
        else
        {
            race.Button(action == "button" ? "PauseButton" : "ResumeButton").Click();
        }
        race.World.Host.RunFrame();
    }

    /// <summary>
    /// Escape and the pause button must not keep separate states: "button esc" ends unpaused
    /// because Escape closes what the button opened, and "button esc esc" ends paused again.
    /// </summary>
    [Theory]
    [InlineData("button", true)]
    [InlineData("esc", true)]
    [InlineData("button resume", false)]
    [InlineData("esc resume", false)]
    [InlineData("esc esc", false)]
    [InlineData("button esc", false)]
    [InlineData("button esc esc", true)]
    [InlineData("esc esc button", true)]
    [InlineData("button esc button resume", false)]
    [InlineData("esc resume esc", true)]
    public void Escape_the_pause_button_and_resume_share_one_pause(string actions, bool paused)
    {
        using var world = new GameWorld();
        var (race, keys) = RaceUnderWay(world);
        var hud = TestRaces.Hud(world.Engine)!;
        var audio = world.Engine.System<AudioSystem>();

        foreach (var action in actions.Split(' '))
            Do(race, keys, action);

        Assert.Equal(paused, hud.panels.gamePuased.root!.ActiveSelf);
        // While the race runs both panels must be shown; while it is paused it is enough that one
        // of them is hidden.
        Assert.Equal(!paused, hud.panels.gamePlay.root!.ActiveSelf && hud.panels.gameStart.root!.ActiveSelf);
        Assert.Equal(paused ? 0f : 1f, world.Engine.Time.TimeScale);
        // Either a paused audio system or a volume of 0 counts as silence here.
        Assert.Equal(paused, audio.Paused || audio.Volume == 0f);
        Assert.Equal(paused, race.Engine.FindComponent<TimeScript>()!.Paused);
    }

    [Fact]
    public void Fast_forward_shows_its_mark_which_goes_back_to_normal_speed_and_settings_keep_the_race_held()
    {
        using var world = new GameWorld();
        var (race, keys) = RaceUnderWay(world);
        Assert.Null(race.Engine.Find(Lapline.Game.Content.Scenes.RaceDisplayBuilder.FastForwardName));

        Tap(world, keys, Key.Tab);
        Assert.Equal(3f, world.Engine.Time.TimeScale);
        // The fast-forward mark is itself a button: clicking it brings the scale from 3 back to 1
        // and the mark disappears.
        race.Button(Lapline.Game.Content.Scenes.RaceDisplayBuilder.FastForwardName).Click();
        world.Host.RunFrame();
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.Null(race.Engine.Find(Lapline.Game.Content.Scenes.RaceDisplayBuilder.FastForwardName));

        Tap(world, keys, Key.Escape);
        race.Button(Lapline.Game.Content.Scenes.RaceDisplayBuilder.PauseSettingsName).Click();
        // Runs on with the settings open, to show that the pause holds over many frames and not
        // just on the one after the click.
        world.Host.RunSeconds(1f);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("button", "RestartButton")]
    [InlineData("esc", "RestartButton")]
    [InlineData("button", "MenuButton")]
    [InlineData("esc", "MenuButton")]
    [InlineData("lost", "RaceAgainButton")]
    public void Leaving_a_paused_race_by_a_button_gives_time_and_sound_back(string pause, string leave)
    {
        using var world = new GameWorld();
        var (race, keys) = RaceUnderWay(world);
        Do(race, keys, pause);
        // Uses a small bound instead of 0, because a lost race slows time down and need not stop
        // it.
        Assert.True(world.Engine.Time.TimeScale < 0.1f);

        race.Button(leave).Click();
        // Gives the click a few frames to take effect and the next scene time to come up before
        // anything is read.
        world.Host.RunFrames(3);

        var audio = world.Engine.System<AudioSystem>();
        // Time scale, audio pause and volume are set apart from each other by the different ways
        // of stopping, so all three have to be back to normal whichever way was used.
        Assert.Equal((1f, false, 1f), (world.Engine.Time.TimeScale, audio.Paused, audio.Volume));
        if (leave is "RestartButton" or "RaceAgainButton")
            Assert.True(race.Engine.Find("LapsBotsPanel")!.ActiveSelf); // the track again, at its options panel
    }

    [Fact]
    public void The_camera_button_cycles_normal_far_and_third_view_after_a_scaled_moment()
    {
        var (world, keys) = Make();
        using var _ = world;
        var normal = world.Create("Normal").AddComponent(new Camera());
        var far = world.Create("Far").AddComponent(new Camera());
        var third = world.Create("Third").AddComponent(new Camera());
        // Only the normal view starts active, in step with a cycle that begins at mode 0.
        far.SceneObject.SetActive(false);
        third.SceneObject.SetActive(false);
        var change = world.Create("Cameras").AddComponent(new CameraChange { NormalCam = normal, FarCam = far, FPCam = third, ButtonName = "ChangeCamera" });
        world.Host.RunFrame();

        (bool, bool, bool) Shown() => (normal.SceneObject.ActiveSelf, far.SceneObject.ActiveSelf, third.SceneObject.ActiveSelf);

        Tap(world, keys, Key.C);
        Assert.Equal((false, true, false), Shown());
        Tap(world, keys, Key.C);
        Assert.Equal((false, false, true), Shown());
        Tap(world, keys, Key.C);
        Assert.Equal((true, false, false), Shown());

        // With time stopped the mode and the view come apart: the mode steps from 0 to 1 on the
        // tap, but the switch of cameras is delayed in scaled time and cannot happen until the
        // scale is 1 again.
        world.Engine.Time.TimeScale = 0f;
        Tap(world, keys, Key.C);
        Assert.Equal(1, change.CamMode); // the mode moves at once
        Assert.Equal((true, false, false), Shown()); // the view waits for time to run
        world.Engine.Time.TimeScale = 1f;
        world.Host.RunFrames(2);
        Assert.Equal((false, true, false), Shown());
    }

    [Fact]
    public void With_a_car_camera_the_cycle_goes_on_to_it_after_the_third_view()
    {
        var (world, keys) = Make();
        using var _ = world;
        var views = new Camera[4];
        for (var i = 0; i < views.Length; i++)
        {
            views[i] = world.Create("View" + i).AddComponent(new Camera());
            views[i].SceneObject.SetActive(i == 0);
        }
        // Setting CarCam is what makes the cycle four views long; the cycle test above leaves it
        // out and returns to normal after the third.
        world.Create("Cameras").AddComponent(new CameraChange { NormalCam = views[0], FarCam = views[1], FPCam = views[2], CarCam = views[3] });
        world.Host.RunFrame();

        // Starting from view 0 each tap goes one further, and the fourth wraps from 3 back to 0.
        // The fifth shows that the cycle goes on after wrapping.
        foreach (var expected in new[] { 1, 2, 3, 0, 1 })
        {
            Tap(world, keys, Key.C);
            // Compares the active state of all four cameras at once, so a view left on beside the
            // expected one fails too.
            Assert.Equal(Array.ConvertAll(views, v => v == views[expected]), Array.ConvertAll(views, v => v.SceneObject.ActiveSelf));
        }
    }

    [Theory]
    [InlineData(0.5f)]   // during the start countdown, when players hold the throttle ready
    [InlineData(5f)]     // racing
    public void Driving_keys_move_no_focus_onto_the_race_buttons_and_the_hand_brake_presses_none(float secondsAfterPlay)
    {
        using var world = new GameWorld();
        var keys = new ScriptedInputSource();
        world.Engine.System<InputSystem>().Source = keys;
        var race = SquareRace.Load(world);
        var hud = race.Play();
        world.Host.RunSeconds(secondsAfterPlay);

        // The hand brake key comes last: had an arrow key moved the focus onto a button, Space
        // would then press it and the pause panel would open.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.Space })
            Tap(world, keys, key);

        Assert.Null(world.Engine.System<UISystem>().Focused);
        Assert.False(hud.panels.gamePuased.root!.ActiveSelf, "the hand brake paused the race");
    }
}
