using System.Collections.Concurrent;
using Microsoft.Win32.SafeHandles;

namespace Lapline.Platform.Storage;

/// <summary>
/// Whole-file writes that a crash cannot tear: the bytes go to a temporary file in the same folder,
/// are flushed to disk, then the file is renamed over the old one. At any moment the old or the new file is there.
/// </summary>
public static class AtomicFile
{
    public const string TemporaryMarker = ".tmp-";

    /// <summary>Test seam: runs after the temporary file is on disk and before the rename (this thread only).</summary>
    [ThreadStatic]
    internal static Action<string>? BeforeRename;

    // Each file's temporary name for this run, made once: a save in the middle of a race makes no strings.
    static readonly string RunMark = TemporaryMarker + Guid.NewGuid().ToString("N")[..8];
    static readonly ConcurrentDictionary<string, string> temporaries = new();

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = temporaries.GetOrAdd(path, static p => p + RunMark);
        var file = Create(ref temporary, path);
        try
        {
            // The bytes go in one call, straight to the file.
            using (file)
            {
                RandomAccess.Write(file, bytes, 0);
                RandomAccess.FlushToDisk(file);
            }
            BeforeRename?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    static SafeFileHandle Create(ref string temporary, string path)
    {
        try
        {
            return File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(temporary))
        {
            // Another save of the same file is under way: this one takes a name of its own.
            temporary = path + TemporaryMarker + Guid.NewGuid().ToString("N")[..8];
            return File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    /// <summary>Removes temporary files left in a folder by writes that never reached their rename.</summary>
    public static void DeleteLeftovers(string folder)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporaryMarker + "*"))
                TryDelete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
