using Lapline.Game.Frontend.Navigation;
using Lapline.Platform.Analytics;
using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.Menu;

/// <summary>The rate and more-games buttons open the game's pages through the button's link opener; a page that opened is counted as a design event.</summary>
public static class LinkButtons
{
    public static void Open(Component owner, string url, string designEvent)
    {
        var opener = owner.GetComponent<OpenURL>() ?? owner.SceneObject.AddComponent(new OpenURL());
        opener.OpenTab(url);
        if (opener.Opened)
            owner.Engine.System<AnalyticsSystem>().NewDesignEvent(designEvent);
    }
}
