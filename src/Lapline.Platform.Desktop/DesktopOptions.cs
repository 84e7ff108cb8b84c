namespace Lapline.Platform.Desktop;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Lapline";
    /// <summary>The window's icon, drawn by the game; none keeps the window system's own.</summary>
    public Lapline.Platform.Rendering.Texture? Icon { get; init; }
    /// <summary>The size of the first window, shrunk to fit the display when it has no room; the game's kept size wins.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool VSync { get; init; } = true;
    /// <summary>Frame rate cap until the player picks one; 0 (the default) follows the display's refresh, or
    /// 60 when the display does not say, so a loop that vsync does not hold back never spins.</summary>
    public int TargetFps { get; init; } = Lapline.Platform.Application.VideoSettings.DisplayRefreshCap;
    /// <summary>
    /// Seconds every frame counts as, whatever the clock says; frames then run as fast as they draw,
    /// without vsync or the cap. Null follows the real frame time.
    /// </summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>Stop after this many frames; null runs until the window is closed or the game quits.</summary>
    public int? Frames { get; init; }
    /// <summary>Saved as PNG from the last frame drawn, 2D overlay included.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Frame times, frames per second and collections, one CSV row a frame.</summary>
    public string? StatsPath { get; init; }
}
