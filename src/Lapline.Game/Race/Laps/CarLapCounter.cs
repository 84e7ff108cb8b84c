using System.Globalization;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Laps;

/// <summary>
/// Counts the checkpoints a car passes in order and the laps it completes. When the car finishes its
/// laps it stops counting and goes to sleep; only the player's car (tagged "Player") ends the race and
/// writes the lap text.
/// </summary>
public sealed class CarLapCounter : Component, ITriggerListener
{
    public const string PlayerTag = "Player";

    public Label? LapUItxt;
    public int passedCheckPointNumber;
    public float timeAtLastPassedCheckPoint;
    public int numberOfPassedCheckpoints;
    public int lapsCompleted;
    public int lapsToComplete;
    public bool isRaceCompleted;
    public int carPosition;

    public event Action<CarLapCounter>? OnPassCheckpoint;

    /// <summary>The race this car takes part in; it joins when the scene puts the car on the grid.</summary>
    public RaceSession? Session { get; internal set; }

    /// <summary>Raised when the standings give this car a new place, so a display of it is never a step behind.</summary>
    public event Action<CarLapCounter>? PositionChanged;

    protected override void OnCreate()
    {
        lapsToComplete = Session?.Start.Laps ?? 0;
        LapUItxt = Engine.FindWithTag("laptxt")?.GetComponent<Label>();
    }

    // Looked up at the grid: the first lookup of a kind of component costs the runtime an allocation,
    // which would otherwise fall in the middle of the race, at the first car's finish.
    ISleepableVehicle? vehicle;

    protected override void OnStart()
    {
        vehicle = GetComponent<ISleepableVehicle>();
        UpdateUI();
    }

    public int GetNumberOfCheckpointsPassed() => numberOfPassedCheckpoints;

    public float GetTimeAtLastCheckPoint() => timeAtLastPassedCheckPoint;

    public void SetCarPosition(int position)
    {
        var changed = position != carPosition;
        carPosition = position;
        if (changed)
            PositionChanged?.Invoke(this);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("checkpoint") || isRaceCompleted)
            return;
        var checkpoint = other.GetComponent<CheckPoint>();
        if (checkpoint != null && checkpoint.checkPointNumber == passedCheckPointNumber + 1)
            CountPass(checkpoint);
        UpdateUI();
    }

    /// <summary>Counts a checkpoint the car was carried past rather than driven through (a rescue past a blockage).</summary>
    public void PassCheckpoint(CheckPoint checkpoint)
    {
        if (isRaceCompleted || checkpoint.checkPointNumber != passedCheckPointNumber + 1)
            return;
        CountPass(checkpoint);
        UpdateUI();
    }

    void CountPass(CheckPoint checkpoint)
    {
        passedCheckPointNumber = checkpoint.checkPointNumber;
        numberOfPassedCheckpoints++;
        timeAtLastPassedCheckPoint = Time.Time;
        if (checkpoint.isFinishLine)
        {
            passedCheckPointNumber = 0;
            lapsCompleted++;
            if (lapsCompleted >= lapsToComplete)
                CompleteRace();
        }
        OnPassCheckpoint?.Invoke(this);
        if (isRaceCompleted)
            Log.Info("Race Finished");
    }

    void CompleteRace()
    {
        isRaceCompleted = true;
        if (IsPlayers)
            Session?.FinishPlayer();
        vehicle?.Sleep();
    }

    /// <summary>Whether this counter is the player's car's.</summary>
    public bool IsPlayers => SceneObject.CompareTag(PlayerTag);

    /// <summary>Whether a collider belongs to the player's car (its body, or the object itself).</summary>
    public static bool IsPlayerCar(Collider other) => (other.AttachedBody?.SceneObject ?? other.SceneObject).CompareTag(PlayerTag);

    public void UpdateUI()
    {
        // Every car counts laps, but the one lap text is the player's.
        if (LapUItxt == null || !IsPlayers)
            return;
        // Written without making strings: it changes at every pass.
        Span<char> text = stackalloc char[40];
        "Lap: ".CopyTo(text);
        var n = 5;
        lapsCompleted.TryFormat(text[n..], out var done, default, CultureInfo.InvariantCulture);
        n += done;
        text[n++] = '/';
        lapsToComplete.TryFormat(text[n..], out var total, default, CultureInfo.InvariantCulture);
        LapUItxt.SetText(text[..(n + total)]);
    }
}
