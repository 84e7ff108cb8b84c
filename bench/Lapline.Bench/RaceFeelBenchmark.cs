using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Race;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Standings;
using Lapline.Game.Race.Track;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Bench;

/// <summary>
/// Races every catalogue entry headless with seven opponents, seeds 0 to 3, three ways: (a) the autopilot
/// from the middle or back of the grid, (b) the player's car parked off the track so the opponents race
/// alone, (c) a slow stand-in for the player (the autopilot at about 90 % pace) on pole. Each race runs in a
/// process of its own, side by side, on a clock that runs until the last car is home (the world is not
/// slowed at the player's finish here) or 15 minutes of race time. Everything is taken by watching the cars
/// from outside, not from the drivers' own state: the order on the road (passes), the shells' footprints
/// (contacts between cars), sudden speed changes against a wall (barrier hits), the distance from the
/// centre line (time off the road), jumps no car can drive (rescues) and the lap counters (finishing times).
/// </summary>
public static class RaceFeelBenchmark
{
    public const string EntryArgument = "racefeel-entry";
    const int Entries = 14;
    const int Seeds = 4;
    const float RaceTimeCap = 900f;
    // Bodies closer than this (metres between the shells' outlines) count as touching.
    const float ContactMargin = 0.12f;
    // One car ahead of another on the road by this much has passed it; the hysteresis keeps side-by-side
    // running from counting as a string of passes.
    const float PassLead = 4f;
    // A car's centre this far beyond the road's edge has at least half the car on the grass.
    const float OffRoadMargin = 0.5f;
    // No car covers this much in one frame; a longer move is a rescue.
    const float JumpMetres = 10f;
    // Speed across the ground changed this much in one step (over ten g) against a wall: a hit.
    const float HitSpeedChange = 2.5f;
    const float HitReach = 3.5f;
    const float HitCooldown = 0.5f;
    // The stand-in: top speed, engine and cornering grip scaled so its speed everywhere is about 90 %.
    const float StandInPace = 0.9f;
    static readonly Vector2 Footprint = new(new CarDimensions().Shell.X * 0.5f, new CarDimensions().Shell.Z * 0.5f);
    static readonly Func<Collider, bool> Walls = static c => c.AttachedBody == null;

    public enum Mode
    {
        Autopilot,
        Parked,
        SlowLeader,
        /// <summary>The autopilot alone on the track, the opponents taken off at the start: its clean pace, for the targets.</summary>
        Solo,
    }

    static string Letter(Mode mode) => mode switch { Mode.Autopilot => "a", Mode.Parked => "b", Mode.SlowLeader => "c", _ => "solo" };

    static readonly Mode[] FeelModes = { Mode.Autopilot, Mode.Parked, Mode.SlowLeader };

