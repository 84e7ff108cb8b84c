namespace Lapline.Game.Career;

/// <summary>
/// What the records file holds: one record per catalogue entry that has been raced, and a checksum
/// over the records as written (missing in files from before it was kept).
/// </summary>
public sealed class RecordsFile
{
    public TrackRecord[]? Tracks;
    public uint? Check;
}
