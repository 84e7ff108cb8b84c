using Lapline.Game.Race.Laps;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Standings;

/// <summary>
/// The standings: more checkpoints passed ranks higher, and between equal counts the earlier last
/// pass. Every counter's position is refreshed after each re-rank, so no two cars share a place.
/// </summary>
public sealed class PositionHandler : Component
{
    public List<CarLapCounter> carLapCounters = new();
    /// <summary>The race whose cars are ranked, handed by the scene.</summary>
    public RaceSession? Session;

    protected override void OnStart()
    {
        carLapCounters = Session?.CarsInRace() ?? new List<CarLapCounter>();
        // Until the first checkpoint the grid is the order: ties keep the order they are in.
        if (Session is { Grid.Count: > 0 } session)
            carLapCounters = carLapCounters.OrderBy(car => Slot(session, car)).ToList();
        foreach (var counter in carLapCounters)
            counter.OnPassCheckpoint += OnPassCheckpoint;
    }

    protected override void OnDestroy()
    {
        foreach (var counter in carLapCounters)
            counter.OnPassCheckpoint -= OnPassCheckpoint;
    }

    public void OnPassCheckpoint(CarLapCounter carLapCounter)
    {
        // Insertion sort: stable, so cars equal on both keys keep their previous order.
        for (var i = 1; i < carLapCounters.Count; i++)
        {
            var moving = carLapCounters[i];
            var j = i - 1;
            while (j >= 0 && Ahead(moving, carLapCounters[j]))
            {
                carLapCounters[j + 1] = carLapCounters[j];
                j--;
            }
            carLapCounters[j + 1] = moving;
        }
        for (var i = 0; i < carLapCounters.Count; i++)
            carLapCounters[i].SetCarPosition(i + 1);
    }

    static int Slot(RaceSession session, CarLapCounter car) => session.GridSlot(car) is > 0 and var slot ? slot : int.MaxValue;

    static bool Ahead(CarLapCounter a, CarLapCounter b)
    {
        if (a.numberOfPassedCheckpoints != b.numberOfPassedCheckpoints)
            return a.numberOfPassedCheckpoints > b.numberOfPassedCheckpoints;
        return a.timeAtLastPassedCheckPoint < b.timeAtLastPassedCheckPoint;
    }
}
