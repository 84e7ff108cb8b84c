using Lapline.Game.Race.Laps;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Finish;

/// <summary>
/// Keeps the finish gate (the finish trigger and the win-or-lose gate on the finish line) switched off
/// until the player's car has only the finish line left to pass, so neither an opponent nor the
/// player's first crossings of the line set them off. The gate is switched on after the finish line
/// itself, so at the finish the lap counting has ranked the player before the gate reads the place.
/// </summary>
public sealed class FinishGateArming : Component
{
    public SceneObject? Gate;
    public CheckPoint? FinishLine;

    CarLapCounter? player;

    protected override void OnUpdate()
    {
        if (player != null)
            return;
        player = Engine.FindWithTag(CarLapCounter.PlayerTag)?.GetComponent<CarLapCounter>();
        if (player == null)
            return;
        player.OnPassCheckpoint += Check;
        Check(player);
    }

    void Check(CarLapCounter counter)
    {
        if (Gate == null || FinishLine == null || Gate.ActiveSelf || counter.isRaceCompleted)
            return;
        var lastLap = counter.lapsCompleted + 1 >= counter.lapsToComplete;
        if (lastLap && counter.passedCheckPointNumber == FinishLine.checkPointNumber - 1)
            Gate.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (player != null)
            player.OnPassCheckpoint -= Check;
    }
}
