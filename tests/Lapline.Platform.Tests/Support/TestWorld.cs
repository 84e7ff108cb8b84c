using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;

namespace Lapline.Platform.Tests.Support;

/// <summary>An engine with a captured log, a headless host and the tests' controls; a missing system or an undeclared input name throws.</summary>
public sealed class TestWorld
{
    public TestWorld(string? dataDirectory = null, float frameTime = 0.02f)
    {
        LogLines = new MemoryLogSink();
        Engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, Log = new Log(LogLines), StrictSystems = true });
        Host = new HeadlessHost(Engine, frameTime);
        TestControls.Install(Engine);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogLines { get; }

    /// <summary>
    /// Evaluated on each access, so it shows the messages logged up to that point.
    /// </summary>
    public IEnumerable<string> Errors => LogLines.Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => LogLines.Messages(LogLevel.Warning);

    public SceneObject Create(string name, Transform? parent = null) => new(Engine, name, parent);
}
