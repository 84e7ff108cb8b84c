/*
 * Checks how checkpoint passes turn into laps, a finished race, standings and the texts that show
 * them. MakeTrack builds a chain of checkpoints with a HUD and a session, AddCar puts a car in
 * that session, and Pass hands checkpoint colliders straight to the car's counter, so no car has
 * to move. Time passes only when a test runs a frame, which is how the standings tests give equal
 * counts different times. One frame runs after the cars are added and before the first pass.
 */
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Race;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Standings;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Race;

public class LapCountingTests
{
    /// <summary>
    /// Offers just the sleep call of a vehicle and remembers it, so a test can see that a finished
    /// car was put to sleep without any driving physics.
    /// </summary>
    sealed class FakeCar : Component, ISleepableVehicle
    {
        public bool IsSleeping { get; private set; }

        public void Sleep() => IsSleeping = true;
    }

    /// <summary>
    /// Holds the parts of one built track that the tests read or act on.
    /// </summary>
    sealed class Track
    {
        public required GameWorld World;
        public required Collider[] Checkpoints;
        public required Label LapText;
        public required GameUI Hud;
        public required RaceSession Session;

        /// <summary>
        /// The default tag makes an opponent; only a car added with the player's tag drives the lap
        /// text and the HUD's finish.
        /// </summary>
        public CarLapCounter AddCar(string name, string tag = "AICarCollider")
        {
            // The car joins the race before its counter is created, as the scene puts cars on the grid.
            using var build = World.Engine.BuildScope();
            var car = World.Create(name);
            car.Tag = tag;
            car.AddComponent(new FakeCar());
            var counter = car.AddComponent(new CarLapCounter());
            Session.Join(counter);
            return counter;
        }

        /// <summary>
        /// Passes checkpoints in the given order, with no frame between them. Numbers start at 1
        /// and the array at 0, hence the subtraction.
        /// </summary>
        public void Pass(CarLapCounter car, params int[] numbers)
        {
            foreach (var n in numbers)
                car.OnTriggerEnter(Checkpoints[n - 1]);
        }
    }

    /// <summary>A chain of checkpoints 1..count with the last one the finish line, and a HUD to finish.</summary>
    static Track MakeTrack(GameWorld world, int checkpoints, int laps)
    {
        var store = world.Create("DataManager").AddComponent(new DataManager());
        // The lap count is stored before the session is made from the selection below; set later,
        // it would come too late for that session.
        store.CurrentLaps = laps;
        var lapText = world.Create("Lap") ;
        // No component is handed this label, so the lap text reaches it by looking it up in the
        // scene.
        lapText.Tag = "laptxt";
        var label = lapText.AddComponent(new Label());
        var colliders = new Collider[checkpoints];
        for (var i = 0; i < checkpoints; i++)
        {
            var cp = world.Create("Checkpoint" + (i + 1));
            cp.Tag = "checkpoint";
            // The last checkpoint is the finish line. In a chain of one, checkpoint 1 is both the
            // start of the chain and the line.
            cp.AddComponent(new CheckPoint { checkPointNumber = i + 1, isFinishLine = i == checkpoints - 1 });
            colliders[i] = cp.AddComponent(new BoxCollider { IsTrigger = true });
        }
        var finishPanel = world.Create("Finish");
        finishPanel.SetActive(false);
        var session = TestRaces.OfSelection(world);
        var hud = world.Create("HUD").AddComponent(new GameUI { Session = session });
        // Gives the HUD a hidden panel to open when the player finishes.
        hud.panels.gameFinish.root = finishPanel;
        return new Track { World = world, Checkpoints = colliders, LapText = label, Hud = hud, Session = session };
    }

    [Fact]
    public void Two_laps_of_three_checkpoints_complete_the_race_and_only_the_player_ends_it()
    {
        using var world = new GameWorld(withDataFolder: false);
        var track = MakeTrack(world, checkpoints: 3, laps: 2);
        var opponent = track.AddCar("AICar1");
        var player = track.AddCar("Player car", CarLapCounter.PlayerTag);
        world.Host.RunFrame();
        Assert.Equal("Lap: 0/2", track.LapText.Text);

        track.Pass(player, 1, 2, 3);
        // Passes are counted over the whole race and do not restart with a lap: 3 after the first
        // lap, 6 after the second.
        Assert.Equal(("Lap: 1/2", 3), (track.LapText.Text, player.numberOfPassedCheckpoints));

        // The opponent finishes both laps while the player is still on the second, so any finish
        // on the HUD here would be the opponent's doing.
        track.Pass(opponent, 1, 2, 3, 1, 2, 3);
        Assert.True(opponent.isRaceCompleted);
        Assert.True(opponent.GetComponent<FakeCar>()!.IsSleeping);
        Assert.False(track.Hud.gameFinished); // an opponent's finish does not end the player's race

        track.Pass(player, 1, 2, 3);
        Assert.Equal(6, player.numberOfPassedCheckpoints);
        Assert.True(player.isRaceCompleted);
        Assert.True(track.Hud.gameFinished);
        Assert.True(player.GetComponent<FakeCar>()!.IsSleeping);
        // One message for each of the two cars that finished.
        Assert.Equal(2, world.Infos.Count(l => l == "Race Finished"));

        track.Pass(player, 1);
        Assert.Equal(6, player.numberOfPassedCheckpoints); // ignored after completion
    }

