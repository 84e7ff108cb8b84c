using System.Globalization;
using Lapline.Platform.Logging;
using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>
/// The player's driving choices as the menu stores them and the race reads them: the control mode
/// ("Buttons" shows the on-screen pedals, "Accel" drives by keyboard or gamepad only) and the steering
/// sensitivity, a factor on the steering input.
/// </summary>
public static class DrivingSettings
{
    public const string Buttons = "Buttons";
    public const string Accel = "Accel";
    public const float MinSensitivity = 0.3f;
    public const float MaxSensitivity = 2f;
    /// <summary>What a new player gets, and what the stored 0 ("never set") means.</summary>
    public const float DefaultSensitivity = 1f;

    /// <summary>Whether the race shows the on-screen pedals: for every stored mode but "Accel".</summary>
    public static bool ShowsPedals(PreferenceStore prefs) => prefs.GetString(PrefKeys.ControlMode) != Accel;

    /// <summary>The stored sensitivity, 1 when never set; a value outside the range is brought into it with a log line.</summary>
    public static float Sensitivity(PreferenceStore prefs, Log log)
    {
        var stored = prefs.GetFloat(PrefKeys.Sensitivity);
        if (stored == 0f)
            return DefaultSensitivity;
        return InRange(stored, log);
    }

    /// <summary>A sensitivity inside the range; anything else is logged and replaced by the nearest allowed value (1 for no number).</summary>
    public static float InRange(float value, Log log)
    {
        if (value >= MinSensitivity && value <= MaxSensitivity)
            return value;
        var kept = float.IsNaN(value) ? DefaultSensitivity : Math.Clamp(value, MinSensitivity, MaxSensitivity);
        log.Warning($"The steering sensitivity {value.ToString(CultureInfo.InvariantCulture)} is outside {MinSensitivity.ToString(CultureInfo.InvariantCulture)} to {MaxSensitivity.ToString(CultureInfo.InvariantCulture)}; {kept.ToString(CultureInfo.InvariantCulture)} is used.");
        return kept;
    }
}