    public static string Run()
    {
        var clock = Stopwatch.StartNew();
        var lines = RunAll(FeelModes);
        return string.Join(Environment.NewLine, lines) + Environment.NewLine + Summary(lines, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Every entry and seed in each of the modes, each race in a process of its own, side by side; one line each.</summary>
    public static List<string> RunAll(IEnumerable<Mode> modes)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var dll = typeof(RaceFeelBenchmark).Assembly.Location;
        var jobs = new List<(int Entry, int Seed, Mode Mode)>();
        foreach (var mode in modes)
        {
            for (var entry = 0; entry < Entries; entry++)
            {
                for (var seed = 0; seed < Seeds; seed++)
                    jobs.Add((entry, seed, mode));
            }
        }
        var slots = new SemaphoreSlim(Environment.ProcessorCount);
        var runs = jobs.Select(job => Task.Run(async () =>
        {
            await slots.WaitAsync();
            try
            {
                return RunChild(self, dll, job.Entry, job.Seed, job.Mode);
            }
            finally
            {
                slots.Release();
            }
        })).ToArray();
        return runs.Select(r => r.GetAwaiter().GetResult().Trim()).ToList();
    }

    static string Summary(List<string> lines, double wallSeconds)
    {
        var c = CultureInfo.InvariantCulture;
        var byMode = lines.GroupBy(l => Text(l, "mode")).ToDictionary(g => g.Key, g => g.ToList());
        List<string> Of(string mode) => byMode.TryGetValue(mode, out var list) ? list : new List<string>();
        var a = Of("a");
        var b = Of("b");
        var slow = Of("c");
        var failed = lines.Count(l => l.Contains(" failed:", StringComparison.Ordinal));
        double Share(List<string> races, string key) => races.Count == 0 ? 0 : races.Count(l => Text(l, key) == "yes") / (double)races.Count;
        double Mean(List<string> races, string key) => races.Count == 0 ? 0 : races.Average(l => Number(l, key));
        var hitsPerCar = (double)b.Sum(l => Number(l, "barrierHits")) / Math.Max(1, b.Sum(l => Number(l, "cars")));
        var hitsAll = (double)lines.Sum(l => Number(l, "barrierHits")) / Math.Max(1, lines.Sum(l => Number(l, "cars")));
        var spreads = b.Select(l => Number(l, "spread")).Where(s => s > 0).ToList();
        var standIn = slow.Select(l => Number(l, "standInLap")).Zip(a.Select(l => Number(l, "playerLap")), (s, p) => p > 0 ? s / p : 0).Where(r => r > 0).ToList();
        var summary = new StringBuilder("racefeel:");
        summary.Append(c, $" races={lines.Count} failed={failed}");
        summary.Append(c, $" passes_of_slow_leader_within_2_laps={Share(slow, "slowLeaderPassed"):F2}");
        summary.Append(c, $" barrier_hits_per_car_race={hitsPerCar:F2}");
        summary.Append(c, $" max_rescues_one_car={lines.Select(l => Number(l, "maxRescues")).DefaultIfEmpty(0).Max():F0}");
        summary.Append(c, $" positions_changed_mean={Mean(b, "positionsChanged"):F2}");
        summary.Append(c, $" field_spread_s={(spreads.Count > 0 ? spreads.Average() : 0):F1}");
        summary.Append(c, $" autopilot_wins={a.Count(l => Text(l, "playerPlace") == "1")}/{a.Count}");
        summary.Append(c, $" barrier_hits_per_car_race_all={hitsAll:F2}");
        summary.Append(c, $" field_spread_min_s={(spreads.Count > 0 ? spreads.Min() : 0):F1} field_spread_max_s={(spreads.Count > 0 ? spreads.Max() : 0):F1}");
        summary.Append(c, $" passes_per_race_b={Mean(b, "passes"):F1} contacts_per_race={Mean(lines, "contacts"):F1}");
        summary.Append(c, $" off_road_s_per_car_race={lines.Sum(l => Number(l, "offRoad")) / Math.Max(1, lines.Sum(l => Number(l, "cars"))):F1}");
        summary.Append(c, $" dnf={lines.Sum(l => Number(l, "dnf")):F0}");
        summary.Append(c, $" stand_in_lap_ratio={(standIn.Count > 0 ? standIn.Average() : 0):F3}");
        summary.Append(c, $" wall_s={wallSeconds:F0}");
        return summary.ToString();
    }

    static string RunChild(string self, string dll, int entry, int seed, Mode mode)
    {
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under "dotnet Lapline.Bench.dll" the process is dotnet itself.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            info.ArgumentList.Add(dll);
        info.ArgumentList.Add(EntryArgument);
        info.ArgumentList.Add(entry.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add(Letter(mode));
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return process.ExitCode == 0
            ? output.Result
            : string.Create(CultureInfo.InvariantCulture, $"entry={entry} seed={seed} mode={Letter(mode)} failed: {errors.Result.Trim()} {output.Result.Trim()}");
    }

    /// <summary>The mode a child's argument names, or null.</summary>
    public static Mode? ModeOf(string letter) => letter switch { "a" => Mode.Autopilot, "b" => Mode.Parked, "c" => Mode.SlowLeader, "solo" => Mode.Solo, _ => null };

    public static string Text(string line, string key)
    {
        var at = line.StartsWith(key + "=", StringComparison.Ordinal) ? 0 : line.IndexOf(" " + key + "=", StringComparison.Ordinal) + 1;
        if (at <= 0 && !line.StartsWith(key + "=", StringComparison.Ordinal))
            return "";
        var start = at + key.Length + 1;
        var end = line.IndexOf(' ', start);
        return end < 0 ? line[start..] : line[start..end];
    }

    public static double Number(string line, string key) =>
        double.TryParse(Text(line, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;

    sealed class CarWatch
    {
        public required CarLapCounter Counter;
        public required Body Body;
        public required TrackPosition Position;
        public required string Name;
        public int GridSlot;
        public int LineHint = -1;
        public Vector3 LastPosition;
        public Vector3 LastVelocity;
        public float QuietUntil;
        public float FinishTime = float.NaN;
        public int BarrierHits;
        public float OffRoad;
        public int Rescues;
        public readonly Dictionary<int, int> RescuesAt = new();
        public bool Racing = true;
    }

    /// <summary>One race, in this process.</summary>
    public static string RunEntry(int entry, int seed, Mode mode)
    {
        // The grid: (a) from the middle or back as the seed says, (b) the parked player at the back, (c) the stand-in on pole.
        var lastPlace = mode switch { Mode.Autopilot => 4 + seed, Mode.Parked => 8, _ => 1 };
        using var run = new HeadlessRace(entry, "feel", seed, autopilot: mode != Mode.Parked,
            prepare: engine => engine.Prefs.SetInt(PrefKeys.LastPlace(entry), lastPlace));
        var engine = run.Engine;
        var session = RaceSession.Of(engine) ?? throw new InvalidOperationException("no race");
        var raceLine = session.Line ?? throw new InvalidOperationException("no race line");
        var measure = new LineMeasure(raceLine);
        var player = session.Player ?? throw new InvalidOperationException("no player car");
        var playerBody = player.GetComponent<Body>()!;
        if (mode == Mode.Parked)
        {
            // Out of everyone's way and sight: kilometres off to the side of the circuit, held still. Under
            // the track it would sit on the centre line for whoever looks down the road along it.
            playerBody.Kind = BodyKind.Kinematic;
            playerBody.PlaceAtRest(Centre(raceLine) + new Vector3(5000f, 0f, 0f), playerBody.Transform.Rotation);
        }
        else if (mode == Mode.SlowLeader)
            SlowDown(engine, player);
        else if (mode == Mode.Solo)
        {
            foreach (var counter in session.CarsInRace())
            {
                if (counter != player)
                    counter.SceneObject.SetActive(false);
            }
        }

        var cars = new List<CarWatch>();
        foreach (var counter in session.CarsInRace())
        {
            if (mode == Mode.Parked && counter == player || counter.GetComponent<Body>() is not { } body)
                continue;
            var position = new TrackPosition(measure);
            position.Update(body.Transform.Position);
            cars.Add(new CarWatch
            {
                Counter = counter, Body = body, Position = position, Name = DriverNames.Of(counter), GridSlot = session.GridSlot(counter),
                LastPosition = body.Transform.Position, LastVelocity = body.Velocity,
            });
        }
        var physics = engine.System<PhysicsWorld>();
        var ahead = new int[cars.Count, cars.Count];
        var touching = new bool[cars.Count, cars.Count];
        for (var i = 0; i < cars.Count; i++)
        {
            for (var j = 0; j < cars.Count; j++)
                ahead[i, j] = Math.Sign(cars[i].Position.Distance - cars[j].Position.Distance);
        }
        var passes = 0;
        var contacts = 0;
        var slowLeaderPassedAt = float.NaN;
        var playerWatch = cars.FirstOrDefault(c => c.Counter == player);
        var halfRoad = raceLine.RoadWidth * 0.5f;

        while (session.Clock < RaceTimeCap)
        {
            var before = session.Clock;
            run.Host.RunFrame();
            // The finish slows the world for the player's panel; here the field is let home at full speed.
            engine.Time.TimeScale = 1f;
            var now = session.Clock;
            var dt = now - before;
            var racing = 0;
            for (var i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                if (!car.Racing)
                    continue;
                if (car.Counter.isRaceCompleted || !car.Counter.SceneObject.ActiveInHierarchy)
                {
                    car.Racing = false;
                    if (car.Counter.isRaceCompleted)
                        car.FinishTime = now;
                    continue;
                }
                racing++;
                var position = car.Body.Transform.Position;
                var velocity = car.Body.Velocity;
                car.Position.Update(position);
                if (Vector3.Distance(position, car.LastPosition) > JumpMetres)
                {
                    car.Rescues++;
                    var at = car.Counter.passedCheckPointNumber;
                    car.RescuesAt[at] = car.RescuesAt.GetValueOrDefault(at) + 1;
                    // The order after a rescue is where it was put, not a pass.
                    for (var j = 0; j < cars.Count; j++)
                    {
                        ahead[i, j] = Math.Sign(car.Position.Distance - cars[j].Position.Distance);
                        ahead[j, i] = -ahead[i, j];
                    }
                }
                else if (BarrierHit(physics, car, velocity, now))
                    car.BarrierHits++;
                car.LastPosition = position;
                car.LastVelocity = velocity;
                var nearest = raceLine.Nearest(position, car.LineHint);
                car.LineHint = nearest;
                if (MathF.Abs(Vector3.Dot(position - raceLine.Points[nearest], raceLine.Across(nearest))) > halfRoad + OffRoadMargin)
                    car.OffRoad += dt;
            }
            for (var i = 0; i < cars.Count; i++)
            {
                for (var j = i + 1; j < cars.Count; j++)
                {
                    if (!cars[i].Racing || !cars[j].Racing)
                        continue;
                    var touch = FootprintsOverlap(cars[i].Body.Transform, cars[j].Body.Transform, ContactMargin);
                    if (touch && !touching[i, j])
                        contacts++;
                    touching[i, j] = touch;
                    var lead = cars[i].Position.Distance - cars[j].Position.Distance;
                    var order = lead > PassLead ? 1 : lead < -PassLead ? -1 : 0;
                    if (order == 0 || order == ahead[i, j])
                        continue;
                    if (ahead[i, j] != 0)
                    {
                        passes++;
                        var passed = order > 0 ? cars[j] : cars[i];
                        if (mode == Mode.SlowLeader && passed == playerWatch && float.IsNaN(slowLeaderPassedAt)
                            && passed.Position.Distance < 2f * measure.Length)
                            slowLeaderPassedAt = now;
                    }
                    ahead[i, j] = order;
                    ahead[j, i] = -order;
                }
            }
            if (racing == 0)
                break;
        }

        var timeToBeat = session.Start.TimeToBeat;
        var results = session.Times?.Results() ?? new List<FieldResult>();
        var lineText = Report(entry, seed, mode, cars, passes, contacts, slowLeaderPassedAt, playerWatch, results, timeToBeat);
        engine.Shutdown();
        return lineText;
    }

    static string Report(int entry, int seed, Mode mode, List<CarWatch> cars, int passes, int contacts, float slowLeaderPassedAt,
        CarWatch? player, List<FieldResult> results, float timeToBeat)
    {
        var c = CultureInfo.InvariantCulture;
        // Finishing order on the clock that ran until the last car was home; a car that never got there comes last.
        var order = cars.OrderBy(car => float.IsNaN(car.FinishTime) ? float.MaxValue : car.FinishTime).ToList();
        var changed = 0;
        for (var place = 0; place < order.Count; place++)
        {
            if (order[place].GridSlot != place + 1)
                changed++;
        }
        var finished = cars.Where(car => !float.IsNaN(car.FinishTime)).Select(car => car.FinishTime).ToList();
        var spread = finished.Count > 1 ? finished.Max() - finished.Min() : 0f;
        var worst = cars.OrderByDescending(car => car.Rescues).First();
        var worstAt = cars.SelectMany(car => car.RescuesAt.Select(kv => (car.Name, Checkpoint: kv.Key, Count: kv.Value)))
            .OrderByDescending(x => x.Count).FirstOrDefault();
        var playerPlace = player == null ? 0 : order.IndexOf(player) + 1;
        var playerLap = player == null ? float.NaN : results.FirstOrDefault(r => r.IsPlayer)?.BestLap ?? float.NaN;
        var bestOpponent = cars.Where(car => car != player && !float.IsNaN(car.FinishTime)).Select(car => car.FinishTime).DefaultIfEmpty(float.NaN).Min();
        string List(Func<CarWatch, string> of) => "[" + string.Join(",", cars.Select(of)) + "]";
        var line = new StringBuilder();
        line.Append(c, $"entry={entry} seed={seed} mode={Letter(mode)} cars={cars.Count} passes={passes} contacts={contacts}");
        line.Append(c, $" barrierHits={cars.Sum(car => car.BarrierHits)} offRoad={cars.Sum(car => car.OffRoad):F1} rescues={cars.Sum(car => car.Rescues)}");
        line.Append(c, $" maxRescues={worst.Rescues} maxRescuesCar={worst.Name.Replace(' ', '_')}");
        line.Append(c, $" maxAtOneCheckpoint={worstAt.Count} atCheckpoint={worstAt.Checkpoint}");
        line.Append(c, $" positionsChanged={changed} spread={spread:F1} dnf={cars.Count(car => float.IsNaN(car.FinishTime))}");
        if (mode != Mode.Parked)
        {
            line.Append(c, $" playerPlace={playerPlace} playerTime={player?.FinishTime ?? float.NaN:F1} playerLap={playerLap:F2}");
            line.Append(c, $" bestOpponent={bestOpponent:F1} timeToBeat={timeToBeat:F1}");
        }
        if (mode == Mode.SlowLeader)
            line.Append(c, $" slowLeaderPassed={(float.IsNaN(slowLeaderPassedAt) ? "no" : "yes")} passedAt={slowLeaderPassedAt:F1} standInLap={playerLap:F2}");
        line.Append(" grid=").Append(List(car => car.GridSlot.ToString(c)));
        line.Append(" names=").Append(List(car => car.Name.Replace(' ', '_')));
        line.Append(" hitsPerCar=").Append(List(car => car.BarrierHits.ToString(c)));
        line.Append(" offRoadPerCar=").Append(List(car => car.OffRoad.ToString("F1", c)));
        line.Append(" rescuesPerCar=").Append(List(car => car.Rescues.ToString(c)));
        line.Append(" times=").Append(List(car => float.IsNaN(car.FinishTime) ? "DNF" : car.FinishTime.ToString("F1", c)));
        return line.ToString();
    }

    static Vector3 Centre(RaceLine line)
    {
        var sum = Vector3.Zero;
        foreach (var point in line.Points)
            sum += point;
        return sum / Math.Max(line.Points.Length, 1);
    }

    /// <summary>The stand-in: the autopilot in the player's car at about nine tenths of its speed everywhere.</summary>
    static void SlowDown(Engine engine, CarLapCounter player)
    {
        if (player.GetComponent<VehicleController>() is { } car)
        {
            car.TopSpeed *= StandInPace;
            car.MaxEngineTorque *= StandInPace;
        }
        // Speed in a bend goes with the square root of the grip asked for.
        if (engine.FindComponent<Autopilot>()?.Driver is { } driver)
            driver.CorneringAcceleration *= StandInPace * StandInPace;
    }

    /// <summary>
    /// The car's speed across the ground changed more in one step than tyres can, a wall (static geometry,
    /// not a car) lies where the push came from, and the car touches no other car: a barrier hit, counted
    /// once however long the scrape that follows.
    /// </summary>
    static bool BarrierHit(PhysicsWorld physics, CarWatch car, Vector3 velocity, float now)
    {
        var change = new Vector3(velocity.X - car.LastVelocity.X, 0f, velocity.Z - car.LastVelocity.Z);
        var size = change.Length();
        if (size < HitSpeedChange || now < car.QuietUntil)
            return false;
        if (!physics.Raycast(car.Body.WorldCenterOfMass, -change / size, HitReach, Walls, out var hit) || MathF.Abs(hit.Normal.Y) > 0.6f)
            return false;
        car.QuietUntil = now + HitCooldown;
        return true;
    }

    static bool FootprintsOverlap(Transform a, Transform b, float margin)
    {
        if (Vector3.DistanceSquared(a.Position, b.Position) > 64f)
            return false;
        Span<Vector2> axes = stackalloc Vector2[4];
        axes[0] = Direction(a.Right);
        axes[1] = Direction(a.Forward);
        axes[2] = Direction(b.Right);
        axes[3] = Direction(b.Forward);
        var centreA = new Vector2(a.Position.X, a.Position.Z);
        var centreB = new Vector2(b.Position.X, b.Position.Z);
        foreach (var axis in axes)
        {
            var reachA = Reach(axes[0], axes[1], axis);
            var reachB = Reach(axes[2], axes[3], axis);
            var gap = MathF.Abs(Vector2.Dot(centreB - centreA, axis)) - reachA - reachB;
            if (gap > margin)
                return false;
        }
        return true;
    }

    static float Reach(Vector2 right, Vector2 forward, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(right, axis)) * Footprint.X + MathF.Abs(Vector2.Dot(forward, axis)) * Footprint.Y;

    static Vector2 Direction(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitX;
    }
}
