using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// A circuit's scene, named after its country. The layout is read and the geometry generated while
/// the scene is prepared (off the main thread in a background load); the objects are made on the
/// main thread from that.
/// </summary>
public sealed class TrackScene : ISceneBuilder
{
    readonly Func<bool> drawn;
    readonly Func<bool> heard;

    /// <summary>
    /// A circuit's scene; while <paramref name="drawn"/> says no frames are drawn, what only the eye
    /// would see is left out, and while <paramref name="heard"/> says there is no sound output, the music.
    /// </summary>
    public TrackScene(string country, Func<bool> drawn, Func<bool> heard)
    {
        Name = country;
        this.drawn = drawn;
        this.heard = heard;
    }

    public string Name { get; }

    // What preparing leaves for the build, all made off the main thread: the geometry, its collision
    // shapes, the sounds and the race map; the track's meshes and pictures can go up to the graphics card
    // before the scene starts.
    sealed record Prepared(TrackGeometry Geometry, PreparedMesh Surface, PreparedMesh Barriers, RaceSounds Sounds, TrackMap Map) : IPreparedScene
    {
        public IEnumerable<Mesh> Meshes => Geometry.Pieces.Select(piece => piece.Mesh);

        public IEnumerable<Texture> Textures =>
            Geometry.Pieces.Select(piece => piece.Material.Texture).OfType<Texture>().Append(Map.Picture);
    }

    public object? Prepare(Action<float> reportProgress)
    {
        var layout = TrackLayouts.Load(Name);
        reportProgress(0.2f);
        var seen = drawn();
        var geometry = TrackGeometry.Build(layout, seen);
        reportProgress(0.6f);
        var surface = PreparedMesh.Of(geometry.SurfaceCollision.Vertices, geometry.SurfaceCollision.Indices);
        var barriers = PreparedMesh.Of(geometry.BarrierCollision.Vertices, geometry.BarrierCollision.Indices);
        reportProgress(0.8f);
        var sounds = RaceSounds.Make(heard());
        var map = TrackMap.Of(geometry.Forward, seen);
        reportProgress(1f);
        return new Prepared(geometry, surface, barriers, sounds, map);
    }

    public void Build(Engine engine, object? prepared)
    {
        var made = prepared as Prepared;
        var geometry = made?.Geometry ?? TrackGeometry.Build(TrackLayouts.Load(Name), drawn());
        RaceSceneAssembler.Build(engine, Plan(geometry, made));
    }

    public static RacePlan Plan(TrackGeometry geometry) => Plan(geometry, null);

    static RacePlan Plan(TrackGeometry geometry, Prepared? made)
    {
        var layout = geometry.Layout;
        return new RacePlan
        {
            SceneName = layout.Country,
            DisplayName = layout.DisplayName,
            Forward = geometry.Forward,
            Backward = geometry.Backward,
            BuildTrack = engine => BuildTrack(engine, geometry, made?.Surface, made?.Barriers),
            Lighting = new SceneLighting
            {
                SkyColor = layout.SkyColor,
                FogColor = layout.FogColor,
                FogDensity = layout.FogDensity,
                SunDirection = layout.SunDirection,
                SunColor = layout.SunColor,
                AmbientColor = layout.AmbientColor,
            },
            OpponentTorque = layout.OpponentPace.Torque,
            OpponentTopSpeed = layout.OpponentPace.TopSpeed,
            Sounds = made?.Sounds ?? RaceSounds.Make(),
            Map = made?.Map ?? TrackMap.Of(geometry.Forward),
        };
    }

    static void BuildTrack(Engine engine, TrackGeometry geometry, PreparedMesh? surfaceShapes, PreparedMesh? barrierShapes)
    {
        var track = new SceneObject(engine, "Track");
        foreach (var piece in geometry.Pieces)
        {
            var obj = new SceneObject(engine, piece.Name, track.Transform);
            obj.AddComponent(new MeshRenderer { Mesh = piece.Mesh, Material = piece.Material, IsStatic = true });
        }
        var surface = new SceneObject(engine, "TrackSurface", track.Transform);
        surface.AddComponent(new MeshCollider { Vertices = geometry.SurfaceCollision.Vertices, Indices = geometry.SurfaceCollision.Indices, Prepared = surfaceShapes });
        var barriers = new SceneObject(engine, "TrackBarriers", track.Transform);
        barriers.AddComponent(new MeshCollider { Vertices = geometry.BarrierCollision.Vertices, Indices = geometry.BarrierCollision.Indices, Prepared = barrierShapes });
    }
}
