using Lapline.Platform.Core;

namespace Lapline.Platform.Ads;

/// <summary>
/// The advertising package, offline: an interstitial is a full-screen promotion of the game's own
/// cars and tracks, a rewarded video a short feature reel. Requests return at once; results come on
/// the main thread through the presenter the game installs. Interstitials are capped to one per
/// <see cref="MinimumInterstitialInterval"/> real seconds and can be switched off.
/// </summary>
public sealed class Advertising : EngineSystem
{
    double lastInterstitial = double.NegativeInfinity;

    /// <summary>Shows promotions; none installed means requests are accepted and nothing is shown.</summary>
    public IPromotionPresenter? Presenter { get; set; }

    public bool Initialized { get; private set; }

    /// <summary>False when the player turned promotions off or a scripted run must not wait on one.</summary>
    public bool PromotionsEnabled { get; set; } = true;

    public double MinimumInterstitialInterval { get; set; } = 90.0;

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
        if (!PromotionsEnabled || Presenter == null || now - lastInterstitial < MinimumInterstitialInterval)
        {
            closed?.Invoke();
            return;
        }
        lastInterstitial = now;
        InterstitialsShown++;
        Presenter.ShowInterstitial(closed);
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
        Presenter.ShowRewardedVideo(completed);
    }
}
