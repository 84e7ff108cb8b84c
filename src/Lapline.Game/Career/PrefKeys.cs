using System.Globalization;

namespace Lapline.Game.Career;

/// <summary>Every key the game keeps in the preference store. Numbers are appended in plain decimal.</summary>
public static class PrefKeys
{
    public const string GameScore = "GameScore";
    public const string CurrentVehicle = "CurrentVehicle";
    public const string AudioActive = "AudioActive";
    public const string MusicActive = "MusicActive";
    public const string VibrationActive = "VibrationActive";
    public const string Sensitivity = "Sensitivity";
    public const string ControlMode = "ControlMode";
    public const string CurrentLevelNumber = "CurrentLevelNumber";
    public const string CurrentLevelUnlocked = "CurrentLevelUnlocked";
    public const string DailyRewardCurrentDay = "DailyRewardCurrentDay";
    public const string DailyRewardSavedTime = "DailyRewardSavedTime";
    public const string PromotionsActive = "PromotionsActive";
    public const string AnalyticsActive = "AnalyticsActive";
    /// <summary>Inverted switch like the others: 0 (or missing) shows the ghost of the best lap, 1 hides it.</summary>
    public const string GhostActive = "GhostActive";
    public const string StickDeadZone = "StickDeadZone";
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string FullScreen = "FullScreen";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string VSync = "VSync";
    public const string FrameRateCap = "FrameRateCap";
    public const string SceneryQuality = "SceneryQuality";
    /// <summary>How many races the player has finished, in every scene.</summary>
    public const string RacesFinished = "RacesFinished";
    /// <summary>How hard the field races: 0 Easy, 1 Normal (also when missing), 2 Hard.</summary>
    public const string Difficulty = "Difficulty";

    /// <summary>An action's keys and pad button, as <see cref="Lapline.Platform.Input.BindingText"/> writes them.</summary>
    public static string Binding(string action) => "Binding" + action;

    public static string BoughtVehicle(int n) => "BoughtVehicle" + Number(n);

    public static string BestTime(int sceneIndex) => "BestTime" + Number(sceneIndex);

    /// <summary>
    /// PlayerRecords takes the mere presence of this key as a finished race, whatever its value.
    /// </summary>
    public static string LevelStar(int sceneIndex) => "LevelStar" + Number(sceneIndex);

    /// <summary>The best place the player has finished in on catalogue entry n, 1 for a win.</summary>
    public static string BestPlace(int entry) => "BestPlace" + Number(entry);

    /// <summary>The player's finishing place in the last race of a catalogue entry; missing before the first.</summary>
    public static string LastPlace(int entry) => "LastPlace" + Number(entry);

    public static string VehicleWheelsColor(int n) => "VehicleWheelsColor" + Number(n);

    public static string VehicleSmokeColor(int n) => "VehicleSmokeColor" + Number(n);

    /// <summary>
    /// The invariant culture keeps a key the same under any regional settings, the minus sign
    /// included.
    /// </summary>
    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
