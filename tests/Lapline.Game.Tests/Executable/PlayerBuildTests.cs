/*
 * Builds the game with the repository's publish script and starts the result the way a player's
 * machine would. The script's output folder is checked for its files, its desktop entry and its
 * icon. The launcher is then run twice with an environment cut down to a private PATH and a home
 * folder, so it cannot lean on an installed SDK. Everything is written below one temporary folder,
 * which is removed at the end.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Lapline.Game.Tests.Executable;

/// <summary>The player's build: made once by the documented script, then started as a player without the SDK would.</summary>
public sealed class PlayerBuildTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "lapline-build-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    static string RepositoryRoot()
    {
        // The search climbs from the folder the tests run in until a folder holds Lapline.slnx.
        // Past the top of the file system the parent is null, which ends the loop and leads to the
        // exception.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Lapline.slnx")))
            root = root.Parent;
        return root?.FullName ?? throw new InvalidOperationException("The repository root (Lapline.slnx) was not found above the test folder.");
    }

    static (int Code, string Output, string Errors) Run(string file, IEnumerable<string> arguments, IDictionary<string, string?>? environment, int timeoutSeconds)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // Null lets the child inherit the test's environment, which the publish script needs to
        // find its tools. A dictionary replaces that environment completely.
        if (environment != null)
        {
            start.Environment.Clear();
            foreach (var (name, value) in environment)
                start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both streams are read from the start, before waiting. A child that filled an unread pipe
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The script starts programs of its own, so the whole tree is stopped. Otherwise they
            // could go on writing to the folder.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish in {timeoutSeconds} s.");
        }
        // The results wait until both streams have been read to their end, so no late output is
        // lost.
        return (process.ExitCode, output.Result, errors.Result);
    }

    // A PATH holding only what the launcher needs, so neither dotnet nor the SDK can be found.
    string PathWithoutDotnet()
    {
        var bin = Path.Combine(folder, "bin");
        Directory.CreateDirectory(bin);
        foreach (var tool in new[] { "sh", "readlink", "dirname" })
        {
            // The first existing path wins, with /bin tried before /usr/bin. A tool found in
            // neither place makes First throw and fails the test.
            var found = new[] { "/bin", "/usr/bin" }.Select(d => Path.Combine(d, tool)).First(File.Exists);
            File.CreateSymbolicLink(Path.Combine(bin, tool), found);
        }
        return bin;
    }

    [Fact]
    public void The_publish_script_makes_a_folder_that_runs_without_the_sdk()
    {
        var build = Path.Combine(folder, "Lapline");
        var made = Run("bash", new[] { Path.Combine(RepositoryRoot(), "tools", "publish"), build }, null, 900);
        Assert.True(made.Code == 0, made.Output + made.Errors);

        // The runtime's own library, libcoreclr.so, is on the list because the build must bring
        // .NET with it.
        foreach (var file in new[] { "lapline", "lapline.desktop", "lapline.png", "lib/Lapline", "lib/libcoreclr.so", "lib/libraylib.so" })
            Assert.True(File.Exists(Path.Combine(build, file)), file + " is missing");
        var entry = File.ReadAllText(Path.Combine(build, "lapline.desktop"));
        // The entry holds the full path of this build, in quotes so that a folder name with spaces
        // still works.
        Assert.Contains("Exec=\"" + Path.Combine(build, "lapline") + "\"", entry);
        Assert.Contains("Icon=" + Path.Combine(build, "lapline.png"), entry);
        var png = File.ReadAllBytes(Path.Combine(build, "lapline.png"));
        // Checks the first four bytes of the PNG signature, so a file that merely has the right
        // name does not pass.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);

        // Only these two variables are passed on.
        var player = new Dictionary<string, string?> { ["PATH"] = PathWithoutDotnet(), ["HOME"] = folder };
        var launcher = Path.Combine(build, "lapline");
        var version = Run(launcher, new[] { "--version" }, player, 60);
        Assert.Equal(0, version.Code);
        Assert.Matches(new Regex(@"^Lapline \d+\.\d+\.\d+\n$"), version.Output);
        // The version alone could be printed without loading much, so 120 frames are run as well
        // to show that the game itself works from this folder.
        var frames = Run(launcher, new[] { "--headless", "--frames", "120", "--data-dir", Path.Combine(folder, "data") }, player, 120);
        Assert.True(frames.Code == 0, frames.Errors);
        Assert.True(File.Exists(Path.Combine(folder, "data", "lapline.log")));
    }
}
