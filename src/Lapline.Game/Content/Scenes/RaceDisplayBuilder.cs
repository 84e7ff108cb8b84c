using System.Numerics;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Hud;
using Lapline.Game.Input;
using Lapline.Game.Race;
using Lapline.Game.Race.Cameras;
using Lapline.Game.Race.Controls;
using Lapline.Game.Race.Finish;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Standings;
using Lapline.Game.Race.Start;
using Lapline.Game.Race.Track;
using Lapline.Game.SceneUtilities;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;
using static Lapline.Game.Content.Generation.UiFactory;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The race display, shown when the player presses play: the HUD with its four panels, the lap and
/// position texts, the lap clock, pause and camera controls, and the start countdown with the object
/// that frees the cars.
/// </summary>
public static class RaceDisplayBuilder
{
    /// <summary>
    /// What the options panel switches on when the race begins, the on-screen pedals the player's devices
    /// include, and what the finish pieces work on.
    /// </summary>
    public sealed record Parts(SceneObject RaceUI, SceneObject Countdown, SceneObject LapsSelected, SceneObject BotsSelected, TouchInputProvider Pedals, FinishDisplay Finish);

    /// <summary>
    /// The parts of the display the finish gate hides or shows: the player's place, the pause button, the
    /// two panels of times and standing, the lap text, the win and lose titles of the finish panel, and
    /// the finish panel's count of lap-line crossings.
    /// </summary>
    public sealed record FinishDisplay(SceneObject Position, SceneObject PauseButton, SceneObject Times, SceneObject Standing,
        SceneObject LapText, SceneObject Win, SceneObject Lose, Label LapLineCount);

    public const string PauseSettingsName = "SettingsButton";

    /// <summary>Restarts the race from the pause and finish panels: a key that neither drives nor moves the focus.</summary>
    public const Key RestartKey = Key.R;

    public static Parts Build(Engine engine, RacePlan plan, RaceSession session, RaceCameraSet cameras, CarRescue rescue, FinishedCarParking parking)
    {
        var canvas = Canvas(engine, "RaceUI", sortingOrder: 5);
        var root = canvas.Transform;
        var hud = new GameUI { Session = session };
        var timeScript = new TimeScript { Hud = hud };

        StartPanel(root, hud);
        var play = PlayPanel(root, hud, out var lapClock, out var lapRequirement);
        FastForward(play.Times.Transform.Parent!, timeScript);
        timeScript.PauseMenu = PausePanel(engine, hud, timeScript);
        var finish = FinishPanel(root, hud, session);

        var touch = Group(root, "MobileControlUI");
        var pedals = touch.AddComponent(new TouchInputProvider());
        touch.AddComponent(new TouchControlsMode());
        // Above the pedals: puts a stuck car back on the road, as R and the gamepad's Y do.
        Button(touch.Transform, "ResetButton", UIRect.At(BottomRight, new Vector2(-30f, -170f), new Vector2(260f, 50f), BottomRight), "RESET CAR", rescue.ResetPlayer, 22f);
        touch.SetActive(false);
        hud.MobileControlUI = touch;

        var music = canvas.SceneObject.AddComponent(new AudioSource { Clip = plan.Sounds.Music, Loop = true, Volume = 0.35f, PlayOnStart = true, Channel = AudioChannel.Music });
        hud.sounds.music = music;
        // The start countdown shows the numbers with its ticks and horn; the HUD adds the word "START".
        hud.StartAtRelease = true;
        hud.sounds.countDown = null;
        hud.sounds.countStart = null;

        canvas.SceneObject.AddComponent(new PositionHandler { Session = session });
        canvas.SceneObject.AddComponent(timeScript);
        canvas.SceneObject.AddComponent(new CameraChange { NormalCam = cameras.Normal, FarCam = cameras.Far, FPCam = cameras.Bonnet, CarCam = cameras.Car, ButtonName = GameActions.ChangeCamera });
        canvas.SceneObject.AddComponent(hud);
        canvas.SceneObject.AddComponent(new RaceMenuKeys { Hud = hud });
        DrivingAidsBuilder.Build(hud, plan);
        canvas.SceneObject.SetActive(false);

        var lapText = LapDisplay(engine);
        var countdown = Countdown(engine, lapClock, plan.Sounds, new CarControlActive { Session = session, Rescue = rescue, Parking = parking });
        var lapsSelected = new SceneObject(engine, "LapsSelected");
        lapsSelected.AddComponent(new Frontend.RaceOptions.LapsSelectedManager { LapRequirement = lapRequirement, Session = session });
        lapsSelected.SetActive(false);
        var botsSelected = new SceneObject(engine, "BotsSelected");
        botsSelected.AddComponent(new Frontend.RaceOptions.BotsSelectedManager { Session = session });
        // After the manager: the grid lines up the field the panel's choice has left.
        var (gridPanel, gridText) = GridText(countdown);
        botsSelected.AddComponent(new GridOrder { Session = session, Slots = GridSlots(plan, session), SlotPanel = gridPanel, SlotText = gridText });
        botsSelected.SetActive(false);
        return new Parts(canvas.SceneObject, countdown, lapsSelected, botsSelected, pedals,
            new FinishDisplay(play.Position, play.PauseButton, play.Times, play.Standing, lapText, finish.Win, finish.Lose, finish.LapLineCount));
    }

