using Lapline.Game.Career;

namespace Lapline.Game.Frontend.Levels;

/// <summary>
/// How a locked track opens, in the player's words: each catalogue entry opens when the one before it
/// is finished inside its time to beat.
/// </summary>
public static class UnlockHint
{
    public static string For(TrackData[] levels, int level)
    {
        if (level <= 0 || level >= levels.Length)
            return "This track is locked";
        var before = levels[level - 1];
        return "Beat " + UpdateTrackUI.CardTime(before.TimetoBeat) + " on " + before.LevelName + " to unlock";
    }
}
