using Lapline.Platform.Application;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Platform.Desktop;

/// <summary>
/// The window's settings. What the game asks for is kept and applied at the start of the next frame,
/// once the window is open; full screen is the borderless kind, which switches without a mode change.
/// What the player does to the window itself (F11, dragging its edges, moving it) shows in
/// <see cref="Current"/> too, so the game always reads the window as it is.
/// </summary>
public sealed class RaylibDisplay : IDisplaySettings
{
    static readonly DisplayMode[] commonModes =
    {
        new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160),
    };

    // Frames after a change of size or position before the window is read back: the window system
    // reports the new size a frame or two later.
    const int SettleFrames = 3;

    readonly bool paced;
    readonly DisplayMode firstSize;
    int settling;
    DisplayMode[] modes = { new(1280, 720) };
    VideoSettings? pending;
    bool fullScreen;
    // The cap when none is chosen (0): the display's refresh once the window is open.
    int displayCap = VideoSettings.DefaultFrameRateCap;

    /// <param name="paced">False when frames run on a fixed time and must not wait for vsync or the cap.</param>
    /// <param name="firstSize">The size of a window the game never sized, if the display has room for it.</param>
    public RaylibDisplay(VideoSettings initial, bool paced, DisplayMode firstSize)
    {
        Current = initial;
        pending = initial;
        this.paced = paced;
        this.firstSize = firstSize;
    }

    public IReadOnlyList<DisplayMode> Modes => modes;

    public VideoSettings Current { get; private set; }

    public void Apply(VideoSettings settings)
    {
        Current = settings;
        pending = settings;
    }

    /// <summary>Reads the monitor's sizes and puts the window where it belongs on it; call once the (hidden) window is open.</summary>
    internal void Open()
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

        var corner = GetMonitorPosition(monitor);
        var wanted = pending ?? Current;
        var placed = WindowPlacement.Fit(wanted, firstSize, (int)corner.X, (int)corner.Y, new DisplayMode(width, height));
        Current = wanted.FrameRateCap <= 0 ? placed with { FrameRateCap = displayCap } : placed;
        pending = Current;
        SetWindowSize(placed.Width, placed.Height);
        SetWindowPosition(placed.X, placed.Y);
        settling = SettleFrames;
    }

    /// <summary>F11 and Alt+Enter: the player's switch between a window and full screen.</summary>
    internal void ToggleFullScreen() => Apply(Current with { FullScreen = !Current.FullScreen });

    /// <summary>Applies what was asked for since the last frame, or else reads back what the player did to the window.</summary>
    internal void Update()
    {
        if (pending is not { } wanted)
        {
            FollowWindow();
            return;
        }
        pending = null;
        if (wanted.FullScreen != fullScreen)
        {
            ToggleBorderlessWindowed();
            fullScreen = wanted.FullScreen;
        }
        if (!fullScreen && wanted.Width > 0 && wanted.Height > 0 && (GetScreenWidth() != wanted.Width || GetScreenHeight() != wanted.Height))
        {
            SetWindowSize(wanted.Width, wanted.Height);
            settling = SettleFrames;
        }
        if (!fullScreen && wanted.IsPlaced && WindowPosition() != (wanted.X, wanted.Y))
        {
            SetWindowPosition(wanted.X, wanted.Y);
            settling = SettleFrames;
        }
        else if (!fullScreen && !wanted.IsPlaced)
        {
            Centre(wanted);
        }
        if (!paced)
            return;
        if (wanted.VSync)
            SetWindowState(ConfigFlags.VSyncHint);
        else
            ClearWindowState(ConfigFlags.VSyncHint);
        // Always a cap: a display that ignores vsync would otherwise draw flat out.
        SetTargetFPS(wanted.FrameRateCap > 0 ? wanted.FrameRateCap : displayCap);
    }

    // A size chosen on the video page opens centred on the display the window is on.
    void Centre(VideoSettings wanted)
    {
        var monitor = GetCurrentMonitor();
        var corner = GetMonitorPosition(monitor);
        var x = (int)corner.X + (GetMonitorWidth(monitor) - wanted.Width) / 2;
        var y = (int)corner.Y + (GetMonitorHeight(monitor) - wanted.Height) / 2;
        SetWindowPosition(Math.Max(x, (int)corner.X), Math.Max(y, (int)corner.Y));
        Current = Current with { X = Math.Max(x, (int)corner.X), Y = Math.Max(y, (int)corner.Y) };
        settling = SettleFrames;
    }

    void FollowWindow()
    {
        if (settling > 0)
        {
            settling--;
            return;
        }
        if (fullScreen)
            return;
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        var (x, y) = WindowPosition();
        if (width != Current.Width || height != Current.Height || x != Current.X || y != Current.Y)
            Current = Current with { Width = width, Height = height, X = x, Y = y };
    }

    static (int X, int Y) WindowPosition()
    {
        var at = GetWindowPosition();
        return ((int)at.X, (int)at.Y);
    }
}
