using System.Numerics;
using Lapline.Game.Race;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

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

    public sealed class Car
    {
        public required Body Body;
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
    }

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
                cars.Add(new Car { Body = body });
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
