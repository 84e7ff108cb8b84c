using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lapline.Platform.Logging;
using Raylib_cs;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Remembers every left-button press and release between two frames. Raylib keeps only the button's
/// state at its once-a-frame event poll, so a click shorter than a frame leaves no trace there. The
/// window library inside libraylib.so is not exported, but the file's full symbol table locates its
/// mouse button hook: ours goes in front of raylib's and passes every event on to it.
/// </summary>
internal static unsafe class MouseClickLatch
{
    const int LeftButton = 0;
    const int Release = 0;
    const string LibraryName = "raylib";
    // Two exported functions: one places the library in memory, the other checks the file is the one loaded.
    const string Anchor = "PollInputEvents";
    const string Check = "EndDrawing";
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
        if (!OperatingSystem.IsLinux())
        {
            problem = "the click latch is built for Linux only";
            return false;
        }
        if (!NativeLibrary.TryLoad(LibraryName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
            || !NativeLibrary.TryGetExport(library, Check, out var check))
        {
            problem = "the raylib library was not found";
            return false;
        }
        var path = MappedFile(anchor);
        if (path == null)
        {
            problem = "the file raylib was loaded from is unknown";
            return false;
        }
        var table = ElfSymbolTable.Load(path, out var why);
        if (table == null)
        {
            problem = path + ": " + why;
            return false;
        }
        if (!table.TryGetFunction(Anchor, out var anchorOffset) || !table.TryGetFunction(Check, out var checkOffset)
            || !table.TryGetFunction(SetHook, out var setHookOffset))
        {
            problem = path + " does not list " + SetHook;
            return false;
        }
        var loadAddress = (ulong)anchor - anchorOffset;
        if (loadAddress + checkOffset != (ulong)check)
        {
            problem = path + " on disk is not the library in memory";
            return false;
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            problem = "no window is open";
            return false;
        }
        var setHook = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(nint)(loadAddress + setHookOffset);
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

    /// <summary>The path of the file mapped at an address in this process.</summary>
    static string? MappedFile(nint address)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset device inode path
                var dash = line.IndexOf('-');
                var space = line.IndexOf(' ');
                var slash = line.IndexOf('/');
                if (dash < 0 || space < dash || slash < 0)
                    continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start)
                    || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end))
                    continue;
                if ((ulong)address >= start && (ulong)address < end)
                    return line[slash..];
            }
        }
        catch (IOException)
        {
        }
        return null;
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
