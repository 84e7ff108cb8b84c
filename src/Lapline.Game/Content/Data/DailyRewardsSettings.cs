using Lapline.Platform.Core;

namespace Lapline.Game.Content.Data;

/// <summary>
/// How the daily-rewards calendar looks and pays: its popup and screen layer, the days in order and
/// the waiting period between two claims. Found among the game's resources under <see cref="ResourceName"/>.
/// </summary>
public sealed class DailyRewardsSettings
{
    public const string ResourceName = "DailyRewardsSettingsData";

    /// <summary>The popup; carries a calendar popup component.</summary>
    public ObjectTemplate? calendarPrefab;

    /// <summary>The screen layer the popup is placed in; carries a canvas and a canvas scaler.</summary>
    public ObjectTemplate? calendarCanvas;

    public bool availableAtStart = true;
    public bool resetAtEnd;
    public int hours = 24;
    public int minutes;
    public int seconds;

    /// <summary>Day 1 first.</summary>
    public List<CalendarDayProperties> allDays = new();
}