    static void StartPanel(Transform root, GameUI hud)
    {
        var panel = Group(root, "StartPanel");
        // Where and how the countdown shows its numbers, so "START" follows "1" in the same place.
        var count = CountLabel(panel.Transform, "StartCount");
        count.SceneObject.AddComponent(new AudioSource());
        // The way out to the menu: a fade over every panel and layer of the race, and the loading bar on it.
        var leaving = Canvas(root.SceneObject.Engine, "LeavingScreen", sortingOrder: 30).Transform;
        var fade = Panel(leaving, "Fade", UIRect.Stretch(), new Color(0f, 0f, 0f, 0f));
        fade.RaycastTarget = false;
        var animator = fade.SceneObject.AddComponent(new UIAnimator());
        animator.AddState("Clear", 0f, UIAnimations.Fade(fade, 0f, 0f));
        animator.AddState("FadeOut", 1f, UIAnimations.Fade(fade, 0f, 1f));
        animator.AddBoolTransition("Clear", "FadeOut", "FadeOut");
        // The same loading screen as on the way in.
        var loading = LoadingScreen.Build(leaving, "Getting ready\u2026", out var bar);
        hud.panels.gameStart.root = panel;
        hud.panels.gameStart.startTimeUI = count;
        hud.panels.gameStart.loading = loading;
        hud.panels.gameStart.loadingBar = bar;
        hud.panels.gameStart.FadeBackGround = animator;
    }

    sealed record PlayParts(SceneObject Position, SceneObject PauseButton, SceneObject Times, SceneObject Standing);

    static PlayParts PlayPanel(Transform root, GameUI hud, out SceneObject lapClock, out SceneObject lapRequirement)
    {
        var panel = Group(root, "PlayPanel");
        var times = Panel(panel.Transform, "Times", UIRect.At(TopLeft, new Vector2(20f, 20f), new Vector2(330f, 128f), TopLeft));
        hud.panels.gamePlay.currentTime = Label(times.Transform, "CurrentTime", UIRect.At(TopLeft, new Vector2(18f, 10f), new Vector2(300f, 40f), TopLeft), "Time: 00:00.00", 30f, TextAnchor.MiddleLeft);
        Label(times.Transform, "ToBeatCaption", UIRect.At(TopLeft, new Vector2(18f, 52f), new Vector2(130f, 30f), TopLeft), "To beat", 22f, TextAnchor.MiddleLeft, MutedTextColor);
        hud.TimeTobeatText = Label(times.Transform, "TimeToBeat", UIRect.At(TopLeft, new Vector2(140f, 52f), new Vector2(170f, 30f), TopLeft), "00:00.00", 22f, TextAnchor.MiddleLeft, AccentColor);
        hud.panels.gamePlay.bestTime = Label(times.Transform, "BestTime", UIRect.At(TopLeft, new Vector2(18f, 86f), new Vector2(300f, 30f), TopLeft), "Best: none yet", 22f, TextAnchor.MiddleLeft, MutedTextColor);

        var standing = Panel(panel.Transform, "Standing", UIRect.At(TopRight, new Vector2(-90f, 20f), new Vector2(260f, 128f), TopRight));
        var position = Label(standing.Transform, "PosDisplay", UIRect.At(TopLeft, new Vector2(16f, 56f), new Vector2(230f, 44f), TopLeft), "", 34f, TextAnchor.MiddleLeft, AccentColor);
        position.SceneObject.AddComponent(new PositionDisplay { Text = position });
        Label(standing.Transform, "LapsChosenCaption", UIRect.At(TopLeft, new Vector2(16f, 98f), new Vector2(150f, 24f), TopLeft), "Laps chosen", 18f, TextAnchor.MiddleLeft, MutedTextColor);
        lapRequirement = Label(standing.Transform, "LapRequirement", UIRect.At(TopLeft, new Vector2(130f, 98f), new Vector2(100f, 24f), TopLeft), "", 18f, TextAnchor.MiddleLeft, MutedTextColor).SceneObject;
        lapRequirement.SetActive(false);

        var pause = Button(panel.Transform, "PauseButton", UIRect.At(TopRight, new Vector2(-20f, 20f), new Vector2(56f, 56f), TopRight), "II", hud.PauseGame, 26f);

        lapClock = LapClock(panel.Transform);
        hud.panels.gamePlay.root = panel;
        return new PlayParts(position.SceneObject, pause.SceneObject, times.SceneObject, standing.SceneObject);
    }

