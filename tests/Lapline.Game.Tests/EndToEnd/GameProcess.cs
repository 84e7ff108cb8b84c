using System.Diagnostics;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>Starts the built game executable as a child process and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The executable built next to this test assembly's configuration (Debug or Release).</summary>
    public static string ExecutablePath
    {
        get
        {
            var testFolder = new DirectoryInfo(AppContext.BaseDirectory);
            var framework = testFolder.Name;
            var configuration = testFolder.Parent!.Name;
            var root = testFolder;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Lapline.slnx")))
                root = root.Parent;
            if (root == null)
                throw new InvalidOperationException("The repository root (Lapline.slnx) was not found above the test folder.");
            return Path.Combine(root.FullName, "src", "Lapline", "bin", configuration, framework, "Lapline.dll");
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <param name="withoutDisplay">Starts it as if no desktop session were running.</param>
    public static Result Run(IEnumerable<string> arguments, bool withoutDisplay = false, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
