using System.Collections;

namespace Lapline.Platform.Core;

/// <summary>A running resumable routine. Its steps are advanced once per frame after the update hooks.</summary>
public sealed class Routine
{
    readonly IEnumerator steps;
    readonly GameTime time;
    double resumeAt;
    Func<bool>? condition;
    Routine? awaited;
    long steppedInFrame = -1;

    internal Routine(Component owner, IEnumerator steps, GameTime time)
    {
        Owner = owner;
        this.steps = steps;
        this.time = time;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Owner.RoutineCount--;
    }

    internal bool IsReady
    {
        get
        {
            // At most one step per frame: a routine started during the updates waits for the next frame.
            if (time.FrameCount == steppedInFrame)
                return false;
            if (awaited != null)
                return !awaited.IsRunning;
            if (condition != null)
                return condition();
            return time.FrameTimeExact + GameTime.DueTolerance >= resumeAt;
        }
    }

    /// <summary>Runs the next step; false when the routine has finished.</summary>
    internal bool Step()
    {
        steppedInFrame = time.FrameCount;
        awaited = null;
        condition = null;
        resumeAt = double.NegativeInfinity;
        if (!steps.MoveNext())
            return false;
        switch (steps.Current)
        {
            case WaitSeconds wait:
                resumeAt = time.FrameTimeExact + wait.Seconds;
                break;
            case WaitUntil until:
                condition = until.Condition;
                break;
            case Routine other:
                awaited = other;
                break;
        }
        return true;
    }
}
