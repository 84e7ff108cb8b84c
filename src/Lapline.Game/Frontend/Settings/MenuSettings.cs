using Lapline.Game.Career;
using Lapline.Game.Frontend.DailyRewards;
using Lapline.Game.Frontend.Menu;
using Lapline.Platform.Audio;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Settings;

/// <summary>
/// The settings the menu's own controls keep: control mode, steering sensitivity, the sound, music and
/// vibration switches (each stored as 0 when on), and erasing the save. The controls show the stored
/// values when the menu is made; a control set to a new value calls back here and stores it again.
/// </summary>
public sealed class MenuSettings(MainMenu menu)
{
    /// <summary>Set once the save is erased: nothing more is stored before the first scene takes over.</summary>
    public bool Erased { get; private set; }

    MenuGUI Gui => menu.menuGUI;

    public void ShowVibration()
    {
        if (Gui.vibrateToggle != null)
            Gui.vibrateToggle.IsOn = menu.Engine.Prefs.GetInt(PrefKeys.VibrationActive) == 0;
    }

    /// <summary>The slider shows the stored sensitivity; a stored 0 means never set, so 1 is shown and stored.</summary>
    public void ShowSensitivity()
    {
        var prefs = menu.Engine.Prefs;
        var stored = prefs.GetFloat(PrefKeys.Sensitivity);
        var shown = stored == 0f ? DrivingSettings.DefaultSensitivity : DrivingSettings.InRange(stored, menu.Log);
        if (Gui.sensitivity != null)
            Gui.sensitivity.Value = shown;
        if (shown != stored)
            prefs.SetFloat(PrefKeys.Sensitivity, shown);
    }

    public void ShowControlMode()
    {
        var mode = menu.Engine.Prefs.GetString(PrefKeys.ControlMode);
        if ((mode.Length == 0 || mode == DrivingSettings.Buttons) && Gui.ButtonMode != null)
            Gui.ButtonMode.IsOn = true;
        else if (mode == DrivingSettings.Accel && Gui.AccelMode != null)
            Gui.AccelMode.IsOn = true;
    }

    /// <summary>A player who never chose a control mode has the on-screen buttons, stored as chosen.</summary>
    public void StoreDefaultControlMode()
    {
        var prefs = menu.Engine.Prefs;
        if (prefs.GetString(PrefKeys.ControlMode).Length == 0)
            prefs.SetString(PrefKeys.ControlMode, DrivingSettings.Buttons);
        ShowControlMode();
    }

    /// <summary>The sound and music switches show the stored choice, and the volume and the menu's music follow it.</summary>
    public void ShowSound()
    {
        var prefs = menu.Engine.Prefs;
        var audioOn = prefs.GetInt(PrefKeys.AudioActive) == 0;
        if (Gui.audio != null)
            Gui.audio.IsOn = audioOn;
        menu.Engine.System<AudioSystem>().Volume = audioOn ? 1f : 0f;
        var musicOn = prefs.GetInt(PrefKeys.MusicActive) == 0;
        if (Gui.music != null)
            Gui.music.IsOn = musicOn;
        if (menu.menuMusic != null)
            menu.menuMusic.Mute = !musicOn;
    }

    /// <summary>Stores a control mode when its toggle is switched on.</summary>
    public void ChooseControlMode(Toggle value, string mode)
    {
        if (value.IsOn)
            menu.Engine.Prefs.SetString(PrefKeys.ControlMode, mode);
    }

    public void StoreSensitivity()
    {
        if (Gui.sensitivity != null)
            menu.Engine.Prefs.SetFloat(PrefKeys.Sensitivity, Gui.sensitivity.Value);
    }

    public void SwitchSound(Toggle toggle)
    {
        menu.Engine.System<AudioSystem>().Volume = toggle.IsOn ? 1f : 0f;
        menu.Engine.Prefs.SetInt(PrefKeys.AudioActive, toggle.IsOn ? 0 : 1);
    }

    public void SwitchMusic(Toggle toggle)
    {
        if (menu.menuMusic != null)
            menu.menuMusic.Mute = !toggle.IsOn;
        menu.Engine.Prefs.SetInt(PrefKeys.MusicActive, toggle.IsOn ? 0 : 1);
    }

    public void SwitchVibration(Toggle toggle) => menu.Engine.Prefs.SetInt(PrefKeys.VibrationActive, toggle.IsOn ? 0 : 1);

    /// <summary>Deletes every stored value (the track catalogue file stays) and starts the game again from its first scene.</summary>
    public void EraseSave()
    {
        var engine = menu.Engine;
        engine.Prefs.DeleteAll();
        engine.Prefs.Flush();
        PlayerSettings.Apply(engine);
        Erased = true;
        menu.currentVehicleNumber = 0;
        // The calendar keeps its day for the whole run: it must read the erased store afresh.
        var calendar = CalendarManager.Of(engine);
        if (calendar != null && !calendar.IsDestroyed)
            engine.DestroyNow(calendar.SceneObject);
        menu.Log.Info("The save was erased.");
        engine.Scenes.LoadScene(0);
    }
}
