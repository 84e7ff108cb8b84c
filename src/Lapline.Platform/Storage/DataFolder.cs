using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Lapline.Platform.Logging;

namespace Lapline.Platform.Storage;

/// <summary>
/// The persistent data folder: whole-file reads and crash-safe writes, text or bytes, of plain file names.
/// Created on first use. A file that cannot be written is reported once, by name; the game then keeps
/// running on what it holds in memory. With no path at all, nothing is stored (tests).
/// </summary>
public sealed class DataFolder
{
    readonly Log log;
    bool prepared;
    // Files whose failed write was reported: each once, so a later failure of another file is still heard.
    readonly HashSet<string> unwritableReported = new(StringComparer.Ordinal);

    public DataFolder(string? path, Log log)
    {
        Path = path == null ? null : System.IO.Path.GetFullPath(path);
        this.log = log;
    }

    /// <summary>Full path of the folder, or null when the game runs without one.</summary>
    public string? Path { get; }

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

    // Bytes that are not UTF-8 make the file unreadable instead of being read as replacement characters.
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The file's text, or that it is missing, or why it cannot be used (not logged: the caller says what
    /// it does instead). Only a regular file of at most <paramref name="maximumBytes"/> is read: a link
    /// in its place is not followed, and a pipe or a device is not waited on.
    /// </summary>
    public FileRead Read(string fileName, long maximumBytes)
    {
        var bytes = ReadBytes(fileName, maximumBytes, out var problem);
        if (bytes == null)
            return new FileRead(null, problem);
        try
        {
            // A byte-order mark some editors put first is not part of the text.
            var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
            return new FileRead(StrictUtf8.GetString(bytes, start, bytes.Length - start), null);
        }
        catch (DecoderFallbackException)
        {
            return new FileRead(null, "it is not UTF-8 text");
        }
    }

    /// <summary>
    /// The file's bytes; null when it is missing (<paramref name="problem"/> null) or cannot be used
    /// (<paramref name="problem"/> says why; not logged). The bounds of <see cref="Read"/> hold.
    /// </summary>
    public byte[]? ReadBytes(string fileName, long maximumBytes, out string? problem)
    {
        problem = null;
        var path = FullPath(fileName);
        if (path == null)
            return null;
        using var file = RegularFile.Open(path, RegularFile.Use.Read, out var length, out var error, out var why);
        if (file == null)
        {
            problem = error == RegularFile.Missing ? null : why;
            return null;
        }
        if (length > maximumBytes)
        {
            problem = $"it is {RegularFile.Size(length)}, more than the {RegularFile.Size(maximumBytes)} it can be";
            return null;
        }
        try
        {
            return RegularFile.ReadAll(file, length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Replaces the file crash-safely; false (logged once per file and run) when it cannot be written.</summary>
    public bool WriteText(string fileName, string text) => WriteBytes(fileName, Utf8.GetBytes(text));

    /// <summary>Replaces the file crash-safely with the bytes; false (logged once per file and run) when it cannot be written.</summary>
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
            ReportUnwritable(path, ex.Message);
            return false;
        }
    }

    /// <summary>
    /// Renames a file that could not be used to "NAME.corrupt-&lt;UTC time&gt;" so it is kept, not
    /// overwritten; null, with the reason, when it cannot be (the caller says what it does instead).
    /// </summary>
    public string? KeepAside(string fileName, out string? problem) => SetAside(fileName, null, out problem);

    /// <summary>
    /// Copies a file whose bad values are about to be repaired to "NAME.corrupt-&lt;UTC time&gt;", so the
    /// original is kept while the repaired one replaces it; null, with the reason, when it cannot be.
    /// </summary>
    public string? CopyAside(string fileName, long maximumBytes, out string? problem) => SetAside(fileName, maximumBytes, out problem);

    // A copy when a bound is given, else a rename.
    string? SetAside(string fileName, long? copyBound, out string? problem)
    {
        problem = null;
        var path = FullPath(fileName);
        if (path == null)
        {
            problem = "there is no data folder";
            return null;
        }
        if (!File.Exists(path))
        {
            problem = "the file is gone";
            return null;
        }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            if (copyBound is { } bound)
                Copy(path, aside, bound);
            else
                File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    // Copies only the regular file in the name's place, as a new file flushed to disk.
    static void Copy(string path, string copy, long maximumBytes)
    {
        byte[] bytes;
        using (var source = RegularFile.Open(path, RegularFile.Use.Read, out var length, out _, out var why))
        {
            if (source == null)
                throw new IOException(why);
            if (length > maximumBytes)
                throw new IOException($"it is {RegularFile.Size(length)}, more than the {RegularFile.Size(maximumBytes)} it can be");
            bytes = RegularFile.ReadAll(source, length);
        }
        using var target = File.OpenHandle(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        RandomAccess.Write(target, bytes, 0);
        RandomAccess.FlushToDisk(target);
    }

    // Made once per name: saving the same file again makes no strings.
    readonly ConcurrentDictionary<string, string> fullPaths = new();

    string? FullPath(string fileName)
    {
        if (Path == null)
            return null;
        if (fullPaths.TryGetValue(fileName, out var known))
            return known;
        if (fileName.Length == 0 || fileName != System.IO.Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        return fullPaths.GetOrAdd(fileName, System.IO.Path.Combine(Path, fileName));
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
            ReportUnwritable(Path!, ex.Message);
            return false;
        }
    }

    void ReportUnwritable(string path, string reason)
    {
        if (!unwritableReported.Add(path))
            return;
        log.Error(path == Path
            ? $"The data folder \"{Path}\" cannot be written ({reason}); progress is kept in memory only."
            : $"The file \"{path}\" cannot be written ({reason}); its changes are kept in memory only.");
    }
}
