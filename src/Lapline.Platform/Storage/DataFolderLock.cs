using Microsoft.Win32.SafeHandles;

namespace Lapline.Platform.Storage;

/// <summary>
/// One copy of the game per data folder: an exclusive lock on "lapline.lock" in the folder, held open
/// for the life of the process. The system lets go of it when the process ends in any way, so a copy
/// that was killed never blocks the next start; the file it leaves behind is only a name. The lock is
/// taken only on the regular file of that name: a link in its place is not followed out of the folder.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lapline.lock";

    readonly SafeFileHandle file;

    DataFolderLock(SafeFileHandle file) => this.file = file;

    /// <summary>
    /// Takes the lock, or gives null with the <paramref name="state"/> that says why not and, but for
    /// <see cref="FolderLockState.HeldByAnother"/>, the <paramref name="problem"/> in words.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out FolderLockState state, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            state = FolderLockState.ReadOnlyFolder;
            problem = ex.Message;
            return null;
        }
        var file = RegularFile.Open(path, RegularFile.Use.Lock, out _, out var error, out var why);
        if (file == null)
        {
            // Missing and not to be made: the folder takes no file at all, the saves included.
            var readOnly = error is RegularFile.Denied or RegularFile.NotPermitted or RegularFile.ReadOnlyFileSystem && !File.Exists(path);
            state = error == RegularFile.WouldBlock ? FolderLockState.HeldByAnother : readOnly ? FolderLockState.ReadOnlyFolder : FolderLockState.Unusable;
            problem = $"\"{path}\": {why}";
            return null;
        }
        error = OperatingSystem.IsLinux() ? RegularFile.TryLockExclusive(file) : 0;
        if (error == 0)
        {
            state = FolderLockState.Taken;
            return new DataFolderLock(file);
        }
        file.Dispose();
        state = error == RegularFile.WouldBlock ? FolderLockState.HeldByAnother : FolderLockState.Unusable;
        problem = $"\"{path}\" cannot be locked ({System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(error)})";
        return null;
    }

    public void Dispose() => file.Dispose();
}
