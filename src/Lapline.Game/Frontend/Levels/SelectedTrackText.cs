using Lapline.Game.Career;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Levels;

/// <summary>
/// Tells the player which track the start button will start, and keeps that button unusable until a
/// track is picked. The text is rebuilt only when the selection changes.
/// </summary>
public sealed class SelectedTrackText : Component
{
    public Label? Target;
    public Button? StartButton;
    public string NothingSelected = "Pick an unlocked track to race";

    int shownLevel = -1;
    string? shownCountry;
    bool shown;

    /// <summary>Says how a locked track opens; the line stays until the selection changes.</summary>
    public void ShowHowToUnlock(int level)
    {
        var levels = DataManager.Of(Engine)?.MyLevelList.Levels;
        if (Target != null && levels != null)
            Target.Text = UnlockHint.For(levels, level);
    }

    protected override void OnUpdate()
    {
        var store = DataManager.Of(Engine);
        var level = store?.CurrentLevel ?? -1;
        var country = store?.CurrentCountryName;
        if (shown && level == shownLevel && ReferenceEquals(country, shownCountry))
            return;
        shown = true;
        shownLevel = level;
        shownCountry = country;
        var levels = store?.MyLevelList.Levels;
        var selected = !string.IsNullOrEmpty(country) && levels != null && level >= 0 && level < levels.Length;
        if (Target != null)
        {
            Target.Text = selected
                ? "Selected: " + levels![level].LevelName + " \u2014 " + country + ", " + store!.CurrentType
                : NothingSelected;
        }
        if (StartButton != null)
            StartButton.Interactable = selected;
    }
}
