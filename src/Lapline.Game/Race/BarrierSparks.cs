using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race;

/// <summary>
/// Throws sparks where its car hits a barrier hard. A hit is a change of the car's flat velocity within
/// one physics step that no tyre can make, with a wall (static geometry, not a car) right where the
/// push came from; a car scraping along a wall or landing from a jump throws none.
/// </summary>
public sealed class BarrierSparks : Component
{
    // Metres per second within one step: over ten g, where tyres give about one.
    const float HitSpeedChange = 2.5f;
    // From the centre of mass: half a car's length and some.
    const float Reach = 3.5f;
    const float Cooldown = 0.25f;
    static readonly Func<Collider, bool> Walls = static c => c.AttachedBody == null;

    Body? body;
    Vector3 lastVelocity;
    double quietUntil;

    protected override void OnStart()
    {
        body = GetComponent<Body>();
        lastVelocity = body?.Velocity ?? Vector3.Zero;
    }

    protected override void OnFixedUpdate()
    {
        if (body == null)
            return;
        var velocity = body.Velocity;
        var change = velocity - lastVelocity;
        lastVelocity = velocity;
        change.Y = 0f;
        var size = change.Length();
        if (size < HitSpeedChange || Time.GameTimeExact < quietUntil)
            return;
        // The wall pushed the car along the change: it lies the other way.
        var physics = Engine.System<PhysicsWorld>();
        if (!physics.Raycast(body.WorldCenterOfMass, -change / size, Reach, Walls, out var hit) || MathF.Abs(hit.Normal.Y) > 0.6f)
            return;
        quietUntil = Time.GameTimeExact + Cooldown;
        SparkBurst.Throw(Engine, hit.Point + hit.Normal * 0.05f, hit.Normal, velocity, size);
    }
}
