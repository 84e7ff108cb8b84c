using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>What the stored records tell about the player's career so far.</summary>
public static class PlayerRecords
{
    /// <summary>
    /// How many races have been finished: the stored count, or for a save from before the count was kept,
    /// the scenes that hold a "LevelStar" key (every finish stores its scene's).
    /// </summary>
    public static int FinishedRaces(PreferenceStore prefs, int sceneCount)
    {
        if (prefs.HasKey(PrefKeys.RacesFinished))
            return Math.Max(0, prefs.GetInt(PrefKeys.RacesFinished));
        var scenes = 0;
        for (var i = 0; i < sceneCount; i++)
        {
            if (prefs.HasKey(PrefKeys.LevelStar(i)))
                scenes++;
        }
        return scenes;
    }
}
