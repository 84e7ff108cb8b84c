using Lapline.Platform.Audio;

namespace Lapline.Game.Sound;

/// <summary>A clip ready to play from the start whenever it is cued, in the middle, through the mixer.</summary>
public sealed class ClipCue
{
    readonly ClipSignal signal;

    public ClipCue(AudioClip clip, float volume, bool followsGameTime)
    {
        signal = new ClipSignal(clip);
        Sound = new StreamedSound(signal) { Volume = volume, FollowsGameTime = followsGameTime };
    }

    public StreamedSound Sound { get; }

    public AudioClip Clip => signal.Clip;

    public bool IsPlaying => !signal.IsSilent;

    public void Play() => signal.Restart();

    public void Stop() => signal.Stop();
}
