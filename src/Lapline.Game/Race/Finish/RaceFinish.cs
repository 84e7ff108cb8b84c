using Lapline.Game.Race.Laps;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.UI;

namespace Lapline.Game.Race.Finish;

/// <summary>
/// The finish gate: the player's car through it switches to the finish camera and shows the win or
/// lose panel. Only the first time counts; other cars pass unseen, as the gate judges the player's race.
/// </summary>
public sealed class RaceFinish : Component, ITriggerListener
{
    public const string Winner = "1st Place";

    public SceneObject? FinishCam;
    public SceneObject? ViewModes;
    public SceneObject? PosDisplay;
    public SceneObject? PauseButton;
    public SceneObject? Panel1;
    public SceneObject? Panel2;
    public SceneObject? FinishPanelWin;
    public SceneObject? FinishPanelLose;

    public void OnTriggerEnter(Collider other)
    {
        if (!CarLapCounter.IsPlayerCar(other))
            return;
        var gate = GetComponent<BoxCollider>();
        if (gate != null)
        {
            // Two bodies can arrive in the same physics step; only the first counts.
            if (!gate.Enabled)
                return;
            gate.Enabled = false;
        }
        FinishCam?.SetActive(true);
        PauseButton?.SetActive(false);
        Panel1?.SetActive(false);
        Panel2?.SetActive(false);
        ViewModes?.SetActive(false);
        if (PosDisplay?.GetComponent<Label>()?.Text == Winner)
        {
            FinishPanelWin?.SetActive(true);
            FinishPanelLose?.SetActive(false);
        }
        else
        {
            FinishPanelWin?.SetActive(false);
            FinishPanelLose?.SetActive(true);
            Engine.System<AudioSystem>().Volume = 0f;
            Time.TimeScale = 0f;
        }
    }
}
