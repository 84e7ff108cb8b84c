using Lapline.Game.Ai;
using Lapline.Game.Career;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Standings;
using Lapline.Game.Race.Start;
using Lapline.Game.Race.Track;
using Lapline.Platform.Core;

namespace Lapline.Game.Race;

/// <summary>
/// The one owner of a race: what it was started with, the choices made on its options panel, the cars
/// that race and their lap counters, the race clock from the start signal to the player's finish, and
/// the outcome. Made by the track scene's assembler and handed to the components that take part.
/// </summary>
public sealed class RaceSession
{
    readonly Engine engine;
    readonly List<CarLapCounter> cars = new();
    readonly List<CarLapCounter> grid = new();
    double startedAt = double.NaN;
    double finishedAt = double.NaN;

    public RaceSession(Engine engine, RaceStart start)
    {
        this.engine = engine;
        Start = start;
        ChosenLaps = start.Laps;
    }

    /// <summary>The race of the scene on screen, for what watches from outside it (scripts, the command line).</summary>
    public static RaceSession? Of(Engine engine) => engine.Services.Get<RaceSession>();

    public RaceStart Start { get; }

    /// <summary>The laps and opponents chosen on the options panel.</summary>
    public int ChosenLaps { get; set; }

    public int ChosenOpponents { get; set; }

    /// <summary>Every car's lap counter, in the order they joined; the opponents switched off stay listed.</summary>
    public IReadOnlyList<CarLapCounter> Cars => cars;

    /// <summary>The opponents as characters, in grid order: "AICar" + n races <c>Field[n - 1]</c> (its driver carries it too).</summary>
    public IReadOnlyList<DriverProfile> Field { get; init; } = [];

    /// <summary>The centre line of the direction being raced, when the track has one.</summary>
    public RaceLine? Line { get; set; }

    /// <summary>The player's car's counter, once the player's car is on the grid.</summary>
    public CarLapCounter? Player { get; private set; }

    public void Join(CarLapCounter car)
    {
        if (cars.Contains(car))
            return;
        cars.Add(car);
        car.Session = this;
        if (car.IsPlayers)
            Player = car;
    }

    /// <summary>The cars in the order they line up, pole first; empty until the field is chosen.</summary>
    public IReadOnlyList<CarLapCounter> Grid => grid;

    /// <summary>The car's slot on the grid counted from 1 at pole, 0 for a car not lined up.</summary>
    public int GridSlot(CarLapCounter car) => grid.IndexOf(car) + 1;

    /// <summary>The field is lined up in this order: it is also the standings until the first checkpoint.</summary>
    public void LineUp(IReadOnlyList<CarLapCounter> order)
    {
        grid.Clear();
        grid.AddRange(order);
        for (var i = 0; i < grid.Count; i++)
            grid[i].SetCarPosition(i + 1);
    }

    /// <summary>The counters of the cars that take part: those still in the scene, in joining order.</summary>
    public List<CarLapCounter> CarsInRace()
    {
        var racing = new List<CarLapCounter>(cars.Count);
        foreach (var car in cars)
        {
            if (!car.IsDestroyed && car.SceneObject.ActiveInHierarchy)
                racing.Add(car);
        }
        return racing;
    }

    /// <summary>The start signal: the race clock runs from this fixed step.</summary>
    public void Release()
    {
        if (double.IsNaN(startedAt))
            startedAt = engine.Time.FixedTimeExact;
        Released?.Invoke();
    }

    public bool HasStarted => !double.IsNaN(startedAt);

    /// <summary>The player's car has finished: the race time stops at this fixed step.</summary>
    public void FinishPlayer()
    {
        if (double.IsNaN(finishedAt) && HasStarted)
            finishedAt = engine.Time.FixedTimeExact;
        PlayerFinished?.Invoke();
    }

    public bool PlayerHasFinished => !double.IsNaN(finishedAt);

    /// <summary>Simulated seconds from the start signal, held at the player's finish; 0 before the start.</summary>
    public float RaceTime => HasStarted
        ? (float)((double.IsNaN(finishedAt) ? engine.Time.FixedTimeExact : finishedAt) - startedAt)
        : 0f;

    /// <summary>Simulated seconds from the start signal, running on after the player's finish; 0 before the start.</summary>
    public float Clock => HasStarted ? (float)(engine.Time.FixedTimeExact - startedAt) : 0f;

    /// <summary>Every car's laps and finishing time, when the race display keeps them.</summary>
    public FieldTimes? Times { get; set; }

    /// <summary>The finished race, once it has been settled.</summary>
    public RaceOutcome? Outcome { get; private set; }

    /// <summary>Works out the pay-out of a finished race, keeps it in the store, and tells who listens.</summary>
    public RaceOutcome Settle(int place)
    {
        var outcome = RacePayout.Settle(Start, RaceTime, place, engine.Prefs.GetInt(PrefKeys.GameScore));
        GridRule.KeepPlace(engine, Start.Entry, place);
        RaceResults.Keep(engine, outcome);
        Outcome = outcome;
        Settled?.Invoke(outcome);
        return outcome;
    }

    public event Action? Released;

    public event Action? PlayerFinished;

    public event Action<RaceOutcome>? Settled;
}
