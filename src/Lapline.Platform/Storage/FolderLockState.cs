namespace Lapline.Platform.Storage;

/// <summary>What trying to lock the data folder gave.</summary>
public enum FolderLockState
{
    Taken,
    /// <summary>Another copy of the game holds it: this one must not run.</summary>
    HeldByAnother,
    /// <summary>The lock file is there but cannot hold a lock (a folder, a link, a pipe, refused to this user): this copy must not run.</summary>
    Unusable,
    /// <summary>The folder takes no new file: nothing can be saved there, so the run goes on in memory without the lock.</summary>
    ReadOnlyFolder,
}
