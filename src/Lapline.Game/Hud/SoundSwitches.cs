using Lapline.Game.Career;
using Lapline.Platform.Audio;
using Lapline.Platform.UI;

namespace Lapline.Game.Hud;

/// <summary>
/// The pause panel's sound and music switches, each stored as 0 when on. Sound switched off is silent
/// at once; switched on, it comes back when the race resumes or the next track starts.
/// </summary>
public sealed class SoundSwitches(GameUI hud)
{
    /// <summary>The switches show the stored choice (their handlers apply it) and the volume follows it.</summary>
    public void ShowStored()
    {
        var prefs = hud.Engine.Prefs;
        var paused = hud.panels.gamePuased;
        if (paused.audioToggle != null)
            paused.audioToggle.IsOn = prefs.GetInt(PrefKeys.AudioActive) == 0;
        if (paused.musicToggle != null)
            paused.musicToggle.IsOn = prefs.GetInt(PrefKeys.MusicActive) == 0;
        ApplyStoredVolume();
    }

    public void ApplyStoredVolume() =>
        hud.Engine.System<AudioSystem>().Volume = hud.Engine.Prefs.GetInt(PrefKeys.AudioActive) == 0 ? 1f : 0f;

    public void SwitchSound(Toggle toggle)
    {
        if (toggle.IsOn)
        {
            hud.Engine.Prefs.SetInt(PrefKeys.AudioActive, 0);
        }
        else
        {
            hud.Engine.System<AudioSystem>().Volume = 0f;
            hud.Engine.Prefs.SetInt(PrefKeys.AudioActive, 1);
        }
    }

    public void SwitchMusic(Toggle toggle)
    {
        if (hud.sounds.music != null)
            hud.sounds.music.Mute = !toggle.IsOn;
        hud.Engine.Prefs.SetInt(PrefKeys.MusicActive, toggle.IsOn ? 0 : 1);
    }
}
