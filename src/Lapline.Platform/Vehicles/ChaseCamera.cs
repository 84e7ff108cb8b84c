using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// Keeps its object (the camera) behind and above a target as the target is drawn, swinging round behind
/// a turning target with a little lag so bumps and quick turns do not shake the view. The camera holds its
/// distance to the target at any speed (it eases round the target, never trails further behind it), and
/// at speed it draws back a little and widens its view so the car keeps its size on screen. Barriers and
/// other cars between the target and the camera pull the camera in along the line to the target. A camera
/// switched on starts at its place at once. Runs after all updates, in scaled time: a paused game holds
/// the view.
/// </summary>
public sealed class ChaseCamera : Component
{
    // The camera stays this far in front of whatever it would otherwise be behind.
    const float ClearanceFromObstacle = 0.3f;
    const float NearestDistance = 1.5f;

    Vector3 heading;
    Vector3 lastTargetPosition;
    float speed;
    float baseFieldOfView = float.NaN;
    Transform? bodyOf;
    Body? targetBody;
    // Found once, not every frame.
    PhysicsWorld? physics;
    Camera? ownCamera;

    public Transform? Target { get; set; }

    /// <summary>Metres behind the target.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>Metres above the target.</summary>
    public float Height { get; set; } = 2.3f;

    /// <summary>Metres above the target's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 1f;

    /// <summary>How fast the camera takes up a change of height or distance, per second.</summary>
    public float Stiffness { get; set; } = 6f;

    /// <summary>How fast the camera swings round behind a turning target, per second.</summary>
    public float TurnStiffness { get; set; } = 4f;

    /// <summary>Metres per second at which <see cref="SpeedDistance"/> and <see cref="SpeedFieldOfView"/> are fully added.</summary>
    public float FastSpeed { get; set; } = 45f;

    /// <summary>Metres added to <see cref="Distance"/> at <see cref="FastSpeed"/>.</summary>
    public float SpeedDistance { get; set; } = 1.2f;

    /// <summary>Degrees added to the camera's field of view at <see cref="FastSpeed"/>.</summary>
    public float SpeedFieldOfView { get; set; } = 8f;

    /// <summary>Metres from the target the camera is now, after easing and any pull-in.</summary>
    public float CurrentDistance { get; private set; }

    /// <summary>Puts the camera at its place behind the target at once.</summary>
    public void SnapToTarget()
    {
        if (Target == null)
            return;
        DrawPose.Get(Target, out var position, out var rotation);
        heading = FlatForward(rotation);
        lastTargetPosition = position;
        speed = 0f;
        CurrentDistance = Distance;
        Place(position, snap: true);
    }

    protected override void OnEnable()
    {
        // A camera switched on would otherwise start where it was left and ease in from there.
        if (Target != null)
            SnapToTarget();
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
        if (dt <= 0f)
            return;
        // The target as drawn, not as last simulated: following the stepped pose would shake the car on screen.
        DrawPose.Get(target, out var position, out var rotation);
        var moved = Vector3.Distance(position, lastTargetPosition) / dt;
        lastTargetPosition = position;
        // A jump (a car put back on the road) is no speed; the camera starts again behind it.
        if (moved > 150f)
        {
            SnapToTarget();
            return;
        }
        speed += (moved - speed) * (1f - MathF.Exp(-3f * dt));
        var turn = 1f - MathF.Exp(-TurnStiffness * dt);
        var blended = Vector3.Lerp(heading, FlatForward(rotation), turn);
        if (blended.LengthSquared() > 1e-6f)
            heading = Vector3.Normalize(blended);
        var wanted = Distance + SpeedDistance * Fast();
        CurrentDistance += (wanted - CurrentDistance) * (1f - MathF.Exp(-Stiffness * dt));
        Place(position, snap: false);
    }

    float Fast() => FastSpeed > 0f ? Math.Clamp(speed / FastSpeed, 0f, 1f) : 0f;

    void Place(Vector3 targetPosition, bool snap)
    {
        var look = targetPosition + Vector3.UnitY * LookHeight;
        var place = targetPosition - heading * CurrentDistance + Vector3.UnitY * Height;
        var toPlace = place - look;
        var reach = toPlace.Length();
        if (reach > 1e-3f && (physics ??= Engine.System<PhysicsWorld>()).Raycast(look, toPlace / reach, reach + ClearanceFromObstacle, out var hit, TargetBody()))
        {
            // Something solid between the car and the camera: come in along the line to the car.
            var room = MathF.Max(hit.Distance - ClearanceFromObstacle, MathF.Min(NearestDistance, reach));
            place = look + toPlace / reach * room;
        }
        Transform.Position = place;
        Transform.LookAt(look);
        var camera = ownCamera ??= GetComponent<Camera>();
        if (camera == null)
            return;
        if (float.IsNaN(baseFieldOfView))
            baseFieldOfView = camera.FieldOfView;
        camera.FieldOfView = baseFieldOfView + (snap ? 0f : SpeedFieldOfView * Fast());
    }

    Body? TargetBody()
    {
        if (!ReferenceEquals(bodyOf, Target))
        {
            bodyOf = Target;
            targetBody = Target?.SceneObject.GetComponent<Body>();
        }
        return targetBody;
    }

    static Vector3 FlatForward(Quaternion targetRotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, targetRotation);
        forward.Y = 0f;
        return forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
    }
}
