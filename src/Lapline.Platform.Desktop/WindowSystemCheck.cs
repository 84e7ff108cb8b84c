using System.Runtime.InteropServices;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Raylib opens its window without checking that GLFW, its window library, started: when the display
/// refuses the connection it goes on to set up drawing with nothing behind it, and the process dies. So
/// GLFW inside libraylib is started here first and left running; raylib's own start then finds it running,
/// and as raylib sets no start options of its own nothing differs. (Stopping it again would close the
/// display's only connection, and a virtual display resets when its last client leaves, refusing the
/// next one for a moment.) A display under load can refuse a connection for a moment too, so a refusal
/// is tried again twice. When GLFW cannot be reached the answer is yes, and raylib goes on as it
/// always did.
/// </summary>
internal static unsafe class WindowSystemCheck
{
    static readonly TimeSpan[] Waits = [TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(400)];

    /// <summary>False, with GLFW's own words, when the display will not take a window.</summary>
    public static bool CanOpen(out string problem)
    {
        problem = "";
        if (!WindowLibrary.TryFind("glfwInit", out var initAddress, out _))
            return true;
        var init = (delegate* unmanaged[Cdecl]<int>)initAddress;
        for (var attempt = 0; ; attempt++)
        {
            if (init() != 0)
                return true;
            if (attempt == Waits.Length)
                break;
            Thread.Sleep(Waits[attempt]);
        }
        problem = "the display refused the connection" + LastError();
        return false;
    }

    // GLFW's description of its last error, as " (description)", or nothing.
    static string LastError()
    {
        if (!WindowLibrary.TryFind("glfwGetError", out var address, out _))
            return "";
        byte* description = null;
        ((delegate* unmanaged[Cdecl]<byte**, int>)address)(&description);
        var text = description == null ? null : Marshal.PtrToStringUTF8((nint)description);
        return string.IsNullOrWhiteSpace(text) ? "" : " (" + text + ")";
    }
}
