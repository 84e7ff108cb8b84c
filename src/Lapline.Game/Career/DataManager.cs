using System.Globalization;
using Lapline.Platform.Ads;
using Lapline.Platform.Core;
using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>
/// The one long-lived store of career progress: the track catalogue, kept in the file "Data" of the
/// data folder and seeded from the built-in "Data", and the current race selection.
/// </summary>
public sealed class DataManager : Component
{
    public const string FileName = "Data";

    public static DataManager? Instance;

    public TrackList MyLevelList = new();
    public int CurrentLevel;
    public int CurrentLevelReward;
    public float CurrentLevelTimetoBeat;
    public string? CurrentType;
    public int CurrentLaps;
    public string? CurrentCountryName;

    protected override void OnCreate()
    {
        if (Instance == null)
            Instance = this;
        else
            Engine.Destroy(SceneObject);
        if (Engine.FindComponents<DataManager>().Count >= 2)
            Engine.Destroy(SceneObject);
        else
            Engine.KeepAcrossScenes(SceneObject);
        LoadCatalogue();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public int LevelCount => MyLevelList.Levels?.Length ?? 0;

    public void SetCurrentLevel(int level)
    {
        if (level < 0 || level >= LevelCount)
        {
            Log.Warning($"Level {Text(level)} is not in the catalogue of {Text(LevelCount)} tracks; the selection stays at level {Text(CurrentLevel)}.");
            return;
        }
        var track = MyLevelList.Levels![level];
        CurrentLevel = level;
        CurrentLevelReward = track.Reward;
        CurrentLevelTimetoBeat = track.TimetoBeat;
        CurrentType = track.TrackType;
        CurrentLaps = track.NumberOfLaps;
        CurrentCountryName = track.TrackCountryName;
        Log.Info("The current level is " + Text(CurrentLevel) + " , the current level reward is " + Text(CurrentLevelReward) +
                 " and the current level time to beat is " + CurrentLevelTimetoBeat.ToString(CultureInfo.InvariantCulture) +
                 " , the current level type is " + CurrentType + " , the current level laps is " + Text(CurrentLaps) +
                 " and the current level country name is " + CurrentCountryName);
    }

    public void LoadScene()
    {
        if (string.IsNullOrEmpty(CurrentCountryName))
        {
            Log.Warning("No track is selected; no race scene was loaded.");
            return;
        }
        Engine.Scenes.LoadScene(CurrentCountryName);
        Engine.System<Advertising>().ShowInterstitial();
    }

    public void UnlockNextLevel()
    {
        var next = CurrentLevel + 1;
        if (next < 0 || next >= LevelCount)
            return;
        MyLevelList.Levels![next].Locked = false;
        SaveData();
    }

    public void UnlockLevels()
    {
        if (MyLevelList.Levels == null)
            return;
        foreach (var track in MyLevelList.Levels)
            track.Locked = false;
        SaveData();
    }

    public void SaveData() => Engine.Data.WriteText(FileName, JsonRecords.Serialize(MyLevelList));

    void LoadCatalogue()
    {
        var folder = Engine.Data.Path ?? "";
        var stored = Engine.Data.ReadText(FileName);
        if (stored != null)
        {
            if (TryParse(stored, out var catalogue, out var error))
            {
                MyLevelList = catalogue;
                Log.Info("We read the json file from " + folder);
                Log.Info(stored);
                return;
            }
            var aside = Engine.Data.KeepAside(FileName);
            Log.Error($"The track catalogue could not be read ({error}); it was kept as \"{aside}\" and the built-in catalogue is used.");
        }
        else
        {
            Log.Info("File not found");
        }
        SeedCatalogue(folder);
    }

    void SeedCatalogue(string folder)
    {
        var seed = Engine.Resources.LoadText(FileName);
        if (seed == null)
        {
            Log.Error("The built-in track catalogue is missing; no tracks are available.");
            return;
        }
        Engine.Data.WriteText(FileName, seed);
        // Read back what was written, falling back to the seed itself when the folder cannot be written.
        var text = Engine.Data.ReadText(FileName) ?? seed;
        Log.Info(folder);
        if (!TryParse(text, out var catalogue, out var error))
        {
            Log.Error($"The built-in track catalogue could not be read ({error}); no tracks are available.");
            return;
        }
        MyLevelList = catalogue;
        Log.Info("Copied the json from the resources folder to the persistant data path");
    }

    static bool TryParse(string json, out TrackList catalogue, out string? error)
    {
        if (!JsonRecords.TryDeserialize(json, out catalogue, out error))
            return false;
        if (catalogue.Levels == null)
        {
            error = "it has no \"Levels\" list";
            return false;
        }
        foreach (var track in catalogue.Levels)
        {
            if (track == null)
            {
                error = "a track entry is null";
                return false;
            }
            track.LevelName ??= "";
            track.TrackCountryName ??= "";
            track.TrackType ??= "";
        }
        return true;
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
