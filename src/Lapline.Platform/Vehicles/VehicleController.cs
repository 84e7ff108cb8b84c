using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// A player's car: engine with a torque curve, automatic gearbox, speed-sensitive steering, brakes,
/// hand brake and drag, driving the wheel colliders under its body with what the driver in its slot asks
/// (the vehicle switcher seats the player's devices there). Speeds are in metres per second.
/// </summary>
public sealed class VehicleController : Component, ISleepableVehicle, IDrivenCar
{
    const float DrivelineEfficiency = 0.9f;
    const float ReverseTopSpeed = 12f;
    // Below this share of sideways grip in use the car counts as going straight.
    const float StraightCornering = 0.25f;

    CarChassis? chassis;
    WheelControl? wheelControl;
    float shiftTimer;
    float reverseHold;

    // ---- engine and gearbox ----

    /// <summary>Newton-metres at <see cref="PeakTorqueRpm"/>.</summary>
    public float MaxEngineTorque { get; set; } = 380f;

    public float PeakTorqueRpm { get; set; } = 4400f;

    public float IdleRpm { get; set; } = 900f;

    /// <summary>The engine gives nothing above this.</summary>
    public float RedlineRpm { get; set; } = 6800f;

    public float[] GearRatios { get; set; } = { 3.4f, 2.2f, 1.6f, 1.25f, 1.0f, 0.82f };

    public float ReverseRatio { get; set; } = 3.2f;

    public float FinalDrive { get; set; } = 3.6f;

    public float ShiftUpRpm { get; set; } = 6200f;

