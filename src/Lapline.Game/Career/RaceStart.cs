using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Career;

/// <summary>
/// What a race is started with, made once when it starts: the catalogue entry and its terms, the car and
/// the colours chosen for it.
/// </summary>
public sealed record RaceStart
{
    /// <summary>No entry selected: no terms, no car placed.</summary>
    public static readonly RaceStart None = new();

    /// <summary>The catalogue entry, -1 for none.</summary>
    public int Entry { get; init; } = -1;

    /// <summary>Entries in the catalogue, so the pay-out knows whether there is a next one to open.</summary>
    public int EntryCount { get; init; }

    public string LevelName { get; init; } = "";

    /// <summary>The track scene's name.</summary>
    public string Country { get; init; } = "";

    /// <summary>The direction as the catalogue writes it, for the log and the outcome line.</summary>
    public string TrackType { get; init; } = "";

    public RaceDirection Direction => RaceDirections.Of(TrackType);

    public int Reward { get; init; }

    public float TimeToBeat { get; init; }

    /// <summary>The laps that end the race.</summary>
    public int Laps { get; init; }

    /// <summary>The player's car, already checked against the cars there are.</summary>
    public int Car { get; init; }

    /// <summary>The chosen car's stored rim and smoke colours, (0, 0, 0, 0) where none was chosen.</summary>
    public Color Wheels { get; init; }

    public Color Smoke { get; init; }

    /// <summary>Draws the opponents' field with the entry; the same seed on the same entry races the same field.</summary>
    public int Seed { get; init; }

    /// <summary>The store's selection and the stored car choice, as the race will run them.</summary>
    public static RaceStart Of(Engine engine, DataManager store, int carCount)
    {
        var car = CarChoice.Checked(engine.Prefs.GetInt(PrefKeys.CurrentVehicle), carCount, engine.Log);
        return new RaceStart
        {
            Entry = store.CurrentLevel,
            EntryCount = store.LevelCount,
            LevelName = store.CurrentLevel >= 0 && store.CurrentLevel < store.LevelCount ? store.MyLevelList.Levels![store.CurrentLevel].LevelName : "",
            Country = store.CurrentCountryName ?? "",
            TrackType = store.CurrentType ?? "",
            Reward = store.CurrentLevelReward,
            TimeToBeat = store.CurrentLevelTimetoBeat,
            Laps = store.CurrentLaps,
            Car = car,
            Wheels = StoredColor.Read(engine.Prefs, PrefKeys.VehicleWheelsColor(car), engine.Log),
            Smoke = StoredColor.Read(engine.Prefs, PrefKeys.VehicleSmokeColor(car), engine.Log),
        };
    }
}
