using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Opponents;

/// <summary>
/// A computer driver for the car whose slot it sits in: steers at a target object, holds the car's top
/// speed on the straight and slows the sharper the target lies off the nose and the tighter the arc to it.
/// It sits on the car as a component so a scene can set it up and switch it on at the start; while
/// disabled it releases the pedals.
/// </summary>
public sealed class AIDriver : Component, ICarDriver
{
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

    public DriverControls Drive(IDrivenCar car)
    {
        if (!IsActiveAndEnabled)
            return default;
        if (Target == null)
            return new DriverControls(0f, 0f, 1f, false);
        var pose = car.Transform;
        var up = pose.Up;
        var toTarget = Target.Position - pose.Position;
        toTarget -= up * Vector3.Dot(toTarget, up);
        // Positive about up is to the left, so the sign is turned round for steering.
        TargetAngle = toTarget.LengthSquared() > 1e-6f ? -Rotations.SignedAngle(pose.Forward, toTarget, up) : 0f;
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
        return new DriverControls(steer, throttle, brake, false);
    }
}
