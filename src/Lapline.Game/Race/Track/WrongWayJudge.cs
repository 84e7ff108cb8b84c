using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lapline.Game.Race.Track;

/// <summary>
/// Decides when a car is going the wrong way: pointing and moving against the race direction of the
/// centre line where it is, for three seconds of driving in all. Sliding on after a spin is not driving
/// against the race, a car put back on the track starts afresh, and the warning ends as soon as the
/// car points the right way.
/// </summary>
public sealed class WrongWayJudge
{
    public const float SecondsToWarn = 3f;
    // More than 120 degrees off the race direction.
    const float AgainstCosine = -0.5f;
    // Metres per second against the race direction that count as driving, not creeping.
    const float DrivingSpeed = 2f;

    float against;

    public bool Warning { get; private set; }

    /// <param name="raceDirection">Which way the race runs where the car is (flat, unit length).</param>
    /// <param name="heading">Where the car's nose points.</param>
    /// <param name="velocity">The car's velocity.</param>
    /// <param name="reset">The car was put somewhere else since the last step.</param>
    /// <param name="dt">Seconds since the last step.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(Vector3 raceDirection, Vector3 heading, Vector3 velocity, bool reset, float dt)
    {
        var facing = FlatDot(heading, raceDirection);
        if (reset || facing > 0f)
        {
            against = 0f;
            Warning = false;
            return;
        }
        if (facing < AgainstCosine && Vector3.Dot(velocity, raceDirection) < -DrivingSpeed)
            against += dt;
        // A little slack, so whole seconds of fixed steps add up to the limit.
        if (against >= SecondsToWarn - 1e-4f)
            Warning = true;
    }

    static float FlatDot(Vector3 heading, Vector3 direction)
    {
        var flat = new Vector2(heading.X, heading.Z);
        var length = flat.Length();
        return length > 1e-4f ? (flat.X * direction.X + flat.Y * direction.Z) / length : 0f;
    }
}
