/*
 * Times the engine's frame loop when components do next to nothing, so the figures show the cost
 * of the loop itself. Run builds the scene, warms it up, checks the routine count, then times a
 * fixed number of headless frames. Time and allocated bytes are divided by that number to give the
 * result line.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;

namespace Lapline.Bench;

/// <summary>Frame-loop overhead: 10,000 components with an empty update and 1,000 running routines.</summary>
public static class FrameLoopBenchmark
{
    const int Components = 10_000;
    const int Routines = 1_000;
    const int WarmupFrames = 200;
    const int MeasuredFrames = 2_000;

    sealed class Idle : Component
    {
        protected override void OnUpdate() { }
    }

    sealed class Looper : Component
    {
        protected override void OnStart() => StartRoutine(Forever());

        static IEnumerator Forever()
        {
            // Never ends, so the routine resumes frame after frame and the running count stays
            // constant.
            while (true)
                yield return null;
        }
    }

    public static string Run()
    {
        var engine = new Engine(new EngineOptions { StrictSystems = true });
        var host = new HeadlessHost(engine, 1f / 60f);
        // The first 1,000 objects carry a Looper as well as an Idle, the other 9,000 only an Idle.
        for (var i = 0; i < Components; i++)
        {
            var obj = new SceneObject(engine, "idle");
            obj.AddComponent(new Idle());
            if (i < Routines)
                obj.AddComponent(new Looper());
        }
        for (var i = 0; i < WarmupFrames; i++)
            host.RunFrame();
        // Routines begin in OnStart, so the count can only be checked once frames have run.
        if (engine.RunningRoutineCount != Routines)
            throw new InvalidOperationException($"expected {Routines} routines, found {engine.RunningRoutineCount}");

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
            host.RunFrame();
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var nsPerFrame = clock.Elapsed.TotalNanoseconds / MeasuredFrames;
        var bytesPerFrame = (double)bytes / MeasuredFrames;
        return string.Create(CultureInfo.InvariantCulture, $"frameloop: ns_per_frame={nsPerFrame:F0} bytes_per_frame={bytesPerFrame:F1}");
    }
}
