using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lapline.Game.Race.Track;

/// <summary>
/// Follows one car along the race line: the distance it has covered in the direction of travel since
/// the start line (negative on the grid behind it, growing by a lap each lap), the direction of travel
/// where it is, and whether it was just put somewhere else rather than driven there.
/// </summary>
public sealed class TrackPosition
{
    // No car covers this much between two looks a few fixed steps apart; a longer move is a reset.
    const float JumpMetres = 10f;

    readonly LineMeasure line;
    int hint = -1;
    float along;
    bool placed;

    public TrackPosition(LineMeasure line) => this.line = line;

    public float Distance { get; private set; }

    public Vector3 RaceDirection { get; private set; }

    /// <summary>The last update moved the car further than driving can.</summary>
    public bool Jumped { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Update(Vector3 position)
    {
        var now = line.Along(position, ref hint, out var direction);
        RaceDirection = direction;
        var half = line.Length * 0.5f;
        if (!placed)
        {
            placed = true;
            Distance = now > half ? now - line.Length : now;
        }
        else
        {
            var moved = now - along;
            if (moved > half)
                moved -= line.Length;
            else if (moved < -half)
                moved += line.Length;
            Jumped = MathF.Abs(moved) > JumpMetres;
            Distance += moved;
        }
        along = now;
    }
}
