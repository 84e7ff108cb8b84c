/*
 * Checks that a data folder serves one running game at a time, using real child processes and real
 * files. The tests look at the lock from two sides: by calling DataFolderLock.TryAcquire in this
 * process, and by running the game and reading its exit code and error output. They share the path
 * in data, which xUnit makes afresh for each case by building a new instance, and Dispose removes
 * the folder afterwards. Whatever stops that removal, such as a live child or an immutable file,
 * has to be undone by the test itself first.
 */
using System.Diagnostics;
using Lapline.Game.Tests.Career;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Storage;

namespace Lapline.Game.Tests.EndToEnd;

// Processes of their own, beside the in-process tests.
[Collection(nameof(DataFolderLockTests))]
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Only a name so far: the folder appears once a test or a game creates it, hence the Exists
    /// check in Dispose.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "lapline-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Probes by trying to take the lock itself. If that succeeds, the using gives it up again on
    /// return, so asking leaves nothing held.
    /// </summary>
    bool HeldByAnother()
    {
        using var mine = DataFolderLock.TryAcquire(data, out var state, out _);
        return state == FolderLockState.HeldByAnother;
    }

    [Fact]
    public void A_second_copy_is_refused_while_the_first_runs_and_a_killed_first_copy_blocks_nothing()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Finishing this many frames within the 60-second wait below would take over 1.6 million a
        // second, so the first copy runs until it is killed.
        foreach (var argument in new[] { GameProcess.ExecutablePath, "--headless", "--frames", "100000000", "--data-dir", data })
            start.ArgumentList.Add(argument);
        // Started directly because GameProcess.Run returns only after its child has ended.
        using var first = Process.Start(start)!;
        try
        {
            // The second copy must not start before the first holds the lock, or it could take the
            // folder itself.
            Assert.True(SpinWait.SpinUntil(HeldByAnother, TimeSpan.FromSeconds(60)), "the first copy never took the data folder");

            var second = GameProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", data });
            Assert.Equal(2, second.ExitCode);
            Assert.Contains("Another copy of Lapline is using the data folder", second.Errors);
        }
        finally
        {
            // Kill only requests the end; without the wait, the next copy could start while this
            // one still holds the lock.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName))); // left behind by the kill
        var next = GameProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", data });
        // Passing the error output as the message shows why the game refused to start.
        Assert.True(next.ExitCode == 0, next.Errors);
    }

    [SkippableTheory]
    [InlineData("a folder", FolderLockState.Unusable)]
    [InlineData("a link to a file outside", FolderLockState.Unusable)]
    [InlineData("a link to a missing file outside", FolderLockState.Unusable)]
    [InlineData("a named pipe", FolderLockState.Unusable)]
    [InlineData("an immutable file", FolderLockState.Taken)]
    [InlineData("in a read-only folder", FolderLockState.ReadOnlyFolder)]
    public void The_lock_holds_or_says_it_cannot_and_never_follows_a_link_out_of_the_folder(string lockFile, FolderLockState expected)
    {
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, DataFolderLock.FileName);
        // Lies beside the data folder, so Dispose does not reach it and the finally block deletes
        // it.
        var outside = Path.Combine(Path.GetTempPath(), "lapline-lock-target-" + Guid.NewGuid().ToString("N"));
        ReadOnlyFolder? readOnly = null;
        var immutable = false;
        switch (lockFile)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a link to a file outside":
                File.WriteAllText(outside, "theirs");
                File.CreateSymbolicLink(path, outside);
                break;
            case "a link to a missing file outside":
                File.CreateSymbolicLink(path, outside);
                break;
            case "a named pipe":
                DataFolderTrapTests.MakePipe(path);
                break;
            case "an immutable file":
                File.WriteAllText(path, "");
                immutable = Chattr("+i", path);
                // Without the right to make it immutable, a file this user may only read stands in.
                if (!immutable && !OperatingSystem.IsWindows())
                    File.SetUnixFileMode(path, UnixFileMode.UserRead);
                break;
            default:
                readOnly = ReadOnlyFolder.TryMake(data);
                Skip.If(readOnly == null, ReadOnlyFolder.CannotReason);
                break;
        }
        try
        {
            // Released at the end of the try block, before the finally block restores permissions.
            using var taken = DataFolderLock.TryAcquire(data, out var state, out var problem);

            Assert.Equal(expected, state);
            Assert.Equal(state == FolderLockState.Taken, taken != null);
            if (state != FolderLockState.Taken)
                Assert.Contains(DataFolderLock.FileName, problem);
            // Taken, it holds against every later try.
            if (taken != null)
                Assert.True(HeldByAnother());
            // A followed link would show here: "theirs" would be altered, or the missing target
            // created and read as text instead of null.
            Assert.Equal(lockFile == "a link to a file outside" ? "theirs" : null, File.Exists(outside) ? File.ReadAllText(outside) : null);
        }
        finally
        {
            readOnly?.Dispose();
            if (immutable)
                Chattr("-i", path);
            File.Delete(outside);
        }
    }

    /// <summary>
    /// True only when chattr ran and exited with 0, so the caller clears the flag only if it was
    /// really set.
    /// </summary>
    static bool Chattr(string change, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", new[] { change, path }) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr on this machine
        }
    }

    [Fact]
    public void A_lock_that_cannot_be_taken_stops_the_game_with_exit_code_2_and_says_why()
    {
        // A folder in the lock file's place makes the lock unusable, with no other copy running.
        Directory.CreateDirectory(Path.Combine(data, DataFolderLock.FileName));

        var run = GameProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", data });

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot make sure no other copy is using the data folder", run.Errors);
        Assert.Contains("it is a folder, not a file", run.Errors);
        Assert.False(File.Exists(Path.Combine(data, "lapline.log"))); // the log of a copy that may be running is left alone
    }
}
