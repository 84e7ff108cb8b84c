/*
 * When called, wakes this object's audio listener, puts the car held by the spawner to sleep and
 * loops this object's own audio source.
 */
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race;

/// <summary>Stops the spawned car and plays the victory music.</summary>
public sealed class DisableCarSound : Component
{
    /// <summary>
    /// All three fields are looked up again on each call, which overwrites earlier values.
    /// </summary>
    public SceneObject? CartoDisableSoundFrom;
    public AudioListener? MyAudioListener;
    public AudioSource? WonAudio;

    public void DisableSoundofcar()
    {
        MyAudioListener = GetComponent<AudioListener>();
        if (MyAudioListener != null)
            MyAudioListener.Enabled = true;
        // If any link of this chain is missing the car is null, the sleep is skipped and the music
        // still plays.
        CartoDisableSoundFrom = Engine.Find("SPAWNER")?.GetComponent<AIControl>()?.CurrentSelectedCar;
        CartoDisableSoundFrom?.GetComponent<ISleepableVehicle>()?.Sleep();
        WonAudio = GetComponent<AudioSource>();
        if (WonAudio != null)
        {
            WonAudio.Play();
            WonAudio.Loop = true;
        }
    }
}
