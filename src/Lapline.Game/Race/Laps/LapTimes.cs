using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Race.Ghost;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Race.Laps;

/// <summary>
/// Times the player's laps on the race clock (the first from the start signal, each next one from the
/// line), shows them, keeps a lap that beats the track's record together with its ghost, and at the
/// finish keeps a record race and shows the records on the finish panel.
/// </summary>
public sealed class LapTimes : Component
{
    public GameUI? Hud;
    public RaceSession? Session;
    public LapTimesDisplay? Display;
    public GhostRecorder? Recorder;
    public GhostCar? Replay;
    /// <summary>The finish panel's records line.</summary>
    public Label? FinishRecords;
    public Color NewRecordColor = Color.Yellow;

    /// <summary>A lap of the player's was timed: whether it is a new lap record, and whether it ended the race.</summary>
    public event Action<bool, bool>? LapTimed;

    CarLapCounter? player;
    RecordBook? book;
    int entry = -1;
    int lapsTimed;
    float lapStartedAt;
    bool started;
    bool newLapRecord;

    protected override void OnStart()
    {
        player = Session?.Player;
        entry = Session?.Start.Entry ?? -1;
        book = RecordBook.Of(Engine);
        if (player != null)
        {
            player.OnPassCheckpoint += OnPass;
            Display?.SetLaps(player.lapsToComplete);
        }
        Display?.ShowRecord(book.BestLap(entry), false);
        if (Hud != null)
            Hud.Finished += OnFinished;
    }

    protected override void OnDestroy()
    {
        if (player != null)
            player.OnPassCheckpoint -= OnPass;
        if (Hud != null)
            Hud.Finished -= OnFinished;
    }

    // The first lap starts with the race clock: in the first fixed step after the cars are freed.
    protected override void OnFixedUpdate()
    {
        if (started || Hud == null || Hud.RaceTime <= 0f)
            return;
        started = true;
        BeginLap(0f);
    }

    void BeginLap(float raceTime)
    {
        lapStartedAt = raceTime;
        Recorder?.BeginLap();
        Replay?.BeginLap(raceTime);
    }

    void OnPass(CarLapCounter counter)
    {
        if (counter.lapsCompleted == lapsTimed || Hud == null || book == null)
            return;
        lapsTimed = counter.lapsCompleted;
        var now = Hud.RaceTime;
        var lap = now - lapStartedAt;
        var record = entry >= 0 && book.OfferLap(entry, lap);
        newLapRecord |= record;
        Display?.ShowLap(lapsTimed, lap);
        if (record)
            Display?.ShowRecord(lap, true);
        Recorder?.EndLap(lap, record);
        LapTimed?.Invoke(record, counter.isRaceCompleted);
        if (!counter.isRaceCompleted)
            BeginLap(now);
    }

    void OnFinished(RaceOutcome outcome)
    {
        if (book == null || entry < 0)
            return;
        var newRace = book.OfferRace(entry, outcome.Time);
        if (FinishRecords == null)
            return;
        FinishRecords.Text = RecordText("Lap record ", book.BestLap(entry), newLapRecord) + "   •   " +
                             RecordText("Race record ", book.BestRace(entry), newRace);
        FinishRecords.Color = newLapRecord || newRace ? NewRecordColor : FinishRecords.Color;
    }

    static string RecordText(string caption, float seconds, bool isNew) =>
        caption + TimeText.FormatOrNone(seconds) + (isNew ? " NEW" : "");
}
