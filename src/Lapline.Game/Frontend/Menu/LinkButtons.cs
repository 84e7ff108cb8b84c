using Lapline.Platform.Analytics;
using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.Menu;

/// <summary>The rate and more-games buttons open the game's pages; a page that opened is counted as a design event.</summary>
public static class LinkButtons
{
    public static void Open(Engine engine, string url, string designEvent)
    {
        if (engine.App.OpenLink(url))
            engine.System<AnalyticsSystem>().NewDesignEvent(designEvent);
    }
}
