namespace Lapline.Game.Career;

/// <summary>One track of the catalogue. Field order is the order of the keys in the catalogue file.</summary>
public sealed class TrackData
{
    public string LevelName = "";
    public int Reward;
    public int TrackThumbnail;
    public string TrackCountryName = "";
    public string TrackType = "";
    public int NumberOfLaps;
    public float TimetoBeat;
    public bool Locked;
}
