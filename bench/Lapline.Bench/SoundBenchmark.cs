using System.Diagnostics;
using System.Globalization;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;

namespace Lapline.Bench;

/// <summary>
/// The race's sounds: the first track with seven opponents and the autopilot, headless, once with a sound
/// output that mixes every frame's real length of samples as a sound card takes them (into a buffer
/// nobody hears), once with the headless host's own silent output. The same race both times, frame for
/// frame: the difference in frame time is all the audio work (the cars' sound parts, placing the voices
/// and mixing), given as CPU milliseconds per second of audio, with the mixing alone beside it; then how
/// many sounds and voices, the bytes allocated per frame and the collections while the sounds play, and
/// what the silent run mixed (nothing). Three runs of each; min and median.
/// </summary>
public static class SoundBenchmark
{
    const int Runs = 3;
    // From the start signal: 30 s of race at the headless frame time.
    const int Frames = 1500;
    const double FrameSeconds = 0.02;

    /// <summary>A sound card that takes the mix and throws it away, timing the mixing.</summary>
    sealed class MixingOutput : IAudioOutput
    {
        readonly float[] block = new float[4096];
        double owed;

        public Stopwatch Mixing { get; } = new();

        public long VoiceFrames;
        public long Frames;

        public int Play(AudioClip clip, bool looping) => -1;

        public void Update(int voice, float volume, float pitch, bool paused) { }

        public void Release(int voice) { }

        public void Stream(SoundMixer mixer, float seconds)
        {
            owed += seconds * SoundMixer.SampleRate;
            var frames = (int)owed;
            owed -= frames;
            Mixing.Start();
            mixer.Render(block.AsSpan(0, Math.Min(frames, block.Length / 2) * 2));
            Mixing.Stop();
            VoiceFrames += mixer.BusyVoices;
            Frames++;
        }

        public void EndFrame() { }

        public void Shutdown() { }
    }

    sealed record Figures(double FrameUs, double MixMsPerAudioSecond, double Voices, int Sounds, long FramesMixed, double BytesPerFrame, int Collections);

    public static string Run()
    {
        // A first race compiles what both kinds of run use.
        Race(heard: true);
        Race(heard: false);
        var heard = new List<Figures>();
        var silent = new List<Figures>();
        for (var i = 0; i < Runs; i++)
        {
            heard.Add(Race(heard: true));
            silent.Add(Race(heard: false));
        }
        var work = heard.Select((h, i) => (h.FrameUs - silent[i].FrameUs) / 1000.0 / FrameSeconds).ToList();
        var mix = heard.Select(h => h.MixMsPerAudioSecond).ToList();
        var h0 = heard[0];
        var s0 = silent[0];
        return string.Create(CultureInfo.InvariantCulture,
            $"sound: audio_cpu_ms_per_audio_s={Min(work):F2}/{Median(work):F2} mix_cpu_ms_per_audio_s={Min(mix):F2}/{Median(mix):F2} " +
            $"frame_us_heard={Min(heard.Select(f => f.FrameUs)):F0}/{Median(heard.Select(f => f.FrameUs)):F0} frame_us_silent={Min(silent.Select(f => f.FrameUs)):F0}/{Median(silent.Select(f => f.FrameUs)):F0} " +
            $"cars=8 sounds={h0.Sounds} voices={SoundMixer.VoiceCount} busy_voices_avg={h0.Voices:F1} bytes_per_frame={Median(heard.Select(f => f.BytesPerFrame)):F1} collections={heard.Max(f => f.Collections)} " +
            $"silent_sounds={s0.Sounds} silent_frames_mixed={s0.FramesMixed} frames={Frames} audio_s={Frames * FrameSeconds:F0} runs={Runs} (min/median)");
    }

    static Figures Race(bool heard)
    {
        var output = new MixingOutput();
        using var run = new HeadlessRace(0, "sound", prepare: heard ? engine => engine.System<AudioSystem>().Output = output : null);
        var mixer = run.Engine.System<AudioSystem>().Mixer;
        // A second of race first, so every sound has started and found its voice.
        run.Host.RunFrames(50);
        output.Mixing.Reset();
        output.VoiceFrames = 0;
        output.Frames = 0;
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        run.Host.RunFrames(Frames);
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var audioSeconds = Frames * FrameSeconds;
        return new Figures(
            clock.Elapsed.TotalMicroseconds / Frames,
            output.Mixing.Elapsed.TotalMilliseconds / audioSeconds,
            output.Frames > 0 ? output.VoiceFrames / (double)output.Frames : 0,
            mixer.SoundCount,
            mixer.FramesMixed,
            (double)bytes / Frames,
            GC.CollectionCount(0) - gcBefore);
    }

    static double Min(IEnumerable<double> values) => values.Min();

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
