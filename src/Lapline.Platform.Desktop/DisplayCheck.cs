namespace Lapline.Platform.Desktop;

/// <summary>Opening a window without a display kills the process inside the native library, so ask first.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: run under a desktop session or pass --headless";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
