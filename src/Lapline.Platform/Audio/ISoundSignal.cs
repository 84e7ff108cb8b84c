namespace Lapline.Platform.Audio;

/// <summary>A sound made as it plays: the mixer asks it for mono samples at <see cref="SoundMixer.SampleRate"/>.</summary>
public interface ISoundSignal
{
    /// <summary>Nothing to hear now: the mixer gives the signal no voice and asks it for nothing.</summary>
    bool IsSilent { get; }

    /// <summary>Writes the next samples, from −1 to 1; <paramref name="rate"/> is the playback speed (1 as made).</summary>
    void Render(Span<float> into, float rate);
}
