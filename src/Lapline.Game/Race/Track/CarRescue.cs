using System.Globalization;
using System.Numerics;
using Lapline.Game.Ai;
using Lapline.Game.Input;
using Lapline.Game.Race.Laps;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Track;

/// <summary>
/// Puts stuck cars back on the road: at the last checkpoint they passed, on the centre line facing the
/// way of the race, clear of other cars, at rest. The player asks for it with the "ResetCar" button (R,
/// gamepad Y, or the on-screen button); it also happens by itself when the player's car lies on its side
/// or roof, or has made no progress round the lap for a while the player tries to drive. An opponent is
/// put back when its reverse manoeuvre has failed twice, when it lies on its side or roof, or when it makes
/// no progress at all. A car put back a second time after the same checkpoint goes past where it stuck
/// instead, clear of every car, so whatever held it cannot hold it again. The race clock runs on meanwhile. Watches the cars from the start of the race.
/// </summary>
public sealed class CarRescue : Component
{
    public const string ButtonName = GameActions.ResetCar;
    // Metres round the lap that count as progress.
    const float ProgressMetres = 5f;
    const float MaxStepMetres = 8f;
    // No other car's centre nearer than this to a rescue spot.
    const float ClearRadius = 5.5f;
    const float UpsideDownUp = 0.3f;
    // Rescue spots are tried this far apart back along the line, and on either side of the centre.
    const float SpotSpacing = 7f;
    const int SpotsBack = 8;
    const float SideShare = 0.28f;
    // A car put back a second time after the same checkpoint goes past what holds it: this far beyond
    // where it stuck at least, tried every spot spacing up to the most.
    const float PastBlockageMetres = 20f;
    const float PastBlockageMost = 150f;
    // Room kept round the spot past a blockage: wider than a car's, so the car that is put down there
    // has road to get going before anything reaches it.
    const float PastBlockageClearRadius = 12f;

    public float PlayerNoProgressSeconds = 10f;
    public float OpponentNoProgressSeconds = 7f;
    public float UpsideDownSeconds = 1.5f;

    sealed class Watch
    {
        public required CarLapCounter Counter;
        public required Body Body;
        public VehicleController? Player;
        public AICarBehaviour? Behaviour;
        public AICarTrack? Tracker;
        public int LineIndex = -1;
        public float Progress;
        public float Best;
        public float SinceProgress;
        public float UpsideDown;
        // The checkpoint after which the car was last put back, and how often in a row.
        public int RescuedAfter = -1;
        public int RescuesThere;
        // The log line of a rescue at each checkpoint number, made when the race starts.
        public string[] RescueLines = [];
    }

    readonly List<Watch> cars = new();
    // Filled at each rescue, so a rescue makes no list.
    readonly List<WheelCollider> wheels = new(8);
    RaceLine? line;
    bool watching;

    /// <summary>The race whose cars are watched, handed by the scene.</summary>
    public RaceSession? Session;

    /// <summary>The checkpoints of the direction being raced, where cars are put back.</summary>
    public List<CheckPoint> Checkpoints = new();

    /// <summary>The opponents' trackers, set back with their cars.</summary>
    public List<AICarTrack> Trackers = new();
    bool playerAsked;

    /// <summary>Cars put back so far in this race.</summary>
    public int Rescues { get; private set; }

    /// <summary>Starts watching every car in the race; called when the cars are released.</summary>
    public void Begin()
    {
        cars.Clear();
        line = Session?.Line;
        foreach (var counter in Session?.CarsInRace() ?? new List<CarLapCounter>())
        {
            var body = counter.GetComponent<Body>();
            if (body == null)
                continue;
            var watch = new Watch
            {
                Counter = counter,
                Body = body,
                Player = counter.IsPlayers ? counter.GetComponent<VehicleController>() : null,
                Behaviour = counter.GetComponent<AICarBehaviour>(),
            };
            foreach (var tracker in Trackers)
            {
                if (tracker.AICarName == counter.SceneObject.Name)
                    watch.Tracker = tracker;
            }
            watch.RescueLines = RescueLinesFor(counter.SceneObject.Name, LastCheckpointNumber());
            cars.Add(watch);
        }
        watching = line != null && line.Count > 2;
        if (!watching)
            Log.Warning("The race has no centre line; cars cannot be put back on the road.");
    }

