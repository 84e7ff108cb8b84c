using Lapline.Platform.Core;

namespace Lapline.Game.Race.Laps;

/// <summary>
/// Arms the final-lap call of one direction: once the player's car, on its last lap but one, has
/// passed the last checkpoint before the line, the call's trigger on the approach to the line is
/// switched on, and the player sets it off on the way into the final lap. Opponents never do.
/// </summary>
public sealed class FinalLapCall : Component
{
    public SceneObject? Trigger;
    public int CheckpointsPerLap;

    CarLapCounter? player;

    protected override void OnUpdate()
    {
        if (Trigger == null || Trigger.IsDestroyed)
        {
            // Called, or never set: nothing more to watch.
            Enabled = false;
            return;
        }
        if (Trigger.ActiveSelf)
            return;
        player ??= Engine.FindWithTag(CarLapCounter.PlayerTag)?.GetComponent<CarLapCounter>();
        if (player != null && player.lapsCompleted == player.lapsToComplete - 2 && player.passedCheckPointNumber == CheckpointsPerLap - 1)
            Trigger.SetActive(true);
    }
}
