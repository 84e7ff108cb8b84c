using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.Menu;

/// <summary>The one way a race is handed its start: the store's selection and the chosen car, made into a start record just before the scene loads.</summary>
public static class RaceLaunch
{
    public static void HandOver(Engine engine, DataManager store) =>
        store.NextRace = RaceStart.Of(engine, store, CarCatalogue.PlayerCars.Length);
}
