using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race.Sound;

/// <summary>
/// One sound of a car, heard from where the car is: it joins the mixer while enabled and leaves it when
/// switched off or destroyed (so leaving the race stops it). Where nothing can be heard it switches
/// itself off at the start and does no work at all.
/// </summary>
public abstract class CarSoundPart : Component
{
    SoundMixer? mixer;

    protected StreamedSound? Sound { get; private set; }

    protected Body? Body { get; private set; }

    /// <summary>The mixer's sound; null where nothing is heard.</summary>
    public StreamedSound? Streamed => Sound;

    /// <summary>Makes the sound, once, at the start.</summary>
    protected abstract StreamedSound Make();

    /// <summary>Once a frame, after the car moved: the signal follows the car.</summary>
    protected virtual void Follow()
    {
    }

    protected override void OnStart()
    {
        var audio = Engine.System<AudioSystem>();
        if (!audio.IsHeard)
        {
            Enabled = false;
            return;
        }
        mixer = audio.Mixer;
        Body = GetComponent<Body>();
        Sound = Make();
        Join();
    }

    protected override void OnEnable() => Join();

    protected override void OnDisable()
    {
        if (Sound != null)
            mixer?.Remove(Sound);
    }

    protected override void OnLateUpdate()
    {
        if (Sound == null)
            return;
        if (Body != null)
        {
            Sound.Position = Body.WorldCenterOfMass;
            Sound.Velocity = Body.Velocity;
        }
        Follow();
    }

    void Join()
    {
        if (Sound != null && mixer != null && !mixer.Add(Sound))
            Engine.Log.Warning("Too many sounds at once: " + SceneObject.Name + " is not heard.");
    }

    /// <summary>A seed for the car's noise that is the same on every run.</summary>
    protected uint Seed(uint salt)
    {
        var hash = 2166136261u ^ salt;
        foreach (var c in SceneObject.Name)
            hash = (hash ^ c) * 16777619u;
        return hash;
    }
}