    /// <summary>
    /// The lap clock's three boxes, each starting where the text before it ends (measured with the font
    /// that draws them), so "00:", "08." and "9" read as the one time "00:08.9", centred in its box.
    /// </summary>
    static SceneObject LapClock(Transform panel)
    {
        const float width = 200f;
        const float height = 44f;
        const float size = 28f;
        var clock = Panel(panel, "LapTimer", UIRect.At(BottomCentre, new Vector2(0f, -24f), new Vector2(width, height), BottomCentre), new Color(0f, 0f, 0f, 0.5f)).SceneObject;
        var metrics = clock.Engine.System<UISystem>().FontMetrics;
        var minutesWidth = metrics.MeasureWidth("00:", size);
        var secondsWidth = metrics.MeasureWidth("00.", size);
        var tenthsWidth = metrics.MeasureWidth("0", size);
        var secondsStart = (width - minutesWidth - secondsWidth - tenthsWidth) / 2f + minutesWidth;
        var tenthsStart = secondsStart + secondsWidth;
        // Minutes grow to the left past 99, so their box ends at the seconds and is aligned to its right.
        var minutes = Label(clock.Transform, "Minutes", UIRect.At(TopLeft, Vector2.Zero, new Vector2(secondsStart, height), TopLeft), "00:", size, TextAnchor.MiddleRight);
        var seconds = Label(clock.Transform, "Seconds", UIRect.At(TopLeft, new Vector2(secondsStart, 0f), new Vector2(secondsWidth + 2f, height), TopLeft), "00.", size, TextAnchor.MiddleLeft);
        var tenths = Label(clock.Transform, "Tenths", UIRect.At(TopLeft, new Vector2(tenthsStart, 0f), new Vector2(width - tenthsStart, height), TopLeft), "0", size, TextAnchor.MiddleLeft);
        clock.AddComponent(new LapTimeManager { MinuteBox = minutes.SceneObject, SecondBox = seconds.SceneObject, MilliBox = tenths.SceneObject });
        clock.SetActive(false);
        return clock;
    }

