using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Sound;
using Lapline.Game.Race.Start;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Finish;

/// <summary>Stops the spawned car and its engine's sound, and plays the victory music.</summary>
public sealed class DisableCarSound : Component
{
    public SceneObject? CartoDisableSoundFrom;
    public AudioListener? MyAudioListener;
    public AudioSource? WonAudio;

    public void DisableSoundofcar()
    {
        MyAudioListener = GetComponent<AudioListener>();
        if (MyAudioListener != null)
            MyAudioListener.Enabled = true;
        // Scenes that place the player's car through the race setup have no "SPAWNER": the player's car then.
        CartoDisableSoundFrom = Engine.Find("SPAWNER")?.GetComponent<AIControl>()?.CurrentSelectedCar
            ?? Engine.FindWithTag(CarLapCounter.PlayerTag);
        CartoDisableSoundFrom?.GetComponent<ISleepableVehicle>()?.Sleep();
        CartoDisableSoundFrom?.GetComponent<EngineSound>()?.SwitchOff();
        WonAudio = GetComponent<AudioSource>();
        if (WonAudio != null)
        {
            // Looping is set first: the device takes it when the sound starts.
            WonAudio.Loop = true;
            WonAudio.Play();
        }
    }
}
