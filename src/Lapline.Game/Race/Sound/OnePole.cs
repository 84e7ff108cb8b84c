namespace Lapline.Game.Race.Sound;

/// <summary>A one-pole low-pass filter: the cheapest way to darken a signal.</summary>
internal struct OnePole
{
    float state;

    public float Low(float input, float cutoff)
    {
        state += Coefficient(cutoff) * (input - state);
        return state;
    }

    /// <summary>What is left above the cutoff.</summary>
    public float High(float input, float cutoff) => input - Low(input, cutoff);

    // Close to 1 − e^(−w) for the cutoffs used, without an exponential per sample.
    static float Coefficient(float cutoff)
    {
        var w = MathF.Tau * MathF.Max(cutoff, 0f) / Lapline.Platform.Audio.SoundMixer.SampleRate;
        return w / (1f + w);
    }
}
