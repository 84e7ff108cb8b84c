namespace Lapline.Game.Race.Standings;

/// <summary>How a car's race time came about.</summary>
public enum FinishKind
{
    /// <summary>The car crossed the line after its last lap.</summary>
    Finished,
    /// <summary>Still racing when the results were taken: the time is projected from its distance to go and recent pace.</summary>
    Projected,
    /// <summary>Stopped for good, or gone from the race: no time.</summary>
    DidNotFinish,
}

/// <summary>One car's line in the results.</summary>
/// <param name="GridSlot">Counted from 1 at pole; 0 for a car that was not lined up.</param>
/// <param name="Place">Counted from 1 for the winner.</param>
/// <param name="Time">Seconds from the start signal to the line; NaN for a car that did not finish.</param>
/// <param name="BestLap">The car's quickest complete lap; NaN before its first.</param>
public sealed record FieldResult(string Name, bool IsPlayer, int GridSlot, int Place, float Time, FinishKind Kind, int Laps, float BestLap);
