/*
 * Checks how the lap and opponent selectors change the race's choices and how Play carries them
 * out. The tests build a small world by hand, with bare objects for buttons and labels, and run a
 * frame so that a new selector has started before it is used. Selector and test share one race
 * object, and each step compares its chosen count, the label and the visible buttons. Opponents
 * are recognised by the names of their objects, so the names AddOpponents gives them matter.
 */
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Frontend;

public class RaceOptionsTests
{
    static SceneObject Counter(GameWorld world, string name, string text)
    {
        var obj = world.Create(name);
        obj.AddComponent(new Label { Text = text });
        return obj;
    }

    static string Text(SceneObject obj) => obj.GetComponent<Label>()!.Text;

    [Fact]
    public void Laps_move_between_2_and_the_maximum_with_the_buttons_hidden_at_the_limits()
    {
        using var world = new GameWorld(withDataFolder: false);
        var up = world.Create("LapUp");
        var down = world.Create("LapDown");
        // The count begins at its minimum of 2, where the button for fewer laps is hidden.
        down.SetActive(false);
        var laps = Counter(world, "Laps", "2");
        var race = TestRaces.WithLaps(world, 3);
        var selector = world.Create("Lap selector").AddComponent(new LapSelector { LapUp = up, LapDown = down, Laps = laps, MaximumLaps = 5, Session = race });
        world.Host.RunFrame();
        // The race was made with 3 laps, yet the choice starts at 2 like the label.
        // ReactivatePlusButton is the maximum less one, 5 - 1 = 4: the count at which a step down
        // brings the hidden plus button back.
        Assert.Equal((2, 4), (race.ChosenLaps, selector.ReactivatePlusButton));

        var steps = new List<(string, bool, bool)>();
        foreach (var press in new[] { "up", "up", "up", "down", "down", "down" })
        {
            if (press == "up")
                selector.Up();
            else
                selector.Down();
            // Noted after every press, so a button that appears or vanishes one step early or late
            // shows up in the list.
            steps.Add((Text(laps), up.ActiveSelf, down.ActiveSelf));
        }

        Assert.Equal(new[]
        {
            ("3", true, true), ("4", true, true), ("5", false, true),
            ("4", true, true), ("3", true, true), ("2", true, false),
        }, steps);
        Assert.Equal(2, race.ChosenLaps);
    }

    /// <summary>
    /// Wanted counts outside the range are pulled to the nearest limit: 9 laps become 5, 0 laps
    /// become 2 and -5 opponents become 1. The upper limit for opponents is 3 because three are
    /// added to the world.
    /// </summary>
    [Theory]
    [InlineData("laps", 4, "4", true, true)]
    [InlineData("laps", 9, "5", false, true)]
    [InlineData("laps", 0, "2", true, false)]
    [InlineData("opponents", 3, "3", false, true)]
    [InlineData("opponents", 2, "2", true, true)]
    [InlineData("opponents", -5, "1", true, false)]
    public void Selecting_a_count_keeps_it_in_range_and_shows_only_the_buttons_that_apply(string selector, int wanted, string shown, bool upShown, bool downShown)
    {
        using var world = new GameWorld(withDataFolder: false);
        AddOpponents(world, 3);
        var up = world.Create("Up");
        var down = world.Create("Down");
        var count = Counter(world, "Count", selector == "laps" ? "3" : "1");
        var race = TestRaces.WithLaps(world, 3);
        // Exactly one of the two selectors is made and the other stays null, so the conditional
        // calls below reach only the one under test.
        var laps = selector == "laps" ? world.Create("Lap selector").AddComponent(new LapSelector { LapUp = up, LapDown = down, Laps = count, MaximumLaps = 5, Session = race }) : null;
        var bots = selector == "laps" ? null : world.Create("Bot selector").AddComponent(new BotSelector { BotUp = up, BotDown = down, Bots = count, Session = race });
        world.Host.RunFrame();

        laps?.Select(wanted);
        bots?.Select(wanted);

        Assert.Equal((shown, upShown, downShown), (Text(count), up.ActiveSelf, down.ActiveSelf));
        // The race must hold the limited number that is shown, not the one asked for.
        Assert.Equal(int.Parse(shown), laps != null ? race.ChosenLaps : race.ChosenOpponents);
    }

