/*
 * Drives SoundMixer without a sound device: a test adds StreamedSound objects, calls Place to hand
 * out voices, then Render to fill a stereo buffer, and measures that buffer. Tone supplies a
 * steady sine as the signal, Peak measures loudness and Frequency measures pitch. Changes to a
 * sound or to the mixer's pause flag are followed by another Place before the next Render. Where a
 * fade or a settling level is in the way, a test renders again and judges the later buffer, since
 * Render replaces the old contents.
 */
using System.Numerics;
using Lapline.Platform.Audio;

namespace Lapline.Platform.Tests.Audio;

public class SoundMixerTests
{
    /// <summary>A full-scale sine, always sounding.</summary>
    sealed class Tone(float frequency) : ISoundSignal
    {
        /// <summary>
        /// Counted in turns, from 0 up to 1, and kept between calls so that the sine runs on
        /// unbroken from one buffer to the next.
        /// </summary>
        float phase;

        public bool IsSilent => false;

        public void Render(Span<float> into, float rate)
        {
            for (var i = 0; i < into.Length; i++)
            {
                into[i] = MathF.Sin(MathF.Tau * phase);
                // The rate scales the step, so a rate of 1.05 turns a 1000 Hz tone into 1050 Hz.
                // Wrapping at 1 keeps the phase small and the float's precision steady.
                phase = (phase + frequency * rate / SoundMixer.SampleRate) % 1f;
            }
        }
    }

    static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    [Fact]
    public void With_more_sounds_than_voices_the_nearest_are_played_and_the_rest_wait()
    {
        var mixer = new SoundMixer();
        var sounds = new List<StreamedSound>();
        // Alike sounds, one metre further each: the nearest win.
        for (var i = 0; i < SoundMixer.VoiceCount + 8; i++)
        {
            // The distances run from 10 to 29 m in mixed order (10, 17, 24, 11, ...), so taking
            // the sounds as they were added would not pass for taking the nearest.
            var sound = new StreamedSound(new Tone(200f + i)) { Spatial = true, Position = new Vector3(0f, 0f, 10f + (i * 7 % 20)) };
            sounds.Add(sound);
            // A sound beyond the number of voices is still accepted; it only waits.
            Assert.True(mixer.Add(sound));
        }
        mixer.Place();
        mixer.Render(new float[2048]);

        Assert.Equal(SoundMixer.VoiceCount, mixer.BusyVoices);
        var farthestVoiced = sounds.Where(s => s.IsVoiced).Max(s => s.Position.Z);
        var nearestWaiting = sounds.Where(s => !s.IsVoiced).Min(s => s.Position.Z);
        // Equal is allowed because the distances repeat after twenty sounds, and of two at the
        // same distance one may play while the other waits.
        Assert.True(farthestVoiced <= nearestWaiting, $"{farthestVoiced} m voiced, {nearestWaiting} m waiting");

        // The nearest moves far away: it fades out and a waiting one takes its voice.
        var moved = sounds.Where(s => s.IsVoiced).MinBy(s => s.Position.Z)!;
        // At 150 m it lies far behind the waiting sounds, none of which is beyond 29 m.
        moved.Position = new Vector3(0f, 0f, 150f);
        for (var frame = 0; frame < 3; frame++)
        {
            mixer.Place();
            mixer.Render(new float[2048]);
        }
        Assert.False(moved.IsVoiced);
        // The moved sound has lost its voice, so a full count proves that another sound took it
        // over.
        Assert.Equal(SoundMixer.VoiceCount, mixer.BusyVoices);
    }

    [Fact]
    public void However_many_loud_sounds_play_the_mix_stays_below_full_scale()
    {
        var mixer = new SoundMixer();
        for (var i = 0; i < 30; i++)
            mixer.Add(new StreamedSound(new Tone(100f + 3f * i)));
        var output = new float[8192];
        mixer.Place();
        mixer.Render(output);
        mixer.Place();
        mixer.Render(output);
        // Thirty full-scale tones would add up far past 1. The upper bound shows the mix is held
        // down, the lower one that it is not squashed into near silence; only the second buffer is
        // judged, after the level has had time to settle.
        Assert.InRange(Peak(output), 0.45f, 0.65f);
    }

