using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Hud;
using Lapline.Game.Input;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Input;

namespace Lapline.Game.Race.Controls;

/// <summary>
/// Pause and resume from the pause binding (Escape) or buttons, and a fast-forward on its binding (Tab).
/// In a race with a HUD, the pause binding works the HUD's own pause, so the pause button, Escape and
/// Resume share one pause.
/// </summary>
public sealed class TimeScript : Component
{
    public SceneObject? PauseMenu;
    public bool Paused;
    public GameUI? Hud;
    /// <summary>The settings overlay over the pause panel: while it is open (or closing), Escape is its own.</summary>
    public CloseOnCancel? Settings;

    AudioSystem Audio => Engine.System<AudioSystem>();

    protected override void OnUpdate()
    {
        if (Hud != null)
            Paused = Hud.gamePaused;
        var input = Engine.System<InputSystem>();
        if (Settings is { HoldsCancel: true })
            return;
        if (input.GetButtonDown(GameActions.Pause))
            ChangeState();
        if (input.GetButtonDown(GameActions.FastForward) && Time.TimeScale == 1f)
            Time.TimeScale = 3f;
    }

    public void ChangeState()
    {
        if (Hud != null)
        {
            ChangeHudState(Hud);
            return;
        }
        var old = Paused;
        Paused = !old;
        if (old)
        {
            Audio.Volume = 1f;
            Time.TimeScale = 1f;
            PauseMenu?.SetActive(false);
        }
        else
        {
            Audio.Volume = 0f;
            Time.TimeScale = 0f;
            PauseMenu?.SetActive(true);
        }
    }

    // Once the race is over or being left, its own panels have the way out.
    void ChangeHudState(GameUI hud)
    {
        if (hud.gameFinished || hud.gameRest)
            return;
        if (hud.gamePaused)
            hud.ResumeGame();
        else
            hud.PauseGame();
        Paused = hud.gamePaused;
    }

    public void Pause() => ChangeState();

    public void TimeScale0() => Time.TimeScale = 0f;

    public void TimeScale1()
    {
        Audio.Volume = 1f;
        Time.TimeScale = 1f;
    }
}
