using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Platform.Scenes;

/// <summary>
/// A loading screen's bar in front of a background load. It fills at a steady pace towards what has
/// been prepared and lets the next scene take over only once it is full, so the player sees it reach
/// the end before the screen changes.
/// </summary>
public static class LoadingBar
{
    /// <summary>The whole bar's length in seconds at the least.</summary>
    public const float FillSeconds = 2f;

    /// <summary>Moves the bar one frame of <paramref name="deltaTime"/> on; call it every frame of the load.</summary>
    public static void Follow(Image bar, SceneLoadOperation operation, float deltaTime)
    {
        // Progress stops at 0.9 when the content is prepared: that is a full bar.
        var target = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
        var step = deltaTime / FillSeconds;
        bar.FillAmount = Steps.MoveTowards(bar.FillAmount, target, step);
        if (bar.FillAmount >= 1f)
            operation.AllowActivation = true;
    }
}
