using System.Globalization;
using System.Numerics;
using Lapline.Game.Ai;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Game.Race;
using Lapline.Game.Race.Cameras;
using Lapline.Game.Race.Controls;
using Lapline.Game.Race.Finish;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Start;
using Lapline.Game.Race.Track;
using Lapline.Game.SceneUtilities;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// Puts a track scene together from a plan and the race's start: the race session handed to every part
/// that takes part in the race, the store, the track, the direction group the race runs (both when none
/// is chosen) with its waypoints, trackers, opponents and final-lap call, the
/// checkpoint chains, the cameras, the race options panel and the race display. Spawn points,
/// waypoints, trackers, checkpoints and the call's trigger carry markers for the debug view. Objects
/// are made in the order their start hooks must run.
/// </summary>
public static class RaceSceneAssembler
{
    public const int Opponents = 7;
    const string TrackerPrefix = "Tracker";

    // Marker colours of the debug view (F3).
    static readonly Color CheckpointMarker = new(0.2f, 1f, 0.3f);
    static readonly Color WaypointMarker = new(1f, 0.9f, 0.1f);
    static readonly Color SpawnMarker = new(0.2f, 0.45f, 1f);
    static readonly Color TrackerMarker = new(1f, 0.3f, 0.9f);
    static readonly Color EventMarker = new(1f, 0.15f, 0.1f);

    public static void Build(Engine engine, RacePlan plan)
    {
        var start = StartOf(engine);
        var session = new RaceSession(engine, start)
        {
            Field = OpponentField.Draw(start.Seed, start.Entry, Opponents, RaceDifficulties.Stored(engine.Prefs)),
        };
        new SceneObject(engine, "RaceSession").AddComponent(new RaceSessionHolder { Session = session });
        new SceneObject(engine, "DataManager").AddComponent(new DataManager());
        new SceneObject(engine, "Lighting").AddComponent(plan.Lighting);
        plan.BuildTrack(engine);

        var sceneManager = new SceneObject(engine, "SceneManager");
        var switcher = sceneManager.AddComponent(new VehicleSwitcher());
        sceneManager.AddComponent(new SteeringSensitivity());
        sceneManager.AddComponent(new AudioListener());

        var forwardSpawn = Spawn(engine, "ForwardSpawn", plan.Forward);
        var backwardSpawn = Spawn(engine, "BackwardSpawn", plan.Backward);
        // Only the direction the race runs is made; with none chosen both are, as the manager then switches neither off.
        var direction = session.Start.Direction;
        var forwardGroup = direction != RaceDirection.Backward ? DirectionGroup(engine, RaceDirection.Forward, plan.Forward, plan, session) : null;
        var backwardGroup = direction != RaceDirection.Forward ? DirectionGroup(engine, RaceDirection.Backward, plan.Backward, plan, session) : null;
        session.Line = (direction == RaceDirection.Backward ? backwardGroup : forwardGroup)?.GetComponentInChildren<RaceLine>();

        new SceneObject(engine, "GameManager").AddComponent(new GameManager
        {
            PlayerCars = CarTemplates.PlayerCars(session.Start),
            ForwardModeSpawnposition = forwardSpawn,
            BackWardModeSpawnposition = backwardSpawn,
            ForwardModePrefabs = forwardGroup,
            BackwardModePrefabs = backwardGroup,
            MyVehicleChanger = switcher,
            Session = session,
        });

        var checkpoints = new SceneObject(engine, "Checkpoints");
        var chains = new[]
        {
            CheckpointChain(engine, checkpoints.Transform, RaceDirections.ForwardType, plan.Forward, session),
            CheckpointChain(engine, checkpoints.Transform, RaceDirections.BackwardType, plan.Backward, session),
        };
        checkpoints.SetActive(false);

        var rescue = new SceneObject(engine, "CarRescue").AddComponent(new CarRescue
        {
            Session = session,
            Checkpoints = RacedCheckpoints(chains, direction),
            Trackers = Trackers(forwardGroup, backwardGroup),
        });
        var parking = new SceneObject(engine, "FinishedCarParking").AddComponent(new FinishedCarParking { Session = session });

        var cameras = Cameras(engine, switcher, plan);
        new SceneObject(engine, "TrackDetail").AddComponent(new TrackDetail
        {
            Medium = engine.Find(TrackGeometry.SceneryMediumName),
            High = engine.Find(TrackGeometry.SceneryHighName),
            Cameras = new[] { cameras.Normal, cameras.Far, cameras.Bonnet },
        });
        var race = RaceDisplayBuilder.Build(engine, plan, session, cameras, rescue, parking);
        // The pedals sit hidden until the start count ends, so the switcher cannot find them by itself.
        switcher.TouchInput = race.Pedals;
        FinishBuilder.Build(engine, plan, session, chains, race.Finish, cameras.Finish);
        RaceOptionsBuilder.Build(engine, plan, session, race, checkpoints, cameras.Finish);
    }

