using System.Numerics;

namespace Lapline.Platform.Physics;

/// <summary>
/// Suspension and tyre forces of one car's wheels for one physics step. Rays are cast once, against
/// the shapes found by one query round all of the car's wheels; the forces are then solved in
/// sub-steps, each applied as an impulse at once, so stiff springs and grip that stops sideways
/// sliding stay stable. Tyre forces never exceed what would stop the
/// contact point within the sub-step, which keeps a parked car still instead of jittering.
/// </summary>
internal static class WheelSolver
{
    public const int MaxSubsteps = 10;

    // Slip angle (radians) of peak sideways grip, and the share of grip left when sliding far past it.
    const float PeakSlipAngle = 0.15f;
    const float SlidingGrip = 0.8f;

    // Springs are capped at this many times the wheel's share of the weight, plus their travel's worth.
    const float MaxLoadFactor = 6f;

    public static void Step(PhysicsWorld world, Body body, float dt)
    {
        var wheels = body.Wheels;
        var gravity = world.Gravity.Length();
        ShareOutMass(body);
        GatherGround(world, body);
        for (var i = 0; i < wheels.Count; i++)
            Probe(world, wheels[i]);
        var steps = body.Velocity.Length() < body.SubstepSpeed ? body.SubstepsBelow : body.SubstepsAbove;
        var h = dt / steps;
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < wheels.Count; i++)
            {
                if (wheels[i].IsGrounded)
                    SolveContact(body, wheels[i], gravity, h);
            }
            for (var i = 0; i < wheels.Count; i++)
            {
                var wheel = wheels[i];
                if (!wheel.IsGrounded)
                    continue;
                body.Push(wheel.Impulse, wheel.ForcePoint);
                var ground = wheel.GroundBody;
                if (ground?.Jitter != null && ground.Kind == BodyKind.Dynamic)
                    ground.Push(-wheel.Impulse, wheel.GroundPoint);
            }
            for (var i = 0; i < wheels.Count; i++)
            {
                var wheel = wheels[i];
                if (wheel.IsGrounded)
                    wheel.Squeeze += CompressionSpeed(body, wheel) * h;
            }
        }
        for (var i = 0; i < wheels.Count; i++)
            Spin(wheels[i], dt);
    }

    /// <summary>
    /// Splits the car's mass over its wheels so that their weighted position along the car matches the
    /// centre of mass: the smallest linear correction to an even split.
    /// </summary>
    public static float SprungMass(Body body, WheelCollider wheel)
    {
        var wheels = body.Wheels;
        if (wheels.Count == 0)
            return 0f;
        var split = MassSplit.Of(body);
        return split.Share(body, wheel);
    }

    static void ShareOutMass(Body body)
    {
        var wheels = body.Wheels;
        var split = MassSplit.Of(body);
        for (var i = 0; i < wheels.Count; i++)
            wheels[i].Share = split.Share(body, wheels[i]);
    }

    /// <summary>Where the wheels sit along the car, against its centre of mass.</summary>
    readonly struct MassSplit
    {
        readonly Vector3 origin;
        readonly Vector3 forward;
        readonly float com;
        readonly float mean;
        readonly float spread;
        readonly int count;

        MassSplit(Vector3 origin, Vector3 forward, float com, float mean, float spread, int count)
        {
            this.origin = origin;
            this.forward = forward;
            this.com = com;
            this.mean = mean;
            this.spread = spread;
            this.count = count;
        }

        public static MassSplit Of(Body body)
        {
            var wheels = body.Wheels;
            var n = wheels.Count;
            var origin = body.Transform.Position;
            var forward = body.Transform.Forward;
            var com = Vector3.Dot(body.WorldCenterOfMass - origin, forward);
            var mean = 0f;
            for (var i = 0; i < n; i++)
                mean += Vector3.Dot(wheels[i].Transform.Position - origin, forward);
            mean /= n;
            var spread = 0f;
            for (var i = 0; i < n; i++)
            {
                var d = Vector3.Dot(wheels[i].Transform.Position - origin, forward) - mean;
                spread += d * d;
            }
            return new MassSplit(origin, forward, com, mean, spread, n);
        }

        public float Share(Body body, WheelCollider wheel)
        {
            var share = 1f / count;
            if (spread > 1e-6f)
                share += (Vector3.Dot(wheel.Transform.Position - origin, forward) - mean) * (com - mean) / spread;
            return Math.Clamp(share, 0.1f / count, 1f) * body.Mass;
        }
    }

    // One search of the broad phase round all of a car's wheel rays; each ray then tests only what it found.
    static void GatherGround(PhysicsWorld world, Body body)
    {
        var wheels = body.Wheels;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            var t = wheel.Transform;
            var mount = t.Position;
            var end = mount - t.Up * Reach(wheel);
            min = Vector3.Min(min, Vector3.Min(mount, end));
            max = Vector3.Max(max, Vector3.Max(mount, end));
        }
        world.GatherSolids(min, max, body);
    }

    static float Reach(WheelCollider wheel) => MathF.Max(wheel.SuspensionDistance, 0f) + MathF.Max(wheel.Radius, 0.01f);

    static void Probe(PhysicsWorld world, WheelCollider wheel)
    {
        var t = wheel.Transform;
        var mount = t.Position;
        var up = t.Up;
        wheel.Up = up;
        if (!world.RaycastGathered(mount, -up, Reach(wheel), out var hit))
        {
            wheel.IsGrounded = false;
            wheel.GroundCollider = null;
            wheel.GroundBody = null;
            wheel.Travel = MathF.Max(wheel.SuspensionDistance, 0f);
            wheel.Squeeze = 0f;
            wheel.Compression = 0f;
            wheel.SuspensionForce = 0f;
            wheel.ForwardSlip = 0f;
            wheel.SidewaysSlip = 0f;
            return;
        }
        wheel.IsGrounded = true;
        wheel.GroundPoint = hit.Point;
        wheel.GroundNormal = hit.Normal;
        wheel.GroundCollider = hit.Collider;
        wheel.GroundBody = hit.Body;
        var hang = hit.Distance - wheel.Radius;
        wheel.Travel = Math.Clamp(hang, 0f, MathF.Max(wheel.SuspensionDistance, 0f));
        wheel.Squeeze = wheel.SuspensionDistance - hang;
        wheel.Compression = wheel.SuspensionDistance > 0f ? Math.Clamp(wheel.Squeeze / wheel.SuspensionDistance, 0f, 1f) : 1f;
        wheel.ForcePoint = hit.Point + up * wheel.ForceAppPointDistance;
        var heading = Vector3.Transform(Vector3.UnitZ, t.Rotation * wheel.Steering());
        var along = heading - hit.Normal * Vector3.Dot(heading, hit.Normal);
        wheel.Along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : heading;
        wheel.Across = Vector3.Cross(hit.Normal, wheel.Along);
    }

    static Vector3 ContactVelocity(Body body, WheelCollider wheel)
    {
        var v = body.GetPointVelocity(wheel.GroundPoint);
        var ground = wheel.GroundBody;
        return ground?.Jitter != null ? v - ground.GetPointVelocity(wheel.GroundPoint) : v;
    }

    static float CompressionSpeed(Body body, WheelCollider wheel) => -Vector3.Dot(ContactVelocity(body, wheel), wheel.Up);

    static void SolveContact(Body body, WheelCollider wheel, float gravity, float h)
    {
        var spring = wheel.SuspensionSpring;
        var share = wheel.Share;
        var velocity = ContactVelocity(body, wheel);
        var squeezeSpeed = -Vector3.Dot(velocity, wheel.Up);
        var rest = wheel.SuspensionDistance * Math.Clamp(spring.TargetPosition, 0f, 1f);
        // The wheel's share of the weight is carried at the target position; the spring acts around it.
        var load = share * gravity + spring.Spring * (wheel.Squeeze - rest) + spring.Damper * squeezeSpeed;
        var maxLoad = MaxLoadFactor * share * gravity + MathF.Abs(spring.Spring) * wheel.SuspensionDistance;
        load = Math.Clamp(load, 0f, maxLoad);
        wheel.SuspensionForce = load;

        var alongSpeed = Vector3.Dot(velocity, wheel.Along);
        var acrossSpeed = Vector3.Dot(velocity, wheel.Across);
        var radius = MathF.Max(wheel.Radius, 0.01f);

        // Along the tyre: drive, plus brakes that hold the contact still up to their torque.
        var stopAlong = -alongSpeed * share / h;
        var brake = MathF.Max(wheel.BrakeTorque, 0f) / radius;
        var alongForce = wheel.MotorTorque / radius + Math.Clamp(stopAlong, -brake, brake);

        // Across the tyre: grip rises with slip angle to a peak, falls a little beyond, never overshoots.
        var slipAngle = MathF.Atan2(MathF.Abs(acrossSpeed), MathF.Max(MathF.Abs(alongSpeed), 1f));
        var curve = slipAngle < PeakSlipAngle
            ? slipAngle / PeakSlipAngle
            : MathF.Max(SlidingGrip, 1f - (1f - SlidingGrip) * (slipAngle - PeakSlipAngle) / 0.6f);
        var maxAcross = MathF.Max(wheel.SidewaysGrip, 0f) * load;
        var stopAcross = -acrossSpeed * share / h;
        var acrossForce = Math.Clamp(stopAcross, -maxAcross * MathF.Max(curve, 0.05f), maxAcross * MathF.Max(curve, 0.05f));

        // Both share one friction ellipse.
        var maxAlong = MathF.Max(wheel.ForwardGrip, 0f) * load;
        var useAlong = maxAlong > 1e-3f ? alongForce / maxAlong : 0f;
        var useAcross = maxAcross > 1e-3f ? acrossForce / maxAcross : 0f;
        var use = useAlong * useAlong + useAcross * useAcross;
        wheel.ForwardSlip = MathF.Abs(useAlong);
        wheel.SidewaysSlip = MathF.Abs(useAcross);
        if (use > 1f)
        {
            var scale = 1f / MathF.Sqrt(use);
            alongForce *= scale;
            acrossForce *= scale;
        }
        if (maxAlong <= 1e-3f)
            alongForce = 0f;
        if (maxAcross <= 1e-3f)
            acrossForce = 0f;
        wheel.Impulse = (wheel.Up * load + wheel.Along * alongForce + wheel.Across * acrossForce) * h;
    }

    static void Spin(WheelCollider wheel, float dt)
    {
        var radius = MathF.Max(wheel.Radius, 0.01f);
        if (wheel.IsGrounded)
        {
            var rolling = Vector3.Dot(wheel.AttachedBody!.GetPointVelocity(wheel.GroundPoint), wheel.Along) / radius;
            var brakeLocks = wheel.BrakeTorque / radius > wheel.ForwardGrip * wheel.SuspensionForce && MathF.Abs(rolling) > 0.5f;
            var spinning = wheel.ForwardSlip > 1f && MathF.Abs(wheel.MotorTorque) > wheel.BrakeTorque;
            wheel.AngularSpeed = brakeLocks ? 0f
                : spinning ? rolling + MathF.Sign(wheel.MotorTorque) * (wheel.ForwardSlip - 1f) * 20f
                : rolling;
        }
        else
        {
            var inertia = 0.5f * MathF.Max(wheel.Mass, 0.1f) * radius * radius;
            var speed = wheel.AngularSpeed + wheel.MotorTorque / inertia * dt;
            var braking = wheel.BrakeTorque / inertia * dt;
            speed = MathF.Abs(speed) <= braking ? 0f : speed - MathF.Sign(speed) * braking;
            wheel.AngularSpeed = speed * 0.99f;
        }
        wheel.SpinAngle = (wheel.SpinAngle + wheel.AngularSpeed * dt) % (2f * MathF.PI);
    }
}
