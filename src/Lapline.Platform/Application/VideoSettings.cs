namespace Lapline.Platform.Application;

/// <summary>How the game's window is shown: window or full screen, the window's size, vsync and the frame-rate cap.</summary>
public sealed record VideoSettings(bool FullScreen, int Width, int Height, bool VSync, int FrameRateCap)
{
    /// <summary>The cap when the display does not tell its refresh rate.</summary>
    public const int DefaultFrameRateCap = 60;

    /// <summary>A <see cref="FrameRateCap"/> that follows the display's refresh rate.</summary>
    public const int DisplayRefreshCap = 0;

    /// <summary>The caps offered; always one, so a display without vsync never spins flat out.</summary>
    public static readonly int[] FrameRateCaps = { 30, 60, 90, 120, 144, 240 };

    public static readonly VideoSettings Default = new(false, 1280, 720, true, DefaultFrameRateCap);
}
