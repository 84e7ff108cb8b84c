using Lapline.Platform.Audio;

namespace Lapline.Game.Race.Sound;

/// <summary>
/// An engine made of firing pulses: their rate follows the revs (cylinders / 2 a turn), their edge and a
/// breath of noise grow with load, a rumble at half the firing rate gives the model its character, and
/// each firing varies a little so idle sounds alive. Revs and load glide, so a gear change drops the
/// note without a click.
/// </summary>
public sealed class EngineSignal(EngineCharacter character, uint seed) : ISoundSignal
{
    // Seconds over which the note follows the revs and load.
    const float RevGlide = 0.035f;
    const float LoadGlide = 0.08f;

    NoiseSource noise = new(seed);
    OnePole tone;
    OnePole breath;
    float rpm = 900f;
    float load;
    float firing;
    float rumble;
    float firingSize = 1f;

    public EngineCharacter Character { get; set; } = character;

    /// <summary>Revolutions a minute the note goes to.</summary>
    public float Rpm { get; set; } = 900f;

    /// <summary>Throttle on the engine, 0 to 1.</summary>
    public float Load { get; set; }

    /// <summary>Switched off: the car's sound was stopped.</summary>
    public bool Off { get; set; }

    public bool IsSilent => Off;

    /// <summary>The firing rate now, in hertz at normal speed.</summary>
    public float FiringFrequency => rpm / 60f * Character.Cylinders * 0.5f;

    public void Render(Span<float> into, float rate)
    {
        var c = Character;
        var revFollow = 1f - MathF.Exp(-1f / (RevGlide * SoundMixer.SampleRate));
        var loadFollow = 1f - MathF.Exp(-1f / (LoadGlide * SoundMixer.SampleRate));
        var targetRpm = Rpm;
        var targetLoad = Math.Clamp(Load, 0f, 1f);
        for (var i = 0; i < into.Length; i++)
        {
            rpm += (targetRpm - rpm) * revFollow;
            load += (targetLoad - load) * loadFollow;
            var step = rpm / 60f * c.Cylinders * 0.5f * rate / SoundMixer.SampleRate;
            firing += step;
            if (firing >= 1f)
            {
                firing -= MathF.Floor(firing);
                firingSize = 1f + 0.25f * (1f - load) * noise.Next();
            }
            rumble += step * 0.5f;
            if (rumble >= 1f)
                rumble -= MathF.Floor(rumble);
            // A sharp rise and a decay whose speed is the edge: harder under load.
            var decay = 5f + 9f * c.Edge * (0.4f + load);
            var pulse = (MathF.Exp(-decay * firing) - 1f / decay) * firingSize;
            var under = 0.09f * c.Rumble * MathF.Sin(MathF.Tau * rumble);
            var hiss = breath.High(noise.Next(), 900f) * pulse * c.Rasp * (0.15f + 0.6f * load);
            var brightness = 350f + 1500f * load + rpm * 0.25f;
            var sample = tone.Low(pulse + under + hiss, brightness);
            // Quiet at idle, full under load at high revs, as an engine is.
            var level = (0.3f + 0.7f * load) * (0.45f + 0.55f * MathF.Min(rpm / 6000f, 1.1f));
            into[i] = MathF.Tanh(sample * (2.2f + 1.5f * load)) * c.Loudness * level;
        }
    }
}
