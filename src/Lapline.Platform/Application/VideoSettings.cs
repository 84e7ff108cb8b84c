namespace Lapline.Platform.Application;

/// <summary>
/// How the game's window is shown: window or full screen, the window's size, vsync, the frame-rate cap
/// and where the window stands on the desktop.
/// </summary>
/// <param name="Width">0 (with <paramref name="Height"/> 0) lets the display choose a size that fits it.</param>
/// <param name="X"><see cref="Unplaced"/> (with <paramref name="Y"/>) centres the window on its display.</param>
public sealed record VideoSettings(bool FullScreen, int Width, int Height, bool VSync, int FrameRateCap, int X = VideoSettings.Unplaced, int Y = VideoSettings.Unplaced)
{
    /// <summary>The cap when the display does not tell its refresh rate.</summary>
    public const int DefaultFrameRateCap = 60;

    /// <summary>A <see cref="FrameRateCap"/> that follows the display's refresh rate.</summary>
    public const int DisplayRefreshCap = 0;

    /// <summary>A window position the display picks: centred.</summary>
    public const int Unplaced = int.MinValue;

    /// <summary>The caps offered; always one, so a display without vsync never spins flat out.</summary>
    public static readonly int[] FrameRateCaps = { 30, 60, 90, 120, 144, 240 };

    public static readonly VideoSettings Default = new(false, 1280, 720, true, DefaultFrameRateCap);

    public bool IsPlaced => X != Unplaced && Y != Unplaced;
}
