/*
 * Races the square track without a screen and checks what the finish leaves behind: the panel, the
 * money, the unlocked level and the files on disk. The first two tests put an autopilot in a
 * world, choose the opponents in the options panel, press play and run frames until the finish
 * panel is active. The last one loads a track from TrackLayouts and compares what is made with and
 * without a renderer and a sound output. Money is set in the preferences before a race, so the
 * pay-out can be read as a difference.
 */
using System.Numerics;
using System.Text.Json;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Hud;
using Lapline.Game.Race;
using Lapline.Game.Race.Finish;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Standings;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Audio;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using Lapline.Platform.Scenes;

namespace Lapline.Game.Tests.Integration;

public class HeadlessRaceTests
{
    /// <summary>
    /// The second level starts locked, so the race on the first has something to unlock.
    /// </summary>
    const string Catalogue = "{\"Levels\":[" +
        "{\"LevelName\":\"Square\",\"Reward\":1500,\"TrackThumbnail\":0,\"TrackCountryName\":\"Square\",\"TrackType\":\"Forward\",\"NumberOfLaps\":2,\"TimetoBeat\":500,\"Locked\":false}," +
        "{\"LevelName\":\"Square back\",\"Reward\":1700,\"TrackThumbnail\":0,\"TrackCountryName\":\"Square\",\"TrackType\":\"Backward\",\"NumberOfLaps\":2,\"TimetoBeat\":500,\"Locked\":true}]}";

