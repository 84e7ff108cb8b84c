/*
 * Works the settings overlay as a player would and compares what it shows with the stored
 * preferences and with the live input, audio or display. Binding takes two steps: a click makes a
 * slot wait, and the next key or pad button fills it. ControlsPage opens the page for those tests.
 * The two restart tests start two runs on one temporary folder, flush the preferences before the
 * first run ends and delete the folder at the end.
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.Settings;
using Lapline.Game.Input;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Application;
using Lapline.Platform.Audio;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Frontend;

public class SettingsPagesTests
{
    /// <summary>
    /// The caller must dispose the run. Passing the same folder again lets a later run read what an
    /// earlier one stored.
    /// </summary>
    static MenuRun ControlsPage(string? folder = null)
    {
        var run = new MenuRun(dataDirectory: folder);
        run.Click("Settings");
        run.Click("Controls tab");
        return run;
    }

    [Fact]
    public void Rebinding_a_key_on_the_controls_page_swaps_the_clash_shows_it_and_stores_it()
    {
        using var run = ControlsPage();
        run.Click("Throttle Key binding");
        Assert.Equal(ControlsSettings.WaitingText, run.Text("Throttle Key binding caption"));
        // Left already steers, so the two actions trade keys: the throttle takes Left and steering
        // left gets the throttle's old Up.
        run.Tap(Key.Left);

        Assert.Equal(("Left", "Up"), (run.Text("Throttle Key binding caption"), run.Text("Steer left Key binding caption")));
        // A binding is stored as key, second key and pad button with bars between them. The swap
        // touches only the first part, so "w" and "RightShoulder" stay with the throttle.
        Assert.Equal("left|w|RightShoulder", run.Prefs.GetString(PrefKeys.Binding(GameActions.Throttle)));
        Assert.Equal("up|a|DPadLeft", run.Prefs.GetString(PrefKeys.Binding(GameActions.SteerLeft)));
        Assert.Equal(Key.Left, run.Engine.System<InputSystem>().Bindings.Get(GameActions.Throttle).Key);
    }

    [Fact]
    public void A_clash_says_what_moved_where_and_the_race_hints_follow_the_new_keys()
    {
        using var run = ControlsPage();
        run.Click("Brake Key binding");
        // W is the throttle's second key. The brake takes it as its first key, and the Down it
        // gives up fills the gap at the throttle.
        run.Tap(Key.W);
        var prompt = run.Engine.FindComponent<ControlsSettings>()!.Prompt!.Text;
        Assert.Equal("W moved from Throttle to Brake; Throttle takes Down instead.", prompt);

        var bindings = run.Engine.System<InputSystem>().Bindings;
        // The hint lists the first keys of throttle, brake, left and right, then their second
        // keys. After the swap the throttle has Up and Down and the brake W and S, which gives
        // Up/W/Left/Right and Down/S/A/D. Untouched defaults get the short "Arrows or WASD"
        // instead.
        Assert.Equal("Up/W/Left/Right or Down/S/A/D to drive", Lapline.Game.Text.ControlHints.Drive(bindings));
        Assert.StartsWith("Arrows or WASD to drive · Space hand brake · R reset car", Lapline.Game.Text.ControlHints.Race(Lapline.Game.Input.DefaultBindings.Create()));
        run.Click("Hand brake Key binding");
        run.Tap(Key.B);
        // These bindings were fetched before the hand brake was changed, so the rebind has to show
        // in the same object.
        Assert.Contains("B hand brake", Lapline.Game.Text.ControlHints.TestDrive(bindings));
    }

    [Fact]
    public void Escape_while_a_slot_waits_is_bound_and_does_not_close_the_settings()
    {
        using var run = ControlsPage();
        run.Click("Camera Key binding");
        run.Tap(Key.Escape);
        Assert.True(run.Menu.menuPanels.Settings!.ActiveSelf);
        var bindings = run.Engine.System<InputSystem>().Bindings;
        // Escape belonged to Pause, so the camera's old C goes there in exchange.
        Assert.Equal((Key.Escape, Key.C), (bindings.Get(GameActions.ChangeCamera).Key, bindings.Get(GameActions.Pause).Key));
        // Nothing waits now: Escape closes the overlay again.
        run.Tap(Key.Escape);
        Assert.False(run.Menu.menuPanels.Settings.ActiveSelf);
    }

    [Fact]
    public void A_pad_slot_takes_a_pad_button_and_a_click_gives_up()
    {
        using var run = ControlsPage();
        run.Click("Hand brake Gamepad binding");
        run.Input.PressButton(GamepadButton.DPadUp);
        run.Frames();
        // Released and given a frame, so that the button is no longer held when the next slot is
        // clicked.
        run.Input.ReleaseButton(GamepadButton.DPadUp);
        run.Frames();
        Assert.Equal("D-pad up", run.Text("Hand brake Gamepad binding caption"));

        run.Click("Pause Key binding");
        // Pressing another control ends the wait, so the P that follows is not bound and Pause
        // keeps Escape.
        run.Press("Dead zone");
        run.Tap(Key.P);
        Assert.Equal("Escape", run.Text("Pause Key binding caption"));
    }

    [Fact]
    public void Reset_to_defaults_puts_back_every_binding_and_the_dead_zone()
    {
        using var run = ControlsPage();
        run.Click("Brake Key binding");
        run.Tap(Key.Z);
        // The binding and the dead zone both have to leave their defaults first, or a reset that
        // did nothing would pass.
        run.Find<Slider>("Dead zone slider").Value = 0.5f;
        Assert.Equal(0.5f, run.Engine.System<InputSystem>().DeadZone);

        run.Click(SettingsPanelBuilder.ResetControlsName);
        var input = run.Engine.System<InputSystem>();
        Assert.Equal(DefaultBindings.Create().Get(GameActions.Brake), input.Bindings.Get(GameActions.Brake));
        Assert.Equal(InputSystem.DefaultDeadZone, input.DeadZone);
        // A reset also writes the default binding out in full, so the caption and the stored text
        // agree.
        Assert.Equal(("Down", "down|s|LeftShoulder"), (run.Text("Brake Key binding caption"), run.Prefs.GetString(PrefKeys.Binding(GameActions.Brake))));
    }

    [Fact]
    public void A_binding_made_in_the_menu_is_there_after_a_restart()
    {
        // A new GUID keeps test runs at the same time out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "lapline-rebind-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The first run is flushed and disposed before the second opens the folder, so the
            // binding can only come from disk.
            using (var run = ControlsPage(folder))
            {
                run.Click("Steer right Second key binding");
                run.Tap(Key.L);
                run.Prefs.Flush();
            }
            // Declared inside the try, so it is disposed before the finally block deletes the
            // folder it uses.
            using var again = ControlsPage(folder);
            Assert.Equal(Key.L, again.Engine.System<InputSystem>().Bindings.Get(GameActions.SteerRight).AltKey);
            Assert.Equal("L", again.Text("Steer right Second key binding caption"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Volume_sliders_scale_the_listener_and_the_music_and_a_switch_off_wins()
    {
        using var run = new MenuRun();
        run.Click("Settings");
        var audio = run.Engine.System<AudioSystem>();
        var music = run.Menu.menuMusic!;
        // Sliders and preferences hold percentages, the audio system fractions: 50 becomes 0.5.
        run.Find<Slider>("Master volume slider").Value = 50f;
        run.Find<Slider>("Music volume slider").Value = 40f;
        run.Find<Slider>("Effects volume slider").Value = 80f;
        Assert.Equal((0.5f, 0.4f, 0.8f), (audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume));
        // 0.35 × 0.5 × 0.4 = 0.07: the master and music sliders multiply, and the effects slider
        // at 0.8 plays no part.
        Assert.Equal(0.35f * 0.5f * 0.4f, audio.HeardVolume(music), 4);
        Assert.Equal((50, 40, 80), (run.Prefs.GetInt(PrefKeys.MasterVolume), run.Prefs.GetInt(PrefKeys.MusicVolume), run.Prefs.GetInt(PrefKeys.EffectsVolume)));

        run.Press("Music toggle");
        Assert.Equal(0f, audio.HeardVolume(music));
        // Music is switched on again first, so the silence checked next can only come from the
        // sound switch.
        run.Press("Music toggle");
        run.Press("Sound toggle");
        Assert.Equal(0f, audio.HeardVolume(music));
        // Switching the sound off leaves the slider where it was, so the old level is not lost.
        Assert.Equal(50f, run.Find<Slider>("Master volume slider").Value);
    }

    [Fact]
    public void The_video_page_applies_the_frame_cap_full_screen_and_size_to_the_display_and_stores_them()
    {
        using var run = new MenuRun();
        run.Click("Settings");
        run.Click("Video tab");
        var display = (HeadlessDisplay)run.Engine.App.Display;
        Assert.Equal("60 fps", run.Text("Frame cap value"));

        run.Click("Frame cap next");
        run.Click("Frame cap next");
        // Two steps go from 60 over 90 to 120, and the step back lands on 90.
        Assert.Equal(120, display.Current.FrameRateCap);
        Assert.Equal(("120 fps", 120), (run.Text("Frame cap value"), run.Prefs.GetInt(PrefKeys.FrameRateCap)));
        run.Click("Frame cap previous");
        Assert.Equal(90, display.Current.FrameRateCap);

        run.Press("Display Full screen");
        run.Press("Vsync toggle");
        run.Click("Resolution next");
        // All fields are compared at once: full screen on, 1600 × 900, vsync off, and the cap of
        // 90 from before, which the later changes must not reset. The preferences keep the
        // switches as 1 and 0.
        Assert.Equal(new VideoSettings(true, 1600, 900, false, 90), display.Current);
        Assert.Equal((1, 0, 1600), (run.Prefs.GetInt(PrefKeys.FullScreen), run.Prefs.GetInt(PrefKeys.VSync), run.Prefs.GetInt(PrefKeys.WindowWidth)));
        Assert.Equal("1600 × 900", run.Text("Resolution value"));

        run.Press("Quality Low");
        // Read through a new store on the same preferences, so the quality must have been saved
        // and not only shown.
        Assert.Equal(SceneryQuality.Low, new SettingsStore(run.Prefs, run.Engine.Log).LoadQuality());
        Assert.False(run.Find<Toggle>("Quality High").IsOn);
    }

    [Fact]
    public void The_window_as_the_player_leaves_it_shows_on_the_video_page_and_comes_back_at_the_next_start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lapline-window-state-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var run = new MenuRun(dataDirectory: folder))
            {
                run.Click("Settings");
                run.Click("Video tab");
                var display = run.Engine.App.Display;
                // F11, then a drag of the window: the host reports both through its display.
                display.Apply(display.Current with { FullScreen = true });
                run.Frames();
                Assert.True(run.Find<Toggle>("Display Full screen").IsOn);
                // The with expression leaves vsync and the frame cap as they were and changes only
                // what a moved window would.
                display.Apply(display.Current with { FullScreen = false, Width = 1000, Height = 600, X = 40, Y = 30 });
                run.Frames();
                Assert.Equal("1000 × 600", run.Text("Resolution value"));
                Assert.False(run.Find<Toggle>("Display Full screen").IsOn);
                // Kept once it has held still, not while it moves.
                Assert.NotEqual(1000, run.Prefs.GetInt(PrefKeys.WindowWidth));
                // Turns the settle time into frames of 0.02 s. The cast rounds down, so two more
                // frames make sure the time is over: a settle time of 1 s would give 52 frames.
                run.Frames((int)(WindowStateKeeper.SettleSeconds / 0.02f) + 2);
                Assert.Equal((1000, 600, 40, 30, 0), (run.Prefs.GetInt(PrefKeys.WindowWidth), run.Prefs.GetInt(PrefKeys.WindowHeight),
                    run.Prefs.GetInt(PrefKeys.WindowX), run.Prefs.GetInt(PrefKeys.WindowY), run.Prefs.GetInt(PrefKeys.FullScreen)));
                run.Prefs.Flush();
            }
            using var next = new MenuRun(dataDirectory: folder);
            var back = next.Engine.App.Display.Current;
            // Position and size must both come back, and full screen must stay off although it was
            // on for a while.
            Assert.Equal((false, 1000, 600, 40, 30), (back.FullScreen, back.Width, back.Height, back.X, back.Y));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
