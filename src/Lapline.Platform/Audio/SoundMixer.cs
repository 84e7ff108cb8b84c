using System.Numerics;

namespace Lapline.Platform.Audio;

/// <summary>
/// Mixes the streamed sounds into stereo samples for the host's output. There are
/// <see cref="VoiceCount"/> voices: once a frame <see cref="Place"/> works out how loud and where each
/// sound is heard and gives the voices to the loudest (the nearest, for sounds made alike); a sound that
/// loses its voice fades out rather than clicks. Game-time sounds fade out and hold while the game is paused and play
/// at its speed. Nothing here allocates once the sounds are made.
/// </summary>
public sealed class SoundMixer
{
    public const int SampleRate = ClipSynth.SampleRate;
    public const int VoiceCount = 12;
    public const int MaxSounds = 128;
    // Frames mixed at a time; longer requests are mixed in pieces.
    const int Block = 1024;
    const float SpeedOfSound = 343f;
    // A quarter of the real shift: enough to hear a car pass, not enough to sound out of tune.
    const float DopplerShare = 0.25f;
    const float Inaudible = 1e-4f;

    readonly StreamedSound?[] sounds = new StreamedSound?[MaxSounds];
    readonly StreamedSound?[] voices = new StreamedSound?[VoiceCount];
    readonly float[] mono = new float[Block];
    int count;

    /// <summary>The switch, master and effects volumes together, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The game is paused (or its time stands still): game-time sounds fade out and hold.</summary>
    public bool GamePaused { get; set; }

    /// <summary>The game's time scale: game-time sounds play this much faster.</summary>
    public float GameSpeed { get; set; } = 1f;

    public ListenerPose Listener { get; set; } = ListenerPose.Origin;

    /// <summary>Sample frames mixed so far: stays 0 on a host that plays nothing.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Sounds that ask for a voice.</summary>
    public int SoundCount => count;

