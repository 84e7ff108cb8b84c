using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lapline.Platform.Desktop;

/// <summary>
/// The native library the window is drawn through. Loaded before anything of it is called: a call into
/// a library that is missing or damaged ends the process with an error the player cannot act on.
/// </summary>
public static class RaylibLibrary
{
    /// <summary>True when the library loads; otherwise false and a message for the player naming the file.</summary>
    public static bool CanLoad(out string problem)
    {
        problem = "";
        var path = ShippedPath();
        // Loading a library cut short kills the process outright, so the file is looked at first.
        if (OperatingSystem.IsLinux() && File.Exists(path) && Damage(path) is { } damage)
        {
            problem = $"The window library \"{path}\" cannot be loaded ({damage}): reinstall the game, or run it with --headless.";
            return false;
        }
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _))
            return true;
        if (!File.Exists(path))
        {
            problem = $"The window library \"{path}\" is missing: reinstall the game, or run it with --headless.";
            return false;
        }
        try
        {
            NativeLibrary.Load(path);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException)
        {
            problem = $"The window library \"{path}\" cannot be loaded ({Reason(ex.Message, path)}): reinstall the game, or run it with --headless.";
            return false;
        }
    }

    /// <summary>Where the game's own copy of the library lies, beside the game.</summary>
    public static string ShippedPath()
    {
        var file = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
        return Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", file);
    }

    /// <summary>Why a 64-bit ELF library is not whole (a part its headers name lies past its end), or null.</summary>
    static string? Damage(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var length = (ulong)file.Length;
            Span<byte> header = stackalloc byte[64];
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !header[..4].SequenceEqual((ReadOnlySpan<byte>)[0x7f, (byte)'E', (byte)'L', (byte)'F']) || header[4] != 2)
                return "it is not a 64-bit library";
            var programsAt = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
            var programSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x36..]);
            var programs = BinaryPrimitives.ReadUInt16LittleEndian(header[0x38..]);
            var sectionsEnd = sectionsAt + BinaryPrimitives.ReadUInt16LittleEndian(header[0x3a..]) * (ulong)BinaryPrimitives.ReadUInt16LittleEndian(header[0x3c..]);
            if (programSize < 56 || programsAt + programSize * (ulong)programs > length || sectionsEnd > length)
                return "it is cut short";
            var table = new byte[programSize * programs];
            file.Position = (long)programsAt;
            file.ReadExactly(table);
            for (var i = 0; i < programs; i++)
            {
                var entry = table.AsSpan(i * programSize);
                const uint Loaded = 1;
                if (BinaryPrimitives.ReadUInt32LittleEndian(entry) == Loaded
                    && BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]) + BinaryPrimitives.ReadUInt64LittleEndian(entry[32..]) > length)
                    return "it is cut short";
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    // The system's words after the last mention of the file ("...libraylib.so: invalid ELF header"), on one line.
    static string Reason(string message, string path)
    {
        var at = message.LastIndexOf(path + ": ", StringComparison.Ordinal);
        var reason = at >= 0 ? message[(at + path.Length + 2)..] : message;
        return reason.ReplaceLineEndings(" ").Trim().TrimEnd('.');
    }
}
