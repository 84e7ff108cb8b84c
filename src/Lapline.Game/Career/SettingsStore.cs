/*
 * Reads and writes the player's settings through one PreferenceStore, with no cached copy, so each
 * load asks the store again. Numeric, switch and quality loads go through ReadInt or ReadFloat,
 * which return the caller's fallback for a missing key and, for a value out of range, log a
 * warning, repair the store and return the fallback. Bindings follow the same pattern, with
 * parsing in place of the range check. Saves write straight to the store under the same keys, so
 * the two sides must agree on how a value is encoded.
 */
using System.Globalization;
using Lapline.Game.Input;
using Lapline.Platform.Application;
using Lapline.Platform.Input;
using Lapline.Platform.Logging;
using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>
/// The player's controls, sound and picture settings in the preference store. A missing value reads
/// as its default; a value that cannot be read gets one warning and is replaced by its default (the
/// file as it was is kept aside before it is next written).
/// </summary>
public sealed class SettingsStore
{
    public const int DefaultVolumePercent = 100;
    /// <summary>How far from the desktop's origin a kept window position may lie, in pixels.</summary>
    const int WindowReach = 32768;

    readonly PreferenceStore prefs;
    readonly Log log;

    public SettingsStore(PreferenceStore prefs, Log log)
    {
        this.prefs = prefs;
        this.log = log;
    }

    /// <summary>The stored bindings over the defaults, action by action.</summary>
    public InputBindings LoadBindings()
    {
        // Starts from the defaults, so an action with no stored key, or with unreadable text,
        // already has its binding.
        var bindings = DefaultBindings.Create();
        foreach (var action in GameActions.All)
        {
            var key = PrefKeys.Binding(action);
            if (!prefs.HasKey(key))
                continue;
            // The "\0" default marks a value that is not text; Shown turns it into "(not text)"
            // for the warning.
            var text = prefs.GetString(key, "\0");
            if (BindingText.TryParse(text, out var binding))
            {
                bindings.Set(action, binding);
                continue;
            }
            var fallback = bindings.Get(action);
            log.Warning($"The stored binding \"{key}\" = \"{Shown(text)}\" cannot be read; {action} keeps its default \"{BindingText.Format(fallback)}\".");
            prefs.Repair(key, BindingText.Format(fallback));
        }
        return bindings;
    }

    public void SaveBindings(InputBindings bindings)
    {
        // Writes every action, unchanged ones too, so later changes to the defaults do not reach a
        // player who has saved.
        foreach (var action in GameActions.All)
            prefs.SetString(PrefKeys.Binding(action), BindingText.Format(bindings.Get(action)));
    }

    public float LoadDeadZone() => ReadFloat(PrefKeys.StickDeadZone, InputSystem.DefaultDeadZone, 0f, InputSystem.MaximumDeadZone);

    public void SaveDeadZone(float value) => prefs.SetFloat(PrefKeys.StickDeadZone, value);

    /// <summary>A volume slider's value, 0 to 100.</summary>
    public int LoadVolume(string key) => ReadInt(key, DefaultVolumePercent, 0, 100);

    public void SaveVolume(string key, int percent) => prefs.SetInt(key, Math.Clamp(percent, 0, 100));

    public VideoSettings LoadVideo(VideoSettings defaults)
    {
        // Switches are stored as 1 or 0; a stored 2 counts as unreadable and gives the default,
        // not true.
        var fullScreen = ReadInt(PrefKeys.FullScreen, defaults.FullScreen ? 1 : 0, 0, 1) == 1;
        var width = ReadInt(PrefKeys.WindowWidth, defaults.Width, 640, 16384);
        var height = ReadInt(PrefKeys.WindowHeight, defaults.Height, 360, 16384);
        var x = ReadInt(PrefKeys.WindowX, defaults.X, -WindowReach, WindowReach);
        var y = ReadInt(PrefKeys.WindowY, defaults.Y, -WindowReach, WindowReach);
        var vsync = ReadInt(PrefKeys.VSync, defaults.VSync ? 1 : 0, 0, 1) == 1;
        // The display-refresh value is tested before the range check, so it is accepted even where
        // it lies outside the listed caps.
        var cap = prefs.GetInt(PrefKeys.FrameRateCap, -1) == VideoSettings.DisplayRefreshCap
            ? VideoSettings.DisplayRefreshCap
            : ReadInt(PrefKeys.FrameRateCap, defaults.FrameRateCap, VideoSettings.FrameRateCaps[0], VideoSettings.FrameRateCaps[^1]);
        // A position is only kept together with its other half.
        if (!prefs.HasKey(PrefKeys.WindowX) || !prefs.HasKey(PrefKeys.WindowY))
            (x, y) = (defaults.X, defaults.Y);
        return new VideoSettings(fullScreen, width, height, vsync, cap, x, y);
    }

    public void SaveVideo(VideoSettings video)
    {
        prefs.SetInt(PrefKeys.FullScreen, video.FullScreen ? 1 : 0);
        prefs.SetInt(PrefKeys.WindowWidth, video.Width);
        prefs.SetInt(PrefKeys.WindowHeight, video.Height);
        prefs.SetInt(PrefKeys.VSync, video.VSync ? 1 : 0);
        prefs.SetInt(PrefKeys.FrameRateCap, video.FrameRateCap);
        // Without a placed window the position keys are left alone, so an earlier stored position
        // survives.
        if (video.IsPlaced)
        {
            prefs.SetInt(PrefKeys.WindowX, video.X);
            prefs.SetInt(PrefKeys.WindowY, video.Y);
        }
    }

    /// <summary>
    /// The enum's number is what is stored, Low 0 to High 2, so reordering its members would change
    /// what existing files mean.
    /// </summary>
    public SceneryQuality LoadQuality() => (SceneryQuality)ReadInt(PrefKeys.SceneryQuality, (int)SceneryQuality.High, (int)SceneryQuality.Low, (int)SceneryQuality.High);

    public void SaveQuality(SceneryQuality quality) => prefs.SetInt(PrefKeys.SceneryQuality, (int)quality);

    /// <summary>
    /// An out-of-range value is replaced, not clamped: a stored width of 500 gives the default
    /// width, not 640. The fallback itself is not range-checked.
    /// </summary>
    int ReadInt(string key, int fallback, int min, int max)
    {
        if (!prefs.HasKey(key))
            return fallback;
        // A value of another type reads as the sentinel.
        var value = prefs.GetInt(key, int.MinValue);
        if (value >= min && value <= max)
            return value;
        log.Warning($"The stored setting \"{key}\" cannot be read (wanted a whole number from {Number(min)} to {Number(max)}); it is back to {Number(fallback)}.");
        prefs.Repair(key, fallback);
        return fallback;
    }

    float ReadFloat(string key, float fallback, float min, float max)
    {
        if (!prefs.HasKey(key))
            return fallback;
        // NaN fails both comparisons below, so a stored NaN takes the repair path as well.
        var value = prefs.GetFloat(key, float.NaN);
        if (value >= min && value <= max)
            return value;
        log.Warning($"The stored setting \"{key}\" cannot be read (wanted a number from {Number(min)} to {Number(max)}); it is back to {Number(fallback)}.");
        prefs.Repair(key, fallback);
        return fallback;
    }

    /// <summary>
    /// ReadInt's whole numbers are converted to float here, which is exact up to 16777216.
    /// </summary>
    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    static string Shown(string text) => text == "\0" ? "(not text)" : text.Length > 40 ? text[..40] + "…" : text;
}
