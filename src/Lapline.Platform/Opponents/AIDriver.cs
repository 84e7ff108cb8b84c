using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Opponents;

/// <summary>
/// Drives the car on its object towards a target object: steers at it, holds the car's top speed on
/// the straight and slows the sharper the target lies off the nose and the tighter the arc to it. While disabled it does nothing
/// (the car's pedals are released when it is switched off).
/// </summary>
public sealed class AIDriver : Component
{
    IDrivenCar? car;

    public Transform? Target { get; set; }

    /// <summary>Steering per degree the target lies off the nose; full lock at 1 / this.</summary>
    public float SteerSensitivity { get; set; } = 0.05f;

    /// <summary>Share of the top speed kept when the target lies <see cref="CautiousAngle"/> or more off the nose.</summary>
    public float CautiousSpeedFactor { get; set; } = 0.35f;

    /// <summary>Degrees.</summary>
    public float CautiousAngle { get; set; } = 45f;

    /// <summary>Sideways acceleration (m/s²) the driver dares on the arc that reaches the target.</summary>
    public float CorneringAcceleration { get; set; } = 8f;

    /// <summary>Throttle per m/s below the wanted speed.</summary>
    public float AccelSensitivity { get; set; } = 0.2f;

    /// <summary>Brake per m/s above the wanted speed.</summary>
    public float BrakeSensitivity { get; set; } = 0.1f;

    /// <summary>Degrees the target lies off the nose in the last step, positive to the right.</summary>
    public float TargetAngle { get; private set; }

    protected override void OnStart()
    {
        car = GetComponent<IDrivenCar>();
        if (car == null)
            Log.Warning($"AI driver on \"{SceneObject.Name}\" has no car controller on its object; it does nothing.");
    }

    protected override void OnFixedUpdate()
    {
        if (car == null)
            return;
        if (Target == null)
        {
            car.SetControls(0f, 0f, 1f, false);
            return;
        }
        var up = Transform.Up;
        var toTarget = Target.Position - Transform.Position;
        toTarget -= up * Vector3.Dot(toTarget, up);
        // Positive about up is to the left, so the sign is turned round for steering.
        TargetAngle = toTarget.LengthSquared() > 1e-6f ? -Rotations.SignedAngle(Transform.Forward, toTarget, up) : 0f;
        var steer = Math.Clamp(TargetAngle * SteerSensitivity, -1f, 1f);
        var caution = Math.Clamp(MathF.Abs(TargetAngle) / MathF.Max(CautiousAngle, 1f), 0f, 1f);
        var wanted = car.TopSpeed * Rotations.Lerp(1f, CautiousSpeedFactor, caution);
        // The arc from here to the target has radius d / (2 sin a); take it no faster than the grip allows.
        var sine = MathF.Sin(MathF.Min(MathF.Abs(TargetAngle), 90f) * Rotations.DegToRad);
        if (sine > 1e-3f)
            wanted = MathF.Min(wanted, MathF.Sqrt(MathF.Max(CorneringAcceleration, 0f) * toTarget.Length() / (2f * sine)));
        var shortfall = wanted - car.ForwardSpeed;
        var throttle = Math.Clamp(shortfall * AccelSensitivity, 0f, 1f);
        var brake = Math.Clamp(-shortfall * BrakeSensitivity, 0f, 1f);
        car.SetControls(steer, throttle, brake, false);
    }

    protected override void OnDisable() => car?.SetControls(0f, 0f, 0f, false);
}
