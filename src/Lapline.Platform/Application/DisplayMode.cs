namespace Lapline.Platform.Application;

/// <summary>A window size the display offers, in pixels.</summary>
public readonly record struct DisplayMode(int Width, int Height);
