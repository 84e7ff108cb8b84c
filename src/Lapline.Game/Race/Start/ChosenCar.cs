using Lapline.Game.Career;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Start;

/// <summary>The player's car as a template of a list.</summary>
internal static class ChosenCar
{
    /// <summary>The car stored as chosen in the shop ("CurrentVehicle"), checked against the list.</summary>
    public static ObjectTemplate? Template(Engine engine, ObjectTemplate[] cars) =>
        Template(engine, cars, CarChoice.Checked(engine.Prefs.GetInt(PrefKeys.CurrentVehicle), cars.Length, engine.Log));

    /// <summary>Car <paramref name="number"/>, already checked; null (with a warning) when the list is empty.</summary>
    public static ObjectTemplate? Template(Engine engine, ObjectTemplate[] cars, int number)
    {
        if (cars.Length == 0)
        {
            engine.Log.Warning("No car templates are set; no car was placed.");
            return null;
        }
        return number >= 0 && number < cars.Length ? cars[number] : cars[0];
    }
}
