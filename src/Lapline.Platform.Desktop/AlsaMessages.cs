using System.Runtime.InteropServices;

namespace Lapline.Platform.Desktop;

/// <summary>
/// The Linux sound library prints a dozen lines to standard error when there is no sound card. We
/// report that case ourselves in one line, so its own messages are turned off.
/// </summary>
internal static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // The native handler is variadic; the caller cleans up, so ignoring the extra arguments is safe.
    [UnmanagedCallersOnly]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            // A refused handler only leaves ALSA's own messages on.
            _ = SetHandler(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to silence.
        }
    }
}
