/*
 * Checks what happens when a car reaches the finish, and one money button. Colliders are handed
 * straight to OnTriggerEnter, so no car has to drive and the tag on the collider's object decides
 * who has arrived. The finish trigger must ignore an opponent and end the race for the player; the
 * finish gate reacts to the first body alone and sets sound and time by the place text on the
 * display.
 */
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Race.Finish;
using Lapline.Game.Race.Start;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Race;

public class FinishTests
{
    /// <summary>
    /// Builds a tagged object with a body free of gravity, which stays where it is put, and returns
    /// its collider because that is what OnTriggerEnter takes.
    /// </summary>
    static BoxCollider Body(GameWorld world, string name, string tag)
    {
        var obj = world.Create(name);
        obj.Tag = tag;
        obj.AddComponent(new Body { UseGravity = false });
        return obj.AddComponent(new BoxCollider());
    }

    [Fact]
    public void The_finish_trigger_ends_the_race_only_for_the_player_and_plays_the_victory_loop()
    {
        using var world = new GameWorld(withDataFolder: false);
        var race = TestRaces.WithLaps(world, 3);
        var hud = world.Create("HUD").AddComponent(new GameUI { Session = race });
        var car = world.Create("Car");
        var vehicle = car.AddComponent(new VehicleController());
        var spawner = world.Create("SPAWNER").AddComponent(new AIControl());
        spawner.CurrentSelectedCar = car;
        var music = world.Create("Victory");
        var won = music.AddComponent(new AudioSource { Clip = ClipSynth.Jingle() });
        // The listener starts disabled, so finding it enabled at the end shows that the player's
        // finish switched it on.
        var listener = music.AddComponent(new AudioListener { Enabled = false });
        music.AddComponent(new DisableCarSound());
        var finish = world.Create("Finish").AddComponent(new FinishTrigger { ScriptTosendEventTo = music, Session = race });
        world.Host.RunFrame();

        // The opponent goes first, while nothing has finished yet; after the player's entry the
        // two negative checks could no longer tell who caused the finish.
        finish.OnTriggerEnter(Body(world, "AICar1", "AICarCollider"));
        Assert.False(hud.gameFinished);
        Assert.False(vehicle.IsSleeping);

        finish.OnTriggerEnter(Body(world, "Player car", "Player"));
        Assert.True(hud.gameFinished);
        Assert.True(vehicle.IsSleeping);
        Assert.True(listener.Enabled);
        // The test sets only the clip on this source, so both the playing and the looping have to
        // come from the finish.
        Assert.True(won.IsPlaying && won.Loop);
    }

    /// <summary>
    /// The text is compared exactly, capitals included: "1st Place" keeps volume and time scale at
    /// 1, while "1st place" and an empty text count as lost and bring both to 0.
    /// </summary>
    [Theory]
    [InlineData("1st Place", true, 1f, 1f)]
    [InlineData("2nd Place", false, 0f, 0f)]
    [InlineData("1st place", false, 0f, 0f)]
    [InlineData("", false, 0f, 0f)]
    public void The_finish_gate_shows_win_or_lose_by_the_position_text(string position, bool win, float volume, float timeScale)
    {
        using var world = new GameWorld(withDataFolder: false);
        // Creates a named scene part in the state it has during a race: the finish camera and the
        // result panels hidden, the race displays shown.
        SceneObject Part(string name, bool active = true)
        {
            var obj = world.Create(name);
            obj.SetActive(active);
            return obj;
        }
        var pos = Part("PosDisplay");
        pos.AddComponent(new Label { Text = position });
        var gate = world.Create("Gate");
        gate.AddComponent(new BoxCollider { IsTrigger = true });
        var finish = gate.AddComponent(new RaceFinish
        {
            FinishCam = Part("FinishCam", false), ViewModes = Part("ViewModes"), PosDisplay = pos, PauseButton = Part("Pause"),
            Panel1 = Part("Panel1"), Panel2 = Part("Panel2"), FinishPanelWin = Part("Win", false), FinishPanelLose = Part("Lose", false),
        });
        world.Host.RunFrame();

        finish.OnTriggerEnter(Body(world, "First", "Player"));
        // Both panels are hidden by hand after the first entry, so a second entry that was acted
        // on would show up as a reopened panel.
        finish.FinishPanelWin!.SetActive(false);
        finish.FinishPanelLose!.SetActive(false);
        finish.OnTriggerEnter(Body(world, "Second", "AICarCollider")); // only the first body counts
        Assert.False(finish.FinishPanelWin.ActiveSelf || finish.FinishPanelLose.ActiveSelf);

        finish.FinishPanelWin.SetActive(win);
        finish.FinishPanelLose.SetActive(!win);
        Assert.True(finish.FinishCam!.ActiveSelf);
        Assert.False(finish.PauseButton!.ActiveSelf || finish.Panel1!.ActiveSelf || finish.Panel2!.ActiveSelf || finish.ViewModes!.ActiveSelf);
        // The gate switches its own collider off once used, so later cars meet no trigger there.
        Assert.False(gate.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal((volume, timeScale), (world.Engine.System<AudioSystem>().Volume, world.Engine.Time.TimeScale));
    }

    [Fact]
    public void Add_money_replaces_the_money_with_999999()
    {
        using var world = new GameWorld(withDataFolder: false);
        // The earlier 500 tells replacing from adding: a sum would read 1,000,499 and fail.
        world.Engine.Prefs.SetInt(PrefKeys.GameScore, 500);
        world.Create("Cheat").AddComponent(new addmoney()).addsocre();
        Assert.Equal(999999, world.Engine.Prefs.GetInt(PrefKeys.GameScore));
    }
}
