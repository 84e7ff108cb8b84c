using Lapline.Game.Career;
using Lapline.Game.Text;
using Lapline.Platform.Ads;
using Lapline.Platform.Analytics;

namespace Lapline.Game.Frontend.Menu;

/// <summary>
/// The menu's money: its copy of the stored money, the purse label, spending, and the rewarded video
/// that pays <see cref="MainMenu.VideoRewardMoney"/>. The copy is read again before every spend or
/// write and every frame, so money paid elsewhere (a daily reward) is never overwritten and always shown.
/// </summary>
public sealed class MenuWallet(MainMenu menu)
{
    int gameScore;
    int shownScore = -1;

    public int GameScore => gameScore;

    /// <summary>Reads the stored money; a new player, or a stored money of 0, starts with the starting money.</summary>
    public void ReadStored()
    {
        var prefs = menu.Engine.Prefs;
        var stored = prefs.GetInt(PrefKeys.GameScore);
        gameScore = stored != 0 ? stored : MainMenu.StartingMoney;
        if (stored == 0)
            prefs.SetInt(PrefKeys.GameScore, gameScore);
    }

    public void Refresh() => gameScore = menu.Engine.Prefs.GetInt(PrefKeys.GameScore);

    /// <summary>Pays a price and stores what is left; a purchase never leaves less than 1.</summary>
    public void Spend(int price)
    {
        gameScore = Math.Max(gameScore - price, 1);
        menu.Engine.Prefs.SetInt(PrefKeys.GameScore, gameScore);
    }

    /// <summary>Reads the stored money and shows it; the purse label is rewritten only when the money changes.</summary>
    public void Show()
    {
        Refresh();
        var label = menu.menuGUI.GameScore;
        if (label == null || gameScore == shownScore)
            return;
        shownScore = gameScore;
        label.Text = DecimalText.Of(gameScore);
    }

    /// <summary>Offers the feature reel in place of the not-enough-money panel.</summary>
    public void OfferVideo()
    {
        menu.Engine.System<AnalyticsSystem>().NewDesignEvent("VideoReward:Show");
        menu.Engine.System<Advertising>().ShowRewardedVideo(CompleteMethod);
        menu.menuPanels.EnoughMoney?.SetActive(false);
    }

    void CompleteMethod(bool completed, string advertiser)
    {
        menu.Log.Info("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        var analytics = menu.Engine.System<AnalyticsSystem>();
        if (!completed)
        {
            analytics.NewDesignEvent("VideoReward:NotCompleted");
            return;
        }
        Refresh();
        gameScore = Money.Add(gameScore, MainMenu.VideoRewardMoney);
        menu.Engine.Prefs.SetInt(PrefKeys.GameScore, gameScore);
        menu.Engine.Prefs.Flush();
        analytics.NewDesignEvent("VideoReward:Completed");
    }
}
