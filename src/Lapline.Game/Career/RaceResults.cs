using Lapline.Platform.Core;

namespace Lapline.Game.Career;

public static class RaceResults
{
    /// <summary>Keeps a finished race in one go: the money, the track's star, the next entry's lock, then the save.</summary>
    public static void Keep(Engine engine, RaceOutcome outcome)
    {
        var prefs = engine.Prefs;
        prefs.SetInt(PrefKeys.LevelStar(engine.Scenes.ActiveSceneIndex), 0);
        prefs.SetInt(PrefKeys.GameScore, outcome.MoneyAfter);
        if (outcome.BeatTime)
            DataManager.Of(engine)?.UnlockNextLevel();
        prefs.Flush();
    }
}