    /// <summary>
    /// Gives each opponent two objects, such as AICar1 and TrackerAICar1. Both names contain
    /// "AICar", which is why the opponent maximum is half the number of matches: 4 opponents make 8
    /// names and a maximum of 4.
    /// </summary>
    static void AddOpponents(GameWorld world, int count)
    {
        for (var i = 1; i <= count; i++)
        {
            world.Create("AICar" + i);
            world.Create("Tracker" + "AICar" + i);
        }
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(3, 3)]
    public void The_opponent_maximum_is_half_the_objects_named_like_opponents(int opponents, int maximum)
    {
        using var world = new GameWorld(withDataFolder: false);
        AddOpponents(world, opponents);
        if (opponents == 3)
            world.Create("AICar1Body"); // an odd one out: 7 matching names give 3
        var up = world.Create("BotUp");
        var down = world.Create("BotDown");
        down.SetActive(false);
        var bots = Counter(world, "Bots", "1");
        var race = TestRaces.WithLaps(world, 3);
        var selector = world.Create("Bot selector").AddComponent(new BotSelector { BotUp = up, BotDown = down, Bots = bots, Session = race });
        world.Host.RunFrame();
        Assert.Equal((1, maximum - 1), (race.ChosenOpponents, selector.ReactivatePlusButton));

        // From 1 it takes maximum - 1 presses to reach the top, three of them for a maximum of 4.
        for (var i = 1; i < maximum; i++)
            selector.Up();
        Assert.Equal((maximum.ToString(), false, true), (Text(bots), up.ActiveSelf, down.ActiveSelf));
        selector.Down();
        Assert.True(up.ActiveSelf);
        // One step down is already done, so maximum - 2 more lead back to 1: with 4 that is 4 to
        // 3, then two presses.
        for (var i = 1; i < maximum - 1; i++)
            selector.Down();
        Assert.Equal(("1", false), (Text(bots), down.ActiveSelf));
    }

    /// <summary>
    /// With 11 chosen only AICar12 drops out, and with 12 none does. With 2 chosen, names with one
    /// digit and with two both have to go, so the numbers must be compared as numbers and not as
    /// text.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(11, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    [InlineData(12, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void Play_switches_off_the_opponents_above_the_chosen_count(int chosen, int[] stillRacing)
    {
        using var world = new GameWorld(withDataFolder: false);
        AddOpponents(world, 12);
        world.Create("AICar01");     // never matched: leading zero
        world.Create("AICarTrack1");  // other lengths change nothing
        var race = TestRaces.WithLaps(world, 3);
        // Set on the race directly, so this test does not depend on the selectors.
        race.ChosenOpponents = chosen;
        race.ChosenLaps = 4;
        var panel = world.Create("Options panel");
        var raceUI = world.Create("Race UI");
        raceUI.SetActive(false);
        var botsSelected = world.Create("Bots selected");
        botsSelected.SetActive(false);
        // This manager and the one for the laps sit on inactive objects, so their work is left
        // until Play has been called.
        botsSelected.AddComponent(new BotsSelectedManager { Session = race });
        var lapsLabel = world.Create("Lap requirement");
        lapsLabel.AddComponent(new Label());
        lapsLabel.SetActive(false);
        var lapsSelected = world.Create("Laps selected");
        lapsSelected.SetActive(false);
        lapsSelected.AddComponent(new LapsSelectedManager { LapRequirement = lapsLabel, Session = race });
        var finishCamera = world.Create("Finish camera");
        var play = panel.AddComponent(new Continue { RaceUI = raceUI, LapsBotsPanel = panel, FinishCamera = finishCamera, LapsSelected = lapsSelected, BotsSelected = botsSelected });

        play.Play();
        // Results are read a frame later, when the components on the objects that Play switched on
        // have had their turn.
        world.Host.RunFrame();

        // An opponent that Find no longer returns counts as out of the race.
        var racing = Enumerable.Range(1, 12).Where(i => world.Engine.Find("AICar" + i) != null).ToArray();
        Assert.Equal(stillRacing, racing);
        Assert.NotNull(world.Engine.Find("AICar01"));
        Assert.Equal((true, false, false), (raceUI.ActiveSelf, panel.ActiveSelf, finishCamera.ActiveSelf));
        Assert.Equal("4", lapsLabel.GetComponent<Label>()!.Text);
        Assert.True(lapsLabel.ActiveSelf);
    }
}
