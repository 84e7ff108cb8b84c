namespace Lapline.Platform.Audio;

/// <summary>Sounds made in code: count beeps, a start horn, rung notes, a short music loop.</summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>The length of <see cref="MusicLoop"/>: four bars of four beats at 120 a minute.</summary>
    public const float MusicLoopSeconds = 8f;

    /// <summary>Nothing to hear for that long: stands in for a clip where there is no sound output.</summary>
    public static AudioClip Silence(string name, float seconds) => new(name, SampleRate, new float[(int)(seconds * SampleRate)]);

    /// <summary>A sine beep with a short attack and release, so it does not click.</summary>
    public static AudioClip Beep(float frequency = 880f, float seconds = 0.18f, float volume = 0.6f)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            samples[i] = volume * Envelope(t, seconds, 0.005f, 0.04f) * MathF.Sin(MathF.Tau * frequency * t);
        }
        return new AudioClip("beep", SampleRate, samples);
    }

    /// <summary>Two detuned square-ish tones: a bright horn for the start.</summary>
    public static AudioClip Horn(float seconds = 0.7f)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var tone = Soft(MathF.Sin(MathF.Tau * 440f * t) * 3f) + Soft(MathF.Sin(MathF.Tau * 554.4f * t) * 3f);
            samples[i] = 0.3f * Envelope(t, seconds, 0.01f, 0.12f) * tone;
        }
        return new AudioClip("horn", SampleRate, samples);
    }

    /// <summary>
    /// Notes struck one after another, <paramref name="step"/> seconds apart, each dying away over about
    /// <paramref name="ring"/> seconds; <paramref name="overtone"/> adds the octave and twelfth (a bell
    /// at 0.5), <paramref name="buzz"/> turns the tone square-ish (a refusal).
    /// </summary>
    public static AudioClip Notes(string name, float step, float ring, float volume, float overtone, float buzz, params ReadOnlySpan<float> frequencies)
    {
        var seconds = step * Math.Max(0, frequencies.Length - 1) + ring * 2.5f;
        var samples = new float[(int)(seconds * SampleRate)];
        for (var n = 0; n < frequencies.Length; n++)
        {
            var start = (int)(n * step * SampleRate);
            var f = frequencies[n];
            for (var i = start; i < samples.Length; i++)
            {
                var t = (i - start) / (float)SampleRate;
                var decay = MathF.Exp(-t / ring) * Math.Clamp(t / 0.003f, 0f, 1f) * Math.Clamp((seconds - i / (float)SampleRate) / 0.02f, 0f, 1f);
                var tone = MathF.Sin(MathF.Tau * f * t) + overtone * (0.5f * MathF.Sin(MathF.Tau * 2f * f * t) + 0.25f * MathF.Sin(MathF.Tau * 3f * f * t));
                if (buzz > 0f)
                    tone = Soft(tone * (1f + 6f * buzz));
                samples[i] += volume * decay * tone;
            }
        }
        return new AudioClip(name, SampleRate, samples);
    }

    /// <summary>Four bars of bass and arpeggio at 120 beats a minute that loop cleanly.</summary>
    public static AudioClip MusicLoop()
    {
        const float beat = 0.5f;
        float[] roots = { 110f, 87.31f, 130.81f, 98f };     // A, F, C, G
        int[] arpeggio = { 0, 4, 7, 12, 7, 4, 0, 7 };        // semitones over the root
        var samples = new float[(int)(MusicLoopSeconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var bar = Math.Min(roots.Length - 1, (int)(t / (4 * beat)));
            var root = roots[bar];
            var eighth = (int)(t / (beat * 0.5f));
            var noteT = t - eighth * beat * 0.5f;
            var note = root * 2f * MathF.Pow(2f, arpeggio[eighth % arpeggio.Length] / 12f);
            var lead = 0.18f * Envelope(noteT, beat * 0.5f, 0.005f, 0.15f) * Soft(2f * MathF.Sin(MathF.Tau * note * t));
            var beatT = t % beat;
            var bass = 0.22f * Envelope(beatT, beat, 0.01f, 0.3f) * MathF.Sin(MathF.Tau * root * t);
            var kick = 0.35f * MathF.Exp(-beatT * 30f) * MathF.Sin(MathF.Tau * (50f + 80f * MathF.Exp(-beatT * 40f)) * beatT);
            samples[i] = lead + bass + kick;
        }
        return new AudioClip("music", SampleRate, samples);
    }

    /// <summary>A rising three-note fanfare for the finish.</summary>
    public static AudioClip Jingle()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        const float step = 0.14f;
        var seconds = step * notes.Length + 0.3f;
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var n = Math.Min(notes.Length - 1, (int)(t / step));
            var noteT = t - n * step;
            var length = n == notes.Length - 1 ? seconds - n * step : step;
            samples[i] = 0.4f * Envelope(noteT, length, 0.005f, 0.06f) * MathF.Sin(MathF.Tau * notes[n] * t);
        }
        return new AudioClip("jingle", SampleRate, samples);
    }

    static float Envelope(float t, float length, float attack, float release) =>
        Math.Clamp(MathF.Min(t / attack, (length - t) / release), 0f, 1f);

    // Gentle saturation: richer than a sine, never beyond ±1.
    static float Soft(float x) => MathF.Tanh(x);
}
