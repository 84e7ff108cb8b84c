using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.SceneUtilities;

/// <summary>
/// Tunes every wheel under its object each frame from two numbers a person can reason about: each
/// spring gets the stiffness that makes the mass it carries bounce at <see cref="naturalFrequency"/>, and
/// its damper the share <see cref="dampingRatio"/> of critical damping. Wheel forces act a little
/// (<see cref="forceShift"/>) below the centre of mass, and the travel can be sized so the car rests at
/// each spring's target position.
/// </summary>
public sealed class EasySuspension : Component
{
    public float naturalFrequency = 10f;
    public float dampingRatio = 0.8f;
    public float forceShift = 0.03f;
    public bool setSuspensionDistance = true;
    public Body? m_Rigidbody;

    // Refilled every frame (wheels may come and go) without allocating.
    readonly List<WheelCollider> wheels = new();

    protected override void OnStart()
    {
        m_Rigidbody = GetComponent<Body>();
        if (m_Rigidbody == null)
        {
            Log.Warning($"EasySuspension on \"{SceneObject.Name}\" has no body on its object; it tunes nothing.");
            Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        var body = m_Rigidbody!;
        var gravity = Engine.System<PhysicsWorld>().Gravity.Length();
        wheels.Clear();
        SceneObject.GetComponentsInChildren(wheels);
        foreach (var wheel in wheels)
        {
            var m = wheel.SprungMass;
            var f = naturalFrequency;
            var zeta = dampingRatio;
            var spring = wheel.SuspensionSpring;
            var stiffness = f * (MathF.Sqrt(m) * (MathF.Sqrt(m) * f));
            var damper = 2f * zeta * MathF.Sqrt(m * stiffness);
            wheel.SuspensionSpring = spring with { Spring = stiffness, Damper = damper };
            var wheelHeight = Transform.InverseTransformPoint(wheel.Transform.Position).Y;
            wheel.ForceAppPointDistance = wheel.Radius + (body.CenterOfMass.Y - wheelHeight) - forceShift;
            // A wheel that carries nothing (its car not simulated) has no stiffness to size the travel by.
            if (spring.TargetPosition > 0f && setSuspensionDistance && stiffness > 0f)
                wheel.SuspensionDistance = m * gravity / (spring.TargetPosition * stiffness);
        }
    }
}
