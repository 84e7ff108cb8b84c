using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Platform.Scenes;

/// <summary>
/// A loading screen's bar: its fill runs a little ahead of the load's progress, towards progress + 0.2
/// at no more than half the bar a second, and the next scene may come in as soon as the fill has passed
/// the progress; so the bar never waits for itself once the scene is ready.
/// </summary>
public static class LoadingBar
{
    /// <summary>How far ahead of the progress the fill aims.</summary>
    public const float Lead = 0.2f;

    /// <summary>The most the fill moves in a second.</summary>
    public const float FillPerSecond = 0.5f;

    /// <summary>Moves the bar one frame of <paramref name="deltaTime"/> on; call it every frame of the load.</summary>
    public static void Follow(Image bar, SceneLoadOperation operation, float deltaTime)
    {
        var progress = operation.Progress;
        bar.FillAmount = Steps.MoveTowards(bar.FillAmount, progress + Lead, FillPerSecond * deltaTime);
        if (bar.FillAmount > progress)
            operation.AllowActivation = true;
    }
}
