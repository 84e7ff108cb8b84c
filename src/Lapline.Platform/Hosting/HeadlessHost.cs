using Lapline.Platform.Core;

namespace Lapline.Platform.Hosting;

/// <summary>
/// Drives an engine without a window on a fixed frame time, so runs are repeatable and a long race
/// takes as long as the computer needs, not as long as the clock on the wall. Registers the standard
/// systems on the engine it is given, so make the host before setting up the game.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine, float frameTime = 0.02f)
    {
        if (!(frameTime > 0f))
            throw new ArgumentOutOfRangeException(nameof(frameTime), "The frame time must be positive.");
        Engine = engine;
        FrameTime = frameTime;
        StandardSystems.Register(engine);
    }

    public Engine Engine { get; }

    /// <summary>Real seconds each frame pretends to last.</summary>
    public float FrameTime { get; }

    public void RunFrame() => Engine.RunFrame(FrameTime);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !Engine.App.QuitRequested; i++)
            RunFrame();
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 1_000_000)
    {
        for (var i = 0; i < maxFrames && !Engine.App.QuitRequested; i++)
        {
            RunFrame();
            if (condition())
                return true;
        }
        return false;
    }

    /// <summary>Runs until this many more seconds of scaled game time have passed; false if the frame limit came first.</summary>
    public bool RunSeconds(float gameSeconds, int maxFrames = 1_000_000)
    {
        var end = Engine.Time.GameTimeExact + gameSeconds - 1e-6;
        return RunUntil(() => Engine.Time.GameTimeExact >= end, maxFrames);
    }
}
