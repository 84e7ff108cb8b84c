namespace Lapline.Game.Content.Generation;

/// <summary>
/// What a race in one direction needs. Checkpoints come in the order they are passed, the last one
/// being the finish at the start line; their positions are box centres. Waypoints run in driving order
/// from the first one past the start line; grid slot 0 is the pole. Start line, waypoints and grid
/// slots sit on the road surface (y = 0). The centre line runs in driving order from the start line, a
/// point every metre or two; without one the waypoints stand in for it.
/// </summary>
public sealed record DirectionPlacements(
    TrackPose StartLine,
    IReadOnlyList<TrackPose> Checkpoints,
    IReadOnlyList<TrackPose> Waypoints,
    IReadOnlyList<TrackPose> Grid,
    float EstimatedLapSeconds,
    IReadOnlyList<System.Numerics.Vector3>? CentreLine = null,
    float RoadWidth = 12f);
