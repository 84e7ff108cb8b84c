using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Hud;
using Lapline.Game.Race;
using Lapline.Platform.Core;

namespace Lapline.Game.Tests.Support;

/// <summary>Race sessions for tests that build a race's parts by hand.</summary>
public static class TestRaces
{
    /// <summary>A race of the store's selection, as the menu would start it; a race of nothing without a store.</summary>
    public static RaceSession OfSelection(GameWorld world)
    {
        var store = DataManager.Of(world.Engine);
        return new RaceSession(world.Engine, store == null ? RaceStart.None : RaceStart.Of(world.Engine, store, CarCatalogue.PlayerCars.Length));
    }

    /// <summary>The race display of the scene on screen.</summary>
    public static GameUI? Hud(Engine engine) => engine.FindComponent<GameUI>();

    /// <summary>A race of this many laps and nothing else.</summary>
    public static RaceSession WithLaps(GameWorld world, int laps) => new(world.Engine, new RaceStart { Laps = laps });
}
