/*
 * Checks the final-lap call at three levels: the rule that arms its trigger, the life of its
 * banner, and a whole race in which an autopilot sets it off. The rule is tested by writing a lap
 * counter's fields by hand and reading the trigger's active state one frame later. The race test
 * lets the scene do everything and looks only at when and where the banner appears, then at what
 * is left after the result.
 */
using System.Numerics;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Race.Laps;
using Lapline.Game.Tests.Support;

namespace Lapline.Game.Tests.Race;

public class FinalLapTests
{
    /// <summary>
    /// With 3 laps and 8 checkpoints a lap, the one arming case is 3 - 2 = 1 lap completed and 8 -
    /// 1 = 7 checkpoints passed. The other rows each move one step away from it.
    /// </summary>
    [Theory]
    [InlineData(0, 7, false)]   // lap 1 of 3
    [InlineData(1, 6, false)]   // lap 2, not yet past the last checkpoint before the line
    [InlineData(1, 7, true)]
    [InlineData(2, 7, false)]   // the final lap already: too late to call it
    public void The_call_is_armed_on_the_last_lap_but_one_once_past_the_last_checkpoint_before_the_line(int lapsCompleted, int passed, bool armed)
    {
        using var world = new GameWorld(withDataFolder: false);
        var player = world.Create("Player");
        player.Tag = CarLapCounter.PlayerTag;
        var counter = player.AddComponent(new CarLapCounter());
        var trigger = world.Create("FinalLapTrigger");
        trigger.SetActive(false);
        world.Create("FinalLap").AddComponent(new FinalLapCall { Trigger = trigger, CheckpointsPerLap = 8 });
        // This frame runs before the counter's fields are written, so start-up work done in it
        // cannot overwrite the values under test.
        world.Host.RunFrame();

        counter.lapsToComplete = 3;
        counter.lapsCompleted = lapsCompleted;
        counter.passedCheckPointNumber = passed;
        world.Host.RunFrame();
        Assert.Equal(armed, trigger.ActiveSelf);
    }

    [Fact]
    public void The_banner_shows_for_its_moment_and_goes()
    {
        using var world = new GameWorld(withDataFolder: false);
        var banner = world.Engine.Instantiate(FinalLapBanner.Template());
        world.Host.RunSeconds(FinalLapBanner.ShownSeconds - 0.1f);
        Assert.False(banner.IsDestroyed);
        // The two runs add up to 0.1 s past ShownSeconds, so the banner must go within a window of
        // 0.2 s around that moment.
        world.Host.RunSeconds(0.2f);
        Assert.True(banner.IsDestroyed);
    }

    [Fact]
    public void In_a_race_the_player_sets_the_call_off_on_the_approach_to_the_line_before_the_final_lap()
    {
        using var world = new GameWorld();
        GameSetup.Configure(world.Engine);
        world.Create("DataManager").AddComponent(new DataManager());
        var race = new ScriptedRace { Track = 0, Opponents = 3, UseAutopilot = true, QuitWhenDone = false };
        Assert.True(ScriptedRace.TryStart(world.Engine, race, out var problem), problem);

        // Stops on a race result as well as on the banner, so a race that ends without the call
        // fails at the next line instead of running to the limit of 60,000 frames.
        Assert.True(world.Host.RunUntil(() => world.Engine.Find(FinalLapBanner.Name) != null || race.Result != null, maxFrames: 50 * 60 * 20));
        Assert.Null(race.Result);
        var player = world.Engine.FindWithTag(CarLapCounter.PlayerTag)!;
        var counter = player.GetComponent<CarLapCounter>()!;
        // Two laps short of the total means the car is still on the last lap but one: in a 3-lap
        // race, 1 lap is completed.
        Assert.Equal(counter.lapsToComplete - 2, counter.lapsCompleted);
        var line = world.Engine.FindComponents<CheckPoint>().Find(c => c.isFinishLine && c.SceneObject.ActiveInHierarchy)!;
        var toLine = Vector3.Distance(player.Transform.Position, line.Transform.Position);
        Assert.True(toLine is > 20f and < 60f, $"called {toLine} m from the line");

        Assert.True(world.Host.RunUntil(() => race.Result != null, maxFrames: 50 * 60 * 20));
        // Neither the banner nor the trigger object may still be found once the race has its
        // result.
        Assert.Null(world.Engine.Find(FinalLapBanner.Name));
        Assert.Null(world.Engine.Find("FinalLapTrigger"));
    }
}