    public float ShiftDownRpm { get; set; } = 2600f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; set; } = 0.25f;

    public DriveLayout Drive { get; set; } = DriveLayout.RearWheels;

    /// <summary>Metres per second; the engine stops pulling here.</summary>
    public float TopSpeed { get; set; } = 58f;

    // ---- brakes and steering ----

    /// <summary>Newton-metres on every wheel at full brake.</summary>
    public float BrakeTorque { get; set; } = 2200f;

    /// <summary>Newton-metres added on the rear wheels by the hand brake.</summary>
    public float HandBrakeTorque { get; set; } = 4000f;

    /// <summary>Degrees of the front wheels at full lock when slow.</summary>
    public float MaxSteerAngle { get; set; } = 34f;

    /// <summary>Degrees at full lock however fast the car goes.</summary>
    public float HighSpeedSteerAngle { get; set; } = 7f;

    /// <summary>
    /// Degrees of slip beyond the turn the grip allows that full lock adds at speed: near the tyres' peak, so
    /// holding full lock (as a keyboard does) takes the bend as tight as the grip allows without the front
    /// washing wide.
    /// </summary>
    public float SteerSlipAngle { get; set; } = 4f;

    /// <summary>
    /// Share of the driven tyres' grip the engine may use, less what cornering already takes: holding the
    /// throttle through a bend neither spins the rear out nor pushes the nose wide. 0 turns the limit off.
    /// </summary>
    public float TractionShare { get; set; } = 0.9f;

    /// <summary>Degrees per second the front wheels turn towards the asked angle.</summary>
    public float SteerRate { get; set; } = 200f;

    // ---- body ----

    /// <summary>Air drag in newtons per (m/s)².</summary>
    public float Drag { get; set; } = 0.42f;

    /// <summary>Newtons of downforce per (m/s)².</summary>
    public float Downforce { get; set; } = 1.2f;

    /// <summary>Anti-roll bar stiffness, newtons per metre of difference in compression.</summary>
    public float AntiRollStiffness { get; set; } = 9000f;

    // ---- who drives ----

    /// <summary>The driver slot, asked once at the start of every fixed step; empty releases the pedals.</summary>
    public ICarDriver? Driver { get; set; }

    // ---- state ----

    public bool IsSleeping { get; private set; }

    /// <summary>−1 reverse, 1 and up forward.</summary>
    public int Gear { get; private set; } = 1;

    public float EngineRpm { get; private set; }

    public float ForwardSpeed => chassis?.ForwardSpeed ?? 0f;

    public float SpeedKmh => ForwardSpeed * 3.6f;

    /// <summary>The controls as applied in the last fixed step.</summary>
    public float Steer { get; private set; }

    public float Throttle { get; private set; }

    public float Brake { get; private set; }

    public Body? Body => chassis?.Body;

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
        var dt = Time.DeltaTime;
        var controls = IsSleeping ? DriverControls.Parked : DriverControls.Ask(Driver, this);
        Steer = controls.Steer;
        var speed = chassis.ForwardSpeed;

        // Holding brake at a stand selects reverse; throttle selects forward again. In reverse the brake
        // pedal drives and the throttle brakes, except on a sleeping car, which only stands on its brakes.
        if (!IsSleeping)
            ChooseDirection(controls, speed, dt);
        var reversing = Gear < 0 && !IsSleeping;
        var drivePedal = reversing ? controls.Brake : controls.Throttle;
        var brakePedal = reversing ? controls.Throttle : controls.Brake;
        Throttle = drivePedal;
        Brake = brakePedal;

        var wheelTorque = TractionLimit(EngineTorque(drivePedal, speed, dt));
        wheelControl.Steer(controls.Steer, SteerLock(speed), SteerRate, dt);
        wheelControl.Apply(Drive, wheelTorque, brakePedal * BrakeTorque, controls.HandBrake ? HandBrakeTorque : 0f);
        chassis.ApplyBodyForces(Drag, Downforce, AntiRollStiffness);
    }

    void ChooseDirection(DriverControls controls, float speed, float dt)
    {
        if (Gear < 0)
        {
            if (controls.Throttle > 0f && speed > -0.5f)
                Gear = 1;
            return;
        }
        reverseHold = controls.Brake > 0f && controls.Throttle <= 0f && speed < 0.5f ? reverseHold + dt : 0f;
        if (reverseHold > 0.25f)
            Gear = -1;
    }

    /// <summary>Torque for all driven wheels together, with the gearbox shifting on engine speed.</summary>
    float EngineTorque(float pedal, float speed, float dt)
    {
        var gears = GearRatios.Length > 0 ? GearRatios : DefaultRatio;
        if (Gear > gears.Length)
            Gear = gears.Length;
        var ratio = (Gear < 0 ? ReverseRatio : gears[Gear - 1]) * FinalDrive;
        var wheelSpeed = DrivenWheelSpeed();
        // Below idle the clutch slips, so the engine holds idle.
        EngineRpm = Math.Clamp(MathF.Abs(wheelSpeed) * ratio * (60f / (2f * MathF.PI)), IdleRpm, RedlineRpm * 1.05f);

        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            return 0f;
        }
        if (Gear > 0)
        {
            if (EngineRpm > ShiftUpRpm && Gear < gears.Length)
            {
                Gear++;
                shiftTimer = ShiftTime;
                return 0f;
            }
            if (EngineRpm < ShiftDownRpm && Gear > 1)
            {
                Gear--;
                shiftTimer = ShiftTime * 0.5f;
                return 0f;
            }
        }
        var limit = Gear < 0 ? ReverseTopSpeed : TopSpeed;
        if (pedal <= 0f || MathF.Abs(speed) >= limit || EngineRpm >= RedlineRpm)
            return 0f;
        var torque = MaxEngineTorque * TorqueCurve(EngineRpm) * pedal * ratio * DrivelineEfficiency;
        return Gear < 0 ? -torque : torque;
    }

    static readonly float[] DefaultRatio = { 1f };

    /// <summary>
    /// Full lock for this speed: the angle that turns the car on the tightest circle its grip holds, plus
    /// <see cref="SteerSlipAngle"/>, between <see cref="HighSpeedSteerAngle"/> and <see cref="MaxSteerAngle"/>.
    /// </summary>
    float SteerLock(float speed)
    {
        var v = MathF.Abs(speed);
        var (wheelBase, grip) = chassis!.Geometry();
        var lateral = grip * (9.81f + Downforce * v * v / MathF.Max(chassis.Body.Mass, 1f));
        var turn = v < 0.5f ? MaxSteerAngle : MathF.Atan(wheelBase * lateral / (v * v)) * Rotations.RadToDeg;
        return Math.Clamp(turn + SteerSlipAngle, MathF.Min(HighSpeedSteerAngle, MaxSteerAngle), MaxSteerAngle);
    }

    /// <summary>
    /// Drive torque held to what the driven tyres can put down beside the grip cornering uses. Going
    /// straight there is no limit: a standing start can still spin the wheels.
    /// </summary>
    float TractionLimit(float torque)
    {
        if (TractionShare <= 0f || torque == 0f)
            return torque;
        var wheels = chassis!.Wheels;
        var limit = 0f;
        var corneringMost = 0f;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (!chassis.IsDriven(i, Drive) || !wheel.IsActiveAndEnabled || !wheel.IsGrounded)
                continue;
            var cornering = MathF.Min(wheel.SidewaysSlip, 1f);
            corneringMost = MathF.Max(corneringMost, cornering);
            limit += wheel.ForwardGrip * wheel.SuspensionForce * wheel.Radius * MathF.Sqrt(1f - cornering * cornering);
        }
        if (corneringMost < StraightCornering)
            return torque;
        limit *= TractionShare;
        // In the air the wheels spin freely; nothing to hold back.
        return limit <= 0f ? torque : Math.Clamp(torque, -limit, limit);
    }

    /// <summary>Share of peak torque: rising from 60 % at idle to the peak, falling to 70 % at the redline.</summary>
    float TorqueCurve(float rpm)
    {
        if (rpm <= PeakTorqueRpm)
            return 0.6f + 0.4f * Math.Clamp((rpm - IdleRpm) / MathF.Max(PeakTorqueRpm - IdleRpm, 1f), 0f, 1f);
        return 1f - 0.3f * Math.Clamp((rpm - PeakTorqueRpm) / MathF.Max(RedlineRpm - PeakTorqueRpm, 1f), 0f, 1f);
    }

    float DrivenWheelSpeed()
    {
        var wheels = chassis!.Wheels;
        float sum = 0f;
        var count = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (!chassis.IsDriven(i, Drive) || !wheels[i].IsActiveAndEnabled)
                continue;
            sum += wheels[i].AngularSpeed;
            count++;
        }
        return count > 0 ? sum / count : 0f;
    }
}