    static SceneObject PausePanel(Engine engine, GameUI hud, TimeScript timeScript)
    {
        // A canvas of its own, so a pause during the countdown or the final-lap banner covers their numbers.
        var shade = Panel(Canvas(engine, "PauseUI", sortingOrder: 8).Transform, "PausePanel", UIRect.Stretch(), new Color(0f, 0f, 0f, 0.55f));
        var box = Panel(shade.Transform, "PauseBox", UIRect.At(Centre, Vector2.Zero, new Vector2(460f, 480f)));
        Label(box.Transform, "PauseTitle", UIRect.At(TopCentre, new Vector2(0f, 24f), new Vector2(400f, 56f), TopCentre), "Paused", 44f);
        var sound = Toggle(box.Transform, "SoundToggle", UIRect.At(TopLeft, new Vector2(80f, 110f), new Vector2(300f, 40f), TopLeft), "Sound", true);
        var musicToggle = Toggle(box.Transform, "MusicToggle", UIRect.At(TopLeft, new Vector2(80f, 160f), new Vector2(300f, 40f), TopLeft), "Music", true);
        sound.OnValueChanged.AddListener(_ => hud.DisableAudio(sound));
        musicToggle.OnValueChanged.AddListener(_ => hud.DisableMusic(musicToggle));
        // The race's own pause switch: from the pause panel it resumes.
        Button(box.Transform, "ResumeButton", UIRect.At(TopCentre, new Vector2(0f, 220f), new Vector2(300f, 54f), TopCentre), "Resume", timeScript.Pause, color: AccentColor)
            .SceneObject.AddComponent(new DefaultFocus());
        // A canvas of its own, over the lap and countdown canvases too.
        var settings = SettingsPanelBuilder.BuildForRace(Canvas(engine, "Race settings", sortingOrder: 20).Transform);
        timeScript.Settings = settings.GetComponent<CloseOnCancel>();
        Button(box.Transform, PauseSettingsName, UIRect.At(TopCentre, new Vector2(0f, 284f), new Vector2(300f, 50f), TopCentre), "Settings", () =>
        {
            // The race stays held however long the settings are open.
            timeScript.TimeScale0();
            settings.SetActive(true);
        });
        Button(box.Transform, "RestartButton", UIRect.At(TopCentre, new Vector2(0f, 344f), new Vector2(300f, 50f), TopCentre), "Restart race (R)", hud.RestartTrack)
            .SceneObject.AddComponent(new RunButton { keyPress = RestartKey });
        Button(box.Transform, "MenuButton", UIRect.At(TopCentre, new Vector2(0f, 404f), new Vector2(300f, 50f), TopCentre), "Main menu", hud.MainMenu);
        shade.SceneObject.SetActive(false);
        hud.panels.gamePuased.root = shade.SceneObject;
        hud.panels.gamePuased.audioToggle = sound;
        hud.panels.gamePuased.musicToggle = musicToggle;
        return shade.SceneObject;
    }

    public const string FastForwardName = "FastForwardMark";

    // "x3" under the clock while fast-forward runs; pressing it goes back to normal speed.
    static void FastForward(Transform panel, TimeScript timeScript)
    {
        var mark = Button(panel, FastForwardName, UIRect.At(TopCentre, new Vector2(0f, 20f), new Vector2(120f, 56f), TopCentre), "x3", timeScript.TimeScale1, 34f, AccentColor);
        mark.SceneObject.SetActive(false);
        panel.SceneObject.AddComponent(new FastForwardMark { Mark = mark.SceneObject });
    }

    sealed record FinishParts(SceneObject Win, SceneObject Lose, Label LapLineCount);