    [Fact]
    public void An_autopiloted_race_goes_from_play_to_the_finish_panel_and_pays_and_unlocks()
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), Catalogue);
        world.Engine.Prefs.SetInt(PrefKeys.GameScore, 1000);
        world.Engine.Scenes.Register(new SceneBuilder("Square", e => RaceSceneAssembler.Build(e, SquareTrack.Plan("Square"))));
        var store = world.Create("DataManager").AddComponent(new DataManager());
        store.SetCurrentLevel(0);
        store.LoadScene();
        world.Create("Autopilot").AddComponent(new Autopilot());
        world.Engine.KeepAcrossScenes(world.Engine.Find("Autopilot")!);
        world.Host.RunFrames(2);

        // The options panel: two opponents, then play.
        var panel = world.Engine.FindComponent<BotSelector>()!;
        panel.Up();
        Assert.Equal(2, RaceSession.Of(world.Engine)!.ChosenOpponents);
        world.Engine.FindComponent<Continue>()!.Play();
        world.Host.RunFrame();
        // Two opponents were chosen, so AICar2 must still be there and AICar3 must not, once a
        // frame has run after play.
        Assert.Null(world.Engine.Find("AICar3"));
        Assert.NotNull(world.Engine.Find("AICar2"));

        var hud = TestRaces.Hud(world.Engine)!;
        var finished = world.Host.RunUntil(() => hud.panels.gameFinish.root!.ActiveSelf, maxFrames: 50 * 240);

        Assert.True(finished, "the race did not finish in four minutes of game time");
        Assert.Empty(world.Errors);
        // 3100 in all: 1000 stored before the race, the 1500 reward from the catalogue and 600
        // more, the same amounts the outcome carries below.
        Assert.Equal(1000 + 1500 + 600, world.Engine.Prefs.GetInt(PrefKeys.GameScore));
        Assert.Equal("RESULT: WELL DONE, NEXT LEVEL UNLOCKED", hud.ResultText!.Text);
        var player = world.Engine.FindWithTag("Player")!.GetComponent<CarLapCounter>()!;
        Assert.True(player.isRaceCompleted);
        Assert.Equal(16, player.numberOfPassedCheckpoints);
        Assert.InRange(player.carPosition, 1, 3);
        // Both sides take hud.RaceTime, so this compares all the fields but the time, which the
        // next line holds to a range of 1 to 500 s, 500 being the level's time to beat.
        Assert.Equal(new RaceOutcome(0, hud.RaceTime, player.carPosition, 1500, 600, 1000, 3100, BeatTime: true, Unlocked: true), hud.Outcome! with { Time = hud.RaceTime });
        Assert.InRange(hud.Outcome!.Time, 1f, 500f);

        world.Host.RunFrame(); // the preference store writes at the end of a frame
        using var saved = JsonDocument.Parse(File.ReadAllText(world.DataFile("Data")));
        Assert.False(saved.RootElement.GetProperty("Levels")[1].GetProperty("Locked").GetBoolean());
        using var prefs = JsonDocument.Parse(File.ReadAllText(world.DataFile("prefs.json")));
        Assert.Equal(3100, prefs.RootElement.GetProperty("GameScore").GetProperty("int").GetInt32());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_finish_is_one_sequence_the_verdict_the_victory_sound_and_one_pay_out(int opponents)
    {
        using var world = new GameWorld();
        var speaker = new CountingAudioOutput();
        world.Engine.System<AudioSystem>().Output = speaker;
        world.Engine.Prefs.SetInt(PrefKeys.GameScore, 1000);
        world.Engine.Prefs.SetInt(PrefKeys.LastPlace(0), 1); // from pole, clear of the field's traffic at the lap line
        var autopilot = world.Create("Autopilot");
        autopilot.AddComponent(new Autopilot());
        world.Engine.KeepAcrossScenes(autopilot);
        var race = SquareRace.Load(world);
        var bots = world.Engine.FindComponent<BotSelector>()!;
        // The session, not a click count, ends the loop, so the test needs no knowledge of the
        // number chosen at the start; the panel must allow as many as seven.
        while (RaceSession.Of(world.Engine)!.ChosenOpponents < opponents)
            bots.Up();
        var hud = race.Play();
        var payouts = 0;
        // Subscribed before the race runs, so a second Finished event would show up as a count of
        // 2.
        hud.Finished += _ => payouts++;
        var gate = world.Engine.Find("ForwardCheckpoints")!.Transform.FindChild("FinishGate")!.SceneObject.GetComponent<RaceFinish>()!;
        var jingle = world.Engine.FindComponent<DisableCarSound>()!.GetComponent<AudioSource>()!.Clip;

        Assert.False(gate.SceneObject.ActiveInHierarchy); // armed only for the player's last stretch
        Assert.True(world.Host.RunUntil(() => hud.panels.gameFinish.root!.ActiveSelf, maxFrames: 50 * 240));
        world.Host.RunSeconds(0.05f);

        var outcome = hud.Outcome!;
        var won = outcome.Position == 1;
        Assert.Equal(PositionDisplay.Place(outcome.Position), gate.PosDisplay!.GetComponent<Label>()!.Text);
        // Exactly one panel may be up: first place expects (true, false), any other place (false,
        // true).
        Assert.Equal((won, !won), (gate.FinishPanelWin!.ActiveInHierarchy, gate.FinishPanelLose!.ActiveInHierarchy));
        Assert.True(gate.FinishCam!.ActiveSelf);
        // The clip is matched by reference, so another clip with equal samples would not pass, and
        // it has to be looping.
        Assert.Contains(speaker.Played, p => ReferenceEquals(p.Clip, jingle) && p.Looping);
        Assert.Equal(won ? 1f : 0f, world.Engine.System<AudioSystem>().Volume); // a lost race finishes silent
        Assert.Equal(1, payouts);
        // A second pay-out of 2100 would leave 5200 here instead of 3100.
        Assert.Equal(1000 + 1500 + 600, world.Engine.Prefs.GetInt(PrefKeys.GameScore));
        Assert.Equal("2/2", world.Engine.FindComponent<lapmanager>()!.LapNumberUI!.Text);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Pictures_and_music_are_made_only_for_a_renderer_and_a_sound_output_and_keep_their_place_and_length(bool drawn, bool heard)
    {
        using var world = new GameWorld();
        // The outputs go in before the scene is loaded, because the pictures and clips are made
        // while it is built.
        if (drawn)
            world.Engine.System<RenderWorld>().Renderer = new BlankRenderer();
        if (heard)
            world.Engine.System<AudioSystem>().Output = new CountingAudioOutput();
        GameSetup.Configure(world.Engine);
        world.Engine.Scenes.LoadScene(TrackLayouts.Countries[0]);
        world.Host.RunFrame();

        // The race display waits switched off for the start, so its parts are looked up among all objects.
        var all = world.Engine.Objects.All().ToList();
        // Single throws unless exactly one source is set to the music channel, so a doubled track
        // fails here too.
        var music = all.SelectMany(o => o.Components).OfType<AudioSource>().Single(s => s.Channel == AudioChannel.Music);
        Assert.Equal(ClipSynth.MusicLoopSeconds, music.Clip!.Length, 3);
        // Without a sound output the clip keeps its full length but holds only zeros.
        Assert.Equal(heard, music.Clip.Samples.Any(s => s != 0f));
        var map = all.Single(o => o.Name == "Map").GetComponent<Image>()!;
        Assert.Equal(drawn ? (TrackMap.Pixels, TrackMap.Pixels) : (1, 1), (map.Picture!.Width, map.Picture.Height));
        var canvas = UiFactory.Canvas(world.Engine, "Buttons", sortingOrder: 0);
        var button = UiFactory.RoundedButton(canvas.Transform, "Rounded", MenuParts.Box(0f, 0f, 150f, 48f), "OK", () => { });
        var image = button.GetComponent<Image>()!;
        Assert.Equal(drawn ? (150, 48) : (1, 1), (image.Picture!.Width, image.Picture.Height));
        // The rectangle stays 150 by 48 even when its picture is a single pixel, so the layout
        // does not depend on drawing.
        Assert.Equal(new Vector2(150f, 48f), image.GetComponent<UIRect>()!.Size);
    }
}
