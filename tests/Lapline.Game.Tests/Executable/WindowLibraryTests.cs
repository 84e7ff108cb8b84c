/*
 * Damages the window library in a private copy of the game and checks that starting this copy ends
 * with a helpful message instead of an exception. The copy is taken from the folder of the
 * executable under test, so the installed files stay untouched. Each row spoils the library in one
 * way and names the words the message must use for it.
 */
using Lapline.Game.Tests.EndToEnd;

namespace Lapline.Game.Tests.Executable;

// Processes of their own, beside the in-process tests.
[Collection(nameof(WindowLibraryTests))]
public sealed class WindowLibraryTests : IDisposable
{
    readonly string copy = Path.Combine(Path.GetTempPath(), "lapline-install-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(copy))
            Directory.Delete(copy, recursive: true);
    }

    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("cut short", "cannot be loaded (it is cut short)")]
    [InlineData("not a library", "cannot be loaded (it is not a 64-bit library)")]
    public async Task A_missing_or_damaged_window_library_is_named_and_the_game_exits_with_code_2(string damage, string said)
    {
        // A copy of the game as installed, with its window library damaged.
        var installed = Path.GetDirectoryName(GameProcess.ExecutablePath)!;
        foreach (var file in Directory.EnumerateFiles(installed, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(installed, file));
            // File.Copy does not create folders, so each target's folder is made first. Creating
            // one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var library = Path.Combine(copy, "runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "native", "libraylib.so");
        // Checked before the damage is done, because writing text to a wrong place would leave the
        // real library working.
        Assert.True(File.Exists(library), "the game's copy of the window library is not where the check looks");
        switch (damage)
        {
            case "missing":
                File.Delete(library);
                break;
            case "cut short":
                // The first 4096 bytes are kept as they were, so the file still begins like a
                // library and only its length is wrong.
                File.WriteAllBytes(library, File.ReadAllBytes(library)[..4096]);
                break;
            default:
                File.WriteAllText(library, "not a library");
                break;
        }

        // The copied Lapline.dll is started. Its data folder lies inside the copy too, so Dispose
        // removes both together.
        var run = await GameProcess.RunAsync(Path.Combine(copy, "Lapline.dll"), new[] { "--frames", "1", "--data-dir", Path.Combine(copy, "data") });

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"The window library \"{library}\" {said}", run.Errors);
        // The message must also point to the way of playing without a window.
        Assert.Contains("--headless", run.Errors);
        Assert.DoesNotContain("Exception", run.Errors);
    }
}
