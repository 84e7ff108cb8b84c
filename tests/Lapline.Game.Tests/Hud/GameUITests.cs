/*
 * Checks the race HUD, GameUI, from the start count through pause and resume to the finish pay-out
 * and the way back to the menu. Most tests call MakeHud, which fills a store, wires the panels and
 * labels and adds the HUD to a GameWorld; they then set flags or call HUD methods and run frames.
 * Results are read from the panels and from state shared through the engine: the prefs, the time
 * scale, the audio system and the active scene. Time is simulated, so waiting means running
 * frames.
 */
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Tests.Support;
using Lapline.Game.Text;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Hud;

public class GameUITests
{
    /// <summary>
    /// Hundredths are cut, not rounded: 83.456 s leaves 23.456 s after one minute and reads
    /// "01:23.45". Minutes may grow past two digits.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00.00")]
    [InlineData(5f, "00:05.00")]
    [InlineData(59.999f, "00:59.99")]
    [InlineData(60f, "01:00.00")]
    [InlineData(83.456f, "01:23.45")]
    [InlineData(125.99f, "02:05.99")]
    [InlineData(6000f, "100:00.00")]
    public void Times_read_as_minutes_seconds_and_hundredths(float seconds, string text) =>
        Assert.Equal(text, TimeText.Format(seconds));

    /// <summary>A HUD with every panel and label the finish and pause steps touch.</summary>
    sealed class Hud
    {
        public required GameUI UI;
        public required DataManager Store;
        public required SceneObject Finish;
        public required Label Result;
    }

    /// <summary>
    /// Builds a HUD for entry 0 with a chosen reward and time to beat, so that a test can work out
    /// the pay-out and the unlocking by hand.
    /// </summary>
    static Hud MakeHud(GameWorld world, int reward = 1500, float timeToBeat = 60f)
    {
        var storeObject = world.Create("DataManager");
        storeObject.SetActive(false);
        var store = storeObject.AddComponent(new DataManager());
        storeObject.SetActive(true);
        // The entry is selected before the reward and time are assigned, so the test's own values
        // are the ones that stand.
        store.SetCurrentLevel(0);
        store.CurrentLevelReward = reward;
        store.CurrentLevelTimetoBeat = timeToBeat;

        Label L(string name) => world.Create(name).AddComponent(new Label { Text = "scene text" });
        var finish = world.Create("Finish panel");
        // Starts hidden, so that finding it active later proves the HUD opened it.
        finish.SetActive(false);
        var ui = new GameUI
        {
            ResultText = L("Result"),
            TimeTobeatText = L("To beat"),
            TimetoBeatUI = L("To beat 2"),
        };
        ui.panels.gameStart.root = world.Create("Start panel");
        ui.panels.gameStart.startTimeUI = L("Count");
        ui.panels.gamePlay.root = world.Create("Play panel");
        ui.panels.gamePlay.currentTime = L("Clock");
        ui.panels.gamePlay.bestTime = L("Best");
        ui.panels.gamePuased.root = world.Create("Pause panel");
        ui.panels.gamePuased.root.SetActive(false);
        ui.panels.gameFinish.root = finish;
        ui.panels.gameFinish.yourTime = L("Your time");
        ui.TargetText = L("Target");
        ui.panels.gameFinish.racePrize = L("Race prize");
        ui.panels.gameFinish.driftPrize = L("Drift prize");
        ui.panels.gameFinish.totalPrize = L("Total prize");
        ui.panels.gameFinish.stars.Star1 = world.Create("Star1").AddComponent(new Image());
        ui.panels.gameFinish.stars.Star2 = world.Create("Star2").AddComponent(new Image());
        ui.panels.gameFinish.stars.Star3 = world.Create("Star3").AddComponent(new Image());
        ui.Session = TestRaces.OfSelection(world);
        // Added only after the panels, labels and session are assigned, because the HUD may use
        // them as soon as it joins the scene.
        world.Create("HUD").AddComponent(ui);
        return new Hud { UI = ui, Store = store, Finish = finish, Result = ui.ResultText! };
    }

