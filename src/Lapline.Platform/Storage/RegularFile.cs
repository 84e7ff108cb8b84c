using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lapline.Platform.Storage;

/// <summary>
/// Opens a file of the data folder only as the regular file in its place. A symbolic link there is
/// never followed (it could lead anywhere on the machine, and a write through it would change a file
/// outside the folder), and a pipe or a device is never waited on nor read without end. On Linux this
/// is the system's own open with no-follow and no-wait, then a look at what was opened.
/// </summary>
internal static class RegularFile
{
    public enum Use
    {
        Read,
        /// <summary>Writing at the end, the file made when it is missing.</summary>
        Append,
        /// <summary>Reading and writing, the file made when it is missing; read-only when it cannot be written.</summary>
        Lock,
    }

    // Linux errors the callers tell apart.
    public const int Missing = 2; // ENOENT
    public const int Denied = 13; // EACCES
    public const int NotPermitted = 1; // EPERM
    public const int ReadOnlyFileSystem = 30; // EROFS
    public const int WouldBlock = 11; // EWOULDBLOCK: another open file holds the lock

    /// <summary>
    /// The open file and its length; null when it cannot be used, with the system's error (<see
    /// cref="Missing"/> when there is no file) and why in words (for a log line).
    /// </summary>
    public static SafeFileHandle? Open(string path, Use use, out long length, out int error, out string problem)
    {
        length = 0;
        var linux = OperatingSystem.IsLinux();
        var handle = linux ? OpenOnLinux(path, use, out error) : OpenElsewhere(path, use, out error);
        if (handle == null)
        {
            problem = Describe(error);
            return null;
        }
        problem = linux ? Inspect(handle, out length) : "";
        if (!linux)
            length = RandomAccess.GetLength(handle);
        if (problem.Length == 0)
            return handle;
        handle.Dispose();
        return null;
    }

    /// <summary>Reads the whole of an open file of <paramref name="length"/> bytes.</summary>
    public static byte[] ReadAll(SafeFileHandle handle, long length)
    {
        var bytes = new byte[length];
        var done = 0;
        while (done < bytes.Length)
        {
            var n = RandomAccess.Read(handle, bytes.AsSpan(done), done);
            if (n == 0)
                return bytes[..done]; // shortened while it was read
            done += n;
        }
        return bytes;
    }

    /// <summary>A size in words for a log line: "1.9 GB", "180 KB", "512 bytes".</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1L << 30 => (bytes / (double)(1L << 30)).ToString("0.#", CultureInfo.InvariantCulture) + " GB",
        >= 1L << 20 => (bytes / (double)(1L << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MB",
        >= 1L << 10 => (bytes / (double)(1L << 10)).ToString("0.#", CultureInfo.InvariantCulture) + " KB",
        _ => bytes.ToString(CultureInfo.InvariantCulture) + " bytes",
    };

    // ---- Linux ----

    const int ReadOnly = 0x0;
    const int WriteOnly = 0x1;
    const int ReadWrite = 0x2;
    const int Create = 0x40;
    const int AppendMode = 0x400;
    const int NoWait = 0x800; // O_NONBLOCK: a pipe opens at once instead of waiting for its other end
    const int CloseOnExec = 0x80000;
    // O_NOFOLLOW has another value on ARM than on Intel machines.
    static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;
    const int Loop = 40; // ELOOP: what a no-follow open of a link gives
    const int NoReader = 6; // ENXIO: a pipe opened for writing without waiting, with no reader
    const int IsADirectory = 21; // EISDIR
    const int NotAFolder = 20; // ENOTDIR

    static SafeFileHandle? OpenOnLinux(string path, Use use, out int error)
    {
        var flags = NoFollow | NoWait | CloseOnExec | use switch
        {
            Use.Read => ReadOnly,
            Use.Append => WriteOnly | Create | AppendMode,
            _ => ReadWrite | Create,
        };
        var fd = open(path, flags, 0b110_100_100); // rw-r--r-- when it is made
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        // A folder on the way that is no folder: there is no such file.
        if (error == NotAFolder)
            error = Missing;
        // A lock file that cannot be written still takes a lock when it can be read.
        if (fd < 0 && use == Use.Lock && error is Denied or NotPermitted or ReadOnlyFileSystem)
        {
            var readOnly = open(path, ReadOnly | NoFollow | NoWait | CloseOnExec, 0);
            if (readOnly >= 0)
                (fd, error) = (readOnly, 0);
            else if (Marshal.GetLastPInvokeError() != Missing)
                error = Marshal.GetLastPInvokeError();
        }
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    // What the open file is, from the system's own record of it: "" for a regular file.
    static string Inspect(SafeFileHandle handle, out long length)
    {
        const int EmptyPath = 0x1000; // AT_EMPTY_PATH: the open file itself
        const uint TypeAndSize = 0x1 | 0x200;
        var record = new byte[256];
        length = 0;
        try
        {
            if (statx((int)handle.DangerousGetHandle(), "", EmptyPath, TypeAndSize, record) != 0)
                return Describe(Marshal.GetLastPInvokeError());
        }
        catch (EntryPointNotFoundException)
        {
            // A C library from before 2018: the no-wait open still keeps a pipe from holding the game up.
            length = RandomAccess.GetLength(handle);
            return "";
        }
        length = (long)BinaryPrimitives.ReadUInt64LittleEndian(record.AsSpan(40));
        return (BinaryPrimitives.ReadUInt16LittleEndian(record.AsSpan(28)) & 0xF000) switch
        {
            0x8000 => "",
            0x4000 => "it is a folder, not a file",
            0x1000 => "it is a pipe, not a file",
            0x2000 or 0x6000 => "it is a device, not a file",
            0xC000 => "it is a socket, not a file",
            _ => "it is not a regular file",
        };
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    /// <summary>Takes the exclusive lock of an open file without waiting; 0, or the system's error.</summary>
    public static int TryLockExclusive(SafeFileHandle handle)
    {
        const int Exclusive = 2;
        const int DontWait = 4;
        return flock((int)handle.DangerousGetHandle(), Exclusive | DontWait) == 0 ? 0 : Marshal.GetLastPInvokeError();
    }

    static string Describe(int error) => error switch
    {
        Loop => "it is a symbolic link, which is not followed",
        NoReader => "it is a pipe, not a file",
        IsADirectory => "it is a folder, not a file",
        NotPermitted => "the system does not permit it (the file may be immutable)",
        _ => Marshal.GetPInvokeErrorMessage(error),
    };

    // ---- other systems: a link is looked for before the file is opened ----

    static SafeFileHandle? OpenElsewhere(string path, Use use, out int error)
    {
        error = 0;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                error = Loop;
                return null;
            }
            if (!info.Exists && use == Use.Read)
            {
                error = Missing;
                return null;
            }
            return use == Use.Read
                ? File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read)
                : File.OpenHandle(path, use == Use.Append ? FileMode.Append : FileMode.OpenOrCreate, use == Use.Append ? FileAccess.Write : FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (ex.HResult == unchecked((int)0x80070020))
        {
            // Another open file holds it: the share mode is the lock on these systems.
            error = WouldBlock;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex is UnauthorizedAccessException ? Denied : ex.HResult & 0xFFFF;
            return null;
        }
    }
}
