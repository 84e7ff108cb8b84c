using Lapline.Game.Career;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Settings;

/// <summary>
/// The master, music and effects volume sliders, 0 to 100 %. They scale what the sound and music
/// switches let through; a switch that is off stays silent whatever its slider says.
/// </summary>
public sealed class SoundSettings : Component
{
    public Slider? Master;
    public Slider? Music;
    public Slider? Effects;

    protected override void OnEnable()
    {
        var store = new SettingsStore(Engine.Prefs, Engine.Log);
        Master?.SetValueWithoutNotify(store.LoadVolume(PrefKeys.MasterVolume));
        Music?.SetValueWithoutNotify(store.LoadVolume(PrefKeys.MusicVolume));
        Effects?.SetValueWithoutNotify(store.LoadVolume(PrefKeys.EffectsVolume));
    }

    public void EditVolumes()
    {
        var store = new SettingsStore(Engine.Prefs, Engine.Log);
        Save(store, PrefKeys.MasterVolume, Master);
        Save(store, PrefKeys.MusicVolume, Music);
        Save(store, PrefKeys.EffectsVolume, Effects);
        PlayerSettings.ApplyVolumes(Engine.System<AudioSystem>(), store);
    }

    static void Save(SettingsStore store, string key, Slider? slider)
    {
        if (slider != null)
            store.SaveVolume(key, (int)MathF.Round(slider.Value));
    }
}
