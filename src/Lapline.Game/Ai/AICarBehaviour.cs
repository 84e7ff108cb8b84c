using System.Collections;
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;

namespace Lapline.Game.Ai;

/// <summary>
/// Keeps an opponent moving: when it comes to a stand it reverses out on a fixed three-second
/// timetable, and it slows down while another car is inside its trigger volume. When two manoeuvres in a
/// row leave it standing where the first began, it asks to be rescued (put back on the road) instead of
/// rocking on.
/// </summary>
public sealed class AICarBehaviour : Component, ITriggerListener
{
    const float StandStillSpeed = 0.25f;
    const float NearCarTopSpeed = 15f;
    // A manoeuvre that ends within this many metres of where the one before it began has failed.
    const float FailedReverseReach = 3f;
    const int FailedReversesBeforeRescue = 2;
    // Seconds from one manoeuvre's start to the next stand-still for the two to count as in a row.
    const float FailedReverseWithin = 6f;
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

    /// <summary>Manoeuvres in a row that left the car standing where the one before began.</summary>
    public int FailedReverses { get; private set; }

    /// <summary>Set when reversing has failed twice; the race's rescue puts the car back and calls <see cref="Rescued"/>.</summary>
    public bool RescueDue { get; private set; }

    Vector3 lastReverseAt;
    float lastReverseTime;
    bool reversedBefore;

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
        var here = Transform.Position;
        var again = reversedBefore && Time.Time - lastReverseTime < FailedReverseWithin && Vector3.Distance(here, lastReverseAt) < FailedReverseReach;
        FailedReverses = again ? FailedReverses + 1 : 0;
        // The manoeuvre still runs, so a scene without a rescue keeps its cars trying.
        if (FailedReverses >= FailedReversesBeforeRescue)
            RescueDue = true;
        if (FailedReverses == 0)
            lastReverseAt = here;
        lastReverseTime = Time.Time;
        reversedBefore = true;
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

    /// <summary>
    /// The car has been put back on the road: any manoeuvre is called off with the controller's settings as
    /// they were at start-up, and the stuck check arms again after the usual wait.
    /// </summary>
    public void Rescued()
    {
        StopAllRoutines();
        if (AICarController != null)
        {
            AICarController.FullTorqueOverAllWheels = NormalTorque;
            AICarController.MaximumSteerAngle = NormalSteering;
        }
        RescueDue = false;
        FailedReverses = 0;
        reversedBefore = false;
        CheckReverse = 0;
        StartReverse = 0;
        if (IsActiveAndEnabled)
            StartRoutine(Arm());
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
