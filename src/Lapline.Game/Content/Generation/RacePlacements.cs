using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Platform.Core;

namespace Lapline.Game.Content.Generation;

/// <summary>Start line, checkpoints, waypoints and grid for one direction round the centre line.</summary>
internal static class RacePlacements
{
    const float CheckpointSpacing = 200f;
    const int MinCheckpoints = 8;
    const int MaxCheckpoints = 16;
    const float GateHeight = 6f;
    const float GateDepth = 4f;
    const float FirstWaypoint = 10f;
    const float StraightWaypointSpacing = 20f;
    const float CornerWaypointSpacing = 12f;
    // Bends at this radius or tighter get the closest waypoints and the full shift to the inside.
    const float TightRadius = 30f;
    const float InsideShift = 0.3f;
    const float CurvatureWindow = 12f;
    const float GridFront = 8f;
    const float GridRowSpacing = 8f;
    const float GridStagger = 4f;
    const float GridColumnShare = 0.45f;
    const int GridSlots = 8;

    /// <param name="direction">+1 for the way the control points run, −1 for the other way round.</param>
    public static DirectionPlacements Build(TrackLine line, TrackLayout layout, float direction)
    {
        var length = line.Length;
        var gate = new Vector3(layout.RoadWidth + 2f * layout.BarrierDistance, GateHeight, GateDepth);
        var lift = new Vector3(0f, GateHeight * 0.5f, 0f);
        var count = Math.Clamp((int)MathF.Round(length / CheckpointSpacing), MinCheckpoints, MaxCheckpoints);
        var checkpoints = new TrackPose[count];
        for (var k = 1; k <= count; k++)
        {
            var pose = Pose(line, direction * k * length / count, direction, gate);
            checkpoints[k - 1] = pose with { Position = pose.Position + lift };
        }

        var half = layout.RoadWidth * 0.5f;
        var waypointSize = new Vector3(layout.RoadWidth, 4f, GateDepth);
        // Walk one lap from just past the line with shorter steps in bends, then squeeze the steps a
        // little so the chain closes evenly before the line: the first waypoint is the first one past it.
        var marks = new List<float> { FirstWaypoint };
        while (marks[^1] < length + FirstWaypoint)
        {
            var tightness = Math.Clamp(MathF.Abs(line.SmoothedCurvature(direction * marks[^1], CurvatureWindow)) * TightRadius, 0f, 1f);
            marks.Add(marks[^1] + StraightWaypointSpacing + (CornerWaypointSpacing - StraightWaypointSpacing) * tightness);
        }
        var squeeze = length / (marks[^1] - FirstWaypoint);
        var waypoints = new TrackPose[marks.Count - 1];
        for (var k = 0; k < waypoints.Length; k++)
        {
            var s = direction * (FirstWaypoint + (marks[k] - FirstWaypoint) * squeeze);
            var bend = line.SmoothedCurvature(s, CurvatureWindow);
            var tightness = Math.Clamp(MathF.Abs(bend) * TightRadius, 0f, 1f);
            // Positive curvature bends to the left of "Forward": the inside is along Left either way round.
            var pose = Pose(line, s, direction, waypointSize);
            var shift = line.At(s).Left * (MathF.Sign(bend) * tightness * InsideShift * half);
            waypoints[k] = pose with { Position = pose.Position + shift };
        }

        var grid = new TrackPose[GridSlots];
        for (var slot = 0; slot < GridSlots; slot++)
        {
            var row = slot / 2;
            var column = slot % 2;
            var behind = GridFront + row * GridRowSpacing + column * GridStagger;
            var s = -direction * behind;
            var pose = Pose(line, s, direction, Vector3.Zero);
            var left = line.At(s).Left * direction;
            var across = (column == 0 ? 1f : -1f) * GridColumnShare * half;
            grid[slot] = pose with { Position = pose.Position + left * across };
        }

        var centre = new Vector3[line.Samples.Length];
        for (var k = 0; k < centre.Length; k++)
            centre[k] = line.At(direction * k * line.Step).Position;

        var estimate = LapTimeEstimate.Seconds(line.Curvatures(direction), line.Step);
        return new DirectionPlacements(Pose(line, 0f, direction, gate), checkpoints, waypoints, grid, estimate, centre, layout.RoadWidth);
    }

    static TrackPose Pose(TrackLine line, float distance, float direction, Vector3 size)
    {
        var at = line.At(distance);
        return new TrackPose(at.Position, Rotations.LookRotation(at.Tangent * direction, Vector3.UnitY), size);
    }
}
