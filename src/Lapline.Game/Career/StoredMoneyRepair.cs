using System.Globalization;
using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>
/// Money below zero can be neither spent nor paid into sensibly: when the game starts it is repaired
/// to 0 (the file as it was is kept aside), and the menu then gives the player a new player's money.
/// </summary>
public static class StoredMoneyRepair
{
    public static void Apply(PreferenceStore prefs)
    {
        var money = prefs.GetInt(PrefKeys.GameScore);
        if (money < 0)
            prefs.Repair(PrefKeys.GameScore, 0, "held a negative money (" + money.ToString(CultureInfo.InvariantCulture) + ")");
    }
}
