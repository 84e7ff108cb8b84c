namespace Lapline.Platform.Core;

/// <summary>The clocks of one engine. All scaled values follow <see cref="TimeScale"/>.</summary>
public sealed class GameTime
{
    /// <summary>Waits end this close to their due time, so float frame times add up to whole seconds.</summary>
    internal const double DueTolerance = 1e-5;

    float timeScale = 1f;
    bool inFixedStep;
    float frameDelta;

    /// <summary>Longest frame the simulation accepts; a stall beyond this is not caught up.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Global time scale: 0 holds scaled waits, fixed steps and anything counting scaled time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame (the fixed step length inside a fixed step).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds of this frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    double frameClock;
    double fixedClock;

    /// <summary>
    /// Scaled seconds since the engine started. Inside a fixed step (fixed updates, the physics step and
    /// its trigger calls) it is the simulation's own clock, <see cref="FixedTimeExact"/>, so what the
    /// simulation records does not depend on how its steps fell into frames.
    /// </summary>
    public double GameTimeExact => inFixedStep ? fixedClock : frameClock;

    /// <summary>
    /// Scaled seconds simulated: the time of the state the fixed updates read, which moves on by a step
    /// when the physics step runs (its trigger calls see the step's end).
    /// </summary>
    public double FixedTimeExact => fixedClock;

    // The frame's clock, which routines, delayed calls and timed destruction follow wherever they were started.
    internal double FrameTimeExact => frameClock;

    public float Time => (float)GameTimeExact;

    public double UnscaledTimeExact { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeExact;

    /// <summary>Scaled seconds since the current scene finished loading.</summary>
    public float TimeSinceSceneLoad => (float)(frameClock - sceneLoadedAt);

    public long FrameCount { get; private set; }

    /// <summary>
    /// How far this frame is from the last fixed step towards the next, 0 to 1 (the step accumulator
    /// over the step length). Drawing blends moving bodies by it; game logic has no use for it.
    /// </summary>
    public float FixedStepFraction { get; private set; }

    double sceneLoadedAt;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
            realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        frameDelta = UnscaledDeltaTime * timeScale;
        frameClock += frameDelta;
        UnscaledTimeExact += UnscaledDeltaTime;
        FrameCount++;
    }

    internal void MarkSceneLoaded() => sceneLoadedAt = frameClock;

    internal void EnterFixedStep() => inFixedStep = true;

    internal void AdvanceFixedClock(float step) => fixedClock += step;

    internal void LeaveFixedStep() => inFixedStep = false;

    internal void SetFixedStepFraction(float accumulator) =>
        FixedStepFraction = FixedDeltaTime > 0f ? Math.Clamp(accumulator / FixedDeltaTime, 0f, 1f) : 1f;
}
