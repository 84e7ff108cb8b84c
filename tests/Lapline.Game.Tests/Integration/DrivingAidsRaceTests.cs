/*
 * Drives a two-lap race on the square track with an autopilot, then opens a second world on the
 * same data folder to see what was kept. StartRace builds the scene and gathers the display
 * components into one Race record, and Seconds turns the rows those displays show back into
 * numbers. The first race has to finish before the second world opens, because the second reads
 * its lap record, race record and ghost from that folder.
 */
using System.Globalization;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Hud;
using Lapline.Game.Race.Ghost;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Scenes;

namespace Lapline.Game.Tests.Integration;

public class DrivingAidsRaceTests
{
    const string Catalogue = "{\"Levels\":[" +
        "{\"LevelName\":\"Square\",\"Reward\":1500,\"TrackThumbnail\":0,\"TrackCountryName\":\"Square\",\"TrackType\":\"Forward\",\"NumberOfLaps\":2,\"TimetoBeat\":500,\"Locked\":false}]}";

    sealed record Race(GameWorld World, GameUI Hud, LapTimesDisplay Laps, GapDisplay Gaps, Speedometer Speed, WrongWaySign Sign, GhostCar Ghost);

    static Race StartRace(GameWorld world)
    {
        // The file is written only when absent, so a second world on the same folder keeps the one
        // the first race left.
        if (!File.Exists(world.DataFile("Data")))
            File.WriteAllText(world.DataFile("Data"), Catalogue);
        world.Engine.Scenes.Register(new SceneBuilder("Square", e => RaceSceneAssembler.Build(e, SquareTrack.Plan("Square"))));
        var store = world.Create("DataManager").AddComponent(new DataManager());
        store.SetCurrentLevel(0);
        store.LoadScene();
        var autopilot = world.Create("Autopilot");
        autopilot.AddComponent(new Autopilot());
        // The autopilot is made before the two frames that bring in the race scene, so without
        // this it would go with the old scene.
        world.Engine.KeepAcrossScenes(autopilot);
        world.Host.RunFrames(2);
        world.Engine.FindComponent<Continue>()!.Play();
        world.Host.RunFrame();
        var e = world.Engine;
        return new Race(world, TestRaces.Hud(e)!, e.FindComponent<LapTimesDisplay>()!, e.FindComponent<GapDisplay>()!, e.FindComponent<Speedometer>()!,
            e.FindComponent<WrongWaySign>()!, e.FindComponent<GhostCar>()!);
    }

    /// <summary>
    /// A row must end in two digits of minutes, a separator and five characters of seconds:
    /// 01:23.45 gives 1 * 60 + 23.45 = 83.45.
    /// </summary>
    static float Seconds(string row) => float.Parse(row[^8..^6], CultureInfo.InvariantCulture) * 60f + float.Parse(row[^5..], CultureInfo.InvariantCulture);

    [Fact]
    public void A_race_times_its_laps_keeps_the_records_and_the_ghost_and_the_next_race_shows_them()
    {
        using var world = new GameWorld();
        var race = StartRace(world);
        var sawGap = false;
        var sawSpeed = false;
        var finished = world.Host.RunUntil(() =>
        {
            Assert.False(race.Sign.Showing, $"wrong way at {race.Hud.RaceTime} s");
            sawGap |= race.Gaps.Text!.Text.Contains('+') || race.Gaps.Text.Text.Contains('-');
            sawSpeed |= race.Speed.SpeedText!.Text != "0";
            return race.Hud.Outcome != null;
        }, maxFrames: 50 * 240);

        Assert.True(finished, "the race did not finish in four minutes of game time");
        Assert.True(sawGap && sawSpeed);
        var rows = race.Laps.Laps!.Text.Split('\n');
        Assert.Equal(2, rows.Length);
        Assert.StartsWith("Lap 1   ", rows[0]);
        Assert.StartsWith("Lap 2   ", rows[1]);
        var lap1 = Seconds(rows[0]);
        var lap2 = Seconds(rows[1]);
        // Each row shows a lap to two decimals, so two laps may together miss the race time by up
        // to 0.02 s.
        Assert.InRange(lap1 + lap2 - race.Hud.Outcome!.Time, -0.02f, 0.02f);
        var best = MathF.Min(lap1, lap2);
        Assert.Equal(best, Seconds(race.Laps.BestRow!.Text), 0.001f);
        Assert.StartsWith("New lap record  ", race.Laps.RecordRow!.Text);
        Assert.Contains("NEW", race.Hud.panels.gameFinish.bestTime!.Text);
        Assert.Empty(world.Errors);

        // The first world is not yet disposed, so the records and the ghost must have reached the
        // folder by the end of the race, not at shutdown.
        using var next = new GameWorld(world.DataDirectory);
        var book = RecordBook.Of(next.Engine);
        Assert.InRange(book.BestLap(0) - best, -0.01f, 0.01f);
        Assert.Equal(race.Hud.Outcome.Time, book.BestRace(0));
        var ghost = new GhostLap();
        Assert.Equal(GhostRead.Loaded, GhostFile.TryLoad(next.Engine.Data, next.Engine.Log, 0, ghost));
        Assert.Equal(book.BestLap(0), ghost.LapTime);

        var second = StartRace(next);
        Assert.StartsWith("Lap record  ", second.Laps.RecordRow!.Text);
        Assert.True(next.Host.RunUntil(() => second.Ghost.IsShown, maxFrames: 50 * 10), "no ghost in the next race");
        Assert.Empty(next.Errors);
    }
}
