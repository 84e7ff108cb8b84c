/*
 * Jams an opponent on its roof twice after the same checkpoint and checks where the rescue puts it
 * down. The first rescue must not land ahead of the jam, while the second must land beyond it and
 * away from the other cars. Along and Ahead turn positions into signed metres round the lap, so
 * the checks also hold where the lap wraps.
 */
using System.Numerics;
using Lapline.Game.Race;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Start;
using Lapline.Game.Race.Track;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Tests.Race;

public class CarRescueTests
{
    [Fact]
    public void A_car_stuck_twice_after_the_same_checkpoint_is_put_down_past_where_it_stuck_clear_of_every_car()
    {
        using var world = new GameWorld();
        var race = SquareRace.Load(world);
        race.Play();
        var engine = race.Engine;
        var player = engine.FindWithTag(CarLapCounter.PlayerTag)!.GetComponent<UnfreezePos>()!;
        Assert.True(world.Host.RunUntil(() => player.Enabled, 600));
        world.Host.RunFrames(60);
        var session = RaceSession.Of(engine)!;
        var rescue = engine.FindComponent<CarRescue>()!;
        var car = engine.Find("AICar1")!;
        var body = car.GetComponent<Body>()!;
        var counter = car.GetComponent<CarLapCounter>()!;
        var line = session.Line!;
        var measure = new LineMeasure(line);
        var here = line.Nearest(body.Transform.Position);
        // The jam: 30 m on, on its roof; after the first rescue it is back there again.
        var jam = line.Wrap(here + line.PointsApart(30f));
        // Heading along the track with down as the up vector turns the car over.
        var roof = Rotations.LookRotation(line.Heading(jam), -Vector3.UnitY);
        var checkpoint = counter.passedCheckPointNumber;

        var spots = new List<Vector3>();
        for (var attempt = 0; attempt < 2; attempt++)
        {
            // The count is read before the car is placed, so the wait ends on a new rescue and not
            // on an earlier one.
            var before = rescue.Rescues;
            body.PlaceAtRest(line.Points[jam] + new Vector3(0f, 1f, 0f), roof);
            Assert.True(world.Host.RunUntil(() => rescue.Rescues > before, 400));
            spots.Add(body.Transform.Position);
        }

        // The car must not have passed on to another checkpoint, or the second jam would not be a
        // repeat of the first.
        Assert.Equal(checkpoint, counter.passedCheckPointNumber);
        var jamAt = Along(measure, line.Points[jam]);
        // On a 400 m lap, a raw difference of -380 becomes 20 ahead and 390 becomes 10 back.
        var ahead = Ahead(Along(measure, spots[1]) - jamAt, measure.Length);
        Assert.True(Ahead(Along(measure, spots[0]) - jamAt, measure.Length) <= 0f, "the first rescue goes back to the checkpoint");
        Assert.InRange(ahead, 10f, 175f);
        foreach (var other in engine.FindComponents<CarLapCounter>())
        {
            if (other != counter)
                Assert.True(Vector3.Distance(other.Transform.Position, spots[1]) > 10f, other.SceneObject.Name + " is in the way");
        }
    }

    static float Along(LineMeasure measure, Vector3 position)
    {
        // A fresh hint each time keeps one measurement from affecting the next.
        var hint = -1;
        return measure.Along(position, ref hint, out _);
    }

    // Metres forward round the lap, negative for back.
    static float Ahead(float metres, float lap) => metres > lap / 2f ? metres - lap : metres < -lap / 2f ? metres + lap : metres;
}
