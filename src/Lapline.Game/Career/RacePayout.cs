namespace Lapline.Game.Career;

/// <summary>What a finished race pays and opens, worked out from its terms alone.</summary>
public static class RacePayout
{
    /// <summary>Paid on top of the track's reward for finishing.</summary>
    public const int FinishBonus = 600;

    /// <summary>
    /// The track's reward plus the bonus on top of the money held; the next entry opens when the time to
    /// beat was beaten and there is a next entry.
    /// </summary>
    public static RaceOutcome Settle(RaceStart start, float raceTime, int place, int moneyBefore)
    {
        var moneyAfter = Money.Add(moneyBefore, Money.Add(start.Reward, FinishBonus));
        var beat = raceTime < start.TimeToBeat;
        var hasNext = start.Entry >= 0 && start.Entry + 1 < start.EntryCount;
        return new RaceOutcome(start.Entry, raceTime, place, start.Reward, FinishBonus, moneyBefore, moneyAfter, beat, beat && hasNext);
    }
}
