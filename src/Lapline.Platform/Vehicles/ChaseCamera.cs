using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// Keeps its object (the camera) behind and above a target as the target is drawn, easing towards it
/// so bumps and quick turns do not shake the view. Runs after all updates, in scaled time: a paused
/// game holds the view.
/// </summary>
public sealed class ChaseCamera : Component
{
    Vector3 heading;

    public Transform? Target { get; set; }

    /// <summary>Metres behind the target.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>Metres above the target.</summary>
    public float Height { get; set; } = 2.3f;

    /// <summary>Metres above the target's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 1f;

    /// <summary>How fast the camera closes on its place, per second.</summary>
    public float Stiffness { get; set; } = 6f;

    /// <summary>How fast the camera swings round behind a turning target, per second.</summary>
    public float TurnStiffness { get; set; } = 4f;

    /// <summary>Puts the camera at its place behind the target at once.</summary>
    public void SnapToTarget()
    {
        if (Target == null)
            return;
        DrawPose.Get(Target, out var position, out var rotation);
        heading = FlatForward(rotation);
        Transform.Position = Place(position);
        Transform.LookAt(position + Vector3.UnitY * LookHeight);
    }

    protected override void OnLateUpdate()
    {
        var target = Target;
        if (target == null)
            return;
        var dt = Time.DeltaTime;
        if (heading == Vector3.Zero)
        {
            SnapToTarget();
            return;
        }
        // The target as drawn, not as last simulated: following the stepped pose would shake the car on screen.
        DrawPose.Get(target, out var position, out var rotation);
        var turn = 1f - MathF.Exp(-TurnStiffness * dt);
        var blended = Vector3.Lerp(heading, FlatForward(rotation), turn);
        if (blended.LengthSquared() > 1e-6f)
            heading = Vector3.Normalize(blended);
        var follow = 1f - MathF.Exp(-Stiffness * dt);
        Transform.Position = Vector3.Lerp(Transform.Position, Place(position), follow);
        Transform.LookAt(position + Vector3.UnitY * LookHeight);
    }

    Vector3 Place(Vector3 targetPosition) => targetPosition - heading * Distance + Vector3.UnitY * Height;

    static Vector3 FlatForward(Quaternion targetRotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, targetRotation);
        forward.Y = 0f;
        return forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
    }
}
