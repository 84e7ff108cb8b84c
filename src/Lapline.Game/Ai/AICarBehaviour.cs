using System.Collections;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;

namespace Lapline.Game.Ai;

/// <summary>
/// Keeps an opponent moving: when it comes to a stand it reverses out on a fixed three-second
/// timetable, and it slows down while another car is inside its trigger volume.
/// </summary>
public sealed class AICarBehaviour : Component, ITriggerListener
{
    const float StandStillSpeed = 0.25f;
    const float NearCarTopSpeed = 15f;
    static readonly WaitSeconds OneSecond = Wait.Seconds(1f);
    static readonly WaitSeconds ThreeSeconds = Wait.Seconds(3f);

    public OpponentCarController? AICarController;
    public Body? AICarRigidbody;
    public float AICarSpeed;
    public int CheckReverse;
    public int StartReverse;
    public float NormalTorque;
    public float NormalSteering;
    public float NormalTopspeed;
    public WheelCollider[] AllWheelColliders = Array.Empty<WheelCollider>();

    protected override void OnStart()
    {
        StartRoutine(Arm());
        AICarRigidbody = GetComponent<Body>();
        AICarController = GetComponentInParent<OpponentCarController>();
        AllWheelColliders = GetComponentsInChildren<WheelCollider>().ToArray();
        if (AICarController != null)
        {
            NormalTorque = AICarController.FullTorqueOverAllWheels;
            NormalSteering = AICarController.MaximumSteerAngle;
            NormalTopspeed = AICarController.TopSpeed;
        }
    }

    IEnumerator Arm()
    {
        yield return ThreeSeconds;
        CheckReverse = 1;
    }

    protected override void OnUpdate()
    {
        AICarSpeed = AICarRigidbody?.Velocity.Length() ?? 0f;
        if (AICarSpeed < StandStillSpeed && CheckReverse == 1)
        {
            CheckReverse = 0;
            StartReverse = 1;
        }
        if (StartReverse != 1 || AICarController == null)
            return;
        AICarController.MaximumSteerAngle = 0f;
        AICarController.FullTorqueOverAllWheels = -AICarController.FullTorqueOverAllWheels;
        StartReverse = 0;
        StartRoutine(Reverse());
    }

    IEnumerator Reverse()
    {
        foreach (var wheel in AllWheelColliders)
            wheel.Enabled = false;
        foreach (var wheel in AllWheelColliders)
            wheel.Enabled = true;
        yield return OneSecond;
        if (AICarController != null)
            AICarController.FullTorqueOverAllWheels = NormalTorque + (AICarController.FullTorqueOverAllWheels + NormalTorque);
        yield return OneSecond;
        if (AICarController != null)
            AICarController.MaximumSteerAngle = NormalSteering;
        yield return OneSecond;
        CheckReverse = 1;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsCar(other) && AICarController != null)
            AICarController.TopSpeed = NearCarTopSpeed;
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsCar(other) && AICarController != null)
            AICarController.TopSpeed = NormalTopspeed;
    }

    static bool IsCar(Collider other) => other.Tag is "Player" or "AICarCollider";
}
