using System.Collections;
using Lapline.Game.Career;
using Lapline.Game.Race;
using Lapline.Game.Text;
using Lapline.Platform.Ads;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Hud;

/// <summary>
/// The race's on-screen controller: start count, race clock, time to beat, pause, sound switches, the
/// finish panel with the pay-out and the unlock, and the way back to the menu.
/// </summary>
public sealed partial class GameUI : Component
{
    const string ClockPrefix = "Time: ";
    static readonly Color StarYellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The race this display shows, handed by the scene.</summary>
    public RaceSession? Session;
    public Label? ResultText;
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

    SceneLoadOperation? sceneLoadingOperation;
    bool CountDownDone;
    float startTimer = 1f;
    int startCont = 3;

    int shownHundredths = -1;

    /// <summary>Simulated seconds since the cars were released, up to the finish; 0 before.</summary>
    public float RaceTime => Session?.RaceTime ?? 0f;

    /// <summary>
    /// In scenes whose start countdown shows the numbers, the HUD counts nothing itself and shows
    /// "START" when the countdown frees the cars, so the race has one start sequence.
    /// </summary>
    public bool StartAtRelease;

    // The start countdown has freed the cars.
    void OnReleased()
    {
        if (StartAtRelease && !gameStarted)
            ShowStart();
    }

    void OnPlayerFinished() => gameFinished = true;

    AudioSystem Audio => Engine.System<AudioSystem>();

    int SceneIndex => Engine.Scenes.ActiveSceneIndex;

    public string FormatSeconds(float elapsed) => TimeText.Format(elapsed);

    protected override void OnCreate()
    {
        manage = this;
        if (Session != null)
        {
            Session.Released += OnReleased;
            Session.PlayerFinished += OnPlayerFinished;
        }
        Audio.Paused = false;
        Time.TimeScale = 1f;
        var best = Engine.Prefs.GetFloat(PrefKeys.BestTime(SceneIndex));
        if (best != 0f && panels.gamePlay.bestTime != null)
            panels.gamePlay.bestTime.Text = "Best: " + FormatSeconds(best);
        if (panels.gamePuased.audioToggle != null)
            panels.gamePuased.audioToggle.IsOn = Engine.Prefs.GetInt(PrefKeys.AudioActive) == 0;
        if (panels.gamePuased.musicToggle != null)
            panels.gamePuased.musicToggle.IsOn = Engine.Prefs.GetInt(PrefKeys.MusicActive) == 0;
        Audio.Volume = StoredVolume();
    }

    protected override void OnStart()
    {
        SetTouchInput(false);
        var toBeat = FormatSeconds(Session?.Start.TimeToBeat ?? 0f);
        if (TimeTobeatText != null)
            TimeTobeatText.Text = toBeat;
        if (TimetoBeatUI != null)
            TimetoBeatUI.Text = toBeat;
    }

    protected override void OnUpdate()
    {
        StartingGameTimer();
        if (sceneLoadingOperation != null)
            DriveLoadingBar();
        if (CountDownDone)
        {
            ShowRaceClock();
            HidePedalsUnderPanels();
        }
        if (gameFinished && Session != null && panels.gameFinish.root != null && !panels.gameFinish.root.ActiveSelf)
            FinishStep(Session);
    }

    /// <summary>Whether the race's pause or finish panel is up.</summary>
    public bool RacePanelUp => panels.gamePuased.root?.ActiveSelf == true || panels.gameFinish.root?.ActiveSelf == true;

    // The on-screen pedals go while the pause or finish panel is up, and come back with the race.
    void HidePedalsUnderPanels()
    {
        if (MobileControlUI == null)
            return;
        var panelUp = RacePanelUp || gameFinished;
        if (MobileControlUI.ActiveSelf == panelUp)
            MobileControlUI.SetActive(!panelUp);
    }

    void ShowRaceClock()
    {
        var hundredths = (int)(RaceTime * 100f);
        if (hundredths == shownHundredths || panels.gamePlay.currentTime == null)
            return;
        shownHundredths = hundredths;
        Span<char> text = stackalloc char[ClockPrefix.Length + TimeText.MaxLength];
        ClockPrefix.CopyTo(text);
        var length = ClockPrefix.Length + TimeText.Write(RaceTime, text[ClockPrefix.Length..]);
        panels.gamePlay.currentTime.SetText(text[..length]);
    }

    void StartingGameTimer()
    {
        var count = panels.gameStart.startTimeUI;
        if (gameStarted && startTimer == 0f)
        {
            count?.SceneObject.SetActive(false);
            return;
        }
        if (StartAtRelease && !gameStarted)
            return;
        var delta = Time.DeltaTime;
        startTimer = MathF.Abs(startTimer) <= delta ? 0f : startTimer - MathF.Sign(startTimer) * delta;
        if (startTimer != 0f || gameStarted)
        {
            if (count != null)
            {
                var t = Math.Clamp(2f * delta, 0f, 1f);
                count.FontSize = (int)(count.FontSize + (1f - count.FontSize) * t);
            }
            return;
        }
        if (startCont == 0)
        {
            ShowStart();
        }
        else
        {
            startTimer = 1f;
            if (count != null)
                count.FontSize = 200;
            if (startCont > 0)
                PlayCountClip(sounds.countDown);
            if (count != null)
                count.Text = startCont > 0 ? DecimalText.Of(startCont) : "";
        }
        startCont--;
    }

    // The race is on: touch controls, the clock and the word "START", hidden a second later.
    void ShowStart()
    {
        var count = panels.gameStart.startTimeUI;
        startTimer = 1f;
        gameStarted = true;
        MobileControlUI?.SetActive(true);
        CountDownDone = true;
        PlayCountClip(sounds.countStart);
        if (count != null)
        {
            count.FontSize = 200;
            count.Text = "START";
        }
    }

