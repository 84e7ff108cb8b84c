using Lapline.Platform.Core;

namespace Lapline.Game.Frontend;

/// <summary>The menu's one way into the daily-rewards calendar.</summary>
public static class Calendar
{
    public const string ManagerName = "CalendarManager";

    /// <summary>Opens the calendar, making its manager (kept across scenes) the first time.</summary>
    public static void Show(Engine engine)
    {
        var manager = CalendarManager.Instance;
        // A manager of another engine (an earlier run in the same process) is not this run's.
        if (manager == null || manager.IsDestroyed || manager.Engine != engine)
        {
            var keeper = new SceneObject(engine, ManagerName);
            engine.KeepAcrossScenes(keeper);
            manager = keeper.AddComponent(new CalendarManager());
            CalendarManager.Instance = manager;
        }
        manager.Initialize();
        manager.ShowCalendar();
    }
}
