using Lapline.Platform.Audio;

namespace Lapline.Game.Tests.Support;

/// <summary>Measures on what a recording output received: loudness, peaks and the strongest frequency of a stretch.</summary>
public static class SoundMeasure
{
    public static float Rms(IReadOnlyList<float> samples, float from, float to)
    {
        var (a, b) = Range(samples, from, to);
        double sum = 0;
        for (var i = a; i < b; i++)
            sum += samples[i] * (double)samples[i];
        return b > a ? (float)Math.Sqrt(sum / (b - a)) : 0f;
    }

    public static float Peak(IReadOnlyList<float> samples, float from, float to)
    {
        var (a, b) = Range(samples, from, to);
        var peak = 0f;
        for (var i = a; i < b; i++)
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    /// <summary>The frequency from <paramref name="low"/> to <paramref name="high"/> hertz (1 Hz apart) that holds the most power.</summary>
    public static float Dominant(IReadOnlyList<float> samples, float from, float to, float low = 20f, float high = 600f)
    {
        var (a, b) = Range(samples, from, to);
        var best = low;
        var bestPower = -1.0;
        for (var f = low; f <= high; f += 1f)
        {
            // Goertzel over a Hann window: one frequency's power without a whole transform.
            var w = 2.0 * Math.PI * f / SoundMixer.SampleRate;
            var coefficient = 2.0 * Math.Cos(w);
            double s1 = 0, s2 = 0;
            var n = b - a;
            for (var i = 0; i < n; i++)
            {
                var window = 0.5 - 0.5 * Math.Cos(2.0 * Math.PI * i / (n - 1));
                var s = samples[a + i] * window + coefficient * s1 - s2;
                s2 = s1;
                s1 = s;
            }
            var power = s1 * s1 + s2 * s2 - coefficient * s1 * s2;
            if (power > bestPower)
            {
                bestPower = power;
                best = f;
            }
        }
        return best;
    }

    static (int, int) Range(IReadOnlyList<float> samples, float from, float to) =>
        (Math.Clamp(RecordingAudioOutput.FrameAt(from), 0, samples.Count), Math.Clamp(RecordingAudioOutput.FrameAt(to), 0, samples.Count));
}
