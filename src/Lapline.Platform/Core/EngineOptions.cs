using System.Reflection;
using Lapline.Platform.Logging;

namespace Lapline.Platform.Core;

public sealed class EngineOptions
{
    /// <summary>The persistent data folder; null keeps everything in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    public Log? Log { get; init; }

    /// <summary>Assemblies whose embedded resources are the game's built-in texts.</summary>
    public IReadOnlyList<Assembly> ResourceAssemblies { get; init; } = Array.Empty<Assembly>();

    /// <summary>Opens an http(s) link; null starts the desktop's opener.</summary>
    public Action<Uri>? LinkLauncher { get; init; }

    /// <summary>
    /// The systems are strict about set-up faults: asking for a system that no host registered throws
    /// <see cref="MissingSystemException"/> instead of being logged and made on the spot, and reading an
    /// input action or axis the game never declared throws <see cref="Input.UnknownInputException"/>
    /// instead of being logged once and read as nothing. Tests set it, so a set-up fault fails the test
    /// that shows it; the game leaves it off, so a player never loses a session to one.
    /// </summary>
    public bool StrictSystems { get; init; }
}
