using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Platform.Audio;

/// <summary>
/// Keeps track of what plays and tells the host's output once per frame. The listener's
/// <see cref="Paused"/> holds every source where it is; <see cref="Volume"/> (the sound switch) scales
/// them all, and the player's master, music and effects volumes scale them further.
/// Clip playback follows real time, not the game's time scale. The <see cref="Mixer"/>'s streamed sounds
/// are heard from the camera drawn, on the effects channel.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    readonly List<AudioSource> playing = new();
    IAudioOutput output = new SilentAudioOutput();
    float volume = 1f;
    float masterVolume = 1f;
    float musicVolume = 1f;
    float effectsVolume = 1f;
    Camera? ears;
    Vector3 earsWere;

    public IAudioOutput Output
    {
        get => output;
        set
        {
            foreach (var source in playing)
                StopVoice(source);
            output = value;
            foreach (var source in playing)
                StartVoice(source);
        }
    }

    /// <summary>The streamed sounds, mixed on the effects channel and heard from the active camera.</summary>
    public SoundMixer Mixer { get; } = new();

    /// <summary>There is a device to hear sounds on: without one nothing need be made or mixed.</summary>
    public bool IsHeard => output is not SilentAudioOutput;

    /// <summary>The listener's pause: every source holds its place while it is set.</summary>
    public bool Paused { get; set; }

    /// <summary>The listener's volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Unit(value);
    }

    /// <summary>The player's master volume, 0 to 1, on top of <see cref="Volume"/>.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Unit(value);
    }

    /// <summary>The player's volume for <see cref="AudioChannel.Music"/> sources, 0 to 1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Unit(value);
    }

    /// <summary>The player's volume for <see cref="AudioChannel.Effects"/> sources, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Unit(value);
    }

    /// <summary>What a source plays at: its own volume, the switch, the master and its channel's volume.</summary>
    public float HeardVolume(AudioSource source) =>
        source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f) * volume * masterVolume * (source.Channel == AudioChannel.Music ? musicVolume : effectsVolume);

    static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    internal void Start(AudioSource source)
    {
        StopVoice(source);
        source.PlayingClip = source.Clip;
        source.PlaybackTime = 0f;
        source.IsPlaying = true;
        if (!playing.Contains(source))
            playing.Add(source);
        StartVoice(source);
    }

    internal void Stop(AudioSource source)
    {
        if (!source.IsPlaying)
            return;
        StopVoice(source);
        source.IsPlaying = false;
        playing.Remove(source);
    }

    void StartVoice(AudioSource source)
    {
        source.Voice = output.Play(source.PlayingClip!, source.Loop);
        Sync(source);
    }

    void StopVoice(AudioSource source)
    {
        if (source.Voice >= 0)
            output.Release(source.Voice);
        source.Voice = -1;
    }

    void Sync(AudioSource source)
    {
        if (source.Voice >= 0)
            output.Update(source.Voice, HeardVolume(source), MathF.Max(0.01f, source.Pitch), Paused);
    }

    protected override void OnEndOfFrame()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            if (!Paused)
                source.PlaybackTime += dt * MathF.Max(0.01f, source.Pitch);
            var length = source.PlayingClip!.Length;
            if (source.PlaybackTime >= length)
            {
                if (source.Loop && length > 0f)
                {
                    source.PlaybackTime %= length;
                }
                else
                {
                    Stop(source);
                    continue;
                }
            }
            Sync(source);
        }
        // Without a device nothing is placed or mixed at all.
        if (IsHeard)
        {
            Mixer.Volume = volume * masterVolume * effectsVolume;
            Mixer.GamePaused = Paused || Engine.Time.TimeScale <= 0f;
            Mixer.GameSpeed = Engine.Time.TimeScale;
            FollowCamera();
            Mixer.Place();
            output.Stream(Mixer, dt);
        }
        output.EndFrame();
    }

    // The ears ride with the camera drawn; a cut to another camera is no movement.
    void FollowCamera()
    {
        var camera = Engine.GetSystem<RenderWorld>()?.ActiveCamera;
        if (camera == null)
            return;
        var at = camera.Transform.Position;
        var dt = Engine.Time.DeltaTime;
        var velocity = camera == ears && dt > 0f ? (at - earsWere) / dt : Vector3.Zero;
        if (camera != ears || dt > 0f)
        {
            Mixer.Listener = new ListenerPose(at, camera.Transform.Right, velocity);
            earsWere = at;
        }
        ears = camera;
    }

    protected override void OnShutdown()
    {
        for (var i = playing.Count - 1; i >= 0; i--)
            Stop(playing[i]);
        output.Shutdown();
    }
}