    static FinishParts FinishPanel(Transform root, GameUI hud, RaceSession session)
    {
        var shade = Panel(root, "FinishPanel", UIRect.Stretch(), new Color(0f, 0f, 0f, 0.45f));
        // The pay-out on the left, the standings beside it.
        var box = Panel(shade.Transform, "FinishBox", UIRect.At(Centre, new Vector2(-175f, 0f), new Vector2(620f, 500f)));
        var results = Panel(shade.Transform, "StandingsBox", UIRect.At(Centre, new Vector2(355f, 0f), new Vector2(420f, 500f)));
        // A narrow window has the pair smaller, still side by side.
        const float narrow = NarrowWidth / 1050f;
        box.SceneObject.AddComponent(new NarrowLayout { Rect = UIRect.At(Centre, new Vector2(-175f * narrow, 0f), new Vector2(620f, 500f)), Scale = new Vector2(narrow) });
        results.SceneObject.AddComponent(new NarrowLayout { Rect = UIRect.At(Centre, new Vector2(355f * narrow, 0f), new Vector2(420f, 500f)), Scale = new Vector2(narrow) });
        // On the race display itself, which is up for the whole race: it notes each car's laps and time as it goes.
        root.SceneObject.AddComponent(new FieldTimes { Session = session });
        root.SceneObject.AddComponent(new RaceStandings
        {
            Session = session,
            FinishPanel = shade.SceneObject,
            Place = Label(results.Transform, "StandingsPlace", UIRect.At(TopCentre, new Vector2(0f, 20f), new Vector2(390f, 50f), TopCentre), "", 30f, color: AccentColor),
            Table = Label(results.Transform, "StandingsTable", UIRect.At(TopLeft, new Vector2(20f, 86f), new Vector2(175f, 360f), TopLeft), "", 21f, TextAnchor.UpperLeft),
            Times = Label(results.Transform, "StandingsTimes", UIRect.At(TopLeft, new Vector2(190f, 86f), new Vector2(110f, 360f), TopLeft), "", 21f, TextAnchor.UpperRight),
            Gaps = Label(results.Transform, "StandingsGaps", UIRect.At(TopLeft, new Vector2(300f, 86f), new Vector2(100f, 360f), TopLeft), "", 21f, TextAnchor.UpperRight, MutedTextColor),
            Note = Label(results.Transform, "StandingsNote", UIRect.At(BottomCentre, new Vector2(0f, -16f), new Vector2(390f, 28f), BottomCentre), "", 17f, color: MutedTextColor),
        });
        // The finish gate picks the title as the player crosses the line; the panel shows with it.
        var title = UIRect.At(TopCentre, new Vector2(0f, 20f), new Vector2(560f, 56f), TopCentre);
        var win = Label(box.Transform, "FinishPanelWin", title, "You win!", 44f, color: AccentColor).SceneObject;
        var lose = Label(box.Transform, "FinishPanelLose", UIRect.At(TopCentre, new Vector2(0f, 20f), new Vector2(560f, 56f), TopCentre), "Race over", 44f).SceneObject;
        win.SetActive(false);
        lose.SetActive(false);
        // Beside the stars: the player's place on the left, the laps driven on the right.
        var place = Label(box.Transform, "FinishPlace", UIRect.At(TopCentre, new Vector2(-200f, 98f), new Vector2(150f, 28f), TopCentre), "", 22f);
        place.SceneObject.AddComponent(new PositionDisplay { Text = place });
        Label(box.Transform, "LapLineCaption", UIRect.At(TopCentre, new Vector2(165f, 98f), new Vector2(70f, 28f), TopCentre), "Laps", 20f, TextAnchor.MiddleRight, MutedTextColor);
        var laps = Label(box.Transform, "LapLineCount", UIRect.At(TopCentre, new Vector2(245f, 98f), new Vector2(70f, 28f), TopCentre), "", 20f, TextAnchor.MiddleLeft);
        var f = hud.panels.gameFinish;
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
            stars[i] = Panel(box.Transform, "Star" + (i + 1), UIRect.At(TopCentre, new Vector2((i - 1) * 70f, 86f), new Vector2(52f, 52f), TopCentre), new Color(0.3f, 0.3f, 0.3f), StarPicture);
        f.stars.Star1 = stars[0];
        f.stars.Star2 = stars[1];
        f.stars.Star3 = stars[2];
        f.yourTime = Label(box.Transform, "YourTime", UIRect.At(TopCentre, new Vector2(0f, 146f), new Vector2(560f, 38f), TopCentre), "", 32f);
        hud.TargetText = Label(box.Transform, "TargetText", UIRect.At(TopCentre, new Vector2(0f, 184f), new Vector2(560f, 28f), TopCentre), "", 22f, color: AccentColor);
        f.racePrize = Label(box.Transform, "RacePrize", UIRect.At(TopCentre, new Vector2(0f, 214f), new Vector2(560f, 28f), TopCentre), "", 22f, color: MutedTextColor);
        f.driftPrize = Label(box.Transform, "DriftPrize", UIRect.At(TopCentre, new Vector2(0f, 242f), new Vector2(560f, 28f), TopCentre), "", 22f, color: MutedTextColor);
        f.totalPrize = Label(box.Transform, "TotalPrize", UIRect.At(TopCentre, new Vector2(0f, 272f), new Vector2(560f, 40f), TopCentre), "", 32f, color: AccentColor);
        hud.ResultText = Label(box.Transform, "ResultText", UIRect.At(TopCentre, new Vector2(0f, 320f), new Vector2(580f, 70f), TopCentre), "", 22f);
        f.bestTime = Label(box.Transform, "Records", UIRect.At(TopCentre, new Vector2(0f, 390f), new Vector2(590f, 30f), TopCentre), "", 20f, color: MutedTextColor);
        Button(box.Transform, "ContinueButton", UIRect.At(BottomCentre, new Vector2(-200f, -24f), new Vector2(190f, 54f), BottomCentre), "Continue", hud.RestartGame, color: AccentColor)
            .SceneObject.AddComponent(new DefaultFocus());
        Button(box.Transform, "RaceAgainButton", UIRect.At(BottomCentre, new Vector2(0f, -24f), new Vector2(190f, 54f), BottomCentre), "Race again (R)", hud.RestartTrack, 24f)
            .SceneObject.AddComponent(new RunButton { keyPress = RestartKey });
        Button(box.Transform, "FinishMenuButton", UIRect.At(BottomCentre, new Vector2(200f, -24f), new Vector2(190f, 54f), BottomCentre), "Main menu", hud.MainMenu);
        shade.SceneObject.AddComponent(new FinishConfetti());
        shade.SceneObject.SetActive(false);
        f.root = shade.SceneObject;
        return new FinishParts(win, lose, laps);
    }

