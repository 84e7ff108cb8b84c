using System.Numerics;
using Lapline.Platform.Core;

namespace Lapline.Platform.Physics;

/// <summary>
/// A wheel with raycast suspension and slip-based tyre grip, on a child of its car's <see cref="Body"/>.
/// The object's origin is the top of the suspension travel: the wheel's centre when fully compressed.
/// Switching the component off and on resets the wheel (spin, slip).
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.35f;

    /// <summary>Kilograms; sets how quickly a wheel in the air spins up.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Metres of suspension travel.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Height above the tyre's contact point, along the car's up, where wheel forces act.
    /// Near the centre of mass's height means little body roll.</summary>
    public float ForceAppPointDistance { get; set; }

    public SuspensionSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Friction coefficient of the tyre along its rolling direction.</summary>
    public float ForwardGrip { get; set; } = 1.1f;

    /// <summary>Friction coefficient of the tyre across its rolling direction.</summary>
    public float SidewaysGrip { get; set; } = 1.1f;

    /// <summary>Newton-metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Newton-metres, at least 0.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the car's up; positive steers to the right.</summary>
    public float SteerAngle { get; set; }

    public Body? AttachedBody { get; private set; }

    /// <summary>The part of the car's mass this wheel carries, from where the wheels sit around the centre of mass.</summary>
    public float SprungMass => AttachedBody == null ? 0f : WheelSolver.SprungMass(AttachedBody, this);

    public bool IsGrounded { get; internal set; }

    public Vector3 GroundPoint { get; internal set; }

    public Vector3 GroundNormal { get; internal set; }

    public Collider? GroundCollider { get; internal set; }

    /// <summary>Newtons the suspension pushed with in the last step.</summary>
    public float SuspensionForce { get; internal set; }

    /// <summary>0 fully extended to 1 fully compressed.</summary>
    public float Compression { get; internal set; }

    /// <summary>Share of the tyre's grip asked for along and across it; above 1 the tyre slides.</summary>
    public float ForwardSlip { get; internal set; }

    public float SidewaysSlip { get; internal set; }

    // Solver state: spin, how far the centre hangs below the mount, and this step's contact frame.
    internal float AngularSpeed;
    internal float SpinAngle;
    internal float Travel;
    internal float Squeeze;
    internal float Share;
    internal Vector3 Up;
    internal Vector3 Along;
    internal Vector3 Across;
    internal Vector3 Impulse;
    internal Vector3 ForcePoint;
    internal Body? GroundBody;

    /// <summary>Where the visible wheel is: the centre on its suspension, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.Position - t.Up * Travel;
        rotation = t.Rotation * Steering() * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
    }

    /// <summary>Below <paramref name="speedThreshold"/> (m/s) the car's wheels are solved in
    /// <paramref name="stepsBelowThreshold"/> sub-steps per physics step, above it in <paramref name="stepsAboveThreshold"/>.
    /// Applies to every wheel of this wheel's car.</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
    {
        var body = AttachedBody ?? GetComponentInParent<Body>();
        if (body == null)
            return;
        body.SubstepSpeed = float.IsFinite(speedThreshold) ? MathF.Max(0f, speedThreshold) : 0f;
        body.SubstepsBelow = Math.Clamp(stepsBelowThreshold, 1, WheelSolver.MaxSubsteps);
        body.SubstepsAbove = Math.Clamp(stepsAboveThreshold, 1, WheelSolver.MaxSubsteps);
    }

    internal Quaternion Steering() => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * Rotations.DegToRad);

    protected override void OnEnable()
    {
        AttachedBody = GetComponentInParent<Body>();
        if (AttachedBody == null)
        {
            Log.Warning($"Wheel collider on \"{SceneObject.Name}\" has no body on its object or above it; it does nothing.");
            return;
        }
        AttachedBody.Wheels.Add(this);
        Travel = SuspensionDistance;
    }

    protected override void OnDisable()
    {
        AttachedBody?.Wheels.RemoveSame(this);
        AttachedBody = null;
        IsGrounded = false;
        GroundCollider = null;
        SuspensionForce = 0f;
        Compression = 0f;
        ForwardSlip = 0f;
        SidewaysSlip = 0f;
        AngularSpeed = 0f;
    }
}
