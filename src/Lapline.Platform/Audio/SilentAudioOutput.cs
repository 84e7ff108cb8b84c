namespace Lapline.Platform.Audio;

/// <summary>No device: tests, the headless host, and machines without a sound card.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public int Play(AudioClip clip, bool looping) => -1;

    public void Update(int voice, float volume, float pitch, bool paused) { }

    public void Release(int voice) { }

    // Never asked: the audio system mixes nothing for a device that is not there.
    public void Stream(SoundMixer mixer, float seconds) { }

    public void EndFrame() { }

    public void Shutdown() { }
}
