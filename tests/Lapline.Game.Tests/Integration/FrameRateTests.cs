/*
 * Runs one scripted race, track 0 against three opponents, at several frame times and requires the
 * same result from each. Race builds its own world on each call and boils the outcome down to a
 * Finish. Record equality then compares the time, the place and the field text exactly, with no
 * tolerance.
 */
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Race.Laps;
using Lapline.Game.Tests.Support;

namespace Lapline.Game.Tests.Integration;

public class FrameRateTests
{
    // The finish, the player's place and how far every car got when the player crossed the line.
    sealed record Finish(float Time, int Position, string Field);

    static Finish Race(float frameTime)
    {
        using var world = new GameWorld(frameTime: frameTime);
        GameSetup.Configure(world.Engine);
        world.Create("DataManager").AddComponent(new DataManager());
        var race = new ScriptedRace { Track = 0, Opponents = 3, UseAutopilot = true, QuitWhenDone = false };
        Assert.True(ScriptedRace.TryStart(world.Engine, race, out var problem), problem);
        // The limit is 600 s of game time whatever the step: about 18000 frames at 1/30 s and
        // 86400 at 1/144 s.
        var frames = (int)(600f / frameTime);
        Assert.True(world.Host.RunUntil(() => race.Result != null, frames), "the race did not finish");
        // Sorting by name keeps the text independent of the order in which the components are
        // found.
        var field = string.Join(" ", world.Engine.FindComponents<CarLapCounter>()
            .OrderBy(c => c.SceneObject.Name, StringComparer.Ordinal)
            .Select(c => $"{c.SceneObject.Name}:{c.numberOfPassedCheckpoints}"));
        Assert.Empty(world.Errors);
        return new Finish(TestRaces.Hud(world.Engine)!.Outcome!.Time, TestRaces.Hud(world.Engine)!.Outcome!.Position, field);
    }

    [Fact]
    public void The_same_race_ends_the_same_at_30_and_at_144_frames_a_second()
    {
        var slow = Race(1f / 30f);
        var fast = Race(1f / 144f);

        Assert.Equal(slow, fast);
        Assert.Equal(Race(0.02f), slow); // and as the headless run on its own step
    }
}
