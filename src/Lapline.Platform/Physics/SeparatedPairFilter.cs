using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lapline.Platform.Physics;

/// <summary>
/// Skips every contact test of a sensor body, and the contact test of a moving shape against static geometry while their exact bounds are
/// clearly apart. Jitter2's broad phase pads moving bounds generously, so a car's shell gliding over the
/// road would otherwise be tested against every road triangle under it, every step.
/// </summary>
public sealed class SeparatedPairFilter : IBroadPhaseFilter
{
    /// <summary>Gap kept for contacts about to happen, plus what one step of motion can close.</summary>
    const float Slack = 0.05f;
    const float StepsOfMotion = 2f;

    readonly Func<float> stepLength;

    public SeparatedPairFilter(Func<float> stepLength) => this.stepLength = stepLength;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody == null || b.RigidBody == null)
            return true;
        if (a.RigidBody.Tag is Body { IsSensor: true } || b.RigidBody.Tag is Body { IsSensor: true })
            return false;
        var aStatic = a.RigidBody.MotionType == MotionType.Static;
        var bStatic = b.RigidBody.MotionType == MotionType.Static;
        if (aStatic == bStatic)
            return true;
        var moving = aStatic ? b : a;
        var still = aStatic ? a : b;
        var reach = Slack + moving.RigidBody!.Velocity.Length() * stepLength() * StepsOfMotion;
        var m = moving.WorldBoundingBox;
        var s = still.WorldBoundingBox;
        return !(Apart(m.Min, s.Max, reach) || Apart(s.Min, m.Max, reach));
    }

    // True when min lies beyond max by more than the reach on some axis.
    static bool Apart(in JVector min, in JVector max, float reach) =>
        min.X > max.X + reach || min.Y > max.Y + reach || min.Z > max.Z + reach;
}
