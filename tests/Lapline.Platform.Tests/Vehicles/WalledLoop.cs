using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Tests.Vehicles;

/// <summary>
/// A stadium-shaped road: two 120 m straights joined by half circles of 30 m radius, 14 m wide, walled on
/// both sides by a chain of boxes, with waypoints every 10 m along its centre line.
/// </summary>
internal sealed class WalledLoop
{
    public const float HalfWidth = 7f;
    const float HalfStraight = 60f;
    const float Radius = 30f;

    public readonly Vector3[] Waypoints;

    public WalledLoop(Engine engine)
    {
        var points = new List<Vector3>();
        for (var d = 0f; d < Length; d += 10f)
            points.Add(PointAt(d, 0f) + new Vector3(0f, 0.5f, 0f));
        Waypoints = points.ToArray();
        foreach (var side in new[] { -HalfWidth - 0.3f, HalfWidth + 0.3f })
        {
            var radius = Radius + side;
            var count = (int)MathF.Ceiling((2f * HalfStraight * 2f + 2f * MathF.PI * radius) / 3f);
            var step = Length / count;
            for (var i = 0; i < count; i++)
            {
                var a = PointAt(i * step, side);
                var b = PointAt((i + 1) * step, side);
                var wall = new SceneObject(engine, "Barrier");
                wall.Transform.Position = (a + b) * 0.5f + new Vector3(0f, 0.6f, 0f);
                wall.Transform.Rotation = Rotations.LookRotation(b - a);
                wall.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.2f, Vector3.Distance(a, b) + 0.6f) });
            }
        }
    }

    public static float Length => 4f * HalfStraight + 2f * MathF.PI * Radius;

    public static Vector3 Start => PointAt(0f, 0f);

    public static Quaternion StartRotation => Rotations.LookRotation(PointAt(1f, 0f) - PointAt(0f, 0f));

    /// <summary>A point at a distance along the centre line (anticlockwise seen from above), moved sideways outwards.</summary>
    static Vector3 PointAt(float distance, float outwards)
    {
        distance %= Length;
        var arc = MathF.PI * Radius;
        var straight = 2f * HalfStraight;
        if (distance < straight)
            return new Vector3(-HalfStraight + distance, 0f, -Radius - outwards);
        distance -= straight;
        if (distance < arc)
        {
            var angle = -MathF.PI / 2f + distance / Radius;
            return new Vector3(HalfStraight + MathF.Cos(angle) * (Radius + outwards), 0f, MathF.Sin(angle) * (Radius + outwards));
        }
        distance -= arc;
        if (distance < straight)
            return new Vector3(HalfStraight - distance, 0f, Radius + outwards);
        distance -= straight;
        var back = MathF.PI / 2f + distance / Radius;
        return new Vector3(-HalfStraight + MathF.Cos(back) * (Radius + outwards), 0f, MathF.Sin(back) * (Radius + outwards));
    }

    /// <summary>How far a point lies from the centre line, sideways.</summary>
    public static float OffsetFromCentre(Vector3 p)
    {
        if (MathF.Abs(p.X) <= HalfStraight)
            return MathF.Abs(MathF.Abs(p.Z) - Radius);
        var centre = new Vector2(MathF.Sign(p.X) * HalfStraight, 0f);
        return MathF.Abs(Vector2.Distance(new Vector2(p.X, p.Z), centre) - Radius);
    }
}
