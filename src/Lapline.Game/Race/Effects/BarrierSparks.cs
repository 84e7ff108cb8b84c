using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// Throws sparks where its car hits a barrier hard: a hit (see <see cref="GroundSpeedChange"/>) with a
/// wall (static geometry, not a car) right where the push came from. A car scraping along a wall or
/// landing from a jump throws none. Sparks are only for the eye: a run that draws nothing throws none.
/// </summary>
public sealed class BarrierSparks : Component
{
    // From the centre of mass: half a car's length and some.
    const float Reach = 3.5f;
    const float Cooldown = 0.25f;
    static readonly Func<Collider, bool> Walls = static c => c.AttachedBody == null;

    Body? body;
    GroundSpeedChange speed;
    double quietUntil;

    RenderWorld? drawing;

    protected override void OnStart()
    {
        body = GetComponent<Body>();
        drawing = Engine.System<RenderWorld>();
    }

    protected override void OnFixedUpdate()
    {
        if (body == null || drawing is not { IsDrawing: true })
            return;
        var velocity = body.Velocity;
        var change = speed.Step(velocity);
        var size = change.Length();
        if (size < GroundSpeedChange.HitThreshold || Time.GameTimeExact < quietUntil)
            return;
        // The wall pushed the car along the change: it lies the other way.
        var physics = Engine.System<PhysicsWorld>();
        if (!physics.Raycast(body.WorldCenterOfMass, -change / size, Reach, Walls, out var hit) || MathF.Abs(hit.Normal.Y) > 0.6f)
            return;
        quietUntil = Time.GameTimeExact + Cooldown;
        SparkBurst.Throw(Engine, hit.Point + hit.Normal * 0.05f, hit.Normal, velocity, size);
    }
}