    [Fact]
    public void A_sound_that_is_taken_out_or_holds_for_the_pause_falls_silent_and_a_menu_sound_plays_on()
    {
        var mixer = new SoundMixer();
        var race = new StreamedSound(new Tone(300f));
        var menu = new StreamedSound(new Tone(900f)) { FollowsGameTime = false };
        mixer.Add(race);
        var output = new float[2048];
        mixer.Place();
        mixer.Render(output);
        Assert.True(Peak(output) > 0.1f);

        mixer.GamePaused = true;
        mixer.Place();
        mixer.Render(output);
        // The first buffer after the pause may still hold the fade-out, so the second one is
        // tested for exact silence.
        mixer.Render(output);
        Assert.Equal(0f, Peak(output));
        mixer.Add(menu);
        mixer.Place();
        mixer.Render(output);
        mixer.Render(output);
        Assert.True(Peak(output) > 0.1f);

        mixer.Remove(menu);
        // Lifting the pause first means that the silence below comes from taking the sounds out,
        // not from the pause.
        mixer.GamePaused = false;
        mixer.Remove(race);
        mixer.Place();
        mixer.Render(output);
        Assert.Equal((0f, 0, 0), (Peak(output), mixer.SoundCount, mixer.BusyVoices));
    }

    // Hertz of the left channel, from its rising zero crossings.
    static float Frequency(float[] stereo)
    {
        // Left samples sit at the even places, so the loop steps by two and compares each with the
        // one before. A sine crosses zero upwards once a turn, and half the length over the sample
        // rate is the time in seconds.
        var crossings = 0;
        for (var i = 2; i < stereo.Length; i += 2)
        {
            if (stereo[i - 2] < 0f && stereo[i] >= 0f)
                crossings++;
        }
        return crossings / (stereo.Length / 2f / SoundMixer.SampleRate);
    }

    [Fact]
    public void A_car_coming_on_sounds_a_little_higher_than_one_going_away()
    {
        float Heard(float speed)
        {
            var mixer = new SoundMixer();
            // Twenty metres ahead, driving straight at the listener (negative speed) or away from it.
            mixer.Add(new StreamedSound(new Tone(1000f)) { Spatial = true, Position = new Vector3(0f, 0f, 20f), Velocity = new Vector3(0f, 0f, speed) });
            // One second of stereo, so the number of crossings is the frequency itself, to about 1
            // Hz.
            var output = new float[2 * SoundMixer.SampleRate];
            mixer.Place();
            mixer.Render(output);
            return Frequency(output);
        }
        var still = Heard(0f);
        var coming = Heard(-40f);
        var going = Heard(40f);
        Assert.InRange(still, 995f, 1005f);
        // At 40 m/s the Doppler effect in real air would give about 1.13 coming and 0.90 going.
        // The bounds here ask for a much gentler shift, so a physically exact formula would fail.
        Assert.InRange(coming / still, 1.02f, 1.06f);
        Assert.InRange(going / still, 0.95f, 0.985f);
    }

    [Fact]
    public void A_short_tick_on_a_new_voice_is_heard_whole()
    {
        var tick = ClipSynth.Notes("tick", 0f, 0.012f, 0.4f, 0f, 0f, 2400f);
        var signal = new ClipSignal(tick);
        var mixer = new SoundMixer();
        mixer.Add(new StreamedSound(signal));
        signal.Restart();
        var output = new float[4096];
        mixer.Place();
        mixer.Render(output);
        // In the middle (equal power), through the bus gain, nothing lost to the voice's fade-in.
        var expected = tick.Samples.Max(MathF.Abs) * MathF.Sqrt(0.5f) * 0.6f;
        // A clip peak of 0.4 would be expected at 0.4 * 0.707 * 0.6, about 0.17. The tick lasts
        // only 12 ms, so a fade-in laid over its start would push the peak below the 85 % bound.
        Assert.InRange(Peak(output), 0.85f * expected, 1.02f * expected);
    }
}