    void PlayCountClip(AudioClip? clip)
    {
        var source = panels.gameStart.startTimeUI?.GetComponent<AudioSource>();
        if (source == null)
            return;
        source.Clip = clip;
        source.Play();
    }

    void DriveLoadingBar()
    {
        var bar = panels.gameStart.loadingBar;
        if (bar == null || sceneLoadingOperation == null)
            return;
        LoadingBar.Follow(bar, sceneLoadingOperation, Time.DeltaTime);
    }

    void FinishStep(RaceSession session)
    {
        var finish = panels.gameFinish;
        var outcome = session.Settle(PlayerPosition);
        if (finish.yourTime != null)
            finish.yourTime.Text = panels.gamePlay.currentTime?.Text ?? "Time: " + FormatSeconds(outcome.Time);
        foreach (var star in new[] { finish.stars.Star1, finish.stars.Star2, finish.stars.Star3 })
        {
            if (star != null)
                star.Color = StarYellow;
        }
        racePrize = outcome.TrackReward;
        totalPrize = outcome.Payout;
        Time.TimeScale = 0.01f;
        SetText(finish.racePrize, "Track: " + DecimalText.Of(outcome.TrackReward));
        SetText(finish.driftPrize, "Skills Bonus: " + DecimalText.Of(outcome.Bonus));
        SetText(finish.totalPrize, "Total: " + DecimalText.Of(outcome.Payout));
        SetText(ResultText, outcome.BeatTime
            ? "RESULT: WELL DONE, NEXT LEVEL UNLOCKED"
            : "RESULT: TRY AGAIN TO BEAT THE TIME TO UNLOCK THE NEXT LEVEL");
        MobileControlUI?.SetActive(false);
        panels.gamePlay.root?.SetActive(false);
        panels.gamePuased.root?.SetActive(false);
        finish.root?.SetActive(true);
        SetTouchInput(true);
        Outcome = outcome;
        Finished?.Invoke(outcome);
    }

    /// <summary>The player's place in the standings, 0 before the standings have placed the player's car.</summary>
    public int PlayerPosition => Session?.Player?.carPosition ?? 0;

    /// <summary>The finished race, once the finish step has run; null before.</summary>
    public RaceOutcome? Outcome { get; private set; }

    /// <summary>Raised once, after the finish step.</summary>
    public event Action<RaceOutcome>? Finished;

    public void DisableAudio(Toggle toggle)
    {
        if (toggle.IsOn)
        {
            Engine.Prefs.SetInt(PrefKeys.AudioActive, 0);
        }
        else
        {
            Audio.Volume = 0f;
            Engine.Prefs.SetInt(PrefKeys.AudioActive, 1);
        }
    }

    public void DisableMusic(Toggle toggle)
    {
        if (sounds.music != null)
            sounds.music.Mute = !toggle.IsOn;
        Engine.Prefs.SetInt(PrefKeys.MusicActive, toggle.IsOn ? 0 : 1);
    }

    public void PauseGame()
    {
        if (gameRest)
            return;
        gamePaused = true;
        Audio.Paused = true;
        panels.gamePuased.root?.SetActive(true);
        panels.gameStart.root?.SetActive(false);
        panels.gamePlay.root?.SetActive(false);
        MobileControlUI?.SetActive(false);
        Time.TimeScale = 0f;
    }

    public void ResumeGame()
    {
        if (gameRest)
            return;
        ReleasePause();
        panels.gamePuased.root?.SetActive(false);
        panels.gameStart.root?.SetActive(true);
        panels.gamePlay.root?.SetActive(true);
        MobileControlUI?.SetActive(true);
    }

    public void RestartGame()
    {
        Engine.System<Advertising>().ShowInterstitial();
        if (gameRest)
            return;
        BeginLeaving();
        StartRoutine(LoadLevelGame(1.5f));
        gameRest = true;
    }

    public void MainMenu()
    {
        Engine.System<Advertising>().ShowInterstitial();
        if (gameRest)
            return;
        BeginLeaving();
        StartRoutine(LoadLevelGame(1.5f));
        gameRest = true;
    }

    /// <summary>Starts the track again from its options panel, with time and sound running.</summary>
    public void RestartTrack()
    {
        if (gameRest)
            return;
        gameRest = true;
        ReleasePause();
        Engine.Scenes.LoadScene(SceneIndex);
    }

    void BeginLeaving()
    {
        ReleasePause();
        panels.gameStart.FadeBackGround?.SetBool("FadeOut", true);
    }

    // Leaving a paused race must not carry the pause into the next scene.
    void ReleasePause()
    {
        gamePaused = false;
        Audio.Paused = false;
        Audio.Volume = StoredVolume();
        Time.TimeScale = 1f;
    }

    IEnumerator LoadLevelGame(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        panels.gameStart.loading?.SetActive(true);
        StartRoutine(LoadLevelAsync());
    }

    IEnumerator LoadLevelAsync()
    {
        yield return Wait.Seconds(0.4f);
        sceneLoadingOperation = Engine.Scenes.LoadSceneInBackground(SceneNames.Menu);
        if (sceneLoadingOperation == null)
            yield break;
        sceneLoadingOperation.AllowActivation = false;
        while (!(sceneLoadingOperation.IsDone && sceneLoadingOperation.Progress >= 0.9f))
            yield return null;
    }

    float StoredVolume() => Engine.Prefs.GetInt(PrefKeys.AudioActive) == 0 ? 1f : 0f;

    void SetTouchInput(bool enabled)
    {
        var touch = MobileControlUI?.GetComponent<TouchInputProvider>();
        if (touch != null)
            touch.Enabled = enabled;
    }

    static void SetText(Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }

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