    /// <summary>
    /// The score is the same in each row: a missed time still pays the reward and bonus and only
    /// keeps the next entry locked. The targets are prefixes because the clock can overrun
    /// slightly; "+0.0" also fits a result such as +0.02.
    /// </summary>
    [Theory]
    [InlineData(30f, "RESULT: WELL DONE, NEXT LEVEL UNLOCKED", "Time to beat beaten: -30.0 s under", false)]
    [InlineData(60f, "RESULT: TRY AGAIN TO BEAT THE TIME TO UNLOCK THE NEXT LEVEL", "Time to beat missed: +0.0", true)] // equal does not unlock; the clock runs a step or two past
    [InlineData(90f, "RESULT: TRY AGAIN TO BEAT THE TIME TO UNLOCK THE NEXT LEVEL", "Time to beat missed: +30.0 s off", true)]
    public void The_finish_pays_reward_and_bonus_and_unlocks_only_when_the_time_was_beaten(float raceSeconds, string result, string target, bool nextStaysLocked)
    {
        using var world = new GameWorld();
        world.Engine.Prefs.SetInt(PrefKeys.GameScore, 1000);
        var hud = MakeHud(world, reward: 1500, timeToBeat: 60f);
        world.Host.RunSeconds(10f); // time on the options panel and the count does not count
        // Race time counts from this call, so the ten seconds before it must not show up in the
        // result.
        hud.UI.Session!.Release();
        world.Host.RunSeconds(raceSeconds);
        // Setting the flag does nothing by itself; the HUD acts on it in the next frame.
        hud.UI.gameFinished = true;
        world.Host.RunFrame();

        Assert.True(hud.Finish.ActiveSelf);
        Assert.Equal(result, hud.Result.Text);
        Assert.StartsWith(target, hud.UI.TargetText!.Text);
        // 1000 already stored, plus 1500 reward, plus 600 bonus, makes 3100.
        Assert.Equal(3100, world.Engine.Prefs.GetInt(PrefKeys.GameScore));
        Assert.Equal(("Track: 1500", "Skills Bonus: 600", "Total: 2100"),
            (hud.UI.panels.gameFinish.racePrize!.Text, hud.UI.panels.gameFinish.driftPrize!.Text, hud.UI.panels.gameFinish.totalPrize!.Text));
        // Entry 0 was raced, so entry 1 is the next one.
        Assert.Equal(nextStaysLocked, hud.Store.MyLevelList.Levels![1].Locked);
        // The finish slows the world to a hundredth of its speed instead of stopping it.
        Assert.Equal(0.01f, world.Engine.Time.TimeScale);
        Assert.All(new[] { hud.UI.panels.gameFinish.stars.Star1, hud.UI.panels.gameFinish.stars.Star2, hud.UI.panels.gameFinish.stars.Star3 },
            s => Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), s!.Color));
        // Keeps only minutes and seconds, such as "00:30", since the hundredths depend on the step
        // at which the clock stopped.
        Assert.StartsWith("Time: " + TimeText.Format(raceSeconds)[..5], hud.UI.panels.gameFinish.yourTime!.Text);

        // The finish step runs once.
        world.Host.RunFrame();
        // A second pay-out would have raised the score to 5200.
        Assert.Equal(3100, world.Engine.Prefs.GetInt(PrefKeys.GameScore));
        Assert.True(world.Engine.Prefs.HasKey(PrefKeys.LevelStar(world.Engine.Scenes.ActiveSceneIndex)));
    }

    /// <summary>
    /// The difference is time minus target: 222.7 - 213 gives +9.7, and 210.66 - 213 gives -2.34,
    /// shown as -2.3. A gap of 0.02 s gets two decimals, since one would show it as zero.
    /// </summary>
    [Theory]
    [InlineData(222.7f, 213f, "Time to beat missed: +9.7 s off the target")]
    [InlineData(210.66f, 213f, "Time to beat beaten: -2.3 s under the target")]
    [InlineData(212.98f, 213f, "Time to beat beaten: -0.02 s under the target")]
    [InlineData(100f, 0f, "")] // no time to beat: nothing to say
    public void The_target_line_says_whether_the_time_was_beaten_and_by_how_much(float time, float timeToBeat, string line) =>
        Assert.Equal(line, FinishPanelDisplay.TargetLine(time, timeToBeat));

    [Fact]
    public void The_pay_out_saturates_instead_of_wrapping()
    {
        using var world = new GameWorld(withDataFolder: false);
        // Room for only 100 more points, while the reward alone is int.MaxValue. Both the race
        // total and the stored score must therefore stop at the limit, where plain int addition
        // would turn negative.
        world.Engine.Prefs.SetInt(PrefKeys.GameScore, int.MaxValue - 100);
        var hud = MakeHud(world, reward: int.MaxValue);
        hud.UI.gameFinished = true;
        world.Host.RunFrame();
        Assert.Equal(int.MaxValue, world.Engine.Prefs.GetInt(PrefKeys.GameScore));
        Assert.Equal(int.MaxValue, hud.UI.totalPrize);
    }

    [Fact]
    public void The_start_count_shows_3_2_1_START_a_second_apart_and_freezes_with_time()
    {
        using var world = new GameWorld(withDataFolder: false);
        var hud = MakeHud(world);
        var count = hud.UI.panels.gameStart.startTimeUI!;
        var seen = new List<(string Text, float At)>();
        var last = count.Text;
        // 350 frames of 0.02 s are 7 s; less the paused second that leaves 6 s of game time,
        // enough to pass START at 4 s and the hiding of the count a second later.
        for (var frame = 0; frame < 350; frame++)
        {
            if (frame == 120)
                hud.UI.PauseGame();
            if (frame == 170)
                hud.UI.ResumeGame();
            world.Host.RunFrame();
            // Notes only changes of text, each with the game time. That clock stands still at time
            // scale 0, so the paused second does not widen the gaps between entries.
            if (count.Text != last)
                seen.Add((last = count.Text, world.Engine.Time.Time));
        }

        Assert.Equal(new[] { "3", "2", "1", "START" }, seen.Select(s => s.Text));
        // 1, 2 and 3 s, then START held back by the second of pause (frames 120-170).
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, seen.Select(s => MathF.Round(s.At)).ToArray());
        Assert.True(hud.UI.gameStarted);
        Assert.False(count.SceneObject.ActiveSelf); // hidden a second after START
    }

    [Fact]
    public void Pause_and_resume_switch_panels_time_and_sound()
    {
        using var world = new GameWorld(withDataFolder: false);
        var hud = MakeHud(world);
        world.Host.RunFrame();
        var audio = world.Engine.System<AudioSystem>();

        hud.UI.PauseGame();
        Assert.Equal((0f, true, true, false), (world.Engine.Time.TimeScale, audio.Paused, hud.UI.panels.gamePuased.root!.ActiveSelf, hud.UI.panels.gamePlay.root!.ActiveSelf));

        // The stored switch is inverted: 1 means sound off, which is why the volume is 0 after
        // resuming.
        world.Engine.Prefs.SetInt(PrefKeys.AudioActive, 1);
        hud.UI.ResumeGame();
        Assert.Equal((1f, false, 0f, false, true), (world.Engine.Time.TimeScale, audio.Paused, audio.Volume, hud.UI.panels.gamePuased.root.ActiveSelf, hud.UI.panels.gamePlay.root.ActiveSelf));
    }

    [Fact]
    public void The_on_screen_pedals_are_hidden_while_the_pause_panel_is_up_however_it_was_opened()
    {
        using var world = new GameWorld(withDataFolder: false);
        var hud = MakeHud(world);
        var pedals = world.Create("Pedals");
        // Hidden at first, so that seeing them later shows the HUD turned them on.
        pedals.SetActive(false);
        hud.UI.MobileControlUI = pedals;
        world.Host.RunSeconds(4.5f); // the count runs out and the pedals appear
        Assert.True(pedals.ActiveSelf);

        // As the Escape key's pause does: the panel alone, not through the HUD.
        hud.UI.panels.gamePuased.root!.SetActive(true);
        // The HUD looks at the pause panel while a frame runs, so a change made directly to the
        // panel shows on the pedals only after this.
        world.Host.RunFrame();
        Assert.False(pedals.ActiveSelf);

        hud.UI.panels.gamePuased.root.SetActive(false);
        world.Host.RunFrame();
        Assert.True(pedals.ActiveSelf);
    }

    [Fact]
    public void Sound_and_music_toggles_store_the_inverted_switch_and_apply_it()
    {
        using var world = new GameWorld(withDataFolder: false);
        world.Engine.Prefs.SetInt(PrefKeys.MusicActive, 1);
        var music = world.Create("Music").AddComponent(new AudioSource());
        var audioToggle = world.Create("Sound toggle").AddComponent(new Toggle());
        var musicToggle = world.Create("Music toggle").AddComponent(new Toggle());
        // Built without MakeHud, with only the sound parts set; the other panels stay empty.
        var ui = new GameUI();
        ui.sounds.music = music;
        ui.panels.gamePuased.audioToggle = audioToggle;
        ui.panels.gamePuased.musicToggle = musicToggle;
        // The listeners must be attached before the HUD is added: it sets the toggles from the
        // prefs, and the change event is what mutes the music.
        audioToggle.OnValueChanged.AddListener(_ => ui.DisableAudio(audioToggle));
        musicToggle.OnValueChanged.AddListener(_ => ui.DisableMusic(musicToggle));
        world.Create("HUD").AddComponent(ui);

        Assert.False(musicToggle.IsOn); // the stored "off" applied through the toggle's event
        Assert.True(music.Mute);

        audioToggle.IsOn = false;
        // Toggle off stores 1 and toggle on stores 0.
        Assert.Equal((0f, 1), (world.Engine.System<AudioSystem>().Volume, world.Engine.Prefs.GetInt(PrefKeys.AudioActive)));
        audioToggle.IsOn = true;
        Assert.Equal((0f, 0), (world.Engine.System<AudioSystem>().Volume, world.Engine.Prefs.GetInt(PrefKeys.AudioActive)));
    }

    [Fact]
    public void Leaving_fades_waits_loads_the_menu_in_the_background_and_a_second_press_only_asks_for_a_promotion()
    {
        using var world = new GameWorld(withDataFolder: false);
        world.Engine.Scenes.Register(new SceneBuilder("Track", e => { }));
        world.Engine.Scenes.Register(new SceneBuilder("Main Menu", e => _ = new SceneObject(e, "menu")));
        // The load takes effect in the next frame, so that frame runs before MakeHud and the HUD
        // is built with "Track" active.
        world.Engine.Scenes.LoadScene("Track");
        world.Host.RunFrame();
        var hud = MakeHud(world);
        var fade = world.Create("Fade").AddComponent(new UIAnimator());
        hud.UI.panels.gameStart.FadeBackGround = fade;
        hud.UI.panels.gameStart.loading = world.Create("Loading");
        hud.UI.panels.gameStart.loading.SetActive(false);
        hud.UI.panels.gameStart.loadingBar = world.Create("Bar").AddComponent(new Image { FillAmount = 0f });

        hud.UI.RestartGame();
        // The second press arrives while the first is still leaving; the fade and gameRest must
        // remain set.
        hud.UI.RestartGame();
        Assert.True(fade.GetBool("FadeOut"));
        Assert.True(hud.UI.gameRest);

        // Still inside the wait after the fade, so the loading panel must not be showing yet.
        world.Host.RunSeconds(1.4f);
        Assert.False(hud.UI.panels.gameStart.loading.ActiveSelf);
        // The background load takes real time, which simulated seconds cannot measure. Frames are
        // run until the menu is active, for at most 20 real seconds.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            world.Host.RunFrame();
            return world.Engine.Scenes.ActiveSceneName == "Main Menu";
        }, TimeSpan.FromSeconds(20)));
        // The scene's builder creates this object, so finding it shows that the menu was built and
        // not merely named as active.
        Assert.NotNull(world.Engine.Find("menu"));
    }
}
