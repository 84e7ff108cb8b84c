using Lapline.Platform.Audio;

namespace Lapline.Game.Hud;

/// <summary>
/// Pausing the race: the pause panel up, time and race sound held, the touch controls away; resuming
/// brings all of it back. Neither works once the race is being left, and leaving never carries a pause
/// into the next scene.
/// </summary>
public sealed class RacePause(GameUI hud, SoundSwitches sound)
{
    public void Pause()
    {
        if (hud.gameRest)
            return;
        var panels = hud.panels;
        hud.gamePaused = true;
        hud.Engine.System<AudioSystem>().Paused = true;
        panels.gamePuased.root?.SetActive(true);
        panels.gameStart.root?.SetActive(false);
        panels.gamePlay.root?.SetActive(false);
        hud.MobileControlUI?.SetActive(false);
        hud.Time.TimeScale = 0f;
    }

    public void Resume()
    {
        if (hud.gameRest)
            return;
        var panels = hud.panels;
        Release();
        panels.gamePuased.root?.SetActive(false);
        panels.gameStart.root?.SetActive(true);
        panels.gamePlay.root?.SetActive(true);
        hud.MobileControlUI?.SetActive(true);
    }

    /// <summary>Time and sound run again at the stored volume, whether or not the race was paused.</summary>
    public void Release()
    {
        hud.gamePaused = false;
        hud.Engine.System<AudioSystem>().Paused = false;
        sound.ApplyStoredVolume();
        hud.Time.TimeScale = 1f;
    }
}