    [Fact]
    public void The_lap_text_shows_the_players_laps_whatever_the_opponents_pass()
    {
        using var world = new GameWorld(withDataFolder: false);
        var track = MakeTrack(world, checkpoints: 3, laps: 3);
        var player = track.AddCar("Player car", CarLapCounter.PlayerTag);
        var opponent = track.AddCar("AICar1");
        world.Host.RunFrame();
        Assert.Equal("Lap: 0/3", track.LapText.Text);

        track.Pass(opponent, 1, 2, 3, 1, 2, 3);
        Assert.Equal("Lap: 0/3", track.LapText.Text);
        track.Pass(player, 1, 2, 3);
        // The opponent passes last, with two laps to its name, so a text written by whichever car
        // passed most recently would read 2/3.
        track.Pass(opponent, 1);
        Assert.Equal("Lap: 1/3", track.LapText.Text);
    }

    /// <summary>
    /// A car waits for one checkpoint number at a time and ignores others. In 1, 2, 1 it is waiting
    /// for 3, so the last pass adds nothing and the count stays at 2. In 1, 2, 3, 1 the line sets
    /// the wait back to 1, so the fourth pass counts as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 0)]          // the finish line before checkpoint 1
    [InlineData(new[] { 2 }, 0)]          // skipping checkpoint 1
    [InlineData(new[] { 1, 1 }, 1)]       // passing 1 twice
    [InlineData(new[] { 1, 2, 1 }, 2)]    // going back
    [InlineData(new[] { 1, 2, 3, 1 }, 4)] // into the second lap
    public void Only_the_next_checkpoint_in_the_chain_counts(int[] passes, int counted)
    {
        using var world = new GameWorld(withDataFolder: false);
        var track = MakeTrack(world, checkpoints: 3, laps: 3);
        var car = track.AddCar("AICar1");
        world.Host.RunFrame();
        track.Pass(car, passes);
        Assert.Equal(counted, car.numberOfPassedCheckpoints);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_zero_or_one_lap_the_first_finish_line_pass_completes_the_race(int laps)
    {
        using var world = new GameWorld(withDataFolder: false);
        // With a single checkpoint one pass is a whole lap. For a target of 0 laps the completed
        // count is then 1, already above it, so a plain test for equality with 0 would not end the
        // race.
        var track = MakeTrack(world, checkpoints: 1, laps: laps);
        var car = track.AddCar("Player car", CarLapCounter.PlayerTag);
        world.Host.RunFrame();
        track.Pass(car, 1);
        Assert.True(car.isRaceCompleted);
    }

    [Fact]
    public void Standings_rank_by_passes_then_by_earlier_time_and_every_car_gets_its_new_place()
    {
        using var world = new GameWorld(withDataFolder: false);
        var track = MakeTrack(world, checkpoints: 4, laps: 3);
        var a = track.AddCar("A");
        var b = track.AddCar("B");
        var c = track.AddCar("C");
        world.Create("Standings").AddComponent(new PositionHandler { Session = track.Session });
        world.Host.RunFrame();

        track.Pass(a, 1, 2);
        // The frame moves the clock on, so a reaches two passes earlier than b and stays ahead of
        // it on an equal count.
        world.Host.RunFrame();
        track.Pass(b, 1, 2);
        world.Host.RunFrame();
        track.Pass(c, 1);
        // No frame has run since the last pass, so places are worked out as the pass happens and
        // not on the next update.
        Assert.Equal((1, 2, 3), (a.carPosition, b.carPosition, c.carPosition));

        world.Host.RunFrame();
        track.Pass(c, 2, 3);
        // c now has 3 passes against 2 each for a and b. It takes 1st and both others move down
        // one place, keeping their order.
        Assert.Equal((2, 3, 1), (a.carPosition, b.carPosition, c.carPosition)); // no two cars share 1st

        world.Host.RunFrame();
        // b draws level with c on 3 passes but got there a frame later, so it comes 2nd, and a
        // drops to 3rd with 2.
        track.Pass(b, 3);
        Assert.Equal((3, 2, 1), (a.carPosition, b.carPosition, c.carPosition)); // equal counts: earlier first
    }

    /// <summary>
    /// The ending follows the last digit, except that 11 and 12 take "th"; 21 goes back to "st".
    /// </summary>
    [Theory]
    [InlineData(1, "1st Place")]
    [InlineData(2, "2nd Place")]
    [InlineData(3, "3rd Place")]
    [InlineData(4, "4th Place")]
    [InlineData(11, "11th Place")]
    [InlineData(12, "12th Place")]
    [InlineData(21, "21st Place")]
    public void Places_read_as_ordinals(int position, string text) => Assert.Equal(text, PositionDisplay.Place(position));

    [Fact]
    public void The_position_display_follows_the_players_standing()
    {
        using var world = new GameWorld(withDataFolder: false);
        var track = MakeTrack(world, checkpoints: 3, laps: 3);
        var opponent = track.AddCar("AICar1");
        var player = track.AddCar("Player car", CarLapCounter.PlayerTag);
        world.Create("Standings").AddComponent(new PositionHandler { Session = track.Session });
        var label = world.Create("PosDisplay").AddComponent(new Label());
        world.Create("PosDisplay logic").AddComponent(new PositionDisplay { Text = label });
        world.Host.RunFrame();

        // Both cars pass checkpoint 1, the opponent a frame earlier, so the player is 2nd until a
        // second pass puts it ahead by 2 to 1.
        track.Pass(opponent, 1);
        world.Host.RunFrame();
        track.Pass(player, 1);
        world.Host.RunFrame();
        Assert.Equal("2nd Place", label.Text);

        track.Pass(player, 2);
        // The label is read after a frame, which gives the display its turn to pick up the new
        // place.
        world.Host.RunFrame();
        Assert.Equal("1st Place", label.Text);
    }
}