    // The start the menu handed over; a scene opened some other way races the store's selection.
    static RaceStart StartOf(Engine engine)
    {
        var store = DataManager.Of(engine);
        if (store == null)
            return RaceStart.None;
        return store.NextRace ?? RaceStart.Of(engine, store, CarCatalogue.PlayerCars.Length);
    }

    // The rescue puts cars back at the checkpoints of the direction raced (both chains when none is).
    static List<CheckPoint> RacedCheckpoints((SceneObject Chain, CheckPoint FinishLine)[] chains, RaceDirection direction)
    {
        var points = new List<CheckPoint>();
        foreach (var (chain, _) in chains)
        {
            var filter = chain.GetComponent<TrackDirectionFilter>()!;
            if (direction == RaceDirection.None || RaceDirections.Of(filter.Direction) == direction)
                chain.GetComponentsInChildren(points, includeInactive: true);
        }
        return points;
    }

    static List<AICarTrack> Trackers(params SceneObject?[] groups)
    {
        var trackers = new List<AICarTrack>();
        foreach (var group in groups)
            group?.GetComponentsInChildren(trackers, includeInactive: true);
        return trackers;
    }

    static SceneObject Spawn(Engine engine, string name, DirectionPlacements placements)
    {
        var spawn = new SceneObject(engine, name);
        var pole = placements.Grid[0];
        // A little above the road so the car settles onto its wheels.
        spawn.Transform.SetPositionAndRotation(pole.Position + new Vector3(0f, 0.5f, 0f), pole.Rotation);
        spawn.AddComponent(new GizmoObject { GizmoColor = SpawnMarker, GizmoSize = 1.2f });
        return spawn;
    }

    /// <summary>Waypoints, trackers and opponents of one direction of travel, on grid slots behind the player's pole.</summary>
    static SceneObject DirectionGroup(Engine engine, RaceDirection direction, DirectionPlacements placements, RacePlan plan, RaceSession session)
    {
        var group = new SceneObject(engine, direction == RaceDirection.Forward ? RaceDirections.ForwardType : RaceDirections.BackwardType);
        for (var i = 0; i < placements.Waypoints.Count; i++)
        {
            var point = new SceneObject(engine, "Point" + Number(i + 1), group.Transform);
            point.Transform.SetPositionAndRotation(placements.Waypoints[i].Position, placements.Waypoints[i].Rotation);
            point.AddComponent(new GizmoObject { GizmoColor = WaypointMarker, GizmoSize = 0.8f });
        }
        var line = new SceneObject(engine, "RaceLine", group.Transform).AddComponent(new RaceLine { RoadWidth = placements.RoadWidth });
        line.Points = CentreLine(placements);
        var first = placements.Waypoints[0].Position;
        Tracker(engine, group.Transform, Autopilot.TrackerPrefix + CarTemplates.PlayerCarName, first);
        var traffic = new RaceTraffic(session);
        var pace = new OpponentPace(plan.OpponentTorque, plan.OpponentTopSpeed);
        for (var n = 1; n <= Opponents && n < placements.Grid.Count; n++)
        {
            Tracker(engine, group.Transform, TrackerPrefix + "AICar" + Number(n), first);
            var slot = placements.Grid[n];
            var opponent = CarTemplates.Opponent(engine, n, group.Transform, slot.Position + new Vector3(0f, 0.5f, 0f), slot.Rotation,
                session.Field[(n - 1) % session.Field.Count], traffic, pace);
            if (opponent.GetComponent<CarLapCounter>() is { } counter)
                session.Join(counter);
        }
        FinalLap(engine, group.Transform, placements, plan.Sounds.FinalLapBeep);
        return group;
    }

    /// <summary>The direction's centre line, or its waypoints where it has none.</summary>
    internal static Vector3[] CentreLine(DirectionPlacements placements)
    {
        if (placements.CentreLine is { Count: > 2 } centre)
            return centre.ToArray();
        var points = new Vector3[placements.Waypoints.Count];
        for (var i = 0; i < points.Length; i++)
            points[i] = placements.Waypoints[i].Position;
        return points;
    }

