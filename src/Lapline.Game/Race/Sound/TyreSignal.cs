using Lapline.Platform.Audio;

namespace Lapline.Game.Race.Sound;

/// <summary>
/// Tyres: a squeal (a wavering whistle over a band of hiss) as loud as <see cref="Squeal"/>, and a low
/// rumble as loud as <see cref="Rumble"/> for grass and run-off. Silent when both are nothing.
/// </summary>
public sealed class TyreSignal(uint seed) : ISoundSignal
{
    const float Follow = 0.03f;

    NoiseSource noise = new(seed);
    OnePole hissLow;
    OnePole hissHigh;
    OnePole rumbleLow;
    OnePole waver;
    float phase;
    float squeal;
    float rumble;

    /// <summary>0 (gripping) to 1 (sliding hard).</summary>
    public float Squeal { get; set; }

    /// <summary>0 on the road to 1 fast over rough ground.</summary>
    public float Rumble { get; set; }

    /// <summary>Pitch of the squeal, in hertz.</summary>
    public float Pitch { get; set; } = 1050f;

    public bool IsSilent => Squeal <= 0f && Rumble <= 0f && squeal < 1e-3f && rumble < 1e-3f;

    public void Render(Span<float> into, float rate)
    {
        var follow = 1f - MathF.Exp(-1f / (Follow * SoundMixer.SampleRate));
        var squealTo = Math.Clamp(Squeal, 0f, 1f);
        var rumbleTo = Math.Clamp(Rumble, 0f, 1f);
        for (var i = 0; i < into.Length; i++)
        {
            squeal += (squealTo - squeal) * follow;
            rumble += (rumbleTo - rumble) * follow;
            var white = noise.Next();
            // The whistle wanders in pitch with slow noise, as a sliding tyre does.
            var wander = waver.Low(white, 6f) * 40f;
            phase += Pitch * (1f + 0.12f * squeal) * (1f + wander) * rate / SoundMixer.SampleRate;
            phase -= MathF.Floor(phase);
            var whistle = MathF.Sin(MathF.Tau * phase);
            var band = hissHigh.High(hissLow.Low(white, 3200f), 1400f);
            var tyre = squeal * (0.7f * whistle + 0.7f * band);
            var ground = rumble * rumbleLow.Low(white, 90f * rate) * 6f;
            into[i] = tyre + ground;
        }
    }
}