    static readonly Texture StarPicture = TextureGenerator.Disc(64, Color.White);

    /// <summary>
    /// The lap text, on a layer of its own that is there from the scene's start: every lap counter finds
    /// it when it is created, the opponents' on the grid and the player's when it is placed.
    /// </summary>
    static SceneObject LapDisplay(Engine engine)
    {
        var canvas = Canvas(engine, "LapDisplay", sortingOrder: 5);
        var laps = Label(canvas.Transform, "LapText", UIRect.At(TopRight, new Vector2(-106f, 28f), new Vector2(230f, 36f), TopRight), "", 28f, TextAnchor.MiddleLeft);
        laps.SceneObject.Tag = "laptxt";
        return canvas.SceneObject;
    }

    static (Vector3, Quaternion)[] GridSlots(RacePlan plan, RaceSession session)
    {
        var grid = (session.Start.Direction == Career.RaceDirection.Backward ? plan.Backward : plan.Forward).Grid;
        var slots = new (Vector3, Quaternion)[grid.Count];
        for (var i = 0; i < grid.Count; i++)
            slots[i] = (grid[i].Position, grid[i].Rotation);
        return slots;
    }

    /// <summary>The player's grid slot, under the countdown's numbers until the start.</summary>
    static (SceneObject Panel, Label Text) GridText(SceneObject countdown)
    {
        var back = Panel(countdown.Transform, "GridSlot", UIRect.At(BottomCentre, new Vector2(0f, -84f), new Vector2(460f, 76f), BottomCentre), new Color(0f, 0f, 0f, 0.6f));
        var text = Label(back.Transform, "GridSlotText", UIRect.Stretch(), "", 28f, color: TextColor);
        back.SceneObject.SetActive(false);
        return (back.SceneObject, text);
    }

    // A narrow window has the panels of both top corners close together: the numbers sit lower and smaller, clear of them.
    static Label CountLabel(Transform parent, string name)
    {
        var label = Label(parent, name, UIRect.At(Centre, new Vector2(0f, -90f), new Vector2(700f, 260f)), "", 200f, color: AccentColor);
        label.SceneObject.AddComponent(new NarrowLayout { FontSize = 150f, Rect = UIRect.At(Centre, new Vector2(0f, -30f), new Vector2(700f, 200f)) });
        return label;
    }

    static SceneObject Countdown(Engine engine, SceneObject lapClock, RaceSounds sounds, CarControlActive release)
    {
        var canvas = Canvas(engine, "Countdown", sortingOrder: 6);
        var number = CountLabel(canvas.Transform, "CountDown").SceneObject;
        number.SetActive(false);
        var tick = canvas.SceneObject.AddComponent(new AudioSource { Clip = sounds.CountTick });
        var go = new SceneObject(engine, "GoSound", canvas.Transform).AddComponent(new AudioSource { Clip = sounds.StartHorn });
        var controls = new SceneObject(engine, "CarControls");
        controls.AddComponent(release);
        controls.SetActive(false);
        canvas.SceneObject.AddComponent(new Countdown { CountDown = number, LapTimer = lapClock, CarControls = controls, GetReady = tick, GoAudio = go });
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