    /// <summary>The on-screen reset button: puts the player's car back at the next fixed step.</summary>
    public void ResetPlayer() => playerAsked = true;

    // The button is read each frame and kept for the next fixed step, where the cars are watched: a car
    // is put back after the same simulated time at any frame rate.
    protected override void OnUpdate()
    {
        if (Engine.System<InputSystem>().GetButtonDown(ButtonName))
            playerAsked = true;
    }

    protected override void OnFixedUpdate()
    {
        var asked = playerAsked;
        playerAsked = false;
        var dt = Time.DeltaTime;
        if (!watching || dt <= 0f)
            return;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.Counter.isRaceCompleted || !car.Body.IsActiveAndEnabled)
                continue;
            Follow(car, dt);
            var isPlayer = car.Player != null;
            var due = isPlayer && asked
                || car.UpsideDown >= UpsideDownSeconds
                || car.SinceProgress >= (isPlayer ? PlayerNoProgressSeconds : OpponentNoProgressSeconds)
                || car.Behaviour != null && car.Behaviour.RescueDue;
            if (due)
                Rescue(car);
        }
    }

    /// <summary>How far round the lap the car has come, and for how long it has been stuck or upside down.</summary>
    void Follow(Watch car, float dt)
    {
        var line = this.line!;
        var position = car.Body.Transform.Position;
        var index = line.Nearest(position, car.LineIndex);
        var moved = car.LineIndex >= 0 ? line.Steps(car.LineIndex, index) * line.Spacing : 0f;
        // A jump further than a car goes in a frame is the nearest point flipping to another part of the
        // track close by, not progress.
        if (MathF.Abs(moved) <= MaxStepMetres)
            car.Progress += moved;
        car.LineIndex = index;
        if (car.Progress > car.Best + ProgressMetres)
        {
            car.Best = car.Progress;
            car.SinceProgress = 0f;
        }
        else if (car.Player == null || car.Player.Throttle > 0.05f)
        {
            // The player's car counts as stuck only while someone is trying to drive it.
            car.SinceProgress += dt;
        }
        car.UpsideDown = car.Body.Transform.Up.Y < UpsideDownUp ? car.UpsideDown + dt : 0f;
    }

    void Rescue(Watch car)
    {
        var line = this.line!;
        var checkpoint = LastPassed(car.Counter);
        var number = checkpoint?.checkPointNumber ?? 0;
        car.RescuesThere = number == car.RescuedAfter ? car.RescuesThere + 1 : 1;
        car.RescuedAfter = number;
        var from = checkpoint != null ? line.Nearest(checkpoint.Transform.Position) : line.Nearest(car.Body.Transform.Position);
        var step = line.PointsApart(SpotSpacing);
        // Put back at the same checkpoint again: whatever stops it lies between there and the car, so it
        // goes on past where it stuck; the first time it is put back at the checkpoint, behind the trouble.
        var (index, spot) = car.RescuesThere >= 2 && PastBlockage(car, from) is { } past
            ? past
            : ClearSpot(car, from, -step, SpotsBack);
        var heading = line.Heading(index);
        var body = car.Body;
        // A little above the road so the car settles onto its wheels.
        body.PlaceAtRest(spot + new Vector3(0f, 0.5f, 0f), Rotations.LookRotation(heading, Vector3.UnitY));
        // Switching the wheels off and on clears their spin and slip.
        wheels.Clear();
        body.SceneObject.GetComponentsInChildren(wheels);
        foreach (var wheel in wheels)
        {
            wheel.Enabled = false;
            wheel.Enabled = true;
        }
        car.Behaviour?.Rescued();
        car.Tracker?.RestartFrom(spot, heading);
        car.LineIndex = index;
        car.Best = car.Progress;
        car.SinceProgress = 0f;
        car.UpsideDown = 0f;
        Rescues++;
        Log.Info(number >= 0 && number < car.RescueLines.Length ? car.RescueLines[number] : RescueLine(car.Counter.SceneObject.Name, number));
    }

    /// <summary>
    /// The first clear spot from <paramref name="from"/> on, <paramref name="step"/> points at a time (negative
    /// goes back) for <paramref name="tries"/> more steps, on the centre or either side of it; the start when none is clear.
    /// </summary>
    (int Index, Vector3 Spot) ClearSpot(Watch car, int from, int step, int tries)
    {
        var line = this.line!;
        for (var n = 0; n <= tries; n++)
        {
            var i = line.Wrap(from + n * step);
            for (var side = 0; side < 3; side++)
            {
                var offset = side == 0 ? 0f : (side == 1 ? -SideShare : SideShare) * line.RoadWidth;
                var candidate = line.Points[i] + line.Across(i) * offset;
                if (IsClear(candidate, car))
                    return (i, candidate);
            }
        }
        return (from, line.Points[from]);
    }

    /// <summary>
    /// A clear spot past where the car stuck, short of the checkpoint after next; a checkpoint the spot
    /// lies beyond counts as passed, so the lap still counts. Null when no spot is clear.
    /// </summary>
    (int Index, Vector3 Spot)? PastBlockage(Watch car, int checkpointIndex)
    {
        var line = this.line!;
        var stuck = line.Nearest(car.Body.Transform.Position, car.LineIndex);
        // A car that slid back behind its checkpoint goes on from the checkpoint.
        if (line.Steps(checkpointIndex, stuck) < 0)
            stuck = checkpointIndex;
        var next = NextCheckpoint(car.Counter);
        var step = line.PointsApart(SpotSpacing);
        var start = line.Wrap(stuck + line.PointsApart(PastBlockageMetres));
        var tries = line.PointsApart(PastBlockageMost) / step;
        for (var n = 0; n <= tries; n++)
        {
            var i = line.Wrap(start + n * step);
            var candidate = line.Points[i];
            if (!IsClear(candidate, car, PastBlockageClearRadius))
                continue;
            if (next != null && Forward(checkpointIndex, i) > Forward(checkpointIndex, line.Nearest(next.Transform.Position)))
                car.Counter.PassCheckpoint(next);
            return (i, candidate);
        }
        return null;
    }

    int Forward(int from, int to) => line!.Wrap(to - from);

    /// <summary>The checkpoint the car is to pass next.</summary>
    CheckPoint? NextCheckpoint(CarLapCounter counter)
    {
        foreach (var checkpoint in Checkpoints)
        {
            if (checkpoint.IsActiveAndEnabled && checkpoint.checkPointNumber == counter.passedCheckPointNumber + 1)
                return checkpoint;
        }
        return null;
    }

    int LastCheckpointNumber()
    {
        var last = 0;
        foreach (var checkpoint in Checkpoints)
            last = Math.Max(last, checkpoint.checkPointNumber);
        return last;
    }

    static string[] RescueLinesFor(string carName, int lastCheckpoint)
    {
        var lines = new string[lastCheckpoint + 1];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = RescueLine(carName, i);
        return lines;
    }

    static string RescueLine(string carName, int checkpoint) =>
        "Put " + carName + " back on the road at checkpoint " + checkpoint.ToString(CultureInfo.InvariantCulture) + ".";

    /// <summary>The checkpoint the car passed last: the finish line before its first and after every lap.</summary>
    CheckPoint? LastPassed(CarLapCounter counter)
    {
        foreach (var checkpoint in Checkpoints)
        {
            if (!checkpoint.IsActiveAndEnabled)
                continue;
            if (counter.passedCheckPointNumber == 0 ? checkpoint.isFinishLine : checkpoint.checkPointNumber == counter.passedCheckPointNumber)
                return checkpoint;
        }
        return null;
    }

    bool IsClear(Vector3 spot, Watch self, float radius = ClearRadius)
    {
        foreach (var other in cars)
        {
            if (other != self && other.Body.IsActiveAndEnabled && Vector3.DistanceSquared(other.Body.Transform.Position, spot) < radius * radius)
                return false;
        }
        return true;
    }
}
