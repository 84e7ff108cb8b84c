using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// The parts both car controllers share: the body, its wheels sorted into front and rear and left and
/// right, air drag and downforce, and anti-roll bars that keep the car flat in corners.
/// </summary>
internal sealed class CarChassis
{
    readonly List<WheelCollider> wheels = new();
    readonly List<bool> front = new();
    WheelCollider? frontLeft, frontRight, rearLeft, rearRight;

    CarChassis(Body body) => Body = body;

    public Body Body { get; }

    public IReadOnlyList<WheelCollider> Wheels => wheels;

    public bool IsFront(int index) => front[index];

    public bool IsDriven(int index, DriveLayout drive) => drive switch
    {
        DriveLayout.FrontWheels => front[index],
        DriveLayout.RearWheels => !front[index],
        _ => true,
    };

    /// <summary>The chassis of the car a controller sits on, or null (logged) when it has no body.</summary>
    public static CarChassis? Find(Component controller)
    {
        var body = controller.GetComponentInParent<Body>();
        if (body == null)
        {
            controller.Log.Warning($"{controller.GetType().Name} on \"{controller.SceneObject.Name}\" has no body to drive; it does nothing.");
            return null;
        }
        var chassis = new CarChassis(body);
        chassis.Collect();
        if (chassis.wheels.Count == 0)
            controller.Log.Warning($"{controller.GetType().Name} on \"{controller.SceneObject.Name}\" has no wheel colliders; the car cannot drive.");
        return chassis;
    }

    void Collect()
    {
        var root = Body.Transform;
        foreach (var wheel in Body.GetComponentsInChildren<WheelCollider>())
        {
            var local = root.InverseTransformPoint(wheel.Transform.Position);
            var isFront = local.Z > 0f;
            wheels.Add(wheel);
            front.Add(isFront);
            // Right is local −X.
            if (isFront)
                Pick(ref frontLeft, ref frontRight, wheel, local.X);
            else
                Pick(ref rearLeft, ref rearRight, wheel, local.X);
        }

        void Pick(ref WheelCollider? left, ref WheelCollider? right, WheelCollider wheel, float x)
        {
            if (x >= 0f && (left == null || x > root.InverseTransformPoint(left.Transform.Position).X))
                left = wheel;
            else if (x < 0f && (right == null || x < root.InverseTransformPoint(right.Transform.Position).X))
                right = wheel;
        }
    }

    /// <summary>Metres from the front axle to the rear, and the tyres' mean sideways grip.</summary>
    public (float WheelBase, float Grip) Geometry()
    {
        if (frontLeft == null || rearLeft == null)
            return (2.6f, 1f);
        var root = Body.Transform;
        var wheelBase = MathF.Abs(root.InverseTransformPoint(frontLeft.Transform.Position).Z - root.InverseTransformPoint(rearLeft.Transform.Position).Z);
        return (MathF.Max(wheelBase, 0.5f), 0.5f * (frontLeft.SidewaysGrip + rearLeft.SidewaysGrip));
    }

    /// <summary>Metres per second along the nose.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);

    public void ApplyBodyForces(float drag, float downforce, float antiRoll)
    {
        var velocity = Body.Velocity;
        var speed = velocity.Length();
        if (speed > 0.01f)
        {
            Body.AddForce(-velocity * (speed * drag));
            Body.AddForce(-Body.Transform.Up * (downforce * speed * speed));
        }
        AntiRoll(frontLeft, frontRight, antiRoll);
        AntiRoll(rearLeft, rearRight, antiRoll);
    }

    void AntiRoll(WheelCollider? left, WheelCollider? right, float stiffness)
    {
        if (left == null || right == null || !left.IsActiveAndEnabled || !right.IsActiveAndEnabled)
            return;
        // Pushes the more compressed side up and the other side down, in proportion to the difference.
        var force = (left.Compression * left.SuspensionDistance - right.Compression * right.SuspensionDistance) * stiffness;
        var up = Body.Transform.Up;
        Body.AddForceAtPosition(up * force, left.Transform.Position);
        Body.AddForceAtPosition(-up * force, right.Transform.Position);
    }
}
