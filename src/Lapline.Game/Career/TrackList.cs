namespace Lapline.Game.Career;

/// <summary>The track catalogue; a track's place in <see cref="Levels"/> is its level index.</summary>
public sealed class TrackList
{
    public TrackData[]? Levels;
}
