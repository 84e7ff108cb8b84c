using System.Runtime.CompilerServices;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Track;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Standings;

/// <summary>
/// Every car's race on the race clock: laps, best lap and finishing time, and for a car still racing a
/// finishing time projected from its distance to go and its pace over the last few seconds. The player's
/// finish slows the world to a crawl, so the cars behind are classified on their projected times.
/// </summary>
public sealed class FieldTimes : Component
{
    // A look every few fixed steps is plenty for a pace taken over seconds.
    const int StepsPerLook = 4;
    const float SampleSeconds = 1f;
    // The pace is taken over this many samples back: long enough to smooth a bend, short enough to be recent.
    const int Samples = 16;
    // Slower than this, a car is not getting anywhere.
    const float FinishingPace = 2f;
    // Progress that counts, and how long a car may go without it (longer than a rescue takes) before it
    // is out: until then a car held up or waiting to be put back is classified on its pace over the race.
    const float ProgressMetres = 5f;
    const float OutAfterSeconds = 30f;

    public RaceSession? Session;

    sealed class CarRace
    {
        public required CarLapCounter Counter;
        public required TrackPosition Position;
        public readonly float[] SampleTimes = new float[Samples];
        public readonly float[] SampleDistances = new float[Samples];
        public int SampleCount;
        public int LapsTimed;
        public float LapStartedAt;
        public float BestLap = float.NaN;
        public float FinishedAt = float.NaN;
        public float Furthest = float.NegativeInfinity;
        public float FurthestAt;
    }

    readonly List<CarRace> cars = new();
    float lineLength;
    float sampledAt = float.NegativeInfinity;
    int steps;

    protected override void OnCreate()
    {
        if (Session != null)
            Session.Times = this;
    }

    protected override void OnStart()
    {
        if (Session == null || Session.Line == null || new LineMeasure(Session.Line) is not { IsUsable: true } line)
            return;
        lineLength = line.Length;
        foreach (var counter in Session.CarsInRace())
        {
            var position = new TrackPosition(line);
            position.Update(counter.Transform.Position);
            cars.Add(new CarRace { Counter = counter, Position = position });
            counter.OnPassCheckpoint += Passed;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var car in cars)
            car.Counter.OnPassCheckpoint -= Passed;
        if (Session?.Times == this)
            Session.Times = null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFixedUpdate()
    {
        if (Session is not { HasStarted: true } session || ++steps % StepsPerLook != 0)
            return;
        var now = session.Clock;
        var sample = now - sampledAt >= SampleSeconds;
        if (sample)
            sampledAt = now;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!float.IsNaN(car.FinishedAt) || !car.Counter.SceneObject.ActiveInHierarchy)
                continue;
            car.Position.Update(car.Counter.Transform.Position);
            if (car.Position.Distance > car.Furthest + ProgressMetres)
            {
                car.Furthest = car.Position.Distance;
                car.FurthestAt = now;
            }
            if (!sample)
                continue;
            var at = car.SampleCount++ % Samples;
            car.SampleTimes[at] = now;
            car.SampleDistances[at] = car.Position.Distance;
        }
    }

    void Passed(CarLapCounter counter)
    {
        var car = Find(counter);
        if (car == null || Session == null || counter.lapsCompleted == car.LapsTimed)
            return;
        var now = Session.Clock;
        car.LapsTimed = counter.lapsCompleted;
        var lap = now - car.LapStartedAt;
        car.BestLap = float.IsNaN(car.BestLap) ? lap : MathF.Min(car.BestLap, lap);
        car.LapStartedAt = now;
        if (counter.isRaceCompleted && float.IsNaN(car.FinishedAt))
            car.FinishedAt = now;
    }

    CarRace? Find(CarLapCounter counter)
    {
        foreach (var car in cars)
        {
            if (car.Counter == counter)
                return car;
        }
        return null;
    }

    /// <summary>
    /// The results as they stand: the cars home in the order they crossed the line, then those still
    /// racing by their projected times, then those that will not finish, furthest first.
    /// </summary>
    public List<FieldResult> Results()
    {
        var now = Session?.Clock ?? 0f;
        var rows = new List<(CarRace Car, float Time, FinishKind Kind)>(cars.Count);
        foreach (var car in cars)
        {
            if (!float.IsNaN(car.FinishedAt))
                rows.Add((car, car.FinishedAt, FinishKind.Finished));
            else if (car.Counter.SceneObject.ActiveInHierarchy && Projected(car, now) is var projected && !float.IsNaN(projected))
                rows.Add((car, projected, FinishKind.Projected));
            else
                rows.Add((car, float.NaN, FinishKind.DidNotFinish));
        }
        rows.Sort((a, b) => a.Kind != b.Kind ? ((int)a.Kind).CompareTo((int)b.Kind)
            : a.Kind == FinishKind.DidNotFinish ? b.Car.Position.Distance.CompareTo(a.Car.Position.Distance)
            : a.Time.CompareTo(b.Time));
        var results = new List<FieldResult>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var (car, time, kind) = rows[i];
            var counter = car.Counter;
            results.Add(new FieldResult(DriverNames.Of(counter), counter.IsPlayers, Session?.GridSlot(counter) ?? 0, i + 1, time, kind,
                counter.lapsCompleted, car.BestLap));
        }
        return results;
    }

    /// <summary>
    /// When the car would cross the line at its recent pace, or at its pace over the race while it is held
    /// up for the moment; NaN when it has made no progress for longer than a rescue takes.
    /// </summary>
    float Projected(CarRace car, float now)
    {
        if (car.SampleCount < 2 || now - car.FurthestAt > OutAfterSeconds)
            return float.NaN;
        var newest = (car.SampleCount - 1) % Samples;
        var oldest = car.SampleCount >= Samples ? car.SampleCount % Samples : 0;
        var seconds = car.SampleTimes[newest] - car.SampleTimes[oldest];
        var pace = seconds > 0f ? (car.SampleDistances[newest] - car.SampleDistances[oldest]) / seconds : 0f;
        if (pace < FinishingPace && car.SampleTimes[newest] > 0f)
            pace = car.SampleDistances[newest] / car.SampleTimes[newest];
        if (pace < FinishingPace)
            return float.NaN;
        var toGo = MathF.Max(car.Counter.lapsToComplete * lineLength - car.Position.Distance, 0f);
        return now + toGo / pace;
    }
}
