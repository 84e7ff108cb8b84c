/*
 * Exercises the menu's settings panel: the sound, music and vibration switches, the control mode,
 * the steering sensitivity, erasing the save, Escape and Exit. Each test builds a MenuRun, whose
 * optional callback puts values in the preferences for the menu to read, then acts through named
 * controls or directly on the menu's objects. Results are checked on the widgets, in the stored
 * preferences and in the live audio state, because a setting has to agree in those places. The
 * on/off preferences are inverted: 1 stands for off and 0 for on.
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.DailyRewards;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Audio;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Frontend;

public class MainMenuSettingsTests
{
    /// <summary>
    /// Stored 1 means off, so the row (1, 0) expects sound off, music on and volume 0. The volume
    /// follows the sound switch alone: in the row (0, 1) the music is off and the volume is still
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, true, 0f)]
    [InlineData(0, 1, true, false, 1f)]
    [InlineData(1, 1, false, false, 0f)]
    public void Stored_sound_and_music_switches_are_shown_and_applied(int audioActive, int musicActive, bool soundOn, bool musicOn, float volume)
    {
        using var run = new MenuRun(prefs =>
        {
            prefs.SetInt(PrefKeys.AudioActive, audioActive);
            prefs.SetInt(PrefKeys.MusicActive, musicActive);
            // Vibration is stored as 1 in every row, which is why the expected state of its toggle
            // is a fixed false.
            prefs.SetInt(PrefKeys.VibrationActive, 1);
        });
        var gui = run.Menu.menuGUI;
        Assert.Equal((soundOn, musicOn, false), (gui.audio!.IsOn, gui.music!.IsOn, gui.vibrateToggle!.IsOn));
        Assert.Equal(volume, run.Engine.System<AudioSystem>().Volume);
        Assert.Equal(!musicOn, run.Menu.menuMusic!.Mute);
        // Showing them stored nothing new.
        Assert.Equal((audioActive, musicActive, 1), (run.Prefs.GetInt(PrefKeys.AudioActive), run.Prefs.GetInt(PrefKeys.MusicActive), run.Prefs.GetInt(PrefKeys.VibrationActive)));
    }

    [Fact]
    public void The_switches_store_their_inverted_state_and_apply_it_at_once()
    {
        using var run = new MenuRun();
        run.Click("Settings");
        run.Press("Sound toggle");
        run.Press("Music toggle");
        run.Press("Vibration toggle");
        // A new player starts with the three switches on, so one press each turns them off and
        // stores 1.
        Assert.Equal((1, 1, 1), (run.Prefs.GetInt(PrefKeys.AudioActive), run.Prefs.GetInt(PrefKeys.MusicActive), run.Prefs.GetInt(PrefKeys.VibrationActive)));
        Assert.Equal(0f, run.Engine.System<AudioSystem>().Volume);
        // Music is silenced by its own mute flag, separate from the global volume that the sound
        // switch sets.
        Assert.True(run.Menu.menuMusic!.Mute);

        run.Press("Sound toggle");
        run.Press("Music toggle");
        // The second press brings 1 back to 0. Vibration is not pressed again and so is left out
        // here.
        Assert.Equal((0, 0), (run.Prefs.GetInt(PrefKeys.AudioActive), run.Prefs.GetInt(PrefKeys.MusicActive)));
        Assert.Equal(1f, run.Engine.System<AudioSystem>().Volume);
        Assert.False(run.Menu.menuMusic.Mute);
    }

    [Fact]
    public void The_control_modes_are_one_or_the_other_and_the_one_switched_on_is_stored()
    {
        using var run = new MenuRun();
        run.Click("Settings");
        var buttons = run.Menu.menuGUI.ButtonMode!;
        var accel = run.Menu.menuGUI.AccelMode!;

        // A new run starts in the Buttons mode, so this press is a real change. The control
        // labelled "Keyboard or pad" stores Accel, and "On-screen pedals" stores Buttons.
        run.Press("Controls Keyboard or pad");
        Assert.Equal((false, true, DrivingSettings.Accel), (buttons.IsOn, accel.IsOn, run.Prefs.GetString(PrefKeys.ControlMode)));
        // Pressing the mode that is on keeps it on.
        run.Press("Controls Keyboard or pad");
        Assert.Equal((false, true, DrivingSettings.Accel), (buttons.IsOn, accel.IsOn, run.Prefs.GetString(PrefKeys.ControlMode)));
        run.Press("Controls On-screen pedals");
        Assert.Equal((true, false, DrivingSettings.Buttons), (buttons.IsOn, accel.IsOn, run.Prefs.GetString(PrefKeys.ControlMode)));

        // The next visit shows the stored mode.
        run.Press("Controls Keyboard or pad");
        // This run gets the mode through its own callback, so what it shows comes from the
        // preference and not from any press.
        using var after = new MenuRun(prefs => prefs.SetString(PrefKeys.ControlMode, DrivingSettings.Accel));
        Assert.Equal((false, true), (after.Menu.menuGUI.ButtonMode!.IsOn, after.Menu.menuGUI.AccelMode!.IsOn));
    }

    /// <summary>
    /// A stored 0 becomes 1 without a warning, and 1.5 is kept. 57 is cut to MaxSensitivity and NaN
    /// falls back to 1, both with a warning.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(57f, DrivingSettings.MaxSensitivity, true)]
    [InlineData(float.NaN, 1f, true)]
    public void The_sensitivity_slider_shows_the_stored_value_and_a_bad_one_is_repaired(float stored, float shown, bool warned)
    {
        using var run = new MenuRun(prefs => prefs.SetFloat(PrefKeys.Sensitivity, stored));
        // The preference has to equal the slider's value, so a repaired number is also written
        // back and not just displayed.
        Assert.Equal((shown, shown), (run.Menu.menuGUI.sensitivity!.Value, run.Prefs.GetFloat(PrefKeys.Sensitivity)));
        Assert.Equal(warned, run.World.Warnings.Any(w => w.StartsWith("The steering sensitivity", StringComparison.Ordinal)));

        run.Click("Settings");
        // Assigning the slider's value is enough to store it; the panel need not be closed first.
        run.Menu.menuGUI.sensitivity.Value = 0.5f;
        Assert.Equal(0.5f, run.Prefs.GetFloat(PrefKeys.Sensitivity));
    }

    [Fact]
    public void Erasing_the_save_asks_first_and_no_keeps_everything()
    {
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.GameScore, 7000));
        run.Click("Settings");
        run.Click("Save button");
        Assert.True(run.Engine.Find(SettingsPanelBuilder.EraseQuestionName)!.ActiveSelf);

        run.Click("Erase no");

        Assert.Null(run.Engine.Find(SettingsPanelBuilder.EraseQuestionName));
        // "No" leaves the money at 7000 and stays in the same scene, whereas "yes" goes back to
        // the splash.
        Assert.Equal(7000, run.StoredMoney);
        Assert.Equal("Main Menu", run.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Yes_erases_every_stored_value_but_the_track_catalogue_and_starts_again_from_the_first_scene()
    {
        using var run = new MenuRun(prefs =>
        {
            prefs.SetInt(PrefKeys.GameScore, 7000);
            prefs.SetInt(PrefKeys.BoughtVehicle(2), 1);
            prefs.SetInt(PrefKeys.CurrentVehicle, 2);
            // A key written as plain text stands beside the game's own, so the erase has to clear
            // keys it has no name for.
            prefs.SetString("SomePackageKey", "x");
        });
        // The unlocked track belongs to the DataManager's catalogue, which has to survive the
        // erase while the preferences go.
        DataManager.Of(run.Engine)!.UnlockNextLevel();
        // The calendar is opened and closed before erasing, so the later null check on
        // CalendarManager covers a player who has used it.
        Calendar.Show(run.Engine);
        run.Frames();
        run.Engine.FindComponent<CalendarPopup>()!.ClosePopup();
        run.Frames(30);
        run.Click("Settings");
        run.Click("Save button");

        run.Click("Erase yes");

        Assert.Equal("Splash", run.Engine.Scenes.ActiveSceneName);
        Assert.Null(run.Engine.FindComponent<MainMenu>());
        Assert.Null(CalendarManager.Of(run.Engine));
        // The file on disk is read, not just the preferences in memory: an empty JSON object shows
        // that the erase has already been saved.
        Assert.Equal("{}", File.ReadAllText(run.World.DataFile("prefs.json")).Trim());
        Assert.False(run.Prefs.HasKey(PrefKeys.CurrentVehicle) || run.Prefs.HasKey(PrefKeys.GameScore));
        Assert.False(DataManager.Of(run.Engine)!.MyLevelList.Levels![1].Locked);

        // The next menu starts a new player, the unlocked track still open.
        run.Frames(200);
        Assert.Equal("Main Menu", run.Engine.Scenes.ActiveSceneName);
        // Money is back at the starting 1000, not the 7000 stored before, and car 2 is no longer
        // owned.
        Assert.Equal((1000, 0), (run.StoredMoney, run.Prefs.GetInt(PrefKeys.BoughtVehicle(2))));
        Assert.False(DataManager.Of(run.Engine)!.MyLevelList.Levels![1].Locked);
    }

    [Fact]
    public void Escape_closes_the_erase_question_first_then_the_settings()
    {
        using var run = new MenuRun();
        run.Click("Settings");
        run.Click("Save button");

        // One press closes one layer. If a single Escape shut both, the settings panel would
        // already be inactive two lines below.
        run.Tap(Platform.Input.Key.Escape);
        Assert.Null(run.Engine.Find(SettingsPanelBuilder.EraseQuestionName));
        Assert.True(run.Menu.menuPanels.Settings!.ActiveSelf);

        run.Tap(Platform.Input.Key.Escape);
        Assert.False(run.Menu.menuPanels.Settings.ActiveSelf);
        Assert.Equal(Panels.MainMenu, run.Menu.activePanel);
        Assert.Equal(1000, run.StoredMoney);
    }

    [Fact]
    public void The_exit_buttons_quit_the_game_and_quality_changes_nothing()
    {
        using var run = new MenuRun();
        // Called directly on the menu. The check after it sets the baseline, so the quit request
        // seen later can only come from the Exit click.
        run.Menu.QualitySetting(2);
        Assert.False(run.Engine.App.QuitRequested);
        run.Click("Exit");
        Assert.True(run.Engine.App.QuitRequested);
    }
}
