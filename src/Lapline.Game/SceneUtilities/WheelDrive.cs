using Lapline.Game.Input;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.SceneUtilities;

/// <summary>
/// Drives the wheel colliders under its object from the keyboard: the "Horizontal" axis steers the
/// wheels ahead of their parent's origin, the "Vertical" axis gives motor torque to the wheels the
/// <see cref="driveType"/> names, and X holds the hand brake on the wheels behind the origin. A wheel
/// model, when given, is hung under every wheel and placed where its wheel is each frame. The hand brake
/// is the race's own binding, so one key holds it everywhere. Asleep, the car brakes on every wheel
/// and ignores the keys until it is woken.
/// </summary>
public sealed class WheelDrive : Component, ISleepableVehicle
{
    public float maxAngle = 30f;
    public float maxTorque = 300f;
    public float brakeTorque = 30000f;
    public ObjectTemplate? wheelShape;
    public float criticalSpeed = 5f;
    public int stepsBelow = 5;
    public int stepsAbove = 1;
    public DriveType driveType = DriveType.RearWheelDrive;
    public WheelCollider[] m_Wheels = Array.Empty<WheelCollider>();

    public bool IsSleeping { get; private set; }

    public void Sleep() => IsSleeping = true;

    /// <summary>Takes the keys again after <see cref="Sleep"/>, its brakes off.</summary>
    public void Wake()
    {
        IsSleeping = false;
        foreach (var wheel in m_Wheels)
            wheel.BrakeTorque = 0f;
    }

    protected override void OnStart()
    {
        m_Wheels = GetComponentsInChildren<WheelCollider>().ToArray();
        if (m_Wheels.Length == 0)
        {
            Log.Warning($"WheelDrive on \"{SceneObject.Name}\" found no wheel colliders; it drives nothing.");
            Enabled = false;
            return;
        }
        if (wheelShape == null)
            return;
        foreach (var wheel in m_Wheels)
        {
            var model = Engine.Instantiate(wheelShape);
            model.Transform.SetParent(wheel.Transform, keepWorldPose: true);
        }
    }

    protected override void OnUpdate()
    {
        m_Wheels[0].ConfigureVehicleSubsteps(criticalSpeed, stepsBelow, stepsAbove);
        var input = Engine.System<InputSystem>();
        var angle = maxAngle * input.GetAxis(GameAxes.Horizontal);
        var torque = maxTorque * input.GetAxis(GameAxes.Vertical);
        var handBrake = input.GetButton(GameActions.HandBrake) ? brakeTorque : 0f;
        if (IsSleeping)
        {
            angle = 0f;
            torque = 0f;
            handBrake = brakeTorque;
        }
        foreach (var wheel in m_Wheels)
        {
            var z = wheel.Transform.LocalPosition.Z;
            if (z > 0f)
                wheel.SteerAngle = angle;
            if (z < 0f || IsSleeping)
                wheel.BrakeTorque = handBrake;
            if (z < 0f && driveType != DriveType.FrontWheelDrive)
                wheel.MotorTorque = torque;
            if (z >= 0f && driveType != DriveType.RearWheelDrive)
                wheel.MotorTorque = torque;
            if (wheelShape != null && wheel.Transform.ChildCount > 0)
            {
                wheel.GetWorldPose(out var position, out var rotation);
                wheel.Transform.GetChild(0).SetPositionAndRotation(position, rotation);
            }
        }
    }
}
