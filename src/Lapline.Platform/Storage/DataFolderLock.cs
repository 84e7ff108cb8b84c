namespace Lapline.Platform.Storage;

/// <summary>
/// One copy of the game per data folder: an exclusive lock on "lapline.lock" in the folder, held open
/// for the life of the process. The system lets go of it when the process ends in any way, so a copy
/// that was killed never blocks the next start; the file it leaves behind is only a name.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lapline.lock";

    // What the system reports when another open file holds the lock (EWOULDBLOCK on Linux).
    const int HeldElsewhere = 11;

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock, or gives null: with <paramref name="held"/> true when another copy has it (this
    /// one must not run), false when the folder cannot take a lock file at all (then nothing can be
    /// written there either, and the run goes on without; <paramref name="problem"/> says why).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool held, out string? problem)
    {
        held = false;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException ex) when ((ex.HResult & 0xFFFF) == HeldElsewhere || ex.HResult == unchecked((int)0x80070020))
        {
            held = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
