using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;

namespace Lapline.Game.Ai;

/// <summary>
/// Keeps an opponent moving: when it comes to a stand it reverses out on a fixed three-second
/// timetable, and it slows down while another car is inside its trigger volume. When two manoeuvres in a
/// row leave it standing where the first began, it asks to be rescued (put back on the road) instead of
/// rocking on. The timetable counts fixed steps, so a manoeuvre takes the same simulated time at any
/// frame rate.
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
    const float ArmSeconds = 3f;
    const double Tolerance = 1e-4;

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
    // Never, until the first reverse: no earlier reverse to have failed.
    float lastReverseTime = float.NegativeInfinity;
    // Simulated times at which the car is armed again, and at which the reverse manoeuvre began.
    double armAt = double.NaN;
    double reverseFrom;
    // One-second stages of the manoeuvre done (3: none running).
    int reverseStage = 3;

    protected override void OnStart()
    {
        armAt = Time.FixedTimeExact + ArmSeconds;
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

    protected override void OnFixedUpdate()
    {
        AICarSpeed = AICarRigidbody?.Velocity.Length() ?? 0f;
        if (AICarSpeed < StandStillSpeed && CheckReverse == 1)
        {
            CheckReverse = 0;
            StartReverse = 1;
        }
        if (StartReverse == 1 && AICarController != null)
            BeginReverse(AICarController);
        // What the timetable does at this step is seen from the next one on.
        var now = Time.FixedTimeExact + Tolerance;
        if (now >= armAt)
        {
            armAt = double.NaN;
            CheckReverse = 1;
        }
        AdvanceReverse(now);
    }

    void BeginReverse(OpponentCarController controller)
    {
        var here = Transform.Position;
        var again = Time.Time - lastReverseTime < FailedReverseWithin && Vector3.Distance(here, lastReverseAt) < FailedReverseReach;
        FailedReverses = again ? FailedReverses + 1 : 0;
        // The manoeuvre still runs, so a scene without a rescue keeps its cars trying.
        if (FailedReverses >= FailedReversesBeforeRescue)
            RescueDue = true;
        if (FailedReverses == 0)
            lastReverseAt = here;
        lastReverseTime = Time.Time;
        controller.MaximumSteerAngle = 0f;
        controller.FullTorqueOverAllWheels = -controller.FullTorqueOverAllWheels;
        StartReverse = 0;
        foreach (var wheel in AllWheelColliders)
            wheel.Enabled = false;
        foreach (var wheel in AllWheelColliders)
            wheel.Enabled = true;
        reverseFrom = Time.FixedTimeExact;
        reverseStage = 0;
    }

    // One second backwards with straight wheels, one forwards with them still straight, one more before re-arming.
    void AdvanceReverse(double now)
    {
        if (reverseStage >= 3 || now < reverseFrom + reverseStage + 1)
            return;
        switch (reverseStage++)
        {
            case 0:
                if (AICarController != null)
                    AICarController.FullTorqueOverAllWheels = NormalTorque + (AICarController.FullTorqueOverAllWheels + NormalTorque);
                break;
            case 1:
                if (AICarController != null)
                    AICarController.MaximumSteerAngle = NormalSteering;
                break;
            default:
                CheckReverse = 1;
                break;
        }
    }

    /// <summary>
    /// The car has been put back on the road: any manoeuvre is called off with the controller's settings as
    /// they were at start-up, and the stuck check arms again after the usual wait.
    /// </summary>
    public void Rescued()
    {
        reverseStage = 3;
        if (AICarController != null)
        {
            AICarController.FullTorqueOverAllWheels = NormalTorque;
            AICarController.MaximumSteerAngle = NormalSteering;
        }
        RescueDue = false;
        FailedReverses = 0;
        lastReverseTime = float.NegativeInfinity;
        CheckReverse = 0;
        StartReverse = 0;
        armAt = IsActiveAndEnabled ? Time.FixedTimeExact + ArmSeconds : double.NaN;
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
