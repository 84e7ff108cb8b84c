/*
 * Sets up an engine for one test, with a headless host to step its frames and a memory sink whose
 * messages are read back by level. The constructor settles the data folder first because the
 * engine takes it in its options, and installs the game's input last, on the finished engine.
 * Dispose removes the folder only if this instance made it.
 */
using Lapline.Game.Input;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;

namespace Lapline.Game.Tests.Support;

/// <summary>An engine with the game's resources, a captured log and a fresh data folder.</summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(string? dataDirectory = null, bool withDataFolder = true, float frameTime = 0.02f, Action<Uri>? linkLauncher = null)
    {
        // A given path is used as it stands and outlives this world; with no path and
        // withDataFolder false, the engine gets a null folder.
        if (dataDirectory == null && withDataFolder)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), "lapline-game-test-" + Guid.NewGuid().ToString("N"));
            dataDirectory = ownedFolder;
            Directory.CreateDirectory(ownedFolder);
        }
        DataDirectory = dataDirectory;
        LogLines = new MemoryLogSink();
        Engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Log = new Log(LogLines),
            ResourceAssemblies = new[] { typeof(GameSetup).Assembly },
            StrictSystems = true,
            LinkLauncher = linkLauncher,
        });
        Host = new HeadlessHost(Engine, frameTime);
        GameInput.Install(Engine);
    }

    readonly string? ownedFolder;

    public string? DataDirectory { get; }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogLines { get; }

    public IEnumerable<string> Infos => LogLines.Messages(LogLevel.Info);

    public IEnumerable<string> Warnings => LogLines.Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => LogLines.Messages(LogLevel.Error);

    /// <summary>
    /// Needs a data folder, since Path.Combine throws on null.
    /// </summary>
    public string DataFile(string name) => Path.Combine(DataDirectory!, name);

    public SceneObject Create(string name, Transform? parent = null) => new(Engine, name, parent);

    public void Dispose()
    {
        if (ownedFolder != null && Directory.Exists(ownedFolder))
            Directory.Delete(ownedFolder, recursive: true);
    }
}