    /// <summary>Voices playing a sound now, fading ones included.</summary>
    public int BusyVoices
    {
        get
        {
            var n = 0;
            foreach (var v in voices)
            {
                if (v != null)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Adds a sound; false (and it is never heard) when <see cref="MaxSounds"/> are already in.</summary>
    public bool Add(StreamedSound sound)
    {
        if (Array.IndexOf(sounds, sound, 0, count) >= 0)
            return true;
        if (count == MaxSounds)
            return false;
        sounds[count++] = sound;
        sound.Gain = 0f;
        sound.Slot = -1;
        return true;
    }

    /// <summary>Takes a sound out at once; its voice goes free.</summary>
    public void Remove(StreamedSound sound)
    {
        var i = Array.IndexOf(sounds, sound, 0, count);
        if (i < 0)
            return;
        sounds[i] = sounds[--count];
        sounds[count] = null;
        if (sound.Slot >= 0)
            voices[sound.Slot] = null;
        sound.Slot = -1;
        sound.Gain = 0f;
        sound.TargetGain = 0f;
    }

    /// <summary>Once a frame: how each sound is heard from the listener, and which sounds have the voices.</summary>
    public void Place()
    {
        for (var i = 0; i < count; i++)
            Hear(sounds[i]!);
        for (var i = 0; i < count; i++)
            sounds[i]!.Wins = false;
        // The loudest sounds win, a few at a time out of a few dozen: a partial selection is enough.
        for (var won = 0; won < VoiceCount; won++)
        {
            StreamedSound? best = null;
            for (var i = 0; i < count; i++)
            {
                var s = sounds[i]!;
                if (!s.Wins && s.TargetGain > Inaudible && (best == null || s.TargetGain > best.TargetGain))
                    best = s;
            }
            if (best == null)
                break;
            best.Wins = true;
        }
        for (var i = 0; i < count; i++)
        {
            var s = sounds[i]!;
            if (!s.Wins)
                s.TargetGain = 0f;
            else if (s.Slot < 0)
                TakeVoice(s);
        }
    }

    void TakeVoice(StreamedSound s)
    {
        for (var v = 0; v < voices.Length; v++)
        {
            if (voices[v] != null)
                continue;
            voices[v] = s;
            s.Slot = v;
            s.Gain = 0f;
            s.PanNow = s.TargetPan;
            return;
        }
    }

    void Hear(StreamedSound s)
    {
        if (s.FollowsGameTime && GamePaused || s.Signal.IsSilent)
        {
            s.TargetGain = 0f;
            return;
        }
        var speed = s.FollowsGameTime ? GameSpeed : 1f;
        var gain = Math.Clamp(s.Volume, 0f, 1f);
        var pan = 0f;
        var doppler = 1f;
        if (s.Spatial)
        {
            var listener = Listener;
            var offset = s.Position - listener.Position;
            var distance = offset.Length();
            gain *= Falloff(s, distance);
            if (distance > 1e-3f)
            {
                var toward = offset / distance;
                pan = Math.Clamp(Vector3.Dot(toward, listener.Right), -1f, 1f);
                var heard = (SpeedOfSound + Vector3.Dot(listener.Velocity, toward)) / MathF.Max(SpeedOfSound + Vector3.Dot(s.Velocity, toward), 1f);
                doppler = Math.Clamp(1f + DopplerShare * (heard - 1f), 0.85f, 1.2f);
            }
        }
        s.TargetGain = gain;
        s.TargetPan = pan;
        s.Rate = speed * doppler;
    }

    static float Falloff(StreamedSound s, float distance)
    {
        if (distance >= s.MaxDistance)
            return 0f;
        var reference = MathF.Max(s.ReferenceDistance, 0.1f);
        var near = reference / MathF.Max(reference, distance);
        // The last fifth of the range fades to nothing, so a sound does not stop at a line.
        var edge = Math.Clamp((s.MaxDistance - distance) / (0.2f * s.MaxDistance), 0f, 1f);
        return near * edge;
    }

    /// <summary>Mixes the next frames into interleaved left and right samples, each within ±0.65.</summary>
    public void Render(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        stereo.Clear();
        for (var at = 0; at < frames; at += Block)
            MixBlock(stereo.Slice(at * 2, Math.Min(Block, frames - at) * 2));
        FramesMixed += frames;
    }

    void MixBlock(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var buffer = mono.AsSpan(0, frames);
        for (var v = 0; v < voices.Length; v++)
        {
            var s = voices[v];
            if (s == null)
                continue;
            if (s.Gain <= 0f && s.TargetGain <= 0f)
            {
                // Faded out: the voice goes free; the signal keeps its place for when it wins one again.
                voices[v] = null;
                s.Slot = -1;
                continue;
            }
            s.Signal.Render(buffer, s.Rate);
            MixVoice(s, buffer, stereo);
        }
        var volume = Volume * Bus;
        for (var i = 0; i < stereo.Length; i++)
            stereo[i] = Limit(stereo[i] * volume);
    }

    // Gain and pan move to this frame's values over a few milliseconds: quick enough that a short knock
    // or tick starting on a new voice is heard whole, slow enough that no change clicks.
    const int RampFrames = 48;

    static void MixVoice(StreamedSound s, Span<float> buffer, Span<float> stereo)
    {
        var frames = buffer.Length;
        var (left, right) = Sides(s.Gain, s.PanNow);
        var (leftTo, rightTo) = Sides(MathF.Max(0f, s.TargetGain), s.TargetPan);
        var ramp = Math.Min(frames, RampFrames);
        var leftStep = (leftTo - left) / ramp;
        var rightStep = (rightTo - right) / ramp;
        for (var i = 0; i < frames; i++)
        {
            if (i == ramp)
                (left, right, leftStep, rightStep) = (leftTo, rightTo, 0f, 0f);
            var sample = buffer[i];
            stereo[2 * i] += sample * left;
            stereo[2 * i + 1] += sample * right;
            left += leftStep;
            right += rightStep;
        }
        s.Gain = MathF.Max(0f, s.TargetGain);
        s.PanNow = s.TargetPan;
    }

    // Equal power: a sound keeps its loudness as it crosses from one side to the other.
    static (float Left, float Right) Sides(float gain, float pan)
    {
        var angle = (pan + 1f) * (MathF.PI / 4f);
        return (gain * MathF.Cos(angle), gain * MathF.Sin(angle));
    }

    // The voices together are turned down, then pass straight up to 0.45 and through a soft knee that
    // never reaches 0.65: the device adds the clips and the music on top without clipping.
    const float Bus = 0.6f;
    const float Knee = 0.45f;
    const float Headroom = 0.2f;

    static float Limit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Knee)
            return x;
        return MathF.CopySign(Knee + Headroom * MathF.Tanh((a - Knee) / Headroom), x);
    }
}
