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

    // One temporary name per file for this run; a second save of a file while one is under way takes its own.
    static readonly string RunMark = TemporaryMarker + Guid.NewGuid().ToString("N")[..8];

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + RunMark;
        try
        {
            if (!TryWriteNew(temporary, bytes))
            {
                temporary = path + TemporaryMarker + Guid.NewGuid().ToString("N")[..8];
                if (!TryWriteNew(temporary, bytes))
                    throw new IOException($"The temporary file '{temporary}' exists already.");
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

    // Writes the temporary file, which must be new (a link in its place is never followed), and flushes
    // it to disk; false when it exists already.
    static bool TryWriteNew(string temporary, ReadOnlySpan<byte> bytes)
    {
        SafeFileHandle file;
        try
        {
            file = File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(temporary))
        {
            return false;
        }
        using (file)
        {
            RandomAccess.Write(file, bytes, 0);
            RandomAccess.FlushToDisk(file);
        }
        return true;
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
