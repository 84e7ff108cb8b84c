namespace Lapline.Platform.Audio;

/// <summary>No device: tests, the headless host, and machines without a sound card.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;

    public int Start(AudioClip clip, bool loop) => -1;

    public void Update(int voice, float volume, float pitch, bool paused) { }

    public void Stop(int voice) { }

    public void EndFrame() { }

    public void Shutdown() { }
}