    /// <summary>
    /// The final-lap call: a trigger across the road at the back of the grid, on the approach to the
    /// line, armed on the player's last lap but one and set off by the player alone.
    /// </summary>
    static void FinalLap(Engine engine, Transform parent, DirectionPlacements placements, AudioClip beep)
    {
        var call = new SceneObject(engine, "FinalLap", parent);
        var trigger = new SceneObject(engine, "FinalLapTrigger", call.Transform);
        var size = placements.StartLine.Size;
        var grid = placements.Grid;
        var at = (grid[^1].Position + grid[^2].Position) * 0.5f + new Vector3(0f, size.Y * 0.5f, 0f);
        trigger.Transform.SetPositionAndRotation(at, grid[^1].Rotation);
        trigger.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        var banner = FinalLapBanner.Template(beep);
        var ready = engine.Instantiate(banner);
        ready.SetActive(false);
        trigger.AddComponent(new SpawnOnTrigger { Object = banner, Ready = ready });
        trigger.AddComponent(new GizmoObject { GizmoColor = EventMarker, GizmoSize = 1f });
        trigger.SetActive(false);
        call.AddComponent(new FinalLapCall { Trigger = trigger, CheckpointsPerLap = placements.Checkpoints.Count });
    }

    static SceneObject Tracker(Engine engine, Transform parent, string name, Vector3 position)
    {
        var tracker = new SceneObject(engine, name, parent);
        tracker.Transform.Position = position;
        // Wide enough that a car anywhere across the road drives into it, short of the waypoint spacing.
        tracker.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(16f, 6f, 16f) });
        tracker.AddComponent(new AICarTrack());
        tracker.AddComponent(new GizmoObject { GizmoColor = TrackerMarker, GizmoSize = 0.6f });
        return tracker;
    }

    static (SceneObject Chain, CheckPoint FinishLine) CheckpointChain(Engine engine, Transform parent, string direction, DirectionPlacements placements, RaceSession session)
    {
        CheckPoint? finish = null;
        var chain = new SceneObject(engine, direction + "Checkpoints", parent);
        chain.AddComponent(new TrackDirectionFilter { Direction = direction, Session = session });
        for (var i = 0; i < placements.Checkpoints.Count; i++)
        {
            var pose = placements.Checkpoints[i];
            var gate = new SceneObject(engine, "Checkpoint" + Number(i + 1), chain.Transform) { Tag = "checkpoint" };
            gate.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            finish = gate.AddComponent(new CheckPoint { checkPointNumber = i + 1, isFinishLine = i == placements.Checkpoints.Count - 1 });
            gate.AddComponent(new BoxCollider { IsTrigger = true, Size = pose.Size });
            gate.AddComponent(new GizmoObject { GizmoColor = CheckpointMarker, GizmoSize = 1.5f });
        }
        return (chain, finish!);
    }

    /// <summary>The overview camera shown before the race, the two chase cameras, the bonnet camera and the car camera.</summary>
    static RaceCameraSet Cameras(Engine engine, VehicleSwitcher switcher, RacePlan plan)
    {
        var start = plan.Forward.StartLine;
        var finish = new SceneObject(engine, "FinishCamera");
        var back = -start.Forward;
        finish.Transform.Position = start.Position + back * 28f + new Vector3(14f, 12f, 0f);
        finish.Transform.LookAt(start.Position + start.Forward * 6f);
        finish.AddComponent(new Camera { FieldOfView = 55f, Depth = 10f, FarClip = 1500f });

        var normal = ChaseCamera(engine, "NormalCam", distance: 6.5f, height: 2.3f);
        var far = ChaseCamera(engine, "FarCam", distance: 11f, height: 4.5f);
        far.SceneObject.SetActive(false);
        var bonnet = new SceneObject(engine, "FPCam");
        var bonnetCamera = bonnet.AddComponent(new Camera { FieldOfView = 70f, Depth = 1f, NearClip = 0.05f, FarClip = 1500f });
        bonnet.SetActive(false);

        new SceneObject(engine, "RaceCameras").AddComponent(new RaceCameras
        {
            Switcher = switcher,
            ChaseCameras = new[] { normal, far },
            BonnetCamera = bonnet,
        });
        return new RaceCameraSet(finish, normal.SceneObject.GetComponent<Camera>()!, far.SceneObject.GetComponent<Camera>()!, bonnetCamera, CarCamera(engine));
    }

    /// <summary>
    /// The loose view that looks along the car's travel. It follows all race long and only its view
    /// is switched, so it is already settled behind the car whenever the player cycles to it.
    /// </summary>
    static Camera CarCamera(Engine engine)
    {
        var follower = new SceneObject(engine, "CarCam");
        follower.AddComponent(new CarCamera { posY = 0.4f, posZ = -1.1f, rotX = 0.7f });
        var view = new SceneObject(engine, "CarCamView", follower.Transform);
        var camera = view.AddComponent(new Camera { FieldOfView = 62f, Depth = 1f, FarClip = 1500f });
        view.SetActive(false);
        return camera;
    }

    static ChaseCamera ChaseCamera(Engine engine, string name, float distance, float height)
    {
        var obj = new SceneObject(engine, name);
        obj.AddComponent(new Camera { FieldOfView = 62f, Depth = 1f, FarClip = 1500f });
        return obj.AddComponent(new ChaseCamera { Distance = distance, Height = height });
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
