using Lapline.Platform.Application;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Platform.Desktop;

/// <summary>
/// The window's settings. What the game asks for is kept and applied at the start of the next frame,
/// once the window is open; full screen is the borderless kind, which switches without a mode change.
/// </summary>
public sealed class RaylibDisplay : IDisplaySettings
{
    static readonly DisplayMode[] commonModes =
    {
        new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160),
    };

    readonly bool paced;
    DisplayMode[] modes = { new(1280, 720) };
    VideoSettings? pending;
    bool fullScreen;
    // The cap when none is chosen (0): the display's refresh once the window is open.
    int displayCap = VideoSettings.DefaultFrameRateCap;

    /// <param name="paced">False when frames run on a fixed time and must not wait for vsync or the cap.</param>
    public RaylibDisplay(VideoSettings initial, bool paced)
    {
        Current = initial;
        pending = initial;
        this.paced = paced;
    }

    public IReadOnlyList<DisplayMode> Modes => modes;

    public VideoSettings Current { get; private set; }

    public void Apply(VideoSettings settings)
    {
        Current = settings;
        pending = settings;
    }

    /// <summary>Reads the monitor's sizes; call once the window is open.</summary>
    internal void ReadModes()
    {
        var monitor = GetCurrentMonitor();
        var refresh = GetMonitorRefreshRate(monitor);
        displayCap = refresh is >= 24 and <= 360 ? refresh : VideoSettings.DefaultFrameRateCap;
        if (Current.FrameRateCap <= 0)
            Current = Current with { FrameRateCap = displayCap };
        var width = GetMonitorWidth(monitor);
        var height = GetMonitorHeight(monitor);
        var list = new List<DisplayMode>();
        foreach (var mode in commonModes)
        {
            if (mode.Width <= width && mode.Height <= height)
                list.Add(mode);
        }
        var own = new DisplayMode(width, height);
        if (width > 0 && height > 0 && !list.Contains(own))
            list.Add(own);
        if (list.Count == 0)
            list.Add(new DisplayMode(GetScreenWidth(), GetScreenHeight()));
        list.Sort((a, b) => (a.Width * a.Height).CompareTo(b.Width * b.Height));
        modes = list.ToArray();
    }

    /// <summary>F11 and Alt+Enter: the player's switch between a window and full screen.</summary>
    internal void ToggleFullScreen() => Apply(Current with { FullScreen = !Current.FullScreen });

    /// <summary>Applies what was asked for since the last frame.</summary>
    internal void Update()
    {
        if (pending is not { } wanted)
            return;
        pending = null;
        if (wanted.FullScreen != fullScreen)
        {
            ToggleBorderlessWindowed();
            fullScreen = wanted.FullScreen;
        }
        if (!fullScreen && wanted.Width > 0 && wanted.Height > 0 && (GetScreenWidth() != wanted.Width || GetScreenHeight() != wanted.Height))
            SetWindowSize(wanted.Width, wanted.Height);
        if (!paced)
            return;
        if (wanted.VSync)
            SetWindowState(ConfigFlags.VSyncHint);
        else
            ClearWindowState(ConfigFlags.VSyncHint);
        // Always a cap: a display that ignores vsync would otherwise draw flat out.
        SetTargetFPS(wanted.FrameRateCap > 0 ? wanted.FrameRateCap : displayCap);
    }
}
