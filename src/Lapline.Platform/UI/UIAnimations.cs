namespace Lapline.Platform.UI;

/// <summary>Ready-made apply steps for <see cref="UIAnimator"/> states.</summary>
public static class UIAnimations
{
    /// <summary>Eases an element's alpha from one value to another.</summary>
    public static Action<float> Fade(UIElement element, float fromAlpha, float toAlpha) =>
        t => element.Color = element.Color.WithAlpha(fromAlpha + (toAlpha - fromAlpha) * Smooth(t));

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
