namespace Lapline.Platform.Audio;

/// <summary>
/// A device that keeps what it is sent: every clip asked for, and the mixer's stereo samples, a frame's
/// real length at a time, as a sound card would have played them. For tests and measurements.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    readonly List<float> left = new();
    readonly List<float> right = new();
    float[] block = new float[2048];
    double owed;

    public List<AudioClip> PlayedClips { get; } = new();

    public IReadOnlyList<float> Left => left;

    public IReadOnlyList<float> Right => right;

    /// <summary>Seconds recorded.</summary>
    public float Seconds => left.Count / (float)SoundMixer.SampleRate;

    /// <summary>The recording's sample frame at <paramref name="seconds"/>.</summary>
    public static int FrameAt(float seconds) => (int)(seconds * SoundMixer.SampleRate);

    public int Play(AudioClip clip, bool looping)
    {
        PlayedClips.Add(clip);
        return -1;
    }

    public void Update(int voice, float volume, float pitch, bool paused) { }

    public void Release(int voice) { }

    public void Stream(SoundMixer mixer, float seconds)
    {
        owed += seconds * SoundMixer.SampleRate;
        var frames = (int)owed;
        owed -= frames;
        if (frames <= 0)
            return;
        if (block.Length < frames * 2)
            block = new float[frames * 2];
        var samples = block.AsSpan(0, frames * 2);
        mixer.Render(samples);
        for (var i = 0; i < frames; i++)
        {
            left.Add(samples[2 * i]);
            right.Add(samples[2 * i + 1]);
        }
    }

    public void EndFrame() { }

    public void Shutdown() { }
}
