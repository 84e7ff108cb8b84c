using System.Numerics;

namespace Lapline.Game.Content.Data;

/// <summary>
/// A body's shape as a designer draws it, in metres around the wheels' centres (nose along +Z, up +Y):
/// the side silhouette (the top line, and the waist line under the side windows), the plan shape (half
/// the width along the length) and where the glass is. Points of each line run from the tail to the nose.
/// </summary>
public sealed record CarProfile
{
    /// <summary>The top of the body seen from the side: boot, rear window, roof, windscreen, bonnet.</summary>
    public required Vector2[] Top { get; init; }

    /// <summary>The waist line seen from the side, where the side windows start; kept below the top line.</summary>
    public required Vector2[] Waist { get; init; }

    /// <summary>Half the body's width along its length (Z, half width).</summary>
    public required Vector2[] Plan { get; init; }

    /// <summary>Height of the sills above the wheels' centres (negative: below them).</summary>
    public float Floor { get; init; } = -0.2f;

    /// <summary>The roof's half width as a share of the body's at the waist.</summary>
    public float RoofShare { get; init; } = 0.8f;

    /// <summary>From where to where along the length the side windows run.</summary>
    public required Vector2 SideGlass { get; init; }

    /// <summary>The windscreen's length along the body, from its top to its foot.</summary>
    public required Vector2 Windscreen { get; init; }

    /// <summary>The rear window's length along the body, from its foot to its top.</summary>
    public required Vector2 RearWindow { get; init; }

    /// <summary>A rear wing: its height above the wheels' centres, 0 for none.</summary>
    public float WingHeight { get; init; }

    public float Length => Top[^1].X - Top[0].X;

    public float Tail => Top[0].X;

    public float Nose => Top[^1].X;

    /// <summary>The height of <paramref name="line"/> (or half width of the plan) at <paramref name="z"/>, straight between its points.</summary>
    public static float At(Vector2[] line, float z)
    {
        if (z <= line[0].X)
            return line[0].Y;
        for (var i = 1; i < line.Length; i++)
        {
            if (z <= line[i].X)
            {
                var a = line[i - 1];
                var b = line[i];
                return a.Y + (b.Y - a.Y) * (z - a.X) / MathF.Max(b.X - a.X, 1e-5f);
            }
        }
        return line[^1].Y;
    }
}
