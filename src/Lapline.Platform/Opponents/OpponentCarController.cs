using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Platform.Opponents;

/// <summary>
/// A computer-driven car: one torque figure shared by all its wheels, a steering lock and a top speed,
/// driven by the driver in its slot (normally an <see cref="AIDriver"/>).
/// </summary>
public sealed class OpponentCarController : Component, ISleepableVehicle, IDrivenCar
{
    CarChassis? chassis;
    WheelControl? wheelControl;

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

    /// <summary>The driver slot, asked once at the start of every fixed step; empty releases the pedals.</summary>
    public ICarDriver? Driver { get; set; }

    public bool IsSleeping { get; private set; }

    public float ForwardSpeed => chassis?.ForwardSpeed ?? 0f;

    /// <summary>Metres per second in any direction.</summary>
    public float Speed => chassis?.Body.Velocity.Length() ?? 0f;

    public void Sleep() => IsSleeping = true;

    protected override void OnStart()
    {
        chassis = CarChassis.Find(this);
        if (chassis != null)
            wheelControl = new WheelControl(chassis);
    }

    protected override void OnFixedUpdate()
    {
        if (chassis == null || wheelControl == null)
            return;
        var controls = IsSleeping ? DriverControls.Parked : DriverControls.Ask(Driver, this);
        var speed = Speed;
        var pull = speed >= TopSpeed ? 0f : controls.Throttle;
        var brakes = controls.Brake;
        // A cut in top speed (another car close by) is met by braking, not only by coasting.
        if (speed > TopSpeed + 2f)
            brakes = MathF.Max(brakes, 0.4f);
        wheelControl.Steer(controls.Steer, MaximumSteerAngle, SteerRate, Time.DeltaTime);
        wheelControl.Apply(DriveLayout.AllWheels, FullTorqueOverAllWheels * pull, brakes * BrakeTorque, controls.HandBrake ? BrakeTorque : 0f);
        chassis.ApplyBodyForces(Drag, Downforce, AntiRollStiffness);
    }
}
