/*
 * Draws the menu's level list and starts a race from it or from the track screen. StartGame and
 * StartSelectedTrack both end in BeginStart, which fades out and runs LoadLevel, which shows the
 * loading screen and runs LoadLevelAsync to load the scene in the background. The startingGame
 * flag lets one start run at a time, and sceneLoadingOperation holds the load in progress.
 * GiveUpStart resets both when the load fails.
 */
using System.Collections;
using Lapline.Game.Career;
using Lapline.Game.Frontend.Levels;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Menu;

public sealed partial class MainMenu
{
    public const string BestPrefix = "BEST : ";
    public const string ForwardType = "Forward";
    static readonly Color SelectedLevel = new(1f, 1f, 1f, 1f);
    static readonly Color LockedLevel = new(1f, 0.5f, 0.5f, 1f);
    static readonly Color OpenLevel = new(0.3f, 0.3f, 0.3f, 1f);
    static readonly Color LitStar = new(1f, 1f, 1f, 1f);

    /// <summary>Selects a level and draws the list: the selected entry bright, locked ones reddish and closed, the rest dim.</summary>
    public void currentLevel(int current)
    {
        var formatter = GetComponent<FormatSecondsScript>();
        var prefs = Engine.Prefs;
        for (var i = 0; i < levelSetting.Length; i++)
        {
            var level = levelSetting[i];
            if (i == current)
            {
                // Set only when the number matches an entry, so an out-of-range argument redraws
                // the list without changing the selection or the stored level.
                currentLevelNumber = current;
                DrawEntry(level, SelectedLevel, open: true);
                prefs.SetInt(PrefKeys.CurrentLevelNumber, current);
            }
            else
            {
                DrawEntry(level, level.locked ? LockedLevel : OpenLevel, open: !level.locked);
            }
            // The record keys count from 1, as the scene numbers do in StartGame: entry 0 reads
            // BestTime(1).
            var best = prefs.GetFloat(PrefKeys.BestTime(i + 1));
            // A best time of 0 counts as no record, and the entry's stars and time text stay as
            // they were. The tint and lock mark are already drawn by then.
            if (level.bestTime == null || best == 0f)
                continue;
            var stars = prefs.GetInt(PrefKeys.LevelStar(i + 1));
            if (stars is >= 1 and <= 3)
            {
                // Stars light cumulatively: 2 lights the first and second. A count outside 1 to 3
                // lights none.
                Light(level.stars.Star1);
                if (stars >= 2)
                    Light(level.stars.Star2);
                if (stars == 3)
                    Light(level.stars.Star3);
            }
            level.bestTime.Text = BestPrefix + (formatter != null ? formatter.FormatSeconds(best) : TimeText.Format(best));
        }
    }

    static void DrawEntry(LevelSetting level, Color tint, bool open)
    {
        if (level.panel != null)
        {
            var target = level.panel.TargetGraphic ?? level.panel.GetComponent<Image>();
            if (target != null)
                target.Color = tint;
            level.panel.Enabled = open;
        }
        level.lockImage?.SceneObject.SetActive(!open);
    }

    static void Light(Image? star)
    {
        if (star != null)
            star.Color = LitStar;
    }

    /// <summary>Starts the selected level once: a fade, the loading screen, then its scene loads in the background.</summary>
    public void StartGame() => BeginStart(currentLevelNumber + 1, selectForward: true);

    /// <summary>
    /// Starts the track the track screen selected the same way as a level: fade, loading screen, its scene
    /// prepared in the background behind the bar.
    /// </summary>
    public void StartSelectedTrack()
    {
        var country = DataManager.Of(Engine)?.CurrentCountryName;
        // A missing country is turned into -1, so it takes the same way out as a negative scene
        // index.
        var scene = string.IsNullOrEmpty(country) ? -1 : Engine.Scenes.IndexOf(country);
        if (scene < 0)
        {
            Log.Warning("No track is selected; no race scene was loaded.");
            return;
        }
        // The store already holds the player's own choice; selecting the forward track here would
        // replace, for instance, another type chosen in the same country.
        BeginStart(scene, selectForward: false);
    }

    void BeginStart(int scene, bool selectForward)
    {
        // A second press during the fade or the load is ignored, so two loads can't overlap.
        if (startingGame)
            return;
        FadeBackGround?.SetBool(FadeOut, true);
        StartRoutine(LoadLevel(1.5f, scene, selectForward));
        startingGame = true;
    }

    IEnumerator LoadLevel(float waitTime, int scene, bool selectForward)
    {
        yield return Wait.Seconds(waitTime);
        menuGUI.loading?.SetActive(true);
        StartRoutine(LoadLevelAsync(scene, selectForward));
    }

    IEnumerator LoadLevelAsync(int scene, bool selectForward)
    {
        yield return Wait.Seconds(0.4f);
        // Comes before HandOver, so the store handed over already carries the level's track.
        if (selectForward)
            SelectForwardTrack(Engine.Scenes.NameOf(scene));
        if (DataManager.Of(Engine) is { } store)
            RaceLaunch.HandOver(Engine, store);
        sceneLoadingOperation = Engine.Scenes.LoadSceneInBackground(scene);
        if (sceneLoadingOperation == null)
        {
            GiveUpStart();
            yield break;
        }
        // Keeps the loaded scene from taking over from the menu by itself.
        sceneLoadingOperation.AllowActivation = false;
        // Waiting ends only when IsDone is true and Progress has reached 0.9; until then a failed
        // load is looked for once a frame.
        while (!sceneLoadingOperation.IsDone || sceneLoadingOperation.Progress < 0.9f)
        {
            if (sceneLoadingOperation.Failed)
            {
                GiveUpStart();
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    // The race, the display and the pay-out read the catalogue's selection: the level's circuit driven forwards.
    void SelectForwardTrack(string country)
    {
        var store = DataManager.Of(Engine);
        var levels = store?.MyLevelList.Levels;
        if (store == null || levels == null)
        {
            Log.Warning("There is no track catalogue; the level starts without a track selection.");
            return;
        }
        for (var i = 0; i < levels.Length; i++)
        {
            // Both country and type must match exactly, and the first such entry wins.
            if (levels[i].TrackCountryName == country && levels[i].TrackType == ForwardType)
            {
                store.SetCurrentLevel(i);
                return;
            }
        }
        Log.Warning($"The catalogue has no forward track in \"{country}\"; the selection stays as it was.");
    }

    // A level whose scene cannot be loaded leaves the player in the menu, free to try again.
    void GiveUpStart()
    {
        Log.Warning("The race scene could not be loaded; the menu stays.");
        // Undoes the start step by step: the operation, the loading screen, the fade, and last the
        // flag that makes BeginStart refuse.
        sceneLoadingOperation = null;
        menuGUI.loading?.SetActive(false);
        FadeBackGround?.SetBool(FadeOut, false);
        startingGame = false;
    }
}
