using Lapline.Game.Race.Laps;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Standings;

/// <summary>
/// The standings: more checkpoints passed ranks higher, between equal counts the earlier last pass, and
/// before any pass the grid. Every counter's position is refreshed after each re-rank, so no two cars
/// share a place.
/// </summary>
public sealed class PositionHandler : Component
{
    public List<CarLapCounter> carLapCounters = new();
    /// <summary>The race whose cars are ranked, handed by the scene.</summary>
    public RaceSession? Session;

    protected override void OnStart()
    {
        carLapCounters = Session?.CarsInRace() ?? new List<CarLapCounter>();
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

    // Cars level on both (none has passed a checkpoint yet) stand in their grid order.
    bool Ahead(CarLapCounter a, CarLapCounter b)
    {
        if (a.numberOfPassedCheckpoints != b.numberOfPassedCheckpoints)
            return a.numberOfPassedCheckpoints > b.numberOfPassedCheckpoints;
        if (a.timeAtLastPassedCheckPoint != b.timeAtLastPassedCheckPoint)
            return a.timeAtLastPassedCheckPoint < b.timeAtLastPassedCheckPoint;
        return Session != null && Slot(Session, a) < Slot(Session, b);
    }

    static int Slot(RaceSession session, CarLapCounter car) => session.GridSlot(car) is > 0 and var slot ? slot : int.MaxValue;
}
