/*
 * Moves the stored settings into the running engine. A SettingsStore made for the call reads and
 * range-checks each value, and the results go to input, then audio, then the display; an absent
 * input or audio system is skipped.
 */
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Input;

namespace Lapline.Game.Career;

/// <summary>Puts the stored controls, volumes and window settings into effect: at start-up and after the save is erased.</summary>
public static class PlayerSettings
{
    public static void Apply(Engine engine)
    {
        var store = new SettingsStore(engine.Prefs, engine.Log);
        if (engine.GetSystem<InputSystem>() is { } input)
        {
            input.Bindings.CopyFrom(store.LoadBindings());
            input.DeadZone = store.LoadDeadZone();
        }
        if (engine.GetSystem<AudioSystem>() is { } audio)
            ApplyVolumes(audio, store);
        var display = engine.App.Display;
        // The display's current settings serve as the defaults, so a missing key leaves that
        // property as it is.
        display.Apply(store.LoadVideo(display.Current));
    }

    public static void ApplyVolumes(AudioSystem audio, SettingsStore store)
    {
        // Volumes are stored as whole percents and played as fractions: 80 becomes 0.8.
        audio.MasterVolume = store.LoadVolume(PrefKeys.MasterVolume) / 100f;
        audio.MusicVolume = store.LoadVolume(PrefKeys.MusicVolume) / 100f;
        audio.EffectsVolume = store.LoadVolume(PrefKeys.EffectsVolume) / 100f;
    }
}
