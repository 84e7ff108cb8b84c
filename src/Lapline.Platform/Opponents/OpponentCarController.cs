using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Opponents;

/// <summary>
/// A computer-driven car: one torque figure shared by all its wheels, a steering lock and a top speed,
/// driven by whatever driver sets its controls (normally an <see cref="AIDriver"/>).
/// </summary>
public sealed class OpponentCarController : Component, ISleepableVehicle, IDrivenCar
{
    CarChassis? chassis;
    float steer, throttle, brake;
    bool handBrake;
    float steerAngle;

    /// <summary>Newton-metres shared by all wheels at full throttle. Negative drives the car backwards
    /// under forward throttle.</summary>
    public float FullTorqueOverAllWheels { get; set; } = 2400f;

    /// <summary>Degrees of the front wheels at full lock; 0 keeps them straight whatever the driver asks.</summary>
    public float MaximumSteerAngle { get; set; } = 28f;

    /// <summary>Metres per second (world units per second, like a body's velocity). Above it the
    /// wheels stop pulling, and well above it the car brakes down to it.</summary>
    public float TopSpeed { get; set; } = 40f;

    /// <summary>Newton-metres on every wheel at full brake.</summary>
    public float BrakeTorque { get; set; } = 2400f;

    /// <summary>Degrees per second the front wheels turn towards the asked angle.</summary>
    public float SteerRate { get; set; } = 160f;

    /// <summary>Air drag in newtons per (m/s)².</summary>
    public float Drag { get; set; } = 0.42f;

    /// <summary>Newtons of downforce per (m/s)².</summary>
    public float Downforce { get; set; } = 1.2f;

    /// <summary>Anti-roll bar stiffness, newtons per metre of difference in compression.</summary>
    public float AntiRollStiffness { get; set; } = 9000f;

    public bool IsSleeping { get; private set; }

    public float ForwardSpeed => chassis?.ForwardSpeed ?? 0f;

    /// <summary>Metres per second in any direction.</summary>
    public float Speed => chassis?.Body.Velocity.Length() ?? 0f;

    public void Sleep() => IsSleeping = true;

    public void SetControls(float steer, float throttle, float brake, bool handBrake)
    {
        this.steer = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;
        this.throttle = float.IsFinite(throttle) ? Math.Clamp(throttle, 0f, 1f) : 0f;
        this.brake = float.IsFinite(brake) ? Math.Clamp(brake, 0f, 1f) : 0f;
        this.handBrake = handBrake;
    }

    protected override void OnStart() => chassis = CarChassis.Find(this);

    protected override void OnFixedUpdate()
    {
        if (chassis == null)
            return;
        var wheels = chassis.Wheels;
        var speed = Speed;
        var pull = IsSleeping || speed >= TopSpeed ? 0f : throttle;
        var brakes = IsSleeping ? 1f : brake;
        // A cut in top speed (another car close by) is met by braking, not only by coasting.
        if (!IsSleeping && speed > TopSpeed + 2f)
            brakes = MathF.Max(brakes, 0.4f);
        var torque = wheels.Count > 0 ? FullTorqueOverAllWheels * pull / wheels.Count : 0f;
        var target = IsSleeping ? 0f : steer * MaximumSteerAngle;
        var step = SteerRate * Time.DeltaTime;
        steerAngle = MathF.Abs(target - steerAngle) <= step ? target : steerAngle + MathF.Sign(target - steerAngle) * step;
        if (MaximumSteerAngle == 0f)
            steerAngle = 0f;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            var isFront = chassis.IsFront(i);
            wheel.MotorTorque = torque;
            wheel.BrakeTorque = brakes * BrakeTorque + ((handBrake || IsSleeping) && !isFront ? BrakeTorque : 0f);
            wheel.SteerAngle = isFront ? steerAngle : 0f;
        }
        chassis.ApplyBodyForces(Drag, Downforce, AntiRollStiffness);
    }
}
