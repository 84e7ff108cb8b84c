using Lapline.Game.Career;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.DailyRewards;

/// <summary>
/// One day of the calendar: its number, picture and money value, and a background that tells the
/// player whether the day is claimed, waiting, ready to claim or still to come. Only a day that is
/// ready pays out when pressed.
/// </summary>
public sealed class DayButtonScript : Component
{
    public Label? dayText;
    public Image? rewardImage;
    public Label? rewardValue;
    public Image? dayBg;
    public Texture? claimedSprite;
    public Texture? currentSprite;
    public Texture? availableSprite;
    public Texture? lockedSprite;
    public Texture? rewardSprite;
    public int dayNumber;
    public int reward;

    bool claimable;

    /// <summary>Ready to claim: the current day, with its waiting period over.</summary>
    public bool Claimable => claimable;

    public void Initialize(int number, Texture? picture, int value, int currentDay, bool expired, Func<int, string>? formatter)
    {
        if (dayText != null)
            dayText.Text = DecimalText.Of(number);
        if (rewardImage != null)
            rewardImage.Picture = picture;
        if (rewardValue != null)
            rewardValue.Text = formatter != null ? formatter(value) : DecimalText.Of(value);
        dayNumber = number;
        rewardSprite = picture;
        reward = value;
        Refresh(currentDay, expired);
    }

    public void Refresh(int currentDay, bool expired)
    {
        var day = dayNumber - 1;
        claimable = day == currentDay && expired;
        if (dayBg != null)
            dayBg.Picture = day < currentDay ? claimedSprite : day > currentDay ? lockedSprite : expired ? availableSprite : currentSprite;
        // A claimed day shows its tick in place of the number.
        dayText?.SceneObject.SetActive(day >= currentDay);
    }

    /// <summary>A press: pays the day's reward into the stored money and moves the calendar on, if the day is ready.</summary>
    public void ButtonClicked()
    {
        var manager = CalendarManager.Of(Engine);
        if (!claimable || manager == null || !manager.TimeExpired())
            return;
        var prefs = Engine.Prefs;
        var score = Money.Add(prefs.GetInt(PrefKeys.GameScore), reward);
        // Stored before the calendar moves on, so the money, the next day and the claim's moment reach the file in one write.
        prefs.SetInt(PrefKeys.GameScore, score);
        manager.ButtonClick(dayNumber, reward, rewardSprite);
        Log.Info("New GameScore: " + DecimalText.Of(score));
    }
}
