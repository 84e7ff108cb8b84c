using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Race;
using Lapline.Game.Tests.Support;

namespace Lapline.Game.Tests.Integration;

public class AllTracksTests
{
    public static TheoryData<int> Entries()
    {
        var entries = new TheoryData<int>();
        for (var i = 0; i < 14; i++)
            entries.Add(i);
        return entries;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_entry_is_raced_to_the_finish_by_the_autopilot_and_every_opponent_completes_its_laps(int entry)
    {
        using var world = new GameWorld();
        GameSetup.Configure(world.Engine);
        world.Create("DataManager").AddComponent(new DataManager());
        var race = new ScriptedRace { Track = entry, Opponents = 7, UseAutopilot = true, QuitWhenDone = false };
        Assert.True(ScriptedRace.TryStart(world.Engine, race, out var problem), problem);

        Assert.True(world.Host.RunUntil(() => race.Result != null, maxFrames: 50 * 60 * 20), "the player's car did not finish");
        Assert.Contains("\"unlocked\":false", race.Result); // the time to beat is beyond the autopilot
        world.Engine.Time.TimeScale = 1f; // the finish slows the world; let the field come home
        var counters = world.Engine.FindComponents<CarLapCounter>();
        Assert.Equal(8, counters.Count);
        Assert.True(world.Host.RunUntil(() => counters.All(c => c.isRaceCompleted), maxFrames: 50 * 60 * 10),
            "not every opponent finished: " + string.Join(", ", counters.Where(c => !c.isRaceCompleted).Select(c => $"{c.SceneObject.Name} on lap {c.lapsCompleted}")));
        Assert.Empty(world.Errors);
        Assert.Equal(Enumerable.Range(1, 8), counters.Select(c => c.carPosition).OrderBy(p => p));
    }
}
