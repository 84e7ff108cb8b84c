using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lapline.Platform.Desktop;

/// <summary>
/// GLFW, the window library raylib is built on, lives inside libraylib.so without exporting its
/// functions, but the file's full symbol table still lists them. This finds a function of GLFW inside
/// libraylib by name, once it has checked that the file on disk is the library in memory: two of
/// raylib's exported functions must sit at their listed places.
/// </summary>
internal static class WindowLibrary
{
    const string LibraryName = "raylib";
    // One exported function places the library in memory, the other checks the file is the one loaded.
    const string Anchor = "PollInputEvents";
    const string Check = "EndDrawing";

    static ElfSymbolTable? table;
    static ulong loadAddress;
    static string? located;

    /// <summary>The function's address, or false and why not.</summary>
    public static bool TryFind(string function, out nint address, out string problem)
    {
        address = 0;
        if (!Locate(out problem))
            return false;
        if (!table!.TryGetFunction(function, out var offset))
        {
            problem = located + " does not list " + function;
            return false;
        }
        address = (nint)(loadAddress + offset);
        return true;
    }

    static bool Locate(out string problem)
    {
        problem = "";
        if (table != null)
            return true;
        if (!OperatingSystem.IsLinux())
        {
            problem = "GLFW inside libraylib is reached on Linux only";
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
        var symbols = ElfSymbolTable.Load(path, out var why);
        if (symbols == null)
        {
            problem = path + ": " + why;
            return false;
        }
        if (!symbols.TryGetFunction(Anchor, out var anchorOffset) || !symbols.TryGetFunction(Check, out var checkOffset)
            || (ulong)anchor - anchorOffset + checkOffset != (ulong)check)
        {
            problem = path + " on disk is not the library in memory";
            return false;
        }
        loadAddress = (ulong)anchor - anchorOffset;
        located = path;
        table = symbols;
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
}
