using Lapline.Platform.Audio;

namespace Lapline.Game.Tests.Support;

/// <summary>A sound device that notes every clip it is asked to play, as a listener would hear them.</summary>
public sealed class CountingAudioOutput : IAudioOutput
{
    public List<(AudioClip Clip, bool Looping)> Played { get; } = new();

    public int Times(AudioClip? clip) => Played.Count(p => ReferenceEquals(p.Clip, clip));

    public int Play(AudioClip clip, bool looping)
    {
        Played.Add((clip, looping));
        return Played.Count;
    }

    public void Update(int voice, float volume, float pitch, bool paused) { }

    public void Release(int voice) { }

    public void Stream(SoundMixer mixer, float seconds) { }

    public void EndFrame() { }

    public void Shutdown() { }
}
