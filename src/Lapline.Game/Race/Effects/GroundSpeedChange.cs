using System.Numerics;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// How much a car's velocity across the ground changed over one physics step, fed once per fixed step.
/// Height is left out, so dropping onto the grid or a kerb is no change. A change beyond
/// <see cref="HitThreshold"/> is a hit: no tyre or brake can do that in one step.
/// </summary>
internal struct GroundSpeedChange
{
    /// <summary>Metres per second within one step: over ten g, where tyres give about one.</summary>
    public const float HitThreshold = 2.5f;

    Vector3 last;
    bool hasLast;

    /// <summary>The change since the last step (zero on the first).</summary>
    public Vector3 Step(Vector3 velocity)
    {
        velocity.Y = 0f;
        var change = hasLast ? velocity - last : Vector3.Zero;
        last = velocity;
        hasLast = true;
        return change;
    }
}
