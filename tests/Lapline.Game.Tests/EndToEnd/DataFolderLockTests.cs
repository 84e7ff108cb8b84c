using System.Diagnostics;
using Lapline.Platform.Storage;

namespace Lapline.Game.Tests.EndToEnd;

// Processes of their own, beside the in-process tests.
[Collection(nameof(DataFolderLockTests))]
public sealed class DataFolderLockTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "lapline-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }

    bool HeldByAnother()
    {
        using var mine = DataFolderLock.TryAcquire(data, out var state, out _);
        return state == FolderLockState.HeldByAnother;
    }

    [Fact]
    public void A_second_copy_is_refused_while_the_first_runs_and_a_killed_first_copy_blocks_nothing()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { GameProcess.ExecutablePath, "--headless", "--frames", "100000000", "--data-dir", data })
            start.ArgumentList.Add(argument);
        using var first = Process.Start(start)!;
        try
        {
            Assert.True(SpinWait.SpinUntil(HeldByAnother, TimeSpan.FromSeconds(60)), "the first copy never took the data folder");

            var second = GameProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", data });
            Assert.Equal(2, second.ExitCode);
            Assert.Contains("Another copy of Lapline is using the data folder", second.Errors);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName))); // left behind by the kill
        var next = GameProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", data });
        Assert.True(next.ExitCode == 0, next.Errors);
    }
}
