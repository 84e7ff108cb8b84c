using System.Numerics;
using System.Runtime.CompilerServices;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Track;

/// <summary>
/// The road's centre line in the race's direction of travel, closed round the lap: where a rescued car is
/// put down and how far round the lap a car has come. Sits in its direction's group, so only the line of
/// the direction being raced is active.
/// </summary>
public sealed class RaceLine : Component
{
    // Points searched either side of the last known one; a car never moves further than this in a frame.
    const int SearchWindow = 12;

    public Vector3[] Points = Array.Empty<Vector3>();
    public float RoadWidth = 12f;

    public int Count => Points.Length;

    public int Wrap(int index)
    {
        var n = Points.Length;
        return n == 0 ? 0 : (index % n + n) % n;
    }

    /// <summary>The point nearest to a position, searched near <paramref name="hint"/> when it is still close, else everywhere.</summary>
    public int Nearest(Vector3 position, int hint = -1)
    {
        if (Points.Length == 0)
            return 0;
        if (hint >= 0)
        {
            var best = Search(position, hint - SearchWindow, hint + SearchWindow, out var distance);
            if (distance < RoadWidth * RoadWidth)
                return best;
        }
        return Search(position, 0, Points.Length - 1, out _);
    }

    // Asked for every car every few fixed steps by the race display's gaps: compiled fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Search(Vector3 position, int from, int to, out float bestDistance)
    {
        var best = Wrap(from);
        bestDistance = float.MaxValue;
        for (var i = from; i <= to; i++)
        {
            var k = Wrap(i);
            var d = Vector3.DistanceSquared(Points[k], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }
        return best;
    }

    /// <summary>Metres from one point to the next along the line.</summary>
    public float Spacing => Points.Length < 2 ? 1f : Vector3.Distance(Points[0], Points[1]);

    /// <summary>How many points along the line make about this many metres; at least one.</summary>
    public int PointsApart(float metres) => Math.Max(1, (int)MathF.Round(metres / Spacing));

    /// <summary>Points from <paramref name="from"/> to <paramref name="to"/> the short way round: positive forwards.</summary>
    public int Steps(int from, int to)
    {
        var n = Points.Length;
        var d = Wrap(to - from);
        return d > n / 2 ? d - n : d;
    }

    /// <summary>The direction of travel at a point, level.</summary>
    public Vector3 Heading(int index)
    {
        var along = Points[Wrap(index + 1)] - Points[Wrap(index - 1)];
        along.Y = 0f;
        return along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
    }

    /// <summary>Level, to the right of the direction of travel.</summary>
    public Vector3 Across(int index)
    {
        var heading = Heading(index);
        return new Vector3(-heading.Z, 0f, heading.X);
    }
}
