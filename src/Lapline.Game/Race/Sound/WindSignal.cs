using Lapline.Platform.Audio;

namespace Lapline.Game.Race.Sound;

/// <summary>A soft rush of air as loud as <see cref="Level"/>, brighter the faster it blows.</summary>
public sealed class WindSignal(uint seed) : ISoundSignal
{
    NoiseSource noise = new(seed);
    OnePole low;
    OnePole gust;
    float level;

    /// <summary>0 at a stand to 1 at top speed.</summary>
    public float Level { get; set; }

    public bool IsSilent => Level <= 0.01f && level < 1e-3f;

    public void Render(Span<float> into, float rate)
    {
        var follow = 1f - MathF.Exp(-1f / (0.2f * SoundMixer.SampleRate));
        var target = Math.Clamp(Level, 0f, 1f);
        for (var i = 0; i < into.Length; i++)
        {
            level += (target - level) * follow;
            var white = noise.Next();
            var swell = 0.75f + 0.25f * MathF.Abs(gust.Low(white, 0.7f)) * 30f;
            into[i] = low.Low(white, (250f + 900f * level) * rate) * level * swell * 1.6f;
        }
    }
}
