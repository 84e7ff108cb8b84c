using System.ComponentModel;
using System.Diagnostics;
using Lapline.Platform.Logging;

namespace Lapline.Platform.Application;

/// <summary>What the game asks of the application around it: quitting, opening links, the screen size.</summary>
public sealed class AppServices
{
    readonly Log log;
    readonly Action<Uri> launcher;

    public AppServices(Log log, Action<Uri>? launcher = null)
    {
        this.log = log;
        this.launcher = launcher ?? LaunchWithDesktopOpener;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Size of the window (or of the virtual screen of the headless host) in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>The window's mode, size, vsync and frame-rate cap; a window host puts its own here.</summary>
    public IDisplaySettings Display { get; set; } = new HeadlessDisplay();

    /// <summary>The wall clock the game reads "now" from; tests replace it to move time on.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    /// <summary>The local date and time now. A clock that gives universal or unmarked times is read as local.</summary>
    public DateTime LocalNow
    {
        get
        {
            var now = Clock();
            return now.Kind switch
            {
                DateTimeKind.Utc => now.ToLocalTime(),
                DateTimeKind.Unspecified => DateTime.SpecifyKind(now, DateTimeKind.Local),
                _ => now,
            };
        }
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https link in the player's browser; anything else is refused.</summary>
    public bool OpenLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"The link \"{url}\" was not opened: only http and https links are allowed.");
            return false;
        }
        try
        {
            launcher(uri);
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"The link \"{uri.AbsoluteUri}\" could not be opened: {ex.Message}");
            return false;
        }
    }

    // The link is one argument of the opener, never parsed by a shell.
    static void LaunchWithDesktopOpener(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
