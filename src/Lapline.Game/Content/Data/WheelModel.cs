using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Data;

/// <summary>Puts a wheel's model where its wheel collider says the wheel is: steered, sprung and spinning.</summary>
public sealed class WheelModel : Component
{
    public WheelCollider? Wheel;

    RenderWorld? drawing;

    protected override void OnLateUpdate()
    {
        drawing ??= Engine.System<RenderWorld>();
        // Only the eye needs it: a run without a renderer leaves the model where it is.
        if (Wheel == null || !drawing.IsDrawing)
            return;
        Wheel.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
