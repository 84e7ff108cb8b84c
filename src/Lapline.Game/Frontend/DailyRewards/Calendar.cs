using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.DailyRewards;

/// <summary>The menu's one way into the daily-rewards calendar.</summary>
public static class Calendar
{
    public const string ManagerName = "CalendarManager";

    /// <summary>Opens the calendar, making its manager (kept across scenes) the first time.</summary>
    public static void Show(Engine engine)
    {
        var manager = CalendarManager.Of(engine);
        if (manager == null || manager.IsDestroyed)
        {
            var keeper = new SceneObject(engine, ManagerName);
            engine.KeepAcrossScenes(keeper);
            manager = keeper.AddComponent(new CalendarManager());
            engine.Services.Set(manager);
            CalendarManager.Instance = manager;
        }
        manager.Initialize();
        manager.ShowCalendar();
    }
}
