using System.Numerics;
using Lapline.Game.Hud;
using Lapline.Game.Race;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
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
    /// <summary>What the options panel switches on when the race begins.</summary>
    public sealed record Parts(SceneObject RaceUI, SceneObject Countdown, SceneObject LapsSelected, SceneObject BotsSelected);

    public static Parts Build(Engine engine, RacePlan plan, RaceCameraSet cameras)
    {
        var canvas = Canvas(engine, "RaceUI", sortingOrder: 5);
        var root = canvas.Transform;
        var hud = new GameUI();
        var timeScript = new TimeScript();

        StartPanel(root, hud);
        PlayPanel(root, hud, out var lapClock, out var lapRequirement);
        timeScript.PauseMenu = PausePanel(root, hud, timeScript);
        FinishPanel(root, hud);

        var touch = Group(root, "MobileControlUI");
        touch.AddComponent(new TouchInputProvider());
        touch.SetActive(false);
        hud.MobileControlUI = touch;

        var music = canvas.SceneObject.AddComponent(new AudioSource { Clip = ClipSynth.MusicLoop(), Loop = true, Volume = 0.35f, PlayOnStart = true });
        hud.sounds.music = music;
        hud.sounds.countDown = null;  // the start countdown ticks; the HUD's own count stays silent
        hud.sounds.countStart = null;

        canvas.SceneObject.AddComponent(new PositionHandler());
        canvas.SceneObject.AddComponent(timeScript);
        canvas.SceneObject.AddComponent(new CameraChange { NormalCam = cameras.Normal, FarCam = cameras.Far, FPCam = cameras.Bonnet, ButtonName = "ChangeCamera" });
        canvas.SceneObject.AddComponent(hud);
        canvas.SceneObject.AddComponent(new RaceMenuKeys { Hud = hud });
        DrivingAidsBuilder.Build(hud, plan);
        canvas.SceneObject.SetActive(false);

        LapDisplay(engine);
        var countdown = Countdown(engine, lapClock);
        var lapsSelected = new SceneObject(engine, "LapsSelected");
        lapsSelected.AddComponent(new Frontend.LapsSelectedManager { LapRequirement = lapRequirement });
        lapsSelected.SetActive(false);
        var botsSelected = new SceneObject(engine, "BotsSelected");
        botsSelected.AddComponent(new Frontend.BotsSelectedManager());
        botsSelected.SetActive(false);
        return new Parts(canvas.SceneObject, countdown, lapsSelected, botsSelected);
    }

    static void StartPanel(Transform root, GameUI hud)
    {
        var panel = Group(root, "StartPanel");
        // The HUD keeps its own count for the touch controls and the clock; the countdown shows the numbers.
        var count = Label(panel.Transform, "StartCount", UIRect.At(Centre, new Vector2(0f, -120f), new Vector2(600f, 240f)), "", 200f, color: new Color(1f, 1f, 1f, 0f));
        count.SceneObject.AddComponent(new AudioSource());
        var loading = Group(panel.Transform, "Loading");
        Panel(loading.Transform, "LoadingBack", UIRect.At(BottomCentre, new Vector2(0f, -60f), new Vector2(640f, 18f)), new Color(0f, 0f, 0f, 0.6f));
        var bar = Panel(loading.Transform, "LoadingBar", UIRect.At(BottomCentre, new Vector2(0f, -60f), new Vector2(636f, 14f)), AccentColor);
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        Label(loading.Transform, "LoadingText", UIRect.At(BottomCentre, new Vector2(0f, -90f), new Vector2(640f, 30f)), "Loading…", 22f);
        loading.SetActive(false);
        var fade = Panel(root, "Fade", UIRect.Stretch(), new Color(0f, 0f, 0f, 0f));
        fade.RaycastTarget = false;
        var animator = fade.SceneObject.AddComponent(new UIAnimator());
        animator.AddState("Clear", 0f, UIAnimations.Fade(fade, 0f, 0f));
        animator.AddState("FadeOut", 1f, UIAnimations.Fade(fade, 0f, 1f));
        animator.AddBoolTransition("Clear", "FadeOut", "FadeOut");
        hud.panels.gameStart.root = panel;
        hud.panels.gameStart.startTimeUI = count;
        hud.panels.gameStart.loading = loading;
        hud.panels.gameStart.loadingBar = bar;
        hud.panels.gameStart.FadeBackGround = animator;
    }

    static void PlayPanel(Transform root, GameUI hud, out SceneObject lapClock, out SceneObject lapRequirement)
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

        Button(panel.Transform, "PauseButton", UIRect.At(TopRight, new Vector2(-20f, 20f), new Vector2(56f, 56f), TopRight), "II", hud.PauseGame, 26f);

        lapClock = Panel(panel.Transform, "LapTimer", UIRect.At(BottomCentre, new Vector2(0f, -24f), new Vector2(200f, 44f), BottomCentre), new Color(0f, 0f, 0f, 0.5f)).SceneObject;
        var minutes = Label(lapClock.Transform, "Minutes", UIRect.At(TopLeft, new Vector2(20f, 0f), new Vector2(68f, 44f), TopLeft), "00:", 28f, TextAnchor.MiddleRight);
        var seconds = Label(lapClock.Transform, "Seconds", UIRect.At(TopLeft, new Vector2(88f, 0f), new Vector2(44f, 44f), TopLeft), "00.", 28f, TextAnchor.MiddleLeft);
        var tenths = Label(lapClock.Transform, "Tenths", UIRect.At(TopLeft, new Vector2(130f, 0f), new Vector2(40f, 44f), TopLeft), "0", 28f, TextAnchor.MiddleLeft);
        lapClock.AddComponent(new LapTimeManager { MinuteBox = minutes.SceneObject, SecondBox = seconds.SceneObject, MilliBox = tenths.SceneObject });
        lapClock.SetActive(false);
        hud.panels.gamePlay.root = panel;
    }

    static SceneObject PausePanel(Transform root, GameUI hud, TimeScript timeScript)
    {
        var shade = Panel(root, "PausePanel", UIRect.Stretch(), new Color(0f, 0f, 0f, 0.55f));
        var box = Panel(shade.Transform, "PauseBox", UIRect.At(Centre, Vector2.Zero, new Vector2(460f, 420f)));
        Label(box.Transform, "PauseTitle", UIRect.At(TopCentre, new Vector2(0f, 24f), new Vector2(400f, 56f), TopCentre), "Paused", 44f);
        var sound = Toggle(box.Transform, "SoundToggle", UIRect.At(TopLeft, new Vector2(80f, 110f), new Vector2(300f, 40f), TopLeft), "Sound", true);
        var musicToggle = Toggle(box.Transform, "MusicToggle", UIRect.At(TopLeft, new Vector2(80f, 160f), new Vector2(300f, 40f), TopLeft), "Music", true);
        sound.OnValueChanged.AddListener(_ => hud.DisableAudio(sound));
        musicToggle.OnValueChanged.AddListener(_ => hud.DisableMusic(musicToggle));
        Button(box.Transform, "ResumeButton", UIRect.At(TopCentre, new Vector2(0f, 220f), new Vector2(300f, 54f), TopCentre), "Resume", () =>
        {
            // Escape pauses through the time control, the button through the HUD: resuming ends both.
            if (timeScript.Paused)
                timeScript.ChangeState();
            hud.ResumeGame();
        }, color: AccentColor).SceneObject.AddComponent(new DefaultFocus());
        Button(box.Transform, "RestartButton", UIRect.At(TopCentre, new Vector2(0f, 284f), new Vector2(300f, 50f), TopCentre), "Restart race", RestartScene(root.SceneObject.Engine));
        Button(box.Transform, "MenuButton", UIRect.At(TopCentre, new Vector2(0f, 344f), new Vector2(300f, 50f), TopCentre), "Main menu", hud.MainMenu);
        shade.SceneObject.SetActive(false);
        hud.panels.gamePuased.root = shade.SceneObject;
        hud.panels.gamePuased.audioToggle = sound;
        hud.panels.gamePuased.musicToggle = musicToggle;
        return shade.SceneObject;
    }

    static Action RestartScene(Engine engine) => () => engine.Scenes.LoadScene(engine.Scenes.ActiveSceneIndex);

    static void FinishPanel(Transform root, GameUI hud)
    {
        var shade = Panel(root, "FinishPanel", UIRect.Stretch(), new Color(0f, 0f, 0f, 0.45f));
        var box = Panel(shade.Transform, "FinishBox", UIRect.At(Centre, Vector2.Zero, new Vector2(620f, 500f)));
        Label(box.Transform, "FinishTitle", UIRect.At(TopCentre, new Vector2(0f, 20f), new Vector2(560f, 56f), TopCentre), "Race complete", 44f);
        var f = hud.panels.gameFinish;
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
            stars[i] = Panel(box.Transform, "Star" + (i + 1), UIRect.At(TopCentre, new Vector2((i - 1) * 70f, 86f), new Vector2(52f, 52f), TopCentre), new Color(0.3f, 0.3f, 0.3f), StarPicture);
        f.stars.Star1 = stars[0];
        f.stars.Star2 = stars[1];
        f.stars.Star3 = stars[2];
        f.yourTime = Label(box.Transform, "YourTime", UIRect.At(TopCentre, new Vector2(0f, 150f), new Vector2(560f, 40f), TopCentre), "", 32f);
        f.racePrize = Label(box.Transform, "RacePrize", UIRect.At(TopCentre, new Vector2(0f, 200f), new Vector2(560f, 32f), TopCentre), "", 26f, color: MutedTextColor);
        f.driftPrize = Label(box.Transform, "DriftPrize", UIRect.At(TopCentre, new Vector2(0f, 234f), new Vector2(560f, 32f), TopCentre), "", 26f, color: MutedTextColor);
        f.totalPrize = Label(box.Transform, "TotalPrize", UIRect.At(TopCentre, new Vector2(0f, 272f), new Vector2(560f, 40f), TopCentre), "", 32f, color: AccentColor);
        hud.ResultText = Label(box.Transform, "ResultText", UIRect.At(TopCentre, new Vector2(0f, 320f), new Vector2(580f, 70f), TopCentre), "", 22f);
        f.bestTime = Label(box.Transform, "Records", UIRect.At(TopCentre, new Vector2(0f, 390f), new Vector2(590f, 30f), TopCentre), "", 20f, color: MutedTextColor);
        Button(box.Transform, "ContinueButton", UIRect.At(BottomCentre, new Vector2(-150f, -24f), new Vector2(260f, 54f), BottomCentre), "Continue", hud.RestartGame, color: AccentColor)
            .SceneObject.AddComponent(new DefaultFocus());
        Button(box.Transform, "FinishMenuButton", UIRect.At(BottomCentre, new Vector2(150f, -24f), new Vector2(260f, 54f), BottomCentre), "Main menu", hud.MainMenu);
        shade.SceneObject.SetActive(false);
        f.root = shade.SceneObject;
    }

    static readonly Texture StarPicture = TextureGenerator.Disc(64, Color.White);

    /// <summary>
    /// The lap text, on a layer of its own that is there from the scene's start: every lap counter finds
    /// it when it is created, the opponents' on the grid and the player's when it is placed.
    /// </summary>
    static void LapDisplay(Engine engine)
    {
        var canvas = Canvas(engine, "LapDisplay", sortingOrder: 5);
        var laps = Label(canvas.Transform, "LapText", UIRect.At(TopRight, new Vector2(-106f, 28f), new Vector2(230f, 36f), TopRight), "", 28f, TextAnchor.MiddleLeft);
        laps.SceneObject.Tag = "laptxt";
    }

    static SceneObject Countdown(Engine engine, SceneObject lapClock)
    {
        var canvas = Canvas(engine, "Countdown", sortingOrder: 6);
        var number = Label(canvas.Transform, "CountDown", UIRect.At(Centre, new Vector2(0f, -90f), new Vector2(400f, 260f)), "", 200f, color: AccentColor).SceneObject;
        number.SetActive(false);
        var tick = canvas.SceneObject.AddComponent(new AudioSource { Clip = ClipSynth.Beep(660f) });
        var go = new SceneObject(engine, "GoSound", canvas.Transform).AddComponent(new AudioSource { Clip = ClipSynth.Horn() });
        var controls = new SceneObject(engine, "CarControls");
        controls.AddComponent(new CarControlActive());
        controls.SetActive(false);
        canvas.SceneObject.AddComponent(new Countdown { CountDown = number, LapTimer = lapClock, CarControls = controls, GetReady = tick, GoAudio = go });
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
