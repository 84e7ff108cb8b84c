using Lapline.Platform.Core;

namespace Lapline.Platform.Audio;

/// <summary>Plays a clip: once or looping, with its own volume, pitch and mute.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    /// <summary>Playback speed; 2 plays an octave higher and twice as fast.</summary>
    public float Pitch = 1f;
    public bool Loop;
    /// <summary>Keeps playing, unheard.</summary>
    public bool Mute;
    public bool PlayOnStart;
    /// <summary>The volume slider this source follows.</summary>
    public AudioChannel Channel = AudioChannel.Effects;

    internal int Voice = -1;
    internal AudioClip? PlayingClip;

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; internal set; }

    /// <summary>Plays the clip from the start (again, if it was playing).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
            return;
        Engine.System<AudioSystem>().Start(this);
    }

    public void Stop() => Engine.GetSystem<AudioSystem>()?.Stop(this);

    protected override void OnStart()
    {
        if (PlayOnStart)
            Play();
    }

    protected override void OnDisable() => Stop();
}
