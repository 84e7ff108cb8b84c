using Lapline.Platform.Core;

namespace Lapline.Platform.Ads;

/// <summary>
/// The advertising package, offline: an interstitial is a full-screen promotion of the game's own
/// cars and tracks, a rewarded video a short feature reel. Requests return at once; results come on
/// the main thread through the presenter the game installs. Interstitials are capped to one per
/// <see cref="MinimumInterstitialInterval"/> real seconds, counted from the last promotion of either kind
/// in any scene (from when it was shown and again from when it was closed), and can be switched off or
/// held back until the game allows them.
/// </summary>
public sealed class Advertising : EngineSystem
{
    double lastPromotion = double.NegativeInfinity;

    /// <summary>Shows promotions; none installed means requests are accepted and nothing is shown.</summary>
    public IPromotionPresenter? Presenter { get; set; }

    public bool Initialized { get; private set; }

    /// <summary>False when the player turned promotions off or a scripted run must not wait on one.</summary>
    public bool PromotionsEnabled { get; set; } = true;

    public double MinimumInterstitialInterval { get; set; } = 90.0;

    /// <summary>Asked before every interstitial; false skips it (the game holds them back until the player has raced once).</summary>
    public Func<bool>? InterstitialsAllowed { get; set; }

    public int InterstitialsShown { get; private set; }

    public void Initialize()
    {
        if (Initialized)
            return;
        Initialized = true;
        Engine.Log.Info("Advertising initialised (offline promotions).");
    }

    /// <summary>Asks for a full-screen promotion; skipped when switched off or shown too recently.</summary>
    public void ShowInterstitial(Action? closed = null)
    {
        var now = Engine.Time.UnscaledTimeExact;
        if (!PromotionsEnabled || Presenter == null || now - lastPromotion < MinimumInterstitialInterval
            || InterstitialsAllowed != null && !InterstitialsAllowed() || !Presenter.HasInterstitial)
        {
            closed?.Invoke();
            return;
        }
        lastPromotion = now;
        InterstitialsShown++;
        Presenter.ShowInterstitial(() =>
        {
            lastPromotion = Engine.Time.UnscaledTimeExact;
            closed?.Invoke();
        });
    }

    /// <summary>
    /// Plays the feature reel; <paramref name="completed"/> gets false when it was closed early or could
    /// not play, and the name of what was shown.
    /// </summary>
    public void ShowRewardedVideo(Action<bool, string> completed)
    {
        if (Presenter == null)
        {
            completed(false, "none");
            return;
        }
        lastPromotion = Engine.Time.UnscaledTimeExact;
        Presenter.ShowRewardedVideo((watched, shown) =>
        {
            lastPromotion = Engine.Time.UnscaledTimeExact;
            completed(watched, shown);
        });
    }
}
