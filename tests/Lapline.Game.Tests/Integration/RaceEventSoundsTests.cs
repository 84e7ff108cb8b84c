/*
 * Listens to a two-lap race for which event cues sound and in what order. Race swaps in a
 * recording sound output before loading, lets the autopilot drive and lists each start of a cue.
 * The tests differ in the lap record held beforehand: one that no lap can beat gives the chime,
 * none at all gives the fanfare.
 */
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Sound;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Audio;

namespace Lapline.Game.Tests.Integration;

public class RaceEventSoundsTests
{
    /// <summary>The square's two laps driven by the autopilot with a recording sound card: which calls sounded, in order.</summary>
    static (List<string> Calls, EngineSound Engine, GameUI Hud) Race(GameWorld world)
    {
        world.Engine.System<AudioSystem>().Output = new RecordingAudioOutput();
        var hud = SquareRace.Load(world, autopilot: true).Play();
        var events = world.Engine.FindComponent<RaceEventSounds>()!;
        var engine = world.Engine.FindWithTag(CarLapCounter.PlayerTag)!.GetComponent<EngineSound>()!;
        var calls = new List<string>();
        var cues = new[] { ("lap", events.LapCue!), ("record", events.RecordCue!), ("finish", events.FinishCue!) };
        var was = new bool[cues.Length];
        Assert.True(world.Host.RunUntil(() =>
        {
            for (var i = 0; i < cues.Length; i++)
            {
                var playing = cues[i].Item2.IsPlaying;
                // Only the change from silent to playing counts, so a cue that sounds for 50
                // frames adds one entry.
                if (playing && !was[i])
                    calls.Add(cues[i].Item1);
                was[i] = playing;
            }
            // The wait goes on past the finish until the cues are quiet, so none is still ringing
            // when the list is checked.
            return hud.Outcome != null && !cues.Any(c => c.Item2.IsPlaying);
        }, maxFrames: 50 * 240));
        return (calls, engine, hud);
    }

    [Fact]
    public void A_lap_chimes_the_finish_rings_and_stops_the_players_engine()
    {
        using var world = new GameWorld();
        // A record no lap beats.
        RecordBook.Of(world.Engine).OfferLap(0, 1f);
        var (calls, engine, _) = Race(world);
        // Two laps give one chime, since the last lap ends in the finish cue.
        Assert.Equal(new[] { "lap", "finish" }, calls);
        Assert.True(engine.Signal!.Off);
        Assert.False(engine.Streamed!.IsVoiced);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_new_lap_record_rings_its_fanfare_instead_of_the_chime()
    {
        using var world = new GameWorld();
        var (calls, _, _) = Race(world);
        Assert.Equal("record", calls[0]);
        Assert.DoesNotContain("lap", calls);
        Assert.Contains("finish", calls);
    }
}
