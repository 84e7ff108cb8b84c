using System.Globalization;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Race.Laps;
using Lapline.Game.Tests.EndToEnd;
using Lapline.Game.Tests.Support;

namespace Lapline.Game.Tests.Integration;

// Each entry races in a process of its own, all at once, beside the in-process tests.
[Collection(nameof(AllTracksTests))]
public class AllTracksTests : IClassFixture<AllTracksTests.Races>
{
    const int Entries = 14;

    /// <summary>Starts every entry's race when the first row runs; each row waits for its own.</summary>
    public sealed class Races
    {
        readonly Task<GameProcess.Result>[] runs = new Task<GameProcess.Result>[Entries];

        public Races()
        {
            for (var i = 0; i < Entries; i++)
                runs[i] = GameProcess.RunAsync(GameProcess.TestAssemblyPath, new[] { ChildProcess.RaceEntry, i.ToString(CultureInfo.InvariantCulture) }, timeoutSeconds: 600);
        }

        public GameProcess.Result Of(int entry) => runs[entry].GetAwaiter().GetResult();
    }

    readonly Races races;

    public AllTracksTests(Races races) => this.races = races;

    public static TheoryData<int> EntryNumbers()
    {
        var entries = new TheoryData<int>();
        for (var i = 0; i < Entries; i++)
            entries.Add(i);
        return entries;
    }

    [Theory]
    [MemberData(nameof(EntryNumbers))]
    public void Every_entry_is_raced_to_the_finish_by_the_autopilot_and_every_opponent_completes_its_laps_near_the_time_to_beat(int entry)
    {
        var run = races.Of(entry);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
    }

    /// <summary>The race itself, run by <see cref="ChildProcess"/>; throws on the first failed check.</summary>
    internal static void RaceToTheEnd(int entry)
    {
        using var world = new GameWorld();
        GameSetup.Configure(world.Engine);
        world.Create("DataManager").AddComponent(new DataManager());
        var race = new ScriptedRace { Track = entry, Opponents = 7, UseAutopilot = true, QuitWhenDone = false };
        Assert.True(ScriptedRace.TryStart(world.Engine, race, out var problem), problem);

        Assert.True(world.Host.RunUntil(() => race.Result != null, maxFrames: 50 * 60 * 20), "the player's car did not finish");
        world.Engine.Time.TimeScale = 1f; // the finish slows the world; let the field come home
        var counters = world.Engine.FindComponents<CarLapCounter>();
        Assert.Equal(8, counters.Count);
        Assert.True(world.Host.RunUntil(() => counters.All(c => c.isRaceCompleted), maxFrames: 50 * 60 * 10),
            "not every opponent finished: " + string.Join(", ", counters.Where(c => !c.isRaceCompleted).Select(c => $"{c.SceneObject.Name} on lap {c.lapsCompleted}")));
        // Every car's own finishing time, on the race clock that runs on past the player's finish.
        var results = Lapline.Game.Race.RaceSession.Of(world.Engine)!.Times!.Results();
        Assert.All(results, r => Assert.Equal(Lapline.Game.Race.Standings.FinishKind.Finished, r.Kind));
        // The time to beat sits at the pace of the field's fastest (calibrated within 5 % of its clean time;
        // here it races the player's car too), and beating it is what opens the next entry.
        var fastest = results.Where(r => !r.IsPlayer).Min(r => r.Time);
        var toBeat = DataManager.Of(world.Engine)!.CurrentLevelTimetoBeat;
        Assert.True(fastest > 0.9f * toBeat && fastest < 1.1f * toBeat,
            $"the fastest opponent's {fastest:0.0} s is not within 10 % of the time to beat {toBeat:0.0} s; all: {string.Join(", ", results.Select(r => r.Time.ToString("0.0", CultureInfo.InvariantCulture)))}");
        var playerTime = results.Single(r => r.IsPlayer).Time;
        Assert.Contains(playerTime < toBeat ? "\"unlocked\":true" : "\"unlocked\":false", race.Result);
        Assert.Empty(world.Errors);
        Assert.Equal(Enumerable.Range(1, 8), counters.Select(c => c.carPosition).OrderBy(p => p));
    }
}
