using System.Globalization;
using Lapline.Game.Career;
using Lapline.Platform.Core;

namespace Lapline.Game.Race;

/// <summary>The car the player picked in the shop ("CurrentVehicle"), as a template of a list.</summary>
internal static class ChosenCar
{
    /// <summary>The chosen template; car 0 (with a warning) when the stored number is outside the list.</summary>
    public static ObjectTemplate? Template(Engine engine, ObjectTemplate[] cars)
    {
        if (cars.Length == 0)
        {
            engine.Log.Warning("No car templates are set; no car was placed.");
            return null;
        }
        var n = engine.Prefs.GetInt(PrefKeys.CurrentVehicle);
        if (n >= 0 && n < cars.Length)
            return cars[n];
        engine.Log.Warning($"Car {n.ToString(CultureInfo.InvariantCulture)} is not among the {cars.Length.ToString(CultureInfo.InvariantCulture)} cars; car 0 is used.");
        return cars[0];
    }
}
