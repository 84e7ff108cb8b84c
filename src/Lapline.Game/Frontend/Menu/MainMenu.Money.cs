/*
 * Pays the player for watching a rewarded video and opens the menu's outside links. VideoReward
 * hands CompleteMethod to the advertising system as its callback, and only a completed video
 * raises gameScore, which is then stored under the same key the shop writes after a purchase.
 */
using Lapline.Game.Career;
using Lapline.Game.Frontend.DailyRewards;
using Lapline.Platform.Ads;
using Lapline.Platform.Analytics;

namespace Lapline.Game.Frontend.Menu;

public sealed partial class MainMenu
{
    public const int VideoRewardMoney = 1000;

    /// <summary>Offers the feature reel; watched to the end it pays <see cref="VideoRewardMoney"/>.</summary>
    public void VideoReward()
    {
        Engine.System<AnalyticsSystem>().NewDesignEvent("VideoReward:Show");
        Engine.System<Advertising>().ShowRewardedVideo(CompleteMethod);
        // Hidden whatever the video's outcome; CompleteMethod does not bring the panel back.
        menuPanels.EnoughMoney?.SetActive(false);
    }

    void CompleteMethod(bool completed, string advertiser)
    {
        Log.Info("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        var analytics = Engine.System<AnalyticsSystem>();
        // An unfinished video returns here, before gameScore or the store is touched.
        if (!completed)
        {
            analytics.NewDesignEvent("VideoReward:NotCompleted");
            return;
        }
        RefreshMoney();
        gameScore = Money.Add(gameScore, VideoRewardMoney);
        Engine.Prefs.SetInt(PrefKeys.GameScore, gameScore);
        // Flushed before the Completed event, so the event follows the save.
        Engine.Prefs.Flush();
        analytics.NewDesignEvent("VideoReward:Completed");
    }

    public void RateUS()
    {
        // The event is sent only when OpenLink returns true.
        if (Engine.App.OpenLink(rateUrl))
            Engine.System<AnalyticsSystem>().NewDesignEvent("RateUs:Show");
    }

    public void MoreGames()
    {
        if (Engine.App.OpenLink(moreGamesUrl))
            Engine.System<AnalyticsSystem>().NewDesignEvent("MoreGames:Show");
    }

    public void ShowDailyRewardsPopup() => Calendar.Show(Engine);
}
