namespace Lapline.Platform.Application;

/// <summary>The display of a host without a window: keeps what is asked for, so tests can read it back.</summary>
public sealed class HeadlessDisplay : IDisplaySettings
{
    static readonly DisplayMode[] modes = { new(1280, 720), new(1600, 900), new(1920, 1080) };

    public IReadOnlyList<DisplayMode> Modes => modes;

    public VideoSettings Current { get; private set; } = VideoSettings.Default;

    public int ApplyCount { get; private set; }

    public void Apply(VideoSettings settings)
    {
        Current = settings;
        ApplyCount++;
    }
}
