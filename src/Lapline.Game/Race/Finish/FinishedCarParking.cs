using System.Numerics;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Track;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race.Finish;

/// <summary>
/// Takes opponents that have finished off the road: a finished car stops where it crossed the line, in the
/// way of everyone still racing, so once it has come to rest it is moved onto the verge beside the road a
/// little further on, clear of other parked cars, and held there.
/// </summary>
public sealed class FinishedCarParking : Component
{
    const float RestSpeed = 0.5f;
    // Half a car's width plus a little, beyond the edge of the road.
    const float VergeOffset = 1.6f;
    const float SpotSpacing = 7f;
    const int SpotsTried = 24;
    const float ClearRadius = 5f;

    readonly List<CarLapCounter> cars = new();
    readonly List<Body> bodies = new();
    readonly List<bool> parked = new();
    RaceLine? line;

    public RaceSession? Session;

    /// <summary>Starts watching every car in the race; called when the cars are released.</summary>
    public void Begin()
    {
        cars.Clear();
        bodies.Clear();
        parked.Clear();
        if (Session == null)
            return;
        line = Session.Line;
        foreach (var counter in Session.CarsInRace())
        {
            if (counter.IsPlayers || counter.GetComponent<Body>() is not { } body)
                continue;
            cars.Add(counter);
            bodies.Add(body);
            parked.Add(false);
        }
    }

    // On the fixed step: moving a car changes the race of those still in it, the same at any frame rate.
    protected override void OnFixedUpdate()
    {
        if (line == null || line.Count < 3)
            return;
        for (var i = 0; i < cars.Count; i++)
        {
            if (parked[i] || !cars[i].isRaceCompleted || bodies[i].Velocity.Length() > RestSpeed)
                continue;
            Park(bodies[i]);
            parked[i] = true;
        }
    }

    void Park(Body body)
    {
        var line = this.line!;
        var from = line.Nearest(body.Transform.Position);
        var step = line.PointsApart(SpotSpacing);
        var offset = line.RoadWidth * 0.5f + VergeOffset;
        var index = from;
        var spot = line.Points[from] + line.Across(from) * offset;
        for (var k = 1; k <= SpotsTried; k++)
        {
            var i = line.Wrap(from + k * step);
            // Both sides of the road, the right first.
            var right = line.Points[i] + line.Across(i) * offset;
            var left = line.Points[i] - line.Across(i) * offset;
            var candidate = IsClear(right, body) ? right : IsClear(left, body) ? left : (Vector3?)null;
            if (candidate is not { } clear)
                continue;
            index = i;
            spot = clear;
            break;
        }
        body.PlaceAtRest(spot + new Vector3(0f, 0.4f, 0f), Rotations.LookRotation(line.Heading(index), Vector3.UnitY));
        body.Constraints = BodyConstraints.FreezeHorizontalAndRotation;
    }

    bool IsClear(Vector3 spot, Body self)
    {
        foreach (var other in bodies)
        {
            if (other != self && Vector3.DistanceSquared(other.Transform.Position, spot) < ClearRadius * ClearRadius)
                return false;
        }
        return true;
    }
}
