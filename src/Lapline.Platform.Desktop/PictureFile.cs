using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Lapline.Platform.Rendering.Texture;

namespace Lapline.Platform.Desktop;

/// <summary>Pictures made by code as the desktop takes them: a PNG file, the window's icon. Neither needs the window open for the file.</summary>
public static unsafe class PictureFile
{
    /// <summary>Writes the picture as a PNG; false (with the reason) when the file could not be written.</summary>
    public static bool SavePng(Texture texture, string path, out string problem)
    {
        problem = "";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool saved;
        fixed (byte* pixels = texture.Pixels)
            saved = ExportImage(View(texture, pixels), path);
        if (!saved)
            problem = "the PNG could not be written";
        return saved;
    }

    /// <summary>The window's icon in the task bar and the window list; call once the window is open.</summary>
    internal static void SetWindowIcon(Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
            Raylib.SetWindowIcon(View(texture, pixels));
    }

    // The pixels are the texture's own, lent for the call: nothing here frees them.
    static Image View(Texture texture, byte* pixels) => new()
    {
        Data = pixels,
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
