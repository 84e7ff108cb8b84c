using Lapline.Game.Career;
using Lapline.Platform.Ads;
using Lapline.Platform.Analytics;
using Lapline.Platform.Core;

namespace Lapline.Game.Services;

/// <summary>
/// Starts the analytics and advertising services when its scene loads, analytics first, with the
/// player's switches for both, and installs the in-game promotion screen once for the whole run.
/// </summary>
public sealed class SDKinitialize : Component
{
    public const string PresenterObjectName = "Promotions";

    /// <summary>Finished races before the first full-screen promotion.</summary>
    public const int RacesBeforePromotions = 3;

    protected override void OnCreate()
    {
        var analytics = Engine.System<AnalyticsSystem>();
        analytics.OptedOut = Engine.Prefs.GetInt(PrefKeys.AnalyticsActive) != 0;
        analytics.Initialize();

        var advertising = Engine.System<Advertising>();
        advertising.PromotionsEnabled = Engine.Prefs.GetInt(PrefKeys.PromotionsActive) == 0;
        // A new player races first: no full-screen promotion before the third race has been finished.
        var prefs = Engine.Prefs;
        var scenes = Engine.Scenes;
        advertising.InterstitialsAllowed = () => PlayerRecords.FinishedRaces(prefs, scenes.Count) >= RacesBeforePromotions;
        if (advertising.Presenter is null or PromotionPresenter { IsDestroyed: true })
        {
            var holder = new SceneObject(Engine, PresenterObjectName);
            Engine.KeepAcrossScenes(holder);
            advertising.Presenter = holder.AddComponent(new PromotionPresenter());
        }
        advertising.Initialize();
    }
}
