using System.Runtime.CompilerServices;
using Lapline.Game.Career;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Ghost;

/// <summary>
/// Keeps the ghost of the best lap on the entry being raced: hands the stored one to the replay at the
/// start, takes the player's car's pose at the ghost's fixed rate through each lap, and saves a lap
/// that sets the track's record as the new ghost, replayed from the next lap on.
/// </summary>
public sealed class GhostRecorder : Component
{
    public GhostCar? Replay;
    public RaceSession? Session;

    readonly GhostLap lap = new();
    readonly byte[] file = new byte[GhostLap.MaximumFileBytes];
    Transform? car;
    int entry = -1;
    bool mayWrite;
    bool recording;
    float clock;
    int taken;

    protected override void OnStart()
    {
        car = Session?.Player?.Transform;
        entry = Session?.Start.Entry ?? -1;
        if (entry < 0)
            return;
        var stored = GhostFile.TryLoad(Engine.Data, Log, entry, lap);
        mayWrite = stored != GhostRead.HeldBack;
        if (stored == GhostRead.Loaded)
            Replay?.Use(lap);
        lap.Clear();
    }

    public void BeginLap()
    {
        lap.Clear();
        clock = 0f;
        taken = 0;
        recording = car != null;
    }

    /// <summary>The lap is over; when it set the record, it becomes the entry's ghost.</summary>
    public void EndLap(float lapTime, bool record)
    {
        recording = false;
        if (!record || entry < 0 || lap.Count < 2)
            return;
        lap.Entry = entry;
        lap.LapTime = lapTime;
        if (mayWrite)
            GhostFile.Save(Engine.Data, lap, file);
        Replay?.Use(lap);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFixedUpdate()
    {
        if (!recording || car == null)
            return;
        // Pose n belongs to n / rate seconds into the lap; the slack absorbs the sum of float steps.
        if (clock >= (float)taken / GhostLap.SamplesPerSecond - 1e-4f)
        {
            if (!lap.Add(car.Position, car.Rotation))
                recording = false; // longer than a ghost keeps
            taken++;
        }
        clock += Time.DeltaTime;
    }
}
