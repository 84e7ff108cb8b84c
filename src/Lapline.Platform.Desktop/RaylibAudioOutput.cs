using Lapline.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Plays voices through the sound device: one loaded sound per clip, one alias per playing voice, and
/// one stereo stream that the mixer fills from the main thread.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // Frames per half of the stream's double buffer: about 93 ms, so a slow frame of up to that long
    // leaves no gap, and sounds start at most two halves after they are asked for.
    const int StreamFrames = 2048;

    /// <summary>
    /// A mutable struct, so methods change it through a ref into the array; a copy would lose the
    /// change.
    /// </summary>
    struct Voice
    {
        public Sound Sound;
        public bool InUse;
        public bool Loop;
        public bool Paused;
    }

    readonly Dictionary<int, Sound> clips = new();
    Voice[] voices = new Voice[16];
    readonly float[] streamBlock = new float[StreamFrames * 2];
    AudioStream stream;
    bool streaming;

    /// <summary>Opens the device; null (after one log line) when there is none.</summary>
    public static RaylibAudioOutput? Open(Logging.Log log)
    {
        // The library reports a missing device in several lines of its own; ours is the one that matters.
        SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.Silence();
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (IsAudioDeviceReady())
            return new RaylibAudioOutput();
        log.Warning("No sound device found: the game runs without sound.");
        return null;
    }

    public int Play(AudioClip clip, bool looping)
    {
        // An empty clip gets no voice; -1 is not an index that Update or Release accepts.
        if (clip.Samples.Length == 0)
            return -1;
        var slot = FreeSlot();
        var sound = LoadSoundAlias(SoundOf(clip));
        PlaySound(sound);
        voices[slot] = new Voice { Sound = sound, InUse = true, Loop = looping };
        return slot;
    }

    public void Update(int voice, float volume, float pitch, bool paused)
    {
        ref var v = ref voices[voice];
        SetSoundVolume(v.Sound, volume);
        SetSoundPitch(v.Sound, pitch);
        if (paused == v.Paused)
            return;
        v.Paused = paused;
        if (paused)
            PauseSound(v.Sound);
        else
            ResumeSound(v.Sound);
    }

    /// <summary>
    /// A second release does nothing while the slot is free, but once Play has reused the slot the
    /// same number means the newer voice.
    /// </summary>
    public void Release(int voice)
    {
        ref var v = ref voices[voice];
        if (!v.InUse)
            return;
        StopSound(v.Sound);
        UnloadSoundAlias(v.Sound);
        v = default;
    }

    public void Stream(SoundMixer mixer, float seconds)
    {
        if (!streaming)
        {
            SetAudioStreamBufferSizeDefault(StreamFrames);
            stream = LoadAudioStream(SoundMixer.SampleRate, 32, 2);
            PlayAudioStream(stream);
            streaming = true;
        }
        // Each half of the buffer the device has played is filled again; both, after a long frame.
        for (var half = 0; half < 2 && IsAudioStreamProcessed(stream); half++)
        {
            mixer.Render(streamBlock);
            fixed (float* data = streamBlock)
                UpdateAudioStream(stream, data, StreamFrames);
        }
    }

    public void EndFrame()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            // A paused sound also reports as not playing, hence the separate test.
            if (v.InUse && v.Loop && !v.Paused && !IsSoundPlaying(v.Sound))
                PlaySound(v.Sound);
        }
    }

    public void Shutdown()
    {
        for (var i = 0; i < voices.Length; i++)
            Release(i);
        foreach (var sound in clips.Values)
            UnloadSound(sound);
        clips.Clear();
        if (streaming)
            UnloadAudioStream(stream);
        streaming = false;
        CloseAudioDevice();
    }

    int FreeSlot()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            if (!voices[i].InUse)
                return i;
        }
        // The first new slot is the old length: with 16 in use it returns 16 and the array grows
        // to 32.
        var slot = voices.Length;
        Array.Resize(ref voices, voices.Length * 2);
        return slot;
    }

    Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip.Id, out var sound))
            return sound;
        var pcm = new short[clip.Samples.Length];
        // Clamping keeps loud samples from overflowing 16 bits: 0.5 becomes 16383, and 1.5 becomes
        // 32767 just as 1 does.
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = LoadSoundFromWave(wave);
        }
        clips[clip.Id] = sound;
        return sound;
    }
}
