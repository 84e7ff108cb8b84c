using Lapline.Game.Automation;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Race;
using Lapline.Game.Race.Standings;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Race;

public class ResultsTests
{
    /// <summary>
    /// The square with three opponents and the autopilot from pole; opponent 3 drops out after the start,
    /// opponent 2 stops just before the player's finish.
    /// </summary>
    static (GameWorld World, SquareRace Square, RaceSession Session, string Dropped) RaceWithABreakdown()
    {
        var world = new GameWorld();
        world.Engine.Prefs.SetInt(Lapline.Game.Career.PrefKeys.LastPlace(0), 1);
        var autopilot = world.Create("Autopilot");
        autopilot.AddComponent(new Autopilot());
        world.Engine.KeepAcrossScenes(autopilot);
        var square = SquareRace.Load(world);
        world.Engine.FindComponent<BotSelector>()!.Select(3);
        var hud = square.Play();
        var session = RaceSession.Of(world.Engine)!;
        Assert.True(world.Host.RunUntil(() => session.RaceTime > 2f, 1000));
        // Out of the race, as a car that broke down and was taken off would be.
        var third = world.Engine.Find("AICar3")!;
        var dropped = DriverNames.Of(third.GetComponent<Lapline.Game.Race.Laps.CarLapCounter>()!);
        third.SetActive(false);
        // Opponent 2 stops a checkpoint before the player's finish: held up for the moment, not out.
        var player = session.Player!;
        var lastButOne = player.lapsToComplete * SquareTrack.Plan(SquareRace.SceneName).Forward.Checkpoints.Count - 1;
        Assert.True(world.Host.RunUntil(() => player.numberOfPassedCheckpoints >= lastButOne, 50 * 300), "the player did not reach the last checkpoint");
        world.Engine.Find("AICar2")!.GetComponent<ISleepableVehicle>()!.Sleep();
        Assert.True(world.Host.RunUntil(() => hud.panels.gameFinish.root!.ActiveSelf, 50 * 300), "the race did not finish");
        world.Host.RunFrame();
        return (world, square, session, dropped);
    }

    [Fact]
    public void The_results_give_every_car_a_time_or_projected_time_and_gap_and_DNF_only_to_a_car_that_dropped_out()
    {
        var (world, square, session, dropped) = RaceWithABreakdown();
        using var _ = world;
        var results = session.Times!.Results();

        Assert.Equal(new[] { 1, 2, 3, 4 }, results.Select(r => r.Place));
        var you = Assert.Single(results, r => r.IsPlayer);
        Assert.Equal(session.Player!.carPosition, you.Place);
        Assert.Equal(session.RaceTime, you.Time, 0.05f);
        Assert.Equal(FinishKind.Finished, you.Kind);
        var stopped = Assert.Single(results, r => r.Name == dropped);
        Assert.Equal((FinishKind.DidNotFinish, 4), (stopped.Kind, stopped.Place));
        // The others are home or still racing (a car stopped for a few seconds too): a finishing time past the player's for those behind.
        foreach (var car in results.Where(r => !r.IsPlayer && r.Name != dropped))
        {
            Assert.True(car.Kind != FinishKind.DidNotFinish, string.Join("; ", results));
            Assert.True(car.Kind == FinishKind.Finished ? car.Time <= you.Time : car.Time > you.Time, $"{car}");
            Assert.InRange(car.Time, you.Time * 0.5f, you.Time * 2.5f);
            Assert.True(car.BestLap > 0f && car.BestLap < car.Time / 1.5f, $"{car}");
        }

        // The table lists all four with their times, the gaps to the winner, and the one DNF.
        var names = square.Label("StandingsTable").Text.Split('\n');
        var times = square.Label("StandingsTimes").Text.Split('\n');
        var gaps = square.Label("StandingsGaps").Text.Split('\n');
        Assert.Equal(results.Select(r => r.Place + ". " + r.Name), names);
        Assert.Equal(results.Select(RaceStandings.TimeOf), times);
        Assert.Equal("DNF", times[3]);
        Assert.Equal("", gaps[0]);
        Assert.All(gaps.Skip(1).Take(2), g => Assert.Matches(@"^\+\d+\.\d\d s$", g));
        Assert.Equal("", gaps[3]);
        Assert.Equal(results.Any(r => r.Kind == FinishKind.Projected), square.Label("StandingsNote").Text.Length > 0);
    }
}
