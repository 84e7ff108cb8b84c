using Lapline.Game.Career;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Start;

/// <summary>
/// Where the player starts: at the back of the grid on a first race of an entry, then from the place
/// they last finished there, so a better finish earns a better start next time.
/// </summary>
public static class GridRule
{
    /// <summary>The player's slot counted from pole (0) in a field of <paramref name="fieldSize"/> cars.</summary>
    /// <param name="lastPlace">The place last finished on this entry, 0 (or less) for none yet.</param>
    public static int PlayerSlot(int lastPlace, int fieldSize)
    {
        var back = Math.Max(fieldSize - 1, 0);
        return lastPlace <= 0 ? back : Math.Min(lastPlace - 1, back);
    }

    /// <summary>The place last finished on the entry, 0 when none is kept (an old save, or a first race).</summary>
    public static int LastPlace(Engine engine, int entry) =>
        entry < 0 ? 0 : Math.Max(engine.Prefs.GetInt(PrefKeys.LastPlace(entry)), 0);

    public static void KeepPlace(Engine engine, int entry, int place)
    {
        if (entry >= 0 && place > 0)
            engine.Prefs.SetInt(PrefKeys.LastPlace(entry), place);
    }
}
