using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>What the stored records tell about the player's career so far.</summary>
public static class PlayerRecords
{
    /// <summary>True once any race has been finished: every finish stores its scene's "LevelStar" key.</summary>
    public static bool HasFinishedARace(PreferenceStore prefs, int sceneCount)
    {
        for (var i = 0; i < sceneCount; i++)
        {
            if (prefs.HasKey(PrefKeys.LevelStar(i)))
                return true;
        }
        return false;
    }
}
