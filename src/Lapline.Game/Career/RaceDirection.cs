namespace Lapline.Game.Career;

/// <summary>Which way round a race goes, read once from the catalogue's "Forward" or "Backward" (exact case).</summary>
public enum RaceDirection
{
    /// <summary>Neither: no player car is placed and both directions' objects are built.</summary>
    None,
    Forward,
    Backward,
}

public static class RaceDirections
{
    public const string ForwardType = "Forward";
    public const string BackwardType = "Backward";

    public static RaceDirection Of(string? trackType) => trackType switch
    {
        ForwardType => RaceDirection.Forward,
        BackwardType => RaceDirection.Backward,
        _ => RaceDirection.None,
    };
}
