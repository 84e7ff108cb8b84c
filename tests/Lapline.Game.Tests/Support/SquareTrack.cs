/*
 * Builds a race plan from geometry alone. Path traces the centre line once for each direction, and
 * Placements picks the start, checkpoints, waypoints and grid off it by index. Points lie about a
 * metre apart, so an index offset doubles as a distance in metres.
 */
using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.Content.Scenes;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Tests.Support;

/// <summary>A rounded square on flat ground (about 600 m a lap) with its centre line: small enough to race in a test.</summary>
public static class SquareTrack
{
    /// <summary>
    /// Distance from the middle to each corner's centre along both axes. Straights run 55 + 25 = 80
    /// m out; four of 110 m plus 157 m of arcs give 597 m.
    /// </summary>
    const float Half = 55f;
    const float Radius = 25f;

    public static RacePlan Plan(string sceneName) => new()
    {
        SceneName = sceneName,
        DisplayName = "Test square",
        Forward = Placements(Path(reverse: false)),
        Backward = Placements(Path(reverse: true)),
        BuildTrack = Ground,
        OpponentTopSpeed = 30f,
    };

    static void Ground(Engine engine)
    {
        var ground = new SceneObject(engine, "Ground");
        // Half the box's 1 m height below zero, so its top lies at y = 0, where Flat puts the
        // path.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
    }

    /// <summary>Points every metre round the square, starting mid-way along the bottom side.</summary>
    static List<Vector3> Path(bool reverse)
    {
        var points = new List<Vector3>();
        var corners = new[] { new Vector2(Half, -Half), new Vector2(Half, Half), new Vector2(-Half, Half), new Vector2(-Half, -Half) };
        for (var c = 0; c < 4; c++)
        {
            var centre = corners[c];
            var startAngle = -MathF.PI / 2f + c * MathF.PI / 2f;
            // The straight leading into this corner, then the quarter circle.
            var from = c == 0 ? new Vector2(0f, -Half - Radius) : Corner(corners[c - 1], startAngle);
            var to = Corner(centre, startAngle);
            var straight = Vector2.Distance(from, to);
            // Stops short of the end, which the arc adds as its first point; a repeated point
            // would leave PoseAt no direction to face.
            for (var s = 0f; s < straight; s += 1f)
                points.Add(Flat(Vector2.Lerp(from, to, s / straight)));
            for (var a = 0f; a < MathF.PI / 2f; a += 1f / Radius)
                points.Add(Flat(Corner(centre, startAngle + a)));
        }
        var end = Corner(corners[3], -MathF.PI / 2f + 4 * MathF.PI / 2f);
        for (var x = end.X; x < 0f; x += 1f)
            points.Add(Flat(new Vector2(x, -Half - Radius)));
        if (reverse)
        {
            // Reversing puts the start point (0, -80) last, so it moves to the front and both
            // directions start from the same place.
            points.Reverse();
            points.Insert(0, points[^1]);
            points.RemoveAt(points.Count - 1);
        }
        return points;
    }

    static Vector2 Corner(Vector2 centre, float angle) => centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius;

    static Vector3 Flat(Vector2 p) => new(p.X, 0f, p.Y);

    static TrackPose PoseAt(List<Vector3> path, int i, Vector3 size)
    {
        var next = path[(i + 1) % path.Count];
        var rotation = Lapline.Platform.Core.Rotations.LookRotation(next - path[i]);
        return new TrackPose(path[i], rotation, size);
    }

    static DirectionPlacements Placements(List<Vector3> path)
    {
        var n = path.Count;
        var start = PoseAt(path, 0, Vector3.Zero);
        var checkpoints = new List<TrackPose>();
        // With 600 points the indexes are 75, 150 and so on to 525, then 0: the last checkpoint is
        // at the start.
        for (var k = 1; k <= 8; k++)
            checkpoints.Add(PoseAt(path, k * n / 8 % n, new Vector3(24f, 6f, 4f)) with { });
        var waypoints = new List<TrackPose>();
        // The bound of n + 12 makes the last waypoint wrap to the start or at most 11 points past
        // it.
        for (var i = 12; i < n + 12; i += 12)
            waypoints.Add(PoseAt(path, i % n, Vector3.Zero));
        var grid = new List<TrackPose>();
        for (var slot = 0; slot < 8; slot++)
        {
            // Integer division pairs the slots: 0 and 1 stand 6 points behind the start, 2 and 3
            // stand 14, and 6 and 7 stand 30.
            var back = 6 + slot / 2 * 8;
            var pose = PoseAt(path, (n - back) % n, Vector3.Zero);
            var side = Vector3.Transform(Vector3.UnitX, pose.Rotation) * (slot % 2 == 0 ? 2.5f : -2.5f);
            grid.Add(pose with { Position = pose.Position + side });
        }
        return new DirectionPlacements(start, checkpoints, waypoints, grid, EstimatedLapSeconds: 30f, CentreLine: path);
    }
}
