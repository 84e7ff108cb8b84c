using System.Runtime.InteropServices;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Opening a window without a display kills the process inside the native library, so ask first, by
/// opening a connection to the display and closing it again. The window library is built for X11:
/// under Wayland the window opens through XWayland, which sets DISPLAY; a Wayland session without it
/// (WAYLAND_DISPLAY alone) cannot show the window and counts as no display.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: run under a desktop session or pass --headless";

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    static extern IntPtr OpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    static extern int CloseDisplay(IntPtr display);

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        try
        {
            // A null name makes the library read DISPLAY itself, exactly as the window will.
            var display = OpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            _ = CloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X11 library the window cannot open either.
            return false;
        }
    }
}
