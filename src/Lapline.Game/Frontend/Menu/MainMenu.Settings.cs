using Lapline.Game.Career;
using Lapline.Game.Frontend.DailyRewards;
using Lapline.Platform.Audio;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Menu;

public sealed partial class MainMenu
{
    public void ControlModeButtons(Toggle value)
    {
        if (value.IsOn)
            Engine.Prefs.SetString(PrefKeys.ControlMode, DrivingSettings.Buttons);
    }

    public void ControlModeAccel(Toggle value)
    {
        if (value.IsOn)
            Engine.Prefs.SetString(PrefKeys.ControlMode, DrivingSettings.Accel);
    }

    public void EditSensitivity()
    {
        if (menuGUI.sensitivity != null)
            Engine.Prefs.SetFloat(PrefKeys.Sensitivity, menuGUI.sensitivity.Value);
    }

    public void DisableAudioButton(Toggle toggle)
    {
        Engine.System<AudioSystem>().Volume = toggle.IsOn ? 1f : 0f;
        Engine.Prefs.SetInt(PrefKeys.AudioActive, toggle.IsOn ? 0 : 1);
    }

    public void DisableMusicButton(Toggle toggle)
    {
        if (menuMusic != null)
            menuMusic.Mute = !toggle.IsOn;
        Engine.Prefs.SetInt(PrefKeys.MusicActive, toggle.IsOn ? 0 : 1);
    }

    public void DisableVibration(Toggle toggle) => Engine.Prefs.SetInt(PrefKeys.VibrationActive, toggle.IsOn ? 0 : 1);

    /// <summary>Changes nothing; the quality of the picture is not set here.</summary>
    public void QualitySetting(int quality)
    {
    }

    /// <summary>Deletes every stored value (the track catalogue file stays) and starts the game again from its first scene.</summary>
    public void EraseSave()
    {
        Engine.Prefs.DeleteAll();
        Engine.Prefs.Flush();
        PlayerSettings.Apply(Engine);
        erased = true;
        currentVehicleNumber = 0;
        // The calendar keeps its day for the whole run: it must read the erased store afresh.
        var calendar = CalendarManager.Of(Engine);
        if (calendar != null && !calendar.IsDestroyed)
            Engine.DestroyNow(calendar.SceneObject);
        Log.Info("The save was erased.");
        Engine.Scenes.LoadScene(0);
    }

    public void ClickExitButton() => Engine.App.Quit();

    // A stored 0 means never set: the slider shows 1 and 1 is stored.
    void ShowSensitivity()
    {
        var prefs = Engine.Prefs;
        var stored = prefs.GetFloat(PrefKeys.Sensitivity);
        var shown = stored == 0f ? DrivingSettings.DefaultSensitivity : DrivingSettings.InRange(stored, Log);
        if (menuGUI.sensitivity != null)
            menuGUI.sensitivity.Value = shown;
        if (shown != stored)
            prefs.SetFloat(PrefKeys.Sensitivity, shown);
    }

    void ShowControlMode()
    {
        var mode = Engine.Prefs.GetString(PrefKeys.ControlMode);
        if ((mode.Length == 0 || mode == DrivingSettings.Buttons) && menuGUI.ButtonMode != null)
            menuGUI.ButtonMode.IsOn = true;
        else if (mode == DrivingSettings.Accel && menuGUI.AccelMode != null)
            menuGUI.AccelMode.IsOn = true;
    }
}
