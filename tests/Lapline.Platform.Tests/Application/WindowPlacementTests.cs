/*
 * Checks WindowPlacement.Fit, which turns the wanted video settings, a first size and a display's
 * rectangle into the size and position of the window. The rows of one theory feed a single test
 * method, and the row's text goes into the failure message, so a broken case names itself.
 */
using Lapline.Platform.Application;

namespace Lapline.Platform.Tests.Application;

public class WindowPlacementTests
{
    static readonly DisplayMode First = new(1280, 720);

    /// <summary>
    /// In the first row 90 % of 900x560 is 810x504; keeping 1280:720 cuts the height to 455, and
    /// half of what is left over gives 45 and 52, rounded down. On a second display the centring
    /// starts from that display's own corner: 1920 + 320 = 2240.
    /// </summary>
    [Theory]
    // what, wanted w, h, x, y, display x, y, w, h, expected w, h, x, y
    [InlineData("never sized, small display: 90 % of it, same shape, centred", 0, 0, VideoSettings.Unplaced, VideoSettings.Unplaced, 0, 0, 900, 560, 810, 455, 45, 52)]
    [InlineData("never sized, large display: the first size, centred", 0, 0, VideoSettings.Unplaced, VideoSettings.Unplaced, 0, 0, 1920, 1080, 1280, 720, 320, 180)]
    [InlineData("kept size and position come back", 1000, 600, 10, 20, 0, 0, 1920, 1080, 1000, 600, 10, 20)]
    [InlineData("kept size too big for this display: fitted and centred", 1920, 1080, 0, 0, 0, 0, 900, 560, 810, 455, 45, 52)]
    [InlineData("kept position off the display: centred", 1000, 600, 1500, 900, 0, 0, 1920, 1080, 1000, 600, 460, 240)]
    [InlineData("kept size without a position: centred", 1000, 600, VideoSettings.Unplaced, VideoSettings.Unplaced, 0, 0, 1920, 1080, 1000, 600, 460, 240)]
    [InlineData("second display to the right", 0, 0, VideoSettings.Unplaced, VideoSettings.Unplaced, 1920, 0, 1920, 1080, 1280, 720, 2240, 180)]
    [InlineData("never sized, tiny display: no smaller than the layout's least", 0, 0, VideoSettings.Unplaced, VideoSettings.Unplaced, 0, 0, 700, 400, 640, 360, 30, 20)]
    public void A_window_opens_where_it_fits(string what, int w, int h, int x, int y, int dx, int dy, int dw, int dh, int ew, int eh, int ex, int ey)
    {
        var wanted = new VideoSettings(false, w, h, true, 60, x, y);
        var placed = WindowPlacement.Fit(wanted, First, dx, dy, new DisplayMode(dw, dh));
        Assert.True((ew, eh, ex, ey) == (placed.Width, placed.Height, placed.X, placed.Y), $"{what}: got {placed.Width}x{placed.Height} at {placed.X},{placed.Y}");
        // Fit may change only the geometry here; the other settings must come through as they
        // were.
        Assert.Equal((wanted.VSync, wanted.FrameRateCap, wanted.FullScreen), (placed.VSync, placed.FrameRateCap, placed.FullScreen));
    }
}
