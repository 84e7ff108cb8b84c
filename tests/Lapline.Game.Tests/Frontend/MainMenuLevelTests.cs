/*
 * Checks the level list of the main menu: best times and stars, locks, the selected level and the
 * start of a race. Most tests seed the preferences before the menu opens and then read the colours
 * and texts of the level entries. Times and stars come from a level's own keys where they exist,
 * otherwise from the records of the two races on its circuit. Level keys count from 1 while the
 * list counts from 0, so BestTime(4) belongs to levels[3].
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.Levels;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Frontend;

public class MainMenuLevelTests
{
    static readonly Color Lit = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Star colours from first to third, so a whole rating can be compared with one array.
    /// </summary>
    static Color[] Stars(LevelSetting level) => new[] { level.stars.Star1!.Color, level.stars.Star2!.Color, level.stars.Star3!.Color };

    [Fact]
    public void A_level_with_a_best_time_shows_it_and_its_stars_and_one_without_shows_neither()
    {
        using var run = new MenuRun(prefs =>
        {
            prefs.SetFloat(PrefKeys.BestTime(4), 83.456f);
            prefs.SetInt(PrefKeys.LevelStar(4), 2);
            prefs.SetFloat(PrefKeys.BestTime(5), 0f);
            prefs.SetInt(PrefKeys.LevelStar(5), 3);
            prefs.SetFloat(PrefKeys.BestTime(6), 61f);
            prefs.SetInt(PrefKeys.LevelStar(6), 7);
        });
        var levels = run.Menu.levelSetting;
        // Level 0 has no stored time here, so its first star supplies the unlit colour. The next
        // check makes sure the two colours differ, as the star comparisons would otherwise prove
        // nothing.
        var unlit = levels[0].stars.Star1!.Color;
        Assert.NotEqual(Lit, unlit);

        // 83.456 seconds is 1 minute and 23.456 seconds. The hundredths are cut, not rounded, so
        // it reads 23.45 and not 23.46.
        Assert.Equal("BEST : 01:23.45", levels[3].bestTime!.Text);
        Assert.Equal(new[] { Lit, Lit, unlit }, Stars(levels[3]));
        // A stored time of 0 counts as no time, and the 3 stars stored beside it stay dark.
        Assert.Equal(LevelListBuilder.NoBestTime, levels[4].bestTime!.Text);
        Assert.Equal(new[] { unlit, unlit, unlit }, Stars(levels[4]));
        // Stars other than 1 to 3 light none; the time is shown all the same.
        Assert.Equal("BEST : 01:01.00", levels[5].bestTime!.Text);
        Assert.Equal(new[] { unlit, unlit, unlit }, Stars(levels[5]));
    }

    /// <summary>
    /// Level n takes races 2n and 2n + 1. One star stands for a finished race, two for a podium
    /// place and three for a time inside the one to beat.
    /// </summary>
    [Fact]
    public void Without_a_stored_best_time_a_level_shows_its_circuits_best_race_and_stars_from_the_records()
    {
        // Finland 0/1, United Kingdom 2/3, Greece 4/5, Sweden 6/7; times to beat 238, 236, 225, 218, 256, 263.
        using var run = new MenuRun(prefs =>
        {
            prefs.SetInt(PrefKeys.BestPlace(0), 5);
            prefs.SetInt(PrefKeys.BestPlace(3), 2);
            prefs.SetInt(PrefKeys.BestPlace(4), 4);
            // The keys as the game's design writes them still win where they exist.
            prefs.SetFloat(PrefKeys.BestTime(4), 83.456f);
            prefs.SetInt(PrefKeys.LevelStar(4), 1);
        });
        var book = RecordBook.Of(run.Engine);
        book.OfferRace(0, 245f);  // finished, outside the time
        book.OfferRace(1, 255f);
        book.OfferRace(3, 250f);  // a podium
        book.OfferRace(5, 200f);  // inside the time to beat
        book.OfferRace(6, 300f);  // Sweden, behind the keys stored for it
        // The offers come after the menu opened, so a level is selected again before the labels
        // are read.
        run.Menu.currentLevel(0);
        var levels = run.Menu.levelSetting;
        var unlit = levels[6].stars.Star1!.Color;

        // The faster of 245 and 255 seconds is shown: 245 is 4:05. It misses the 238 to beat and
        // place 5 is no podium, so one star is lit.
        Assert.Equal("BEST : 04:05.00", levels[0].bestTime!.Text);
        Assert.Equal(new[] { Lit, unlit, unlit }, Stars(levels[0]));
        // 250 seconds misses race 3's 218, but its stored place 2 earns the second star.
        Assert.Equal("BEST : 04:10.00", levels[1].bestTime!.Text);
        Assert.Equal(new[] { Lit, Lit, unlit }, Stars(levels[1]));
        // 200 seconds beats race 5's 263 and lights all three stars, although no place is stored
        // for that race.
        Assert.Equal("BEST : 03:20.00", levels[2].bestTime!.Text);
        Assert.Equal(new[] { Lit, Lit, Lit }, Stars(levels[2]));
        Assert.Equal("BEST : 01:23.45", levels[3].bestTime!.Text);
        Assert.Equal(new[] { Lit, unlit, unlit }, Stars(levels[3]));
        Assert.Equal(LevelListBuilder.NoBestTime, levels[4].bestTime!.Text);
        Assert.Equal(new[] { unlit, unlit, unlit }, Stars(levels[4]));
        // Showing a time from the records must not write it into the level's own key.
        Assert.False(run.Prefs.HasKey(PrefKeys.BestTime(1)));
    }

    [Fact]
    public void Levels_up_to_the_stored_unlocked_one_are_open_the_others_keep_their_lock()
    {
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.CurrentLevelUnlocked, 2));
        var levels = run.Menu.levelSetting;
        // The stored number is the highest open index, so 2 opens levels 0, 1 and 2.
        Assert.Equal(new[] { false, false, false, true, true, true, true }, levels.Select(l => l.locked));
        // Selected: white and open; open: dim; locked: reddish, closed, with the lock mark.
        Assert.Equal(new[] { Color.White, new Color(0.3f, 0.3f, 0.3f), new Color(0.3f, 0.3f, 0.3f), new Color(1f, 0.5f, 0.5f) },
            levels.Take(4).Select(l => l.panel!.GetComponent<Image>()!.Color));
        Assert.Equal(new[] { true, true, true, false }, levels.Take(4).Select(l => l.panel!.Enabled));
        Assert.Equal(new[] { false, false, false, true }, levels.Take(4).Select(l => l.lockImage!.SceneObject.ActiveSelf));

        run.Click("Levels");
        run.Click("Level 3");
        // "Level 3" is index 2. The choice must reach both the menu and the preferences.
        Assert.Equal((2, 2), (run.Menu.currentLevelNumber, run.Prefs.GetInt(PrefKeys.CurrentLevelNumber)));
        Assert.Equal(new[] { new Color(0.3f, 0.3f, 0.3f), new Color(0.3f, 0.3f, 0.3f), Color.White }, levels.Take(3).Select(l => l.panel!.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void A_stored_level_outside_the_list_selects_level_0_with_a_warning()
    {
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.CurrentLevelNumber, 40));
        // The preference is corrected along with the menu, so 40 does not stay stored.
        Assert.Equal((0, 0), (run.Menu.currentLevelNumber, run.Prefs.GetInt(PrefKeys.CurrentLevelNumber)));
        Assert.Contains(run.World.Warnings, w => w.Contains("The stored level 40", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected race entry is twice the level, the first of the circuit's pair: level 2 gives
    /// entry 4.
    /// </summary>
    [Theory]
    [InlineData(0, "Finland", 0)]
    [InlineData(2, "Greece", 4)]
    public void Starting_a_level_fades_shows_the_loading_screen_and_races_its_circuit_forwards(int level, string scene, int entry)
    {
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.CurrentLevelNumber, level));
        var menu = run.Menu;
        run.Click("Levels");
        var routines = run.Engine.RunningRoutineCount;

        run.Click(LevelListBuilder.StartName);
        // The second click must change nothing: just one routine more than before may be running.
        run.Click(LevelListBuilder.StartName);

        Assert.True(menu.startingGame);
        Assert.True(menu.FadeBackGround!.GetBool("FadeOut"));
        Assert.Equal(routines + 1, run.Engine.RunningRoutineCount);
        run.World.Host.RunSeconds(1.5f);
        Assert.True(menu.menuGUI.loading!.ActiveSelf);
        Assert.Null(menu.sceneLoadingOperation);
        // Held back until the bar has passed the load's progress.
        Assert.True(run.World.Host.RunUntil(() => menu.IsDestroyed || menu.sceneLoadingOperation != null, 100));
        // The wait also ends if the menu is destroyed, since a quick load may already have
        // replaced it. The operation is still read from the menu object.
        Assert.Equal(scene, menu.sceneLoadingOperation!.SceneName);
        // Build indexes run one ahead of levels, so level 2 loads scene 3.
        Assert.Equal(level + 1, menu.sceneLoadingOperation.BuildIndex);
        // The scene is prepared on another thread, in real time, while the frames run as fast as they can.
        Assert.True(run.World.Host.RunUntil(() => run.Engine.Scenes.ActiveSceneName == scene, 1_000_000));
        // Read once the race scene is active, which shows that the chosen race outlives the menu.
        var store = DataManager.Of(run.Engine)!;
        Assert.Equal((entry, "Forward", scene), (store.CurrentLevel, store.CurrentType, store.CurrentCountryName));
        Assert.Equal(store.MyLevelList.Levels![entry].Reward, store.CurrentLevelReward);
    }
}
