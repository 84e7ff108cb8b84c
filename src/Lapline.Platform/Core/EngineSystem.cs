namespace Lapline.Platform.Core;

/// <summary>
/// A subsystem of the engine (physics, input, audio, rendering) that takes part in the frame loop.
/// Hosts and packages register their systems; components reach them through <see cref="Engine.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    internal int FailuresReported;

    /// <summary>While true the engine runs no fixed steps and owes no simulation time for the frame.</summary>
    public virtual bool HoldsSimulation => false;

    /// <summary>At the start of a frame, before start hooks: poll devices.</summary>
    protected virtual void OnFrameStart() { }

    /// <summary>After the fixed-update hooks of one fixed step: simulate the step.</summary>
    protected virtual void OnFixedStep(float deltaTime) { }

    /// <summary>After the late-update hooks: draw the frame.</summary>
    protected virtual void OnRender() { }

    /// <summary>At the end of a frame, after delayed destruction.</summary>
    protected virtual void OnEndOfFrame() { }

    /// <summary>When the engine shuts down.</summary>
    protected virtual void OnShutdown() { }

    internal void RunFrameStart() => OnFrameStart();
    internal void RunFixedStep(float deltaTime) => OnFixedStep(deltaTime);
    internal void RunRender() => OnRender();
    internal void RunEndOfFrame() => OnEndOfFrame();
    internal void RunShutdown() => OnShutdown();
}
