namespace Lapline.Platform.Audio;

/// <summary>A mono sound as samples from −1 to 1. Hosts load it once and know it by <see cref="Id"/>.</summary>
public sealed class AudioClip
{
    static int lastId;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        Id = Interlocked.Increment(ref lastId);
    }

    public string Name { get; }

    public int Id { get; }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
