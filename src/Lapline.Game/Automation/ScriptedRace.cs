using System.Globalization;
using System.Text;
using Lapline.Game.Career;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Hud;
using Lapline.Game.Race;
using Lapline.Game.Race.Standings;
using Lapline.Platform.Ads;
using Lapline.Platform.Core;

namespace Lapline.Game.Automation;

/// <summary>
/// Runs one race without a player at the controls: selects a catalogue entry, answers the race
/// options panel, presses play, optionally hands the car to the autopilot, and when the finish step
/// has run, writes the outcome as one JSON line and ends the run. Promotions are skipped.
/// </summary>
public sealed class ScriptedRace : Component
{
    public int Track;
    public int? Laps;
    public int? Opponents;
    public bool UseAutopilot;
    public int Seed;

    /// <summary>The outcome line, once the race is over.</summary>
    public string? Result { get; private set; }

    /// <summary>End the run when the outcome is known (off in tests that look on afterwards).</summary>
    public bool QuitWhenDone = true;

    enum Phase
    {
        WaitingForPanel,
        Racing,
        Done,
    }

    Phase phase;
    RaceSession? session;

    /// <summary>Checks the entry and starts its scene; false (with a message) when there is no such entry.</summary>
    public static bool TryStart(Engine engine, ScriptedRace race, out string problem)
    {
        var store = DataManager.Of(engine);
        if (store == null || race.Track < 0 || race.Track >= store.LevelCount)
        {
            problem = $"There is no track {race.Track.ToString(CultureInfo.InvariantCulture)}: the catalogue has {(store?.LevelCount ?? 0).ToString(CultureInfo.InvariantCulture)} entries (0 to {((store?.LevelCount ?? 0) - 1).ToString(CultureInfo.InvariantCulture)}).";
            return false;
        }
        problem = "";
        engine.System<Advertising>().PromotionsEnabled = false;
        var holder = new SceneObject(engine, "ScriptedRace");
        engine.KeepAcrossScenes(holder);
        holder.AddComponent(race);
        if (race.UseAutopilot)
            holder.AddComponent(new Autopilot());
        // A player who never opened the menu starts with the money the menu would give.
        if (engine.Prefs.GetInt(PrefKeys.GameScore) == 0)
            engine.Prefs.SetInt(PrefKeys.GameScore, 1000);
        store.SetCurrentLevel(race.Track);
        RaceLaunch.HandOver(engine, store);
        store.NextRace = store.NextRace! with { Seed = race.Seed };
        store.LoadScene();
        return true;
    }

    protected override void OnUpdate()
    {
        if (phase == Phase.WaitingForPanel)
            AnswerPanel();
    }

    void AnswerPanel()
    {
        var play = Engine.FindComponent<Continue>();
        var laps = Engine.FindComponent<LapSelector>();
        var bots = Engine.FindComponent<BotSelector>();
        // The selectors read the scene in their start step; answer once they have.
        if (play == null || laps == null || bots == null || bots.AICarsList.Count == 0 && bots.ReactivatePlusButton == 0)
            return;
        if (Laps is { } wantedLaps)
            laps.Select(wantedLaps);
        if (Opponents is { } wantedBots)
            bots.Select(wantedBots);
        play.Play();
        phase = Phase.Racing;
    }

    // The outcome is taken when the race settles its pay-out.
    protected override void OnLateUpdate()
    {
        if (phase != Phase.Racing || session != null)
            return;
        session = RaceSession.Of(Engine);
        if (session != null)
            session.Settled += OnFinished;
    }

    void OnFinished(RaceOutcome outcome)
    {
        var start = session!.Start;
        Result = OutcomeLine(outcome, start.LevelName, start.TrackType, start.Laps, session.Times?.Results() ?? new List<FieldResult>());
        phase = Phase.Done;
        if (QuitWhenDone)
            Engine.App.Quit();
    }

    /// <summary>
    /// The outcome as one compact JSON line with the keys in a fixed order, the field last: every car's
    /// name, grid slot, place, time (projected for a car still racing, null for one that did not finish),
    /// how it got that time, laps and best lap (null before its first).
    /// </summary>
    public static string OutcomeLine(RaceOutcome outcome, string name, string type, int laps, IReadOnlyList<FieldResult> field)
    {
        var c = CultureInfo.InvariantCulture;
        var json = new StringBuilder();
        json.Append("{\"track\":").Append(outcome.Track.ToString(c));
        json.Append(",\"name\":").Append(System.Text.Json.JsonSerializer.Serialize(name));
        json.Append(",\"type\":").Append(System.Text.Json.JsonSerializer.Serialize(type));
        json.Append(",\"laps\":").Append(laps.ToString(c));
        json.Append(",\"time\":").Append(Math.Round(outcome.Time, 2).ToString("0.00", c));
        json.Append(",\"position\":").Append(outcome.Position.ToString(c));
        json.Append(",\"moneyBefore\":").Append(outcome.MoneyBefore.ToString(c));
        json.Append(",\"moneyAfter\":").Append(outcome.MoneyAfter.ToString(c));
        json.Append(",\"unlocked\":").Append(outcome.Unlocked ? "true" : "false");
        json.Append(",\"field\":[");
        for (var i = 0; i < field.Count; i++)
        {
            var car = field[i];
            json.Append(i > 0 ? ",{" : "{");
            json.Append("\"name\":").Append(System.Text.Json.JsonSerializer.Serialize(car.Name));
            json.Append(",\"grid\":").Append(car.GridSlot.ToString(c));
            json.Append(",\"place\":").Append(car.Place.ToString(c));
            json.Append(",\"time\":").Append(Seconds(car.Time));
            json.Append(",\"finish\":\"").Append(car.Kind switch { FinishKind.Finished => "finished", FinishKind.Projected => "projected", _ => "dnf" }).Append('"');
            json.Append(",\"laps\":").Append(car.Laps.ToString(c));
            json.Append(",\"bestLap\":").Append(Seconds(car.BestLap));
            json.Append('}');
        }
        return json.Append("]}").ToString();
    }

    static string Seconds(float seconds) =>
        float.IsFinite(seconds) ? Math.Round(seconds, 2).ToString("0.00", CultureInfo.InvariantCulture) : "null";

    protected override void OnDestroy()
    {
        if (session != null)
            session.Settled -= OnFinished;
    }
}
