namespace Lapline.Platform.Audio;

/// <summary>Which of the player's volume sliders a source follows.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
