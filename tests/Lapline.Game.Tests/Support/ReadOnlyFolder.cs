using System.Diagnostics;

namespace Lapline.Game.Tests.Support;

/// <summary>
/// Makes a folder that nothing can be written to, renamed in or added to, for as long as it lives:
/// by its permissions for a normal user, and by the immutable attribute for root, whom permissions
/// do not stop. Null where the machine allows neither.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    readonly string path;
    readonly bool immutable;

    ReadOnlyFolder(string path, bool immutable)
    {
        this.path = path;
        this.immutable = immutable;
    }

    public const string CannotReason = "this machine lets the test user write to any folder";

    public static ReadOnlyFolder? TryMake(string path)
    {
        if (OperatingSystem.IsWindows())
            return null;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var folder = new ReadOnlyFolder(path, Environment.UserName == "root" && Chattr("+i", path));
        if (!folder.StillWritable())
            return folder;
        folder.Dispose();
        return null;
    }

    bool StillWritable()
    {
        var probe = Path.Combine(path, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static bool Chattr(string change, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", new[] { change, path }) { RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (immutable)
            Chattr("-i", path);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
