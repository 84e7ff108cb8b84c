using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Data;

/// <summary>Gives a car's wheel rims the colour the player chose for it.</summary>
public sealed class WheelPaint : Component
{
    /// <summary>Shared by every rim of the car.</summary>
    public Material? RimMaterial;

    /// <summary>Paints the rims for a stored choice; (0, 0, 0, 0) gives the default rims.</summary>
    public void Apply(Color stored)
    {
        if (RimMaterial != null)
            RimMaterial.Color = CarColours.Rim(stored);
    }
}
