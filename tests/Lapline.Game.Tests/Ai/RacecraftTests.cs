/*
 * Runs a whole race scene to show that a computer driver gets round an obstacle on its own. The
 * player's car is never driven and so blocks the car behind it. The test waits for the start,
 * confirms the two are lined up, then follows both along the racing line until the follower is
 * clear ahead, and finally checks that no rescue took place.
 */
using Lapline.Game.Ai;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Race;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Start;
using Lapline.Game.Race.Track;
using Lapline.Game.Tests.Support;

namespace Lapline.Game.Tests.Ai;

public class RacecraftTests
{
    [Fact]
    public void An_opponent_lined_up_behind_a_car_that_never_moves_drives_round_it_and_on_without_a_rescue()
    {
        using var world = new GameWorld();
        var race = SquareRace.Load(world);
        race.Engine.FindComponent<BotSelector>()!.Select(3);
        race.Play();
        var engine = race.Engine;
        var player = engine.FindWithTag(CarLapCounter.PlayerTag)!;
        Assert.True(world.Host.RunUntil(() => player.GetComponent<UnfreezePos>()!.Enabled, 600));
        var session = RaceSession.Of(engine)!;
        // Grid slot 2 sits straight behind the pole, where the player's car stays parked.
        var follower = engine.Find("AICar2")!;
        var lane = session.Line!.Across(session.Line.Nearest(player.Transform.Position));
        // The dot product gives the sideways gap between the cars. Without this check a changed
        // grid could let the follower pass without steering round anything.
        Assert.InRange(System.Numerics.Vector3.Dot(follower.Transform.Position - player.Transform.Position, lane), -0.5f, 0.5f);

        var measure = new LineMeasure(session.Line);
        var parked = new TrackPosition(measure);
        var driven = new TrackPosition(measure);
        var frames = 0;
        // Frames count as 1/50 s. The loop allows 20 s although the limit below is 8 s, so a slow
        // pass still reports its real time.
        for (; frames < 20 * 50; frames++)
        {
            world.Host.RunFrame();
            parked.Update(player.Transform.Position);
            driven.Update(follower.Transform.Position);
            if (driven.Distance > parked.Distance + 10f)
                break;
        }

        Assert.True(frames < 8 * 50, $"AICar2 took {frames / 50f:F1} s to get by the parked car; it is {driven.Distance - parked.Distance:F1} m from it");
        // Five more seconds let a rescue that comes after the pass be counted as well.
        world.Host.RunFrames(5 * 50);
        Assert.True(engine.FindComponent<CarRescue>()!.Rescues == 0, string.Join(" ", world.Infos.Where(l => l.StartsWith("Put "))));
        Assert.NotNull(follower.GetComponent<RacecraftDriver>());
    }
}
