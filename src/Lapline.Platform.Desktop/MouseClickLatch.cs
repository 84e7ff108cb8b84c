using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lapline.Platform.Logging;
using Raylib_cs;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Remembers every left-button press and release between two frames. Raylib keeps only the button's
/// state at its once-a-frame event poll, so a click shorter than a frame leaves no trace there. The
/// mouse button hook of GLFW inside libraylib is found by <see cref="WindowLibrary"/>: ours goes in
/// front of raylib's and passes every event on to it.
/// </summary>
internal static unsafe class MouseClickLatch
{
    const int LeftButton = 0;
    const int Release = 0;
    const string SetHook = "glfwSetMouseButtonCallback";

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> chained;
    static bool pressed;
    static bool released;

    /// <summary>Puts the hook on the open window; on any doubt logs one line and leaves raylib as it is.</summary>
    public static void Install(Log log)
    {
        if (TryInstall(out var problem))
            return;
        log.Warning("A mouse click shorter than a frame may be missed: " + problem + ".");
    }

    static bool TryInstall(out string problem)
    {
        if (!WindowLibrary.TryFind(SetHook, out var setHookAddress, out problem))
            return false;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            problem = "no window is open";
            return false;
        }
        var setHook = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setHookAddress;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnMouseButton;
        var previous = setHook(window, ours);
        // A second install on the same window finds our own hook; raylib's stays the one passed on.
        if ((nint)previous != (nint)ours)
            chained = previous;
        if (chained == null)
        {
            setHook(window, null);
            problem = "raylib had no mouse button hook to pass events on to";
            return false;
        }
        pressed = released = false;
        problem = "";
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Release)
                released = true;
            else
                pressed = true;
        }
        chained(window, button, action, mods);
    }

    /// <summary>Whether the left button went down, and went up, since the last call.</summary>
    public static void TakeLeft(out bool wentDown, out bool wentUp)
    {
        wentDown = pressed;
        wentUp = released;
        pressed = released = false;
    }
}
