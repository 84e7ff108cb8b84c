namespace Lapline.Platform.Ads;

/// <summary>Puts promotions on screen. Callbacks must come on the main thread.</summary>
public interface IPromotionPresenter
{
    /// <summary>Whether there is a promotion worth the player's time: none when everything it could offer is already theirs.</summary>
    bool HasInterstitial { get; }

    void ShowInterstitial(Action? closed);

    /// <summary>Calls back once, with whether the reel was watched to the end and the name of what was shown.</summary>
    void ShowRewardedVideo(Action<bool, string> completed);
}
