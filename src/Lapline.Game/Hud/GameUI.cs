using Lapline.Game.Career;
using Lapline.Game.Race;
using Lapline.Game.Text;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Hud;

/// <summary>
/// The race's on-screen controller. It holds the race display's data as the scene sets it and the
/// operations its buttons are bound to, runs them in a fixed order each frame, and hands each concern to
/// its piece: the start count (<see cref="StartCount"/>), the clock and times (<see cref="RaceClockDisplay"/>),
/// the sound switches (<see cref="SoundSwitches"/>), the pause (<see cref="RacePause"/>), the touch
/// pedals (<see cref="TouchPedals"/>), the finish panel (<see cref="FinishPanelDisplay"/>) and the way
/// off the track (<see cref="RaceExit"/>). At the finish it settles the race and tells who listens.
/// </summary>
public sealed partial class GameUI : Component
{
    /// <summary>The race this display shows, handed by the scene.</summary>
    public RaceSession? Session;
    public Label? ResultText;
    /// <summary>The finish panel's line on the time to beat: beaten or not, and by how much.</summary>
    public Label? TargetText;
    /// <summary>The last display made; kept for what reads it by this name. The race hands its own <see cref="Session"/>.</summary>
    public static GameUI? manage;
    public Label? TimeTobeatText;
    public Label? TimetoBeatUI;
    public Panels panels = new();
    public Sounds sounds = new();
    public SceneObject? MobileControlUI;
    public int earnCoins;
    public int totalEarnCoins;
    public bool canDrift;
    public int driftAmount;
    public bool gameStarted;
    public bool gamePaused;
    public bool gameRest;
    bool finished;

    /// <summary>Set when the player's car finishes; the race time is taken at that fixed step.</summary>
    public bool gameFinished
    {
        get => finished;
        set
        {
            var was = finished;
            finished = value;
            if (value && !was)
                Session?.FinishPlayer();
        }
    }
    public int racePrize;
    public int totalPrize;
    public bool carPenalty;
    public bool carWrongWay;
    public bool carBrakeWarning;

    /// <summary>
    /// In scenes whose start countdown shows the numbers, the HUD counts nothing itself and shows
    /// "START" when the countdown frees the cars, so the race has one start sequence.
    /// </summary>
    public bool StartAtRelease;

    readonly StartCount startCount;
    readonly RaceClockDisplay clock;
    readonly SoundSwitches sound;
    readonly RacePause pause;
    readonly TouchPedals pedals;
    readonly FinishPanelDisplay finishPanel;
    readonly RaceExit exit;

    public GameUI()
    {
        startCount = new StartCount(this);
        clock = new RaceClockDisplay(this);
        sound = new SoundSwitches(this);
        pause = new RacePause(this, sound);
        pedals = new TouchPedals(this);
        finishPanel = new FinishPanelDisplay(this);
        exit = new RaceExit(this, pause);
    }

    /// <summary>Simulated seconds since the cars were released, up to the finish; 0 before.</summary>
    public float RaceTime => Session?.RaceTime ?? 0f;

    /// <summary>The player's place in the standings, 0 before the standings have placed the player's car.</summary>
    public int PlayerPosition => Session?.Player?.carPosition ?? 0;

    /// <summary>Whether the race's pause or finish panel is up.</summary>
    public bool RacePanelUp => panels.gamePuased.root?.ActiveSelf == true || panels.gameFinish.root?.ActiveSelf == true;

    /// <summary>The finished race, once the finish step has run; null before.</summary>
    public RaceOutcome? Outcome { get; private set; }

    /// <summary>Raised once, after the finish step.</summary>
    public event Action<RaceOutcome>? Finished;

    public string FormatSeconds(float elapsed) => TimeText.Format(elapsed);

    // The start countdown has freed the cars.
    void OnReleased()
    {
        if (StartAtRelease && !gameStarted)
            startCount.ShowStart();
    }

    void OnPlayerFinished() => gameFinished = true;

    protected override void OnCreate()
    {
        manage = this;
        if (Session != null)
        {
            Session.Released += OnReleased;
            Session.PlayerFinished += OnPlayerFinished;
        }
        Engine.System<AudioSystem>().Paused = false;
        Time.TimeScale = 1f;
        clock.ShowBest();
        sound.ShowStored();
    }

    protected override void OnStart()
    {
        pedals.SetInput(false);
        clock.ShowTimeToBeat();
    }

    protected override void OnUpdate()
    {
        startCount.Step();
        exit.FollowBar();
        if (startCount.Done)
        {
            clock.ShowClock();
            pedals.HideUnderPanels();
        }
        if (gameFinished && Session != null && panels.gameFinish.root != null && !panels.gameFinish.root.ActiveSelf)
            FinishStep(Session);
    }

    // Once, on the first frame after the player's finish: the pay-out is worked out and kept, time runs
    // on at a hundredth, and the finish panel shows the outcome.
    void FinishStep(RaceSession session)
    {
        var outcome = session.Settle(PlayerPosition);
        racePrize = outcome.TrackReward;
        totalPrize = outcome.Payout;
        Time.TimeScale = 0.01f;
        finishPanel.Show(outcome);
        pedals.SetInput(true);
        Outcome = outcome;
        Finished?.Invoke(outcome);
    }

    public void DisableAudio(Toggle toggle) => sound.SwitchSound(toggle);

    public void DisableMusic(Toggle toggle) => sound.SwitchMusic(toggle);

    public void PauseGame() => pause.Pause();

    public void ResumeGame() => pause.Resume();

    public void RestartGame() => exit.LeaveForMenu();

    public void MainMenu() => exit.LeaveForMenu();

    /// <summary>Starts the track again from its options panel, with time and sound running.</summary>
    public void RestartTrack() => exit.RestartTrack();

    protected override void OnDestroy()
    {
        if (Session != null)
        {
            Session.Released -= OnReleased;
            Session.PlayerFinished -= OnPlayerFinished;
        }
        if (manage == this)
            manage = null;
    }
}
