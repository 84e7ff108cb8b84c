namespace Lapline.Game.Career;

/// <summary>The best lap and the best race on one catalogue entry, in seconds; 0 means not set yet.</summary>
public sealed class TrackRecord
{
    public int Entry;
    public float BestLap;
    public float BestRace;
}
