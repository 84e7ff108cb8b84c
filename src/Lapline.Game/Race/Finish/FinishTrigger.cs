using Lapline.Game.Race.Laps;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race.Finish;

/// <summary>A finish trigger: the player's car ends the race and the victory music plays.</summary>
public sealed class FinishTrigger : Component, ITriggerListener
{
    public SceneObject? ScriptTosendEventTo;
    /// <summary>The race this finish ends, handed by the scene.</summary>
    public RaceSession? Session;

    public void OnTriggerEnter(Collider other)
    {
        if (!CarLapCounter.IsPlayerCar(other))
            return;
        Session?.FinishPlayer();
        ScriptTosendEventTo?.GetComponent<DisableCarSound>()?.DisableSoundofcar();
    }
}
