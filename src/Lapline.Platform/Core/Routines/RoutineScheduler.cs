/*
 * Runs routines for components: Start takes the first step at once, Advance gives each ready
 * routine its next step, and both go through RunStep. Stopping only marks a routine; Advance drops
 * marked ones after its loop. The owner's RoutineCount rises in Start and falls in Routine.Stop,
 * which lets StopAll return early.
 */
using System.Collections;

namespace Lapline.Platform.Core;

/// <summary>Keeps the running routines and advances them once per frame in the order they started.</summary>
internal sealed class RoutineScheduler
{
    readonly Engine engine;
    readonly List<Routine> running = new();

    public RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    public Routine? Start(Component owner, IEnumerator steps)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"A routine of {owner.GetType().Name} on \"{owner.SceneObject.Name}\" was not started: the object is inactive.");
            return null;
        }
        var routine = new Routine(owner, steps, engine.Time);
        owner.RoutineCount++;
        running.Add(routine);
        RunStep(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
            return;
        foreach (var routine in running)
        {
            if (routine.Owner == owner)
                routine.Stop();
        }
    }

    public void Advance()
    {
        // A step may call Start and append to the list. The count taken here leaves such routines
        // for the next Advance, and indexing tolerates the growth where foreach would throw.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsRunning && routine.IsReady)
                RunStep(routine);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    void RunStep(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Step();
        }
        catch (Exception ex)
        {
            engine.ReportHookError(routine.Owner, "a routine", ex);
            // A routine that throws is ended like a finished one.
            more = false;
        }
        if (!more)
            routine.Stop();
    }
}
