using Lapline.Platform.Core;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// The output both car controllers share: the front wheels turned towards the asked angle at a limited
/// rate, drive torque shared out over the driven wheels, brake torque on every wheel plus an extra share on
/// the rear ones (the hand brake).
/// </summary>
internal sealed class WheelControl
{
    readonly CarChassis chassis;
    float steerAngle;

    public WheelControl(CarChassis chassis) => this.chassis = chassis;

    /// <param name="steer">−1 to 1, as the driver asked.</param>
    /// <param name="lockAngle">Degrees at full lock; 0 keeps the wheels straight whatever is asked.</param>
    /// <param name="rate">Degrees per second.</param>
    public void Steer(float steer, float lockAngle, float rate, float dt)
    {
        steerAngle = lockAngle == 0f ? 0f : Steps.MoveTowards(steerAngle, steer * lockAngle, rate * dt);
    }

    /// <param name="torque">Newton-metres for all driven wheels together.</param>
    /// <param name="brakeTorque">Newton-metres on every wheel.</param>
    /// <param name="rearBrakeTorque">Newton-metres added on the rear wheels.</param>
    public void Apply(DriveLayout drive, float torque, float brakeTorque, float rearBrakeTorque)
    {
        var wheels = chassis.Wheels;
        var driven = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (chassis.IsDriven(i, drive))
                driven++;
        }
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            var isFront = chassis.IsFront(i);
            wheel.MotorTorque = chassis.IsDriven(i, drive) && driven > 0 ? torque / driven : 0f;
            wheel.BrakeTorque = brakeTorque + (isFront ? 0f : rearBrakeTorque);
            wheel.SteerAngle = isFront ? steerAngle : 0f;
        }
    }
}
