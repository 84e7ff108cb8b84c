namespace Lapline.Game.Career;

/// <summary>What the records file holds: one record per catalogue entry that has been raced.</summary>
public sealed class RecordsFile
{
    public TrackRecord[]? Tracks;
}
