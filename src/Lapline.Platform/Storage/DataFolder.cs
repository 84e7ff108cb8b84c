using System.Globalization;
using System.Text;
using Lapline.Platform.Logging;

namespace Lapline.Platform.Storage;

/// <summary>
/// The persistent data folder: whole-file text reads and crash-safe writes of plain file names.
/// Created on first use. A folder that cannot be written is reported once; the game then keeps
/// running on what it holds in memory. With no path at all, nothing is stored (tests).
/// </summary>
public sealed class DataFolder
{
    static readonly UTF8Encoding Utf8 = new(false);

    readonly Log log;
    bool prepared;
    bool unwritableReported;

    public DataFolder(string? path, Log log)
    {
        Path = path == null ? null : System.IO.Path.GetFullPath(path);
        this.log = log;
    }

    /// <summary>Full path of the folder, or null when the game runs without one.</summary>
    public string? Path { get; }

    public bool IsAvailable => Path != null;

    /// <summary>The data folder the command line, the environment or the desktop conventions name.</summary>
    public static string Resolve(string? commandLineDirectory)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDirectory))
            return commandLineDirectory;
        var fromEnvironment = Environment.GetEnvironmentVariable("LAPLINE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return fromEnvironment;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, "lapline");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "lapline");
    }

    public bool Exists(string fileName) => FullPath(fileName) is { } p && File.Exists(p);

    /// <summary>The file's text, or null when it is missing or cannot be read (logged).</summary>
    public string? ReadText(string fileName) => Read(fileName, File.ReadAllText);

    /// <summary>The file's bytes, or null when it is missing or cannot be read (logged).</summary>
    public byte[]? ReadBytes(string fileName) => Read(fileName, File.ReadAllBytes);

    T? Read<T>(string fileName, Func<string, T> read) where T : class
    {
        var path = FullPath(fileName);
        if (path == null || !File.Exists(path))
            return null;
        try
        {
            return read(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read \"{path}\": {ex.Message}");
            return null;
        }
    }

    /// <summary>Replaces the file crash-safely; false (logged once per run) when it cannot be written.</summary>
    public bool WriteText(string fileName, string text) => WriteBytes(fileName, Utf8.GetBytes(text));

    /// <summary>Replaces the file crash-safely with the bytes; false (logged once per run) when it cannot be written.</summary>
    public bool WriteBytes(string fileName, ReadOnlySpan<byte> bytes)
    {
        var path = FullPath(fileName);
        if (path == null || !Prepare())
            return false;
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportUnwritable(ex.Message);
            return false;
        }
    }

    /// <summary>Renames a file that could not be used to "NAME.corrupt-&lt;UTC time&gt;" so it is kept, not overwritten.</summary>
    public string? KeepAside(string fileName)
    {
        var path = FullPath(fileName);
        if (path == null || !File.Exists(path))
            return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not keep \"{path}\" aside: {ex.Message}");
            return null;
        }
    }

    string? FullPath(string fileName)
    {
        if (Path == null)
            return null;
        if (fileName.Length == 0 || fileName != System.IO.Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        return System.IO.Path.Combine(Path, fileName);
    }

    bool Prepare()
    {
        if (prepared)
            return true;
        try
        {
            Directory.CreateDirectory(Path!);
            AtomicFile.DeleteLeftovers(Path!);
            prepared = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportUnwritable(ex.Message);
            return false;
        }
    }

    void ReportUnwritable(string reason)
    {
        if (unwritableReported)
            return;
        unwritableReported = true;
        log.Error($"The data folder \"{Path}\" cannot be written ({reason}); progress is kept in memory only.");
    }
}
