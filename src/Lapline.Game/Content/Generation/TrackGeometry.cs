using Lapline.Game.Content.Data;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// Everything a track scene is built from, worked out from a layout: the smoothed centre line, the
/// meshes to draw, the triangles to collide with and the race placements for both directions. Pure
/// and self-contained, so a scene can build it in its background preparation.
/// </summary>
public sealed class TrackGeometry
{
    const float SampleSpacing = 2.5f;
    // Level run-off reaches this far past the barrier, so the drop to the field is out of reach.
    const float VergeBeyondBarrier = 3f;
    // What the renderer takes comfortably for a whole track; scenery gets whatever the rest leaves.
    const int TriangleBudget = 58000;

    readonly TrackLine line;

    TrackGeometry(TrackLayout layout, bool drawn)
    {
        Layout = layout;
        line = new TrackLine(CentreLine.Build(layout.Points, SampleSpacing));
        var samples = line.Samples;
        var half = layout.RoadWidth * 0.5f;
        var barrier = half + layout.BarrierDistance;
        var vergeWidth = layout.BarrierDistance + BarrierMesh.Thickness + VergeBeyondBarrier;

        // Without a renderer the pictures and the scenery are never seen: the road, ground and barrier
        // meshes are still made, as the collision triangles come from them.
        var asphalt = drawn ? TextureGenerator.Noise(64, new Color(0.82f, 0.82f, 0.82f), new Color(0.98f, 0.98f, 0.98f), layout.Seed) : null;
        Road = new TrackPiece("Road", RoadMeshes.Road(samples, layout.RoadWidth, line.Length), new Material { Texture = asphalt });
        Kerbs = new TrackPiece("Kerbs", RoadMeshes.Kerbs(samples, layout.RoadWidth), new Material());
        StartLine = new TrackPiece("Start line", RoadMeshes.StartLine(samples[0], layout.RoadWidth), new Material());
        var grass = drawn ? TextureGenerator.Noise(64, layout.GroundColor, layout.GroundAccentColor, layout.Seed + 1) : null;
        Ground = new TrackPiece("Ground", GroundMesh.Build(samples, layout.RoadWidth, vergeWidth), new Material { Texture = grass });
        Barriers = new TrackPiece("Barriers", BarrierMesh.Build(samples, barrier), new Material());
        var used = Road.Mesh.TriangleCount + Kerbs.Mesh.TriangleCount + StartLine.Mesh.TriangleCount + Ground.Mesh.TriangleCount + Barriers.Mesh.TriangleCount;
        var scenery = drawn ? SceneryMesh.Build(layout, line, half + vergeWidth, TriangleBudget - used) : SceneryMesh.None();
        Scenery = new TrackPiece("Scenery", scenery[0], new Material());
        SceneryMedium = new TrackPiece(SceneryMediumName, scenery[1], new Material());
        SceneryHigh = new TrackPiece(SceneryHighName, scenery[2], new Material());

        SurfaceCollision = CollisionMesh.Merge(Road.Mesh, Ground.Mesh);
        BarrierCollision = CollisionMesh.Merge(Barriers.Mesh);
        Forward = RacePlacements.Build(line, layout, 1f);
        Backward = RacePlacements.Build(line, layout, -1f);
    }

    public static TrackGeometry Build(TrackLayout layout) => new(layout, drawn: true);

    /// <summary>As <see cref="Build(TrackLayout)"/>; when it is not drawn, without its pictures and with empty scenery.</summary>
    public static TrackGeometry Build(TrackLayout layout, bool drawn) => new(layout, drawn);

    public TrackLayout Layout { get; }

    /// <summary>The centre line, evenly spaced, starting at the start line and running "Forward".</summary>
    public IReadOnlyList<TrackSample> Samples => line.Samples;

    public float LengthMetres => line.Length;

    public TrackPiece Road { get; }

    public TrackPiece Kerbs { get; }

    public TrackPiece StartLine { get; }

    public TrackPiece Ground { get; }

    public TrackPiece Barriers { get; }

    public const string SceneryMediumName = "Scenery medium";
    public const string SceneryHighName = "Scenery high";

    /// <summary>The scenery every quality shows.</summary>
    public TrackPiece Scenery { get; }

    /// <summary>More props, shown from medium quality up.</summary>
    public TrackPiece SceneryMedium { get; }

    /// <summary>The rest of the props, shown at high quality.</summary>
    public TrackPiece SceneryHigh { get; }

    public IEnumerable<TrackPiece> SceneryLayers => new[] { Scenery, SceneryMedium, SceneryHigh };

    public IEnumerable<TrackPiece> Pieces => new[] { Ground, Road, Kerbs, StartLine, Barriers, Scenery, SceneryMedium, SceneryHigh };

    /// <summary>Road and ground, facing up.</summary>
    public CollisionMesh SurfaceCollision { get; }

    /// <summary>Both barrier walls, solid from either side.</summary>
    public CollisionMesh BarrierCollision { get; }

    /// <summary>The way the control points run.</summary>
    public DirectionPlacements Forward { get; }

    /// <summary>The other way round, from the same start line.</summary>
    public DirectionPlacements Backward { get; }

    /// <summary>The centre line at a distance from the start line, going "Forward"; any distance wraps round the lap.</summary>
    public TrackSample At(float distance) => line.At(distance);
}
