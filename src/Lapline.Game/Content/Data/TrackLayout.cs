using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Data;

/// <summary>
/// A circuit as its layout file describes it: a closed centre line through control points (metres in
/// the XZ plane, in driving order for "Forward"; the first point is the start line), the road and
/// barrier sizes, the opponents' pace, and the look of the country it is set in.
/// </summary>
public sealed class TrackLayout
{
    public required string Country { get; init; }

    public required string DisplayName { get; init; }

    /// <summary>How hard the opponents drive here.</summary>
    public required OpponentPace OpponentPace { get; init; }

    /// <summary>Control points as (x, z).</summary>
    public required IReadOnlyList<Vector2> Points { get; init; }

    public required float RoadWidth { get; init; }

    /// <summary>Run-off between the road edge and the barrier, on both sides.</summary>
    public required float BarrierDistance { get; init; }

    /// <summary>Seed for the scenery's scatter, so a track looks the same every time.</summary>
    public required int Seed { get; init; }

    public required Color SkyColor { get; init; }

    public required Color FogColor { get; init; }

    public required float FogDensity { get; init; }

    /// <summary>The direction the sunlight travels (towards the ground).</summary>
    public required Vector3 SunDirection { get; init; }

    public required Color SunColor { get; init; }

    public required Color AmbientColor { get; init; }

    public required Color GroundColor { get; init; }

    public required Color GroundAccentColor { get; init; }

    public required SceneryPalette Scenery { get; init; }
}
