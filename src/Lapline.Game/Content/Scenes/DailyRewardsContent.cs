using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The game's daily-rewards calendar: seven days a day apart, paying more each day. A week of claims
/// is worth about three races on the better tracks, and the seventh day alone more than any race pays,
/// so coming back every day is worth it next to the track rewards.
/// </summary>
public static class DailyRewardsContent
{
    public static readonly int[] Rewards = { 500, 750, 1000, 1500, 2000, 3000, 5000 };

    public static DailyRewardsSettings Create()
    {
        var days = new List<CalendarDayProperties>(Rewards.Length);
        for (var i = 0; i < Rewards.Length; i++)
            days.Add(new CalendarDayProperties { dayTexture = CalendarPictures.CoinPile(i + 1), rewardValue = Rewards[i] });
        return new DailyRewardsSettings
        {
            calendarCanvas = CalendarTemplates.Layer(),
            calendarPrefab = CalendarTemplates.Popup(CalendarTemplates.DayButton()),
            allDays = days,
        };
    }
}
