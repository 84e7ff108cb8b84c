namespace Lapline.Platform.Ads;

/// <summary>Puts promotions on screen. Callbacks must come on the main thread.</summary>
public interface IPromotionPresenter
{
    void ShowInterstitial(Action? closed);

    void ShowRewardedVideo(Action<bool> completed);
}
