namespace Lapline.Platform.Application;

/// <summary>The host's window and display, as the settings change them; applied without a restart.</summary>
public interface IDisplaySettings
{
    /// <summary>Window sizes the display can show, smallest first.</summary>
    IReadOnlyList<DisplayMode> Modes { get; }

    /// <summary>What was last asked for.</summary>
    VideoSettings Current { get; }

    void Apply(VideoSettings settings);
}
