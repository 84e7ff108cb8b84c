using Lapline.Game.Career;
using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.Levels;

/// <summary>
/// What the game's own records say of one circuit, in either direction: the best race on it and its
/// stars (1 once a race there is finished, 2 for a podium, 3 for a race inside its time to beat).
/// The level list shows it where no "BestTime" key was ever stored, which is everywhere the game writes.
/// </summary>
public readonly record struct CircuitRecord(float BestRace, int Stars)
{
    public static CircuitRecord Of(Engine engine, string country)
    {
        var levels = DataManager.Of(engine)?.MyLevelList.Levels;
        if (levels == null)
            return default;
        var book = RecordBook.Of(engine);
        var best = 0f;
        var stars = 0;
        for (var entry = 0; entry < levels.Length; entry++)
        {
            if (levels[entry].TrackCountryName != country)
                continue;
            var race = book.BestRace(entry);
            var place = engine.Prefs.GetInt(PrefKeys.BestPlace(entry));
            if (race > 0f && (best == 0f || race < best))
                best = race;
            var entryStars = race > 0f && race < levels[entry].TimetoBeat ? 3
                : place is >= 1 and <= 3 ? 2
                : race > 0f || place >= 1 ? 1
                : 0;
            stars = Math.Max(stars, entryStars);
        }
        return new CircuitRecord(best, stars);
    }
}
