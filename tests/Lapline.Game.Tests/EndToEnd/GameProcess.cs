using System.Diagnostics;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>Starts the built game executable, or this test assembly, as a child process and collects what it printed.</summary>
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

    /// <summary>This test assembly, which doubles as a child process (see <see cref="Support.ChildProcess"/>).</summary>
    public static string TestAssemblyPath => typeof(GameProcess).Assembly.Location;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NoDisplayReason = "No DISPLAY: window tests need a display (run .ci/run, which uses xvfb-run).";

    /// <param name="withoutDisplay">Starts it as if no desktop session were running.</param>
    /// <param name="environment">Variables to set for it (a null value removes one), after <paramref name="withoutDisplay"/>.</param>
    public static Result Run(IEnumerable<string> arguments, bool withoutDisplay = false, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string?>? environment = null) =>
        RunAsync(ExecutablePath, arguments, withoutDisplay, timeoutSeconds, environment).GetAwaiter().GetResult();

    /// <param name="launcher">A command and its words that start dotnet in turn (such as a virtual display of its own).</param>
    public static async Task<Result> RunAsync(string assembly, IEnumerable<string> arguments, bool withoutDisplay = false, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string?>? environment = null, IReadOnlyList<string>? launcher = null)
    {
        var start = new ProcessStartInfo(launcher is [var command, ..] ? command : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher != null)
        {
            foreach (var word in launcher.Skip(1))
                start.ArgumentList.Add(word);
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(assembly)} did not end within {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, await output, await errors);
    }
}
