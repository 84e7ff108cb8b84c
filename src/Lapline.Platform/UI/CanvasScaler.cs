using System.Numerics;
using Lapline.Platform.Core;

namespace Lapline.Platform.UI;

/// <summary>
/// Scales a canvas so a layout made for <see cref="ReferenceResolution"/> fits the window whole: one
/// uniform scale, the smaller of width and height ratios, so nothing made for the reference size is
/// pushed off a narrow or a short window and nothing is stretched. A window squarer than
/// <see cref="NarrowAspect"/> would shrink that layout until its text is unreadable, so there the
/// canvas's shorter side is the reference's shorter side instead, and the screens re-flow into it.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Width over height below which the window counts as narrow; 0 keeps the wide layout everywhere.</summary>
    public float NarrowAspect = 1.25f;

    public bool IsNarrow(float screenWidth, float screenHeight) =>
        screenWidth > 0f && screenHeight > 0f && screenWidth < NarrowAspect * screenHeight;

    public float ScaleFactor(float screenWidth, float screenHeight)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
            return 1f;
        if (IsNarrow(screenWidth, screenHeight))
            return MathF.Min(screenWidth, screenHeight) / MathF.Min(ReferenceResolution.X, ReferenceResolution.Y);
        return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
    }
}
