using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lapline.Game;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Hud;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Track;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Bench;

/// <summary>
/// Races every catalogue entry headless with seven opponents and the autopilot, each in a process of its
/// own, and measures how the race feels: contacts into the back of the player's car in the first 10 s,
/// the longest time any car stays stuck in one spot, the rescues, and every car's finishing time (the
/// field is let home after the player's finish), against the entry's time to beat.
/// </summary>
public static class RaceFeelBenchmark
{
    public const string EntryArgument = "racefeel-entry";
    const int Entries = 14;
    const float ContactWindow = 10f;
    // Bodies closer than this (metres between the shells' outlines) count as touching.
    const float ContactMargin = 0.12f;
    // A car that stays within this radius is standing, rocking or wedged.
    const float StuckRadius = 4f;
    // Half width and half length of the car shell, which every car shares.
    static readonly Vector2 Footprint = new(new CarDimensions().Shell.X * 0.5f, new CarDimensions().Shell.Z * 0.5f);

    public static string Run()
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var dll = typeof(RaceFeelBenchmark).Assembly.Location;
        var runs = new Task<string>[Entries * 2];
        for (var i = 0; i < runs.Length; i++)
        {
            var entry = i % Entries;
            var late = i >= Entries;
            runs[i] = Task.Run(() => RunChild(self, dll, entry, late));
        }
        var lines = new List<string>();
        var contacts = 0;
        var worstStuck = 0f;
        var unlockedByAutopilot = 0;
        foreach (var run in runs)
        {
            var line = run.GetAwaiter().GetResult().Trim();
            lines.Add(line);
            contacts += Field(line, "contacts10s");
            worstStuck = MathF.Max(worstStuck, FieldF(line, "worstStuck"));
            unlockedByAutopilot += line.Contains("autopilotBeats=yes", StringComparison.Ordinal) ? 1 : 0;
        }
        return string.Join(Environment.NewLine, lines) + Environment.NewLine + string.Create(CultureInfo.InvariantCulture,
            $"racefeel: races={runs.Length} rear_contacts_first_10s={contacts} worst_stuck_s={worstStuck:F1} autopilot_beats_time_to_beat={unlockedByAutopilot}");
    }

    static string RunChild(string self, string dll, int entry, bool late)
    {
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under "dotnet Lapline.Bench.dll" the process is dotnet itself.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            info.ArgumentList.Add(dll);
        info.ArgumentList.Add(EntryArgument);
        info.ArgumentList.Add(entry.ToString(CultureInfo.InvariantCulture));
        if (late)
            info.ArgumentList.Add("late");
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return process.ExitCode == 0 ? output.Result : $"entry={entry} failed: {errors.Result.Trim()} {output.Result.Trim()}";
    }

    static int Field(string line, string key) => (int)FieldF(line, key);

    static float FieldF(string line, string key)
    {
        var at = line.IndexOf(key + "=", StringComparison.Ordinal);
        if (at < 0)
            return 0f;
        var start = at + key.Length + 1;
        var end = line.IndexOf(' ', start);
        var text = end < 0 ? line[start..] : line[start..end];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    sealed class LateStart(ICarDriver driver, GameUI hud) : ICarDriver
    {
        public DriverControls Drive(IDrivenCar car) => hud.RaceTime < 1f ? default : driver.Drive(car);
    }

    sealed class CarWatch
    {
        public required CarLapCounter Counter;
        public required Body Body;
        public Vector3 Anchor;
        public float AnchorTime;
        public float WorstStuck;
        public float FinishTime = float.NaN;
        public bool Touching;
    }

    /// <summary>One entry's race, in this process. Rescues are the cars put back on the road; parking finished cars is not one.</summary>
    public static string RunEntry(int entry, bool lateStart)
    {
        using (var run = new HeadlessRace(entry, "feel"))
        {
            var engine = run.Engine;
            var host = run.Host;
            var race = run.Race;
            var hud = run.Hud;
            // A player who reacts a second late: nothing pressed for the first second, then the autopilot.
            if (lateStart && engine.FindComponent<VehicleSwitcher>() is { } switcher)
                switcher.Driver = new LateStart(switcher.Driver, hud);
            var cars = new List<CarWatch>();
            CarWatch? player = null;
            foreach (var counter in engine.FindComponents<CarLapCounter>())
            {
                var body = counter.GetComponent<Body>();
                if (body == null)
                    continue;
                var watch = new CarWatch { Counter = counter, Body = body, Anchor = body.Transform.Position };
                cars.Add(watch);
                if (counter.SceneObject.CompareTag(CarLapCounter.PlayerTag))
                    player = watch;
            }
            if (player == null)
                throw new InvalidOperationException("no player car");

            var contacts = 0;
            string? firstContact = null;
            var rescue = engine.FindComponent<CarRescue>();
            var playerTime = float.NaN;
            var frames = 0;
            while (frames++ < 60 * 60 * 20)
            {
                host.RunFrame();
                if (race.Result != null && float.IsNaN(playerTime))
                    playerTime = hud.RaceTime;
                if (race.Result != null)
                    engine.Time.TimeScale = 1f; // the finish slows the world; let the field come home
                var now = hud.RaceTime;
                var allHome = true;
                for (var i = 0; i < cars.Count; i++)
                {
                    var car = cars[i];
                    var position = car.Body.Transform.Position;
                    if (car.Counter.isRaceCompleted)
                    {
                        if (float.IsNaN(car.FinishTime))
                            car.FinishTime = now;
                        continue;
                    }
                    allHome = false;
                    if (Vector3.Distance(position, car.Anchor) > StuckRadius)
                    {
                        car.Anchor = position;
                        car.AnchorTime = now;
                    }
                    car.WorstStuck = MathF.Max(car.WorstStuck, now - car.AnchorTime);
                    if (car != player && now <= ContactWindow)
                    {
                        var touching = HitsFromBehind(player.Body, car.Body);
                        if (touching && !car.Touching)
                        {
                            contacts++;
                            firstContact ??= string.Create(CultureInfo.InvariantCulture, $"{car.Counter.SceneObject.Name}@{now:F1}s");
                        }
                        car.Touching = touching;
                    }
                }
                if (allHome)
                    break;
            }
            var rescues = rescue?.Rescues ?? 0;
            var store = DataManager.Of(engine)!;
            engine.Shutdown();

            var timeToBeat = store.MyLevelList.Levels![entry].TimetoBeat;
            var winner = float.MaxValue;
            var worst = 0f;
            var worstName = "";
            var times = new List<string>();
            foreach (var car in cars)
            {
                if (car != player && !float.IsNaN(car.FinishTime))
                    winner = MathF.Min(winner, car.FinishTime);
                if (car.WorstStuck > worst)
                {
                    worst = car.WorstStuck;
                    worstName = car.Counter.SceneObject.Name;
                }
                times.Add(float.IsNaN(car.FinishTime) ? "DNF" : car.FinishTime.ToString("F1", CultureInfo.InvariantCulture));
            }
            return string.Create(CultureInfo.InvariantCulture,
                $"entry={entry} start={(lateStart ? "late" : "prompt")} contacts10s={contacts} firstContact={firstContact ?? "none"} worstStuck={worst:F1} stuckCar={worstName} rescues={rescues} autopilot={playerTime:F1} bestOpponent={winner:F1} timeToBeat={timeToBeat:F1} autopilotBeats={(playerTime < timeToBeat ? "yes" : "no")} times=[{string.Join(",", times)}]");
        }
    }

    /// <summary>
    /// The other car's shell touches the back half of the player's: the two footprints, grown by the
    /// margin, overlap (separating-axis test on the ground plane) and the other car's centre lies behind.
    /// </summary>
    static bool HitsFromBehind(Body player, Body other)
    {
        var p = player.Transform;
        var local = p.InverseTransformPoint(other.Transform.Position);
        if (local.Z > -Footprint.Y)
            return false;
        return FootprintsOverlap(p, other.Transform);
    }

    static bool FootprintsOverlap(Transform a, Transform b)
    {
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
            if (gap > ContactMargin)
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
