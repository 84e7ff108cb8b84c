using Lapline.Platform.Core;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// On-screen driving controls (steer left/right, throttle, brake), usable with the mouse. While this
/// component is enabled the player's vehicle controller adds its values to the keyboard and gamepad.
/// </summary>
public sealed class TouchInputProvider : Component
{
    /// <summary>−1 (left) to 1 (right).</summary>
    public float Steer { get; internal set; }

    /// <summary>0 to 1.</summary>
    public float Throttle { get; internal set; }

    /// <summary>0 to 1.</summary>
    public float Brake { get; internal set; }
}
