using Lapline.Game.Career;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Text;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Levels;

/// <summary>
/// The menu's level list: which levels are open, the selected one (kept in the store), and each entry's
/// tint, lock mark, stars and best time. The entries are the menu's <see cref="MainMenu.levelSetting"/>.
/// </summary>
public sealed class LevelList(MainMenu menu)
{
    public const string BestPrefix = "BEST : ";
    static readonly Color SelectedLevel = new(1f, 1f, 1f, 1f);
    static readonly Color LockedLevel = new(1f, 0.5f, 0.5f, 1f);
    static readonly Color OpenLevel = new(0.3f, 0.3f, 0.3f, 1f);
    static readonly Color LitStar = new(1f, 1f, 1f, 1f);

    /// <summary>Selects the stored level and opens every level up to the stored unlocked one, then draws the list.</summary>
    public void ShowStored()
    {
        menu.currentLevelNumber = StoredLevel();
        var unlocked = menu.Engine.Prefs.GetInt(PrefKeys.CurrentLevelUnlocked);
        var levels = menu.levelSetting;
        for (var i = 0; i < levels.Length && i <= unlocked; i++)
            levels[i].locked = false;
        Select(menu.currentLevelNumber);
    }

    /// <summary>Selects a level and draws the list: the selected entry bright, locked ones reddish and closed, the rest dim.</summary>
    public void Select(int current)
    {
        var formatter = menu.GetComponent<FormatSecondsScript>();
        var prefs = menu.Engine.Prefs;
        var levels = menu.levelSetting;
        for (var i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            if (i == current)
            {
                menu.currentLevelNumber = current;
                DrawEntry(level, SelectedLevel, open: true);
                prefs.SetInt(PrefKeys.CurrentLevelNumber, current);
            }
            else
            {
                DrawEntry(level, level.locked ? LockedLevel : OpenLevel, open: !level.locked);
            }
            var best = prefs.GetFloat(PrefKeys.BestTime(i + 1));
            var stars = prefs.GetInt(PrefKeys.LevelStar(i + 1));
            // Nothing the game writes stores "BestTime": without one, the circuit's own records speak.
            if (!prefs.HasKey(PrefKeys.BestTime(i + 1)))
                (best, stars) = CircuitRecord.Of(menu.Engine, menu.Engine.Scenes.NameOf(i + 1));
            if (level.bestTime == null || best == 0f)
                continue;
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

    int StoredLevel()
    {
        var n = menu.Engine.Prefs.GetInt(PrefKeys.CurrentLevelNumber);
        var count = menu.levelSetting.Length;
        if (n >= 0 && n < count || count == 0)
            return n;
        menu.Log.Warning($"The stored level {DecimalText.Of(n)} is not one of the {DecimalText.Of(count)} levels; level 0 is selected.");
        return 0;
    }
}
