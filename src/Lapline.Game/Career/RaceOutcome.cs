namespace Lapline.Game.Career;

/// <summary>
/// What a finished race came to, worked out once at the finish: the finish panel shows it, scripted
/// races print it and records are kept from it.
/// </summary>
/// <param name="Track">The catalogue entry raced.</param>
/// <param name="Time">Scaled seconds from the start signal to the finish.</param>
/// <param name="Position">The player's place, 1 for the winner; 0 when no standings were kept.</param>
/// <param name="TrackReward">The entry's own reward.</param>
/// <param name="Bonus">Paid on top of the reward for finishing.</param>
/// <param name="MoneyBefore">The player's money before the pay-out.</param>
/// <param name="MoneyAfter">The player's money after it.</param>
/// <param name="BeatTime">The time to beat was beaten.</param>
/// <param name="Unlocked">The next catalogue entry is open after this race.</param>
public sealed record RaceOutcome(
    int Track,
    float Time,
    int Position,
    int TrackReward,
    int Bonus,
    int MoneyBefore,
    int MoneyAfter,
    bool BeatTime,
    bool Unlocked)
{
    /// <summary>Reward and bonus together.</summary>
    public int Payout => Money.Add(TrackReward, Bonus);
}
