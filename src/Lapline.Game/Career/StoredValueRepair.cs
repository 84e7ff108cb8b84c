using System.Globalization;
using Lapline.Game.Content.Data;
using Lapline.Platform.Logging;
using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>
/// When the game starts, every stored value the game reads as one of a set is checked: money below
/// zero (the menu then gives a new player's money), a switch that is neither on nor off, a control mode
/// the menu does not offer, a car or a level the game does not have, a sensitivity off the slider, a
/// calendar day or a colour that is not one.
/// Each is replaced by what the game made of it (one log line each), and the file as it was is kept
/// aside before the repaired one replaces it.
/// </summary>
public static class StoredValueRepair
{
    static readonly string[] Switches =
    {
        PrefKeys.AudioActive, PrefKeys.MusicActive, PrefKeys.VibrationActive,
        PrefKeys.PromotionsActive, PrefKeys.AnalyticsActive, PrefKeys.GhostActive,
    };

    public static void Apply(PreferenceStore prefs, Log log)
    {
        void Repair(string key, int value, string held)
        {
            log.Warning($"The preference \"{key}\" held {held}; it was set to {Number(value)}.");
            prefs.Repair(key, value);
        }

        // A value of another type under a whole number's key reads as 0: it is stored as the 0 it meant.
        void WholeNumber(string key)
        {
            if (prefs.HasKey(key) && !prefs.HasInt(key))
                Repair(key, 0, "a value that is not a whole number");
        }

        var money = prefs.GetInt(PrefKeys.GameScore);
        if (money < 0)
            Repair(PrefKeys.GameScore, 0, "a negative money (" + Number(money) + ")");
        WholeNumber(PrefKeys.GameScore);
        foreach (var key in Switches)
        {
            // Anything but 0 has always read as off, and a value of another type as on: each keeps what it meant.
            WholeNumber(key);
            if (prefs.GetInt(key) is not (0 or 1) and var value)
                Repair(key, 1, Number(value) + ", which is neither 0 (on) nor 1 (off)");
        }
        if (prefs.HasKey(PrefKeys.ControlMode) && prefs.GetString(PrefKeys.ControlMode, "\0") is not ("" or DrivingSettings.Buttons or DrivingSettings.Accel) and var mode)
        {
            // Every mode but "Accel" has always shown the pedals, as "Buttons" does.
            log.Warning($"The preference \"{PrefKeys.ControlMode}\" held {(mode == "\0" ? "no text" : $"\"{Shown(mode)}\"")}, which is not a control mode; it was set to \"{DrivingSettings.Buttons}\".");
            prefs.Repair(PrefKeys.ControlMode, DrivingSettings.Buttons);
        }
        WholeNumber(PrefKeys.CurrentVehicle);
        var car = prefs.GetInt(PrefKeys.CurrentVehicle);
        if (CarChoice.Checked(car, CarCatalogue.PlayerCars.Length, log) != car)
            prefs.Repair(PrefKeys.CurrentVehicle, 0);
        WholeNumber(PrefKeys.CurrentLevelNumber);
        var levels = TrackLayouts.Countries.Count;
        var level = prefs.GetInt(PrefKeys.CurrentLevelNumber);
        if (level < 0 || level >= levels)
        {
            log.Warning($"The stored level {Number(level)} is not one of the {Number(levels)} levels; level 0 is selected.");
            prefs.Repair(PrefKeys.CurrentLevelNumber, 0);
        }
        if (prefs.HasKey(PrefKeys.Sensitivity))
        {
            var stored = prefs.GetFloat(PrefKeys.Sensitivity, float.NaN);
            // 0 is a sensitivity never set; anything else outside the slider's range is brought into it.
            var kept = prefs.HasFloat(PrefKeys.Sensitivity) ? stored == 0f ? 0f : DrivingSettings.InRange(stored, log) : DrivingSettings.DefaultSensitivity;
            if (!prefs.HasFloat(PrefKeys.Sensitivity))
                log.Warning($"The preference \"{PrefKeys.Sensitivity}\" held a value that is not a number; it was set to {kept.ToString(CultureInfo.InvariantCulture)}.");
            if (!kept.Equals(stored))
                prefs.Repair(PrefKeys.Sensitivity, kept);
        }
        // The calendar brings a day back into its own range when it opens; a day that is no number at all starts at day 1.
        WholeNumber(PrefKeys.DailyRewardCurrentDay);
        for (var n = 0; n < CarCatalogue.PlayerCars.Length; n++)
        {
            StoredColor.RepairStored(prefs, PrefKeys.VehicleWheelsColor(n), log);
            StoredColor.RepairStored(prefs, PrefKeys.VehicleSmokeColor(n), log);
        }
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    static string Shown(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
