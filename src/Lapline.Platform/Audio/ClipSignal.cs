namespace Lapline.Platform.Audio;

/// <summary>Plays a clip once from <see cref="Restart"/>, as a streamed sound; silent when it has run out.</summary>
public sealed class ClipSignal(AudioClip clip) : ISoundSignal
{
    double position = clip.Samples.Length;

    public AudioClip Clip { get; } = clip;

    public bool IsSilent => position >= Clip.Samples.Length;

    public void Restart() => position = 0;

    /// <summary>Cuts it short: silent until restarted.</summary>
    public void Stop() => position = Clip.Samples.Length;

    public void Render(Span<float> into, float rate)
    {
        var samples = Clip.Samples;
        var step = rate * Clip.SampleRate / (double)SoundMixer.SampleRate;
        for (var i = 0; i < into.Length; i++)
        {
            var at = (int)position;
            if (at >= samples.Length - 1)
            {
                into[i] = 0f;
                position = samples.Length;
                continue;
            }
            var f = (float)(position - at);
            into[i] = samples[at] + (samples[at + 1] - samples[at]) * f;
            position += step;
        }
    }
}
