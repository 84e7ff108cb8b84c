using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Opponents;

/// <summary>
/// A computer driver for the car whose slot it sits in: steers at a target object, holds the car's top
/// speed on the straight and slows the sharper the target lies off the nose and the tighter the arc to it.
/// It watches the cars ahead in its lane: it never closes on one faster than it can stop behind it, and
/// steers round one it is catching. It sits on the car as a component so a scene can set it up and switch
/// it on at the start; while disabled it releases the pedals.
/// </summary>
public sealed class AIDriver : Component, ICarDriver
{
    // Centre to centre, a car's length and a little.
    const float CarLength = 4.6f;
    // Half a car's width either side, and the room a pass needs.
    const float LaneHalfWidth = 2.1f;
    // Metres per second a passing car keeps while more than CreepRoom metres of road are clear ahead.
    const float CreepSpeed = 2.5f;
    const float CreepRoom = 1f;

    readonly TrafficLookout traffic = new();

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

    /// <summary>Metres of clear road kept to the car ahead at a stand.</summary>
    public float FollowGap { get; set; } = 2f;

    /// <summary>Seconds of the own speed added to <see cref="FollowGap"/>.</summary>
    public float FollowTime { get; set; } = 0.4f;

    /// <summary>How fast (m/s per metre of clear road beyond the gap) the driver may close on the car ahead.</summary>
    public float ClosingRate { get; set; } = 1.2f;

    /// <summary>How keenly the driver steers beside a car it is catching; 0 never passes, only follows.</summary>
    public float PassSteer { get; set; } = 0.5f;

    /// <summary>Degrees the target lies off the nose in the last step, positive to the right.</summary>
    public float TargetAngle { get; private set; }

    /// <summary>True in a step in which a car ahead held this driver back.</summary>
    public bool HeldBack { get; private set; }

    Body? body;

    protected override void OnEnable()
    {
        body = GetComponentInParent<Body>();
        traffic.Collect(Engine, body);
    }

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
        steer = WatchTraffic(car, steer, ref wanted);
        var shortfall = wanted - car.ForwardSpeed;
        var throttle = Math.Clamp(shortfall * AccelSensitivity, 0f, 1f);
        var brake = Math.Clamp(-shortfall * BrakeSensitivity, 0f, 1f);
        return new DriverControls(steer, throttle, brake, false);
    }

    /// <summary>Holds the wanted speed to what keeps a safe gap to the car ahead and steers beside it to pass.</summary>
    float WatchTraffic(IDrivenCar car, float steer, ref float wanted)
    {
        var speed = MathF.Max(car.ForwardSpeed, 0f);
        var gap = FollowGap + FollowTime * speed;
        var reach = CarLength + gap + speed * 1.5f + 4f;
        HeldBack = false;
        var pose = car.Transform;
        if (!traffic.Ahead(pose, body?.Velocity ?? Vector3.Zero, reach, LaneHalfWidth, out var distance, out var aheadSpeed, out var side))
            return steer;
        var clear = distance - CarLength;
        var allowed = MathF.Max(aheadSpeed, 0f) + (clear - gap) * ClosingRate;
        var closing = aheadSpeed < speed + 0.5f || clear < gap;
        // Creeping on while there is room lets the car get round one that stands still.
        if (closing && PassSteer > 0f && clear > CreepRoom)
            allowed = MathF.Max(allowed, CreepSpeed);
        if (allowed < wanted)
        {
            wanted = MathF.Max(allowed, 0f);
            HeldBack = true;
        }
        if (!closing || PassSteer <= 0f)
            return steer;
        // Aim beside the car ahead: on the side away from it, or the side the road bends to when it sits square in front.
        var away = MathF.Abs(side) > 0.3f ? -MathF.Sign(side) : TargetAngle >= 0f ? 1f : -1f;
        var beside = pose.Right * (side + away * (LaneHalfWidth + 0.5f)) + pose.Forward * distance;
        var angle = -Rotations.SignedAngle(pose.Forward, beside, pose.Up);
        var pass = Math.Clamp(angle * SteerSensitivity * (1f + PassSteer), -1f, 1f);
        return away > 0f ? MathF.Max(steer, pass) : MathF.Min(steer, pass);
    }
}
