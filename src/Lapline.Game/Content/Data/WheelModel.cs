using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Content.Data;

/// <summary>Puts a wheel's model where its wheel collider says the wheel is: steered, sprung and spinning.</summary>
public sealed class WheelModel : Component
{
    public WheelCollider? Wheel;

    protected override void OnLateUpdate()
    {
        if (Wheel == null)
            return;
        Wheel.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
