using System.Numerics;
using Lapline.Game.Race;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Ai;

/// <summary>
/// Where every car of a race is on the racing line, taken once per fixed step for all the opponents'
/// drivers: how far it has come (laps included), how far off the centre line it sits, its speed along
/// the road and its pace over the last stretch. Made by the race's assembler; it reads the cars from the
/// race session once the race has started.
/// </summary>
public sealed class RaceTraffic
{
    // Seconds over which a car's pace is averaged: long enough to see past one bend.
    const float PaceSeconds = 15f;
    // Metres from a car's centre to the next one's within which the two run as one train, and across.
    const float TrainGap = 15f;
    const float TrainWidth = 2f;

    public sealed class Car
    {
        public required Body Body;
        /// <summary>The car's controller, which takes the tow; null for a body that is driven by nobody.</summary>
        public IDrivenCar? Driven;
        public int Index = -1;
        /// <summary>Metres covered along the line since the race began, laps included.</summary>
        public float Distance;
        public float Offset;
        public float Speed;
        /// <summary>Metres per second averaged over the last stretch.</summary>
        public float Pace;
        public bool Placed;
        /// <summary>
        /// Metres per second over a clean lap as the car's own driver reckons it (an opponent's driver
        /// says so when it plans its lap); 0 when unknown, as for the player's car.
        /// </summary>
        public float LapPace;
        /// <summary>Seconds watched; the pace means something after half of <see cref="PaceSeconds"/>.</summary>
        public float Watched;

        public bool PaceKnown => Watched > PaceSeconds * 0.5f;
    }

    readonly RaceSession session;
    readonly List<Car> cars = new();
    double takenAt = double.NaN;
    RacingLine? line;

    public RaceTraffic(RaceSession session) => this.session = session;

    /// <summary>The racing line of the direction raced, made at first use; null when the race has no centre line.</summary>
    public RacingLine? Line => line ??= session.Line is { Count: > 2 } centre ? new RacingLine(centre) : null;

    /// <summary>Every car of the race; read by index, as the drivers do every step.</summary>
    public IReadOnlyList<Car> Cars => cars;

    /// <summary>The picture of this fixed step: taken by the first driver that asks in it.</summary>
    public void Refresh(Engine engine)
    {
        var now = engine.Time.FixedTimeExact;
        if (now == takenAt || Line is not { } racing)
            return;
        var dt = double.IsNaN(takenAt) ? 0f : (float)(now - takenAt);
        takenAt = now;
        if (cars.Count == 0)
            Collect();
        foreach (var car in cars)
            Take(car, racing, dt);
        RaceSlipstream.Apply(cars, racing.Length);
    }

    /// <summary>
    /// The pace a car can keep where it is: its own clean lap, unless it sits in a train, where it goes no
    /// faster than the slowest car at the train's head. 0 when not known (the player's car not watched long enough).
    /// </summary>
    public float TrainPace(Car car)
    {
        var length = Line?.Length ?? 0f;
        var pace = KnownPace(car);
        var link = car;
        for (var links = 0; links < cars.Count && length > 0f; links++)
        {
            Car? next = null;
            var nearest = TrainGap;
            for (var i = 0; i < cars.Count; i++)
            {
                var other = cars[i];
                if (other == link || other == car || !other.Placed || MathF.Abs(other.Offset - link.Offset) > TrainWidth)
                    continue;
                var gap = ((other.Distance - link.Distance) % length + length) % length;
                if (gap > 0f && gap < nearest)
                {
                    nearest = gap;
                    next = other;
                }
            }
            if (next == null)
                break;
            var known = KnownPace(next);
            if (known > 0f)
                pace = pace > 0f ? MathF.Min(pace, known) : known;
            link = next;
        }
        return pace;
    }

    static float KnownPace(Car car) => car.LapPace > 0f ? car.LapPace : car.PaceKnown ? car.Pace : 0f;

    /// <summary>The entry of the car with this body, or null.</summary>
    public Car? Find(Body body)
    {
        foreach (var car in cars)
        {
            if (car.Body == body)
                return car;
        }
        return null;
    }

    void Collect()
    {
        foreach (var counter in session.CarsInRace())
        {
            if (counter.GetComponent<Body>() is { } body)
                cars.Add(new Car { Body = body, Driven = body.GetComponent<IDrivenCar>() });
        }
    }

    static void Take(Car car, RacingLine racing, float dt)
    {
        var centre = racing.Centre;
        var position = car.Body.Transform.Position;
        var index = centre.Nearest(position, car.Index);
        var along = racing.Distances[index] + Vector3.Dot(position - centre.Points[index], centre.Heading(index));
        if (!car.Placed)
        {
            car.Placed = true;
            car.Distance = along > racing.Length * 0.5f ? along - racing.Length : along;
        }
        else
        {
            var moved = along - Wrapped(car.Distance, racing.Length);
            if (moved > racing.Length * 0.5f)
                moved -= racing.Length;
            else if (moved < -racing.Length * 0.5f)
                moved += racing.Length;
            car.Distance += moved;
        }
        car.Index = index;
        car.Offset = Vector3.Dot(position - centre.Points[index], centre.Across(index));
        car.Speed = Vector3.Dot(car.Body.Velocity, centre.Heading(index));
        car.Watched += dt;
        if (dt > 0f)
            car.Pace += (MathF.Max(car.Speed, 0f) - car.Pace) * MathF.Min(dt / PaceSeconds, 1f);
    }

    static float Wrapped(float distance, float length) => (distance % length + length) % length;
}
