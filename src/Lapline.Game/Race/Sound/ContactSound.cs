using System.Numerics;
using Lapline.Game.Race.Effects;
using Lapline.Platform.Audio;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race.Sound;

/// <summary>
/// A car's knocks and scrapes, heard from the car. A hit is a sudden change of its speed across the
/// ground (see <see cref="GroundSpeedChange"/>), from another car or a barrier: the knock is as strong as
/// the hit's impulse, and a car resting against something makes none. While the car slides along a
/// wall close at its side, a scrape as loud as it is fast.
/// </summary>
public sealed class ContactSound : CarSoundPart
{
    /// <summary>Metres per second of speed changed in one step that make a knock.</summary>
    public float KnockFrom = 1.2f;
    /// <summary>Newton-seconds of impulse that knock at full strength.</summary>
    public float FullImpulse = 22000f;
    /// <summary>Metres per second along the wall that scrape at full loudness.</summary>
    public float FullScrapeSpeed = 25f;
    /// <summary>Metres from the car's side within which a wall counts as touching.</summary>
    public float TouchGap = 0.2f;
    public float Volume = 1f;

    static readonly Func<Collider, bool> Walls = static c => c.AttachedBody == null;

    GroundSpeedChange speed;
    ContactSignal? signal;
    float halfWidth = 0.9f;

    /// <summary>The signal, for reading back; null where nothing is heard.</summary>
    public ContactSignal? Signal => signal;

    protected override StreamedSound Make()
    {
        if (GetComponent<BoxCollider>() is { } shell)
            halfWidth = shell.Size.X * 0.5f;
        signal = new ContactSignal(Seed(3));
        return new StreamedSound(signal) { Spatial = true, Volume = Volume, ReferenceDistance = 10f };
    }

    protected override void OnFixedUpdate()
    {
        if (signal == null || Body == null)
            return;
        var velocity = Body.Velocity;
        var change = speed.Step(velocity).Length();
        if (change >= KnockFrom)
            signal.Hit(Body.Mass * change / FullImpulse);
        signal.Scrape = Scraping(velocity);
    }

    float Scraping(Vector3 velocity)
    {
        velocity.Y = 0f;
        if (velocity.LengthSquared() < 4f)
            return 0f;
        var physics = Engine.System<PhysicsWorld>();
        var right = Body!.Transform.Right;
        var from = Body.WorldCenterOfMass;
        var reach = halfWidth + TouchGap;
        if (!Touching(physics, from, right, reach, out var normal) && !Touching(physics, from, -right, reach, out normal))
            return 0f;
        var along = velocity - normal * Vector3.Dot(velocity, normal);
        return Math.Clamp(along.Length() / FullScrapeSpeed, 0f, 1f);
    }

    static bool Touching(PhysicsWorld physics, Vector3 from, Vector3 side, float reach, out Vector3 normal)
    {
        normal = default;
        if (!physics.Raycast(from, side, reach, Walls, out var hit) || MathF.Abs(hit.Normal.Y) > 0.6f)
            return false;
        normal = hit.Normal;
        return true;
    }
}
