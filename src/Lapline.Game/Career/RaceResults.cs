using Lapline.Platform.Core;

namespace Lapline.Game.Career;

public static class RaceResults
{
    /// <summary>Keeps a finished race in one go: the money, the track's star, the count of races and the best place, the next entry's lock, then the save.</summary>
    public static void Keep(Engine engine, RaceOutcome outcome)
    {
        var prefs = engine.Prefs;
        // Counted before this race's star is stored: a save from before the count reads its stars.
        var finished = PlayerRecords.FinishedRaces(prefs, engine.Scenes.Count);
        prefs.SetInt(PrefKeys.LevelStar(engine.Scenes.ActiveSceneIndex), 0);
        prefs.SetInt(PrefKeys.GameScore, outcome.MoneyAfter);
        prefs.SetInt(PrefKeys.RacesFinished, finished + 1);
        var best = prefs.GetInt(PrefKeys.BestPlace(outcome.Track));
        if (outcome.Position >= 1 && (best < 1 || outcome.Position < best))
            prefs.SetInt(PrefKeys.BestPlace(outcome.Track), outcome.Position);
        if (outcome.BeatTime)
            DataManager.Of(engine)?.UnlockNextLevel();
        prefs.Flush();
    }
}
