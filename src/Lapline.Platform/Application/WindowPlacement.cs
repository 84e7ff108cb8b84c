namespace Lapline.Platform.Application;

/// <summary>
/// Where a window opens: a window that was never placed takes its first size, shrunk to fit
/// <see cref="MaximumShare"/> of the display, centred; a kept size and position come back as they were,
/// unless the display has become too small for them or the window would stand off it.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The largest share of the display's width and height a window takes when the game chooses its size.</summary>
    public const float MaximumShare = 0.9f;

    /// <summary>The smallest window the game lays out.</summary>
    public static readonly DisplayMode MinimumSize = new(640, 360);

    /// <param name="wanted">What the game asks for; a size of 0 lets the display choose.</param>
    /// <param name="firstSize">The size of a window that was never sized, if the display has room.</param>
    /// <param name="displayX">The display's left edge on the desktop.</param>
    /// <param name="display">The display's size.</param>
    public static VideoSettings Fit(VideoSettings wanted, DisplayMode firstSize, int displayX, int displayY, DisplayMode display)
    {
        if (display.Width <= 0 || display.Height <= 0)
            return wanted.Width > 0 && wanted.Height > 0 ? wanted : wanted with { Width = firstSize.Width, Height = firstSize.Height };
        var width = wanted.Width;
        var height = wanted.Height;
        var x = wanted.X;
        var y = wanted.Y;
        if (width <= 0 || height <= 0 || width > display.Width || height > display.Height)
        {
            // Never sized, or kept from a larger display: the first size, scaled down to the share, same shape.
            var from = width <= 0 || height <= 0 ? firstSize : new DisplayMode(width, height);
            var scale = MathF.Min(1f, MathF.Min(display.Width * MaximumShare / from.Width, display.Height * MaximumShare / from.Height));
            width = Math.Max((int)(from.Width * scale), Math.Min(MinimumSize.Width, display.Width));
            height = Math.Max((int)(from.Height * scale), Math.Min(MinimumSize.Height, display.Height));
            x = VideoSettings.Unplaced;
        }
        var placed = x != VideoSettings.Unplaced && y != VideoSettings.Unplaced
            && x >= displayX && y >= displayY && x + width <= displayX + display.Width && y + height <= displayY + display.Height;
        if (!placed)
        {
            x = displayX + (display.Width - width) / 2;
            y = displayY + (display.Height - height) / 2;
        }
        return wanted with { Width = width, Height = height, X = x, Y = y };
    }
}
