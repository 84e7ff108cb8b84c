using System.Collections.Concurrent;
using System.Text;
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

    // Each file's temporary name for this run, made once with its bytes for the C library: a save in the
    // middle of a race makes no garbage.
    static readonly string RunMark = TemporaryMarker + Guid.NewGuid().ToString("N")[..8];
    static readonly ConcurrentDictionary<string, Temporary> temporaries = new();

    sealed class Temporary(string name)
    {
        public readonly string Name = name;
        public readonly byte[] Utf8Path = Encoding.UTF8.GetBytes(name + "\0");
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = temporaries.GetOrAdd(path, static p => new Temporary(p + RunMark));
        try
        {
            if (!TryWriteNew(temporary, bytes))
            {
                // Another save of the same file is under way: this one takes a name of its own.
                temporary = new Temporary(path + TemporaryMarker + Guid.NewGuid().ToString("N")[..8]);
                if (!TryWriteNew(temporary, bytes))
                    throw new IOException($"The temporary file '{temporary.Name}' exists already.");
            }
            BeforeRename?.Invoke(temporary.Name);
            File.Move(temporary.Name, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary.Name);
            throw;
        }
    }

    // Writes the temporary file, which must be new, and flushes it to disk; false when it exists already.
    static bool TryWriteNew(Temporary temporary, ReadOnlySpan<byte> bytes)
    {
        if (OperatingSystem.IsLinux())
            return LinuxFile.TryWriteNew(temporary.Utf8Path, temporary.Name, bytes);
        SafeFileHandle file;
        try
        {
            file = File.OpenHandle(temporary.Name, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(temporary.Name))
        {
            return false;
        }
        // The bytes go in one call, straight to the file.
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
