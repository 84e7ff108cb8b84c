/*
 * Draws the menu's level list and starts the selected level. currentLevel records the selection in
 * currentLevelNumber and in the preferences; StartGame later reads that field through two chained
 * routines, LoadLevel and then LoadLevelAsync. The load is shared through sceneLoadingOperation,
 * which OnUpdate watches to drive the loading bar. When a load fails, GiveUpStart resets this
 * shared state so that the menu can be used again.
 */
using System.Collections;
using Lapline.Game.Career;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend;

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
            // An index outside the list matches no entry, so the selection and its stored number
            // stay as they were. The selected entry is drawn open even when its locked flag is
            // set.
            if (i == current)
            {
                currentLevelNumber = current;
                DrawEntry(level, SelectedLevel, open: true);
                prefs.SetInt(PrefKeys.CurrentLevelNumber, current);
            }
            else
            {
                DrawEntry(level, level.locked ? LockedLevel : OpenLevel, open: !level.locked);
            }
            // Stored times and stars count levels from 1, the list from 0: entry 0 reads
            // BestTime(1). A best time of 0 means none is stored, and the entry's text and stars
            // are left untouched.
            var best = prefs.GetFloat(PrefKeys.BestTime(i + 1));
            if (level.bestTime == null || best == 0f)
                continue;
            var stars = prefs.GetInt(PrefKeys.LevelStar(i + 1));
            // Stars light cumulatively: 2 lights Star1 and Star2. A value outside 1 to 3 lights
            // none.
            if (stars is >= 1 and <= 3)
            {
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
            // The button's own target graphic is tinted first; an Image on the same object serves
            // when there is none.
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
    public void StartGame()
    {
        // The flag stays set until GiveUpStart clears it, so a second press during the fade cannot
        // start a second load.
        if (startingGame)
            return;
        FadeBackGround?.SetBool(FadeOut, true);
        StartRoutine(LoadLevel(1.5f));
        startingGame = true;
    }

    IEnumerator LoadLevel(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        menuGUI.loading?.SetActive(true);
        StartRoutine(LoadLevelAsync());
    }

    IEnumerator LoadLevelAsync()
    {
        yield return Wait.Seconds(0.4f);
        // Level 0 loads build index 1, because index 0 is the game's first scene.
        var scene = currentLevelNumber + 1;
        SelectForwardTrack(Engine.Scenes.NameOf(scene));
        sceneLoadingOperation = Engine.Scenes.LoadSceneInBackground(scene);
        if (sceneLoadingOperation == null)
        {
            GiveUpStart();
            yield break;
        }
        // The loaded scene is held back here; OnUpdate lets it take over, at once when the menu
        // has no loading bar.
        sceneLoadingOperation.AllowActivation = false;
        // This loop only watches for failure, and ends once the operation is done and its progress
        // has reached 0.9.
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
        var store = DataManager.Instance;
        var levels = store?.MyLevelList.Levels;
        if (store == null || levels == null)
        {
            Log.Warning("There is no track catalogue; the level starts without a track selection.");
            return;
        }
        for (var i = 0; i < levels.Length; i++)
        {
            // The first forward entry whose country equals the scene name wins; i is its place in
            // the catalogue, which need not be the level number.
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
        Log.Warning($"Level {DecimalText.Of(currentLevelNumber)} could not be loaded; the menu stays.");
        // Clearing the operation stops OnUpdate from driving the bar for a failed load.
        sceneLoadingOperation = null;
        menuGUI.loading?.SetActive(false);
        FadeBackGround?.SetBool(FadeOut, false);
        startingGame = false;
    }
}
