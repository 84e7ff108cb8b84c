namespace Lapline.Platform.Audio;

/// <summary>A host's sound device. The audio system decides what plays; the output only follows.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice for a clip from its beginning; a handle, or −1 if none could be made.</summary>
    int Play(AudioClip clip, bool looping);

    void Update(int voice, float volume, float pitch, bool paused);

    void Release(int voice);

    /// <summary>
    /// Once per frame: takes the mixer's next samples, as many as the device is ready for (a recording
    /// takes <paramref name="seconds"/>' worth, the frame's real length).
    /// </summary>
    void Stream(SoundMixer mixer, float seconds);

    /// <summary>Called once per frame after the voices were updated.</summary>
    void EndFrame();

    void Shutdown();
}
