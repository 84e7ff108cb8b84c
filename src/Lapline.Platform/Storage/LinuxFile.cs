using System.Runtime.InteropServices;

namespace Lapline.Platform.Storage;

/// <summary>
/// Writes a new file through the C library on Linux. The runtime's file handles are objects, one per
/// file opened, so a crash-safe save made garbage every time; a descriptor is a number. The path comes
/// as its UTF-8 bytes, ending in a zero, made once per file by the caller.
/// </summary>
internal static partial class LinuxFile
{
    const int WriteOnly = 0x1;
    const int Create = 0x40;
    const int Exclusive = 0x80;
    const int CloseOnExec = 0x80000;
    // Read and write for all, less the user's umask, as the runtime's own file calls make files.
    const int ReadWriteForAll = 0x1B6; // 0666

    const int Interrupted = 4;
    const int AlreadyExists = 17;
    const int PermissionDenied = 13;
    const int NotPermitted = 1;
    const int ReadOnlyFileSystem = 30;

    /// <summary>
    /// Makes the file, which must not exist yet, with the bytes, flushed to disk. False when it exists
    /// already; other failures throw as the runtime's own file calls would.
    /// </summary>
    public static bool TryWriteNew(ReadOnlySpan<byte> path, string shownPath, ReadOnlySpan<byte> bytes)
    {
        int descriptor;
        while ((descriptor = Open(path, WriteOnly | Create | Exclusive | CloseOnExec, ReadWriteForAll)) < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == AlreadyExists)
                return false;
            if (error != Interrupted)
                throw Failure(error, shownPath);
        }
        try
        {
            while (bytes.Length > 0)
            {
                var written = Write(descriptor, bytes, bytes.Length);
                if (written < 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    if (error != Interrupted)
                        throw Failure(error, shownPath);
                    continue;
                }
                bytes = bytes[(int)written..];
            }
            if (Sync(descriptor) != 0)
                throw Failure(Marshal.GetLastPInvokeError(), shownPath);
        }
        finally
        {
            // After the flush the bytes are on disk: a failing close has nothing more to lose.
            _ = Close(descriptor);
        }
        return true;
    }

    static Exception Failure(int error, string path)
    {
        var message = $"{Marshal.GetPInvokeErrorMessage(error)}: '{path}'";
        return error is PermissionDenied or NotPermitted or ReadOnlyFileSystem ? new UnauthorizedAccessException(message) : new IOException(message, error);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int Open(ReadOnlySpan<byte> path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int descriptor, ReadOnlySpan<byte> bytes, nint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
