using Lapline.Game.Hud;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race;

/// <summary>A finish trigger: the player's car ends the race and the victory music plays.</summary>
public sealed class FinishTrigger : Component, ITriggerListener
{
    public SceneObject? ScriptTosendEventTo;

    public void OnTriggerEnter(Collider other)
    {
        if (!CarLapCounter.IsPlayerCar(other))
            return;
        if (GameUI.manage != null)
            GameUI.manage.gameFinished = true;
        ScriptTosendEventTo?.GetComponent<DisableCarSound>()?.DisableSoundofcar();
    }
}
