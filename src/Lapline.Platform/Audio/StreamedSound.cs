using System.Numerics;

namespace Lapline.Platform.Audio;

/// <summary>
/// A signal the mixer plays on the effects channel, with where it is heard from. Spatial sounds fall off
/// with distance from the listener, pan to its side and shift a little in pitch as they approach or leave.
/// </summary>
public sealed class StreamedSound(ISoundSignal signal)
{
    public ISoundSignal Signal { get; } = signal;

    /// <summary>Loudness as made, before distance: 0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Placed in the world at <see cref="Position"/>; otherwise heard in the middle at its volume.</summary>
    public bool Spatial;
    public Vector3 Position;
    /// <summary>Metres per second, for the pitch shift of an approaching or leaving sound.</summary>
    public Vector3 Velocity;

    /// <summary>Holds while the game is paused and plays at the game's speed; menu sounds do neither.</summary>
    public bool FollowsGameTime = true;

    /// <summary>Metres within which a spatial sound is heard at its full volume.</summary>
    public float ReferenceDistance = 6f;
    /// <summary>Metres beyond which a spatial sound is not heard.</summary>
    public float MaxDistance = 220f;

    // Mixer state: what the listener hears this frame, and the voice's ramped gain and pan.
    internal float TargetGain;
    internal float TargetPan;
    internal float Rate = 1f;
    internal float Gain;
    internal float PanNow;
    internal int Slot = -1;
    internal bool Wins;

    /// <summary>How loud the listener hears it this frame (volume and distance, before the sliders); 0 when held or silent.</summary>
    public float HeardVolume => TargetGain;

    /// <summary>It has one of the mixer's voices.</summary>
    public bool IsVoiced => Slot >= 0;
}
