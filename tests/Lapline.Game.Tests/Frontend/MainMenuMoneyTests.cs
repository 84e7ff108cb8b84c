/*
 * Checks how money moves through the main menu: the rewarded video, the daily claim, purchases and
 * payments made while the menu is open. A claim or a video changes the stored amount behind the
 * menu, so the tests compare the stored money with the label and with the menu's own number. The
 * analytics file and the collected links show what the rewarded video and the link buttons
 * reported or opened. A run without seeded money starts with 1000.
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.DailyRewards;
using Lapline.Game.Services;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Analytics;
using Lapline.Platform.Input;

namespace Lapline.Game.Tests.Frontend;

public class MainMenuMoneyTests
{
    static PromotionPresenter Reel(MenuRun run) => run.Engine.FindComponent<PromotionPresenter>()!;

    /// <summary>
    /// Event names in the order written, one JSON object to a line. A missing file means nothing
    /// was logged and gives an empty array.
    /// </summary>
    static string[] Events(MenuRun run)
    {
        var file = run.World.DataFile(AnalyticsSystem.FileName);
        return File.Exists(file)
            ? File.ReadAllLines(file).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!).ToArray()
            : Array.Empty<string>();
    }

    // Claims the day that is ready and closes the calendar, as a player does.
    static void ClaimDailyReward(MenuRun run)
    {
        run.Click(DailyRewardsButton.Name);
        run.Tap(Key.Enter);
        run.Tap(Key.Escape);
        // The popup does not have to vanish on the key press: it gets 30 frames to go before the
        // check that none is left.
        run.Frames(30);
        Assert.Empty(run.Engine.FindComponents<CalendarPopup>());
    }

    /// <summary>
    /// Starting from 500, a full viewing gives 500 + 1000 = 1500, and closing early leaves 500.
    /// </summary>
    [Theory]
    [InlineData(true, 1500, "True", "VideoReward:Completed")]
    [InlineData(false, 500, "False", "VideoReward:NotCompleted")]
    public void The_rewarded_video_pays_1000_only_when_watched_to_the_end(bool watched, int money, string logged, string result)
    {
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.GameScore, 500));
        run.Click("Garage");
        run.Click("Next car");
        // 500 does not pay for this car, so Buy brings up the offer with the video instead of the
        // purchase question.
        run.Click(GarageBuilder.BuyName);
        run.Click(MenuOverlays.WatchVideoName);
        Assert.False(run.Menu.menuPanels.EnoughMoney!.ActiveSelf);
        Assert.True(Reel(run).IsShowing);

        // Either just past the reel's full length or 2 seconds in, so the same close button ends a
        // finished and an unfinished viewing.
        run.World.Host.RunSeconds(watched ? PromotionPresenter.ReelSeconds + 0.1f : 2f);
        Reel(run).CloseButton.Click();
        run.Frames();

        Assert.Equal((money, money.ToString(System.Globalization.CultureInfo.InvariantCulture)), (run.StoredMoney, run.Text(MenuScene.MoneyName)));
        Assert.Single(run.World.Infos, line => line == "Closed rewarded from: " + PromotionPresenter.Advertiser + " -> Completed " + logged);
        Assert.Equal(new[] { "VideoReward:Show", result }, Events(run));
    }

    [Fact]
    public void Escape_closes_the_not_enough_money_offer_and_leaves_the_garage_open()
    {
        using var run = new MenuRun();
        run.Click("Garage");
        // From the first car this wraps to the last one, which the starting money cannot buy.
        run.Click("Previous car");
        run.Click(GarageBuilder.BuyName);
        Assert.True(run.Menu.menuPanels.EnoughMoney!.ActiveSelf);
        run.Tap(Key.Escape);
        Assert.False(run.Menu.menuPanels.EnoughMoney.ActiveSelf);
        Assert.True(run.Menu.menuPanels.SelectVehicle!.ActiveSelf);
    }

    [Fact]
    public void Money_claimed_in_the_calendar_shows_at_once_and_is_kept_by_a_later_purchase()
    {
        using var run = new MenuRun();
        // The starting 1000 would cover 800 by itself. A purchase reckoned from that old amount
        // would leave 200 and lose the claimed reward, which the final checks would catch.
        run.Menu.vehicleSetting[1].price = 800;
        ClaimDailyReward(run);
        var claimed = 1000 + DailyRewardsContent.Rewards[0];
        Assert.Equal((claimed, claimed), (run.StoredMoney, run.Menu.GameScore));
        Assert.Equal(claimed.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Text(MenuScene.MoneyName));

        run.Click("Garage");
        run.Click("Next car");
        run.Click(GarageBuilder.BuyName);
        run.Click(MenuOverlays.BuyYesName);

        // Spent from the stored money, not from the amount the menu opened with.
        Assert.Equal(claimed - 800, run.StoredMoney);
        Assert.Equal((claimed - 800).ToString(System.Globalization.CultureInfo.InvariantCulture), run.Text(MenuScene.MoneyName));
    }

    [Fact]
    public void A_purchase_the_claimed_money_pays_for_goes_through()
    {
        using var run = new MenuRun();
        // 1200 is more than the starting 1000, so the purchase succeeds only if the claimed reward
        // counts.
        run.Menu.vehicleSetting[1].price = 1200;
        ClaimDailyReward(run);
        run.Click("Garage");
        run.Click("Next car");
        run.Click(GarageBuilder.BuyName);
        run.Click(MenuOverlays.BuyYesName);
        Assert.Equal((1000 + DailyRewardsContent.Rewards[0] - 1200, true), (run.StoredMoney, run.Menu.vehicleSetting[1].Bought));
        Assert.False(run.Menu.menuPanels.EnoughMoney!.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_video_after_a_daily_reward_adds_to_the_claimed_money()
    {
        using var run = new MenuRun();
        ClaimDailyReward(run);
        // Starts the video directly, since the offer is shown only when money is short. Paying
        // onto the amount from before the claim would end at 2000, without the daily reward.
        run.Menu.VideoReward();
        run.World.Host.RunSeconds(PromotionPresenter.ReelSeconds + 0.1f);
        Reel(run).CloseButton.Click();
        run.Frames();
        Assert.Equal(1000 + DailyRewardsContent.Rewards[0] + 1000, run.StoredMoney);
    }

    [Fact]
    public void Money_paid_while_the_menu_is_open_shows_on_the_next_frame()
    {
        using var run = new MenuRun();
        // Written straight to the preferences, past the menu, so the menu has to pick up the
        // change by itself within a frame.
        run.Prefs.SetInt(PrefKeys.GameScore, 4321);
        run.Frames();
        Assert.Equal(("4321", 4321), (run.Text(MenuScene.MoneyName), run.Menu.GameScore));
    }

    [Theory]
    [InlineData("Rate us", "RateUs:Show")]
    [InlineData("More games", "MoreGames:Show")]
    public void Rate_and_more_games_open_the_games_pages(string button, string sent)
    {
        using var run = new MenuRun();
        run.Click(button);
        // Compares the whole list, so one click must open exactly one page, and the event check
        // below likewise allows one event.
        Assert.Equal(new[] { button == "Rate us" ? MenuLinks.Game.RateUrl : MenuLinks.Game.MoreGamesUrl }, run.Links.Select(u => u.AbsoluteUri));
        Assert.Equal(new[] { sent }, Events(run));
        // Through the menu's link opener, the same safe opener every link button uses.
        Assert.True(run.Menu.GetComponent<Lapline.Game.Frontend.Navigation.OpenURL>()!.Opened);
    }

    [Fact]
    public void A_link_that_is_not_a_web_page_is_not_opened_and_not_counted()
    {
        using var run = new MenuRun();
        // Replaces the menu's own address before the click. The opener refuses the file scheme
        // with a warning, and the event is left out because no page was opened.
        run.Menu.rateUrl = "file:///etc/passwd";
        run.Click("Rate us");
        Assert.Empty(run.Links);
        Assert.Empty(Events(run));
        Assert.Contains(run.World.Warnings, w => w.Contains("only http and https", StringComparison.Ordinal));
    }
}
