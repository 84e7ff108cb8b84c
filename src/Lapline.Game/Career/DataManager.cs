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
    /// <summary>Far more than any catalogue; a larger file is not read.</summary>
    public const long MaximumFileBytes = 4 << 20;

    /// <summary>The last store made; kept for what reads it by this name. The game asks its engine's with <see cref="Of"/>.</summary>
    public static DataManager? Instance;

    public TrackList MyLevelList = new();
    public int CurrentLevel;
    public int CurrentLevelReward;
    public float CurrentLevelTimetoBeat;
    public string? CurrentType;
    public int CurrentLaps;
    public string? CurrentCountryName;

    /// <summary>The start of the race being loaded, handed over when it starts; the race scene reads it once.</summary>
    public RaceStart? NextRace { get; set; }

    /// <summary>The store of this run of the game, or null before the first scene has made it.</summary>
    public static DataManager? Of(Engine engine) => engine.Services.Get<DataManager>();

    protected override void OnCreate()
    {
        // One store per run: a copy brought by a later scene removes itself without reading the catalogue again.
        var kept = Of(Engine);
        if (kept != null && !kept.IsDestroyed)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        Engine.Services.Set(this);
        Instance = this;
        Engine.KeepAcrossScenes(SceneObject);
        LoadCatalogue();
    }

    protected override void OnDestroy()
    {
        Engine.Services.Remove(this);
        if (Instance == this)
            Instance = null;
    }

    public int LevelCount => MyLevelList.Levels?.Length ?? 0;

    /// <summary>The catalogue this run races on: the store's once it is made, else the built-in one; null when there is neither.</summary>
    public static TrackData[]? CatalogueOf(Engine engine)
    {
        if (Of(engine) is { IsDestroyed: false } store)
            return store.MyLevelList.Levels;
        var seed = engine.Resources.LoadText(FileName);
        return seed != null && TryParse(seed, out var catalogue, out _) ? catalogue.Levels : null;
    }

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

    public void SaveData()
    {
        // A catalogue file that could be neither read nor kept aside is never written over.
        if (!fileHeldBack)
            Engine.Data.WriteText(FileName, JsonRecords.Serialize(MyLevelList, GameRecords.Compiled.TrackList));
    }

    /// <summary>How much of the catalogue's text the log shows; a file of any size is read, not echoed.</summary>
    public const int LoggedCharacters = 4096;

    bool fileHeldBack;

    void LoadCatalogue()
    {
        var folder = Engine.Data.Path ?? "";
        var stored = Engine.Data.Read(FileName, MaximumFileBytes);
        if (!stored.Exists)
        {
            Log.Info("File not found");
            SeedCatalogue(folder);
            return;
        }
        var error = stored.Problem;
        if (stored.Text != null && TryParse(stored.Text, out var catalogue, out error))
        {
            MyLevelList = catalogue;
            Log.Info("We read the json file from " + folder);
            Log.Info(Excerpt(stored.Text));
            RepairEntries();
            return;
        }
        var aside = Engine.Data.KeepAside(FileName, out var problem);
        if (aside == null)
        {
            fileHeldBack = true;
            Log.Error($"The track catalogue could not be read ({error}) nor kept aside ({problem}); this run races from the built-in catalogue in memory and saves no unlocks.");
            MyLevelList = BuiltIn() ?? new TrackList();
            return;
        }
        Log.Error($"The track catalogue could not be read ({error}); it was kept as \"{aside}\" and the built-in catalogue is used.");
        SeedCatalogue(folder);
    }

    void SeedCatalogue(string folder)
    {
        var seed = BuiltIn();
        if (seed == null)
            return;
        // The file holds the compact form from the first run on, as every later save writes it.
        var text = JsonRecords.Serialize(seed, GameRecords.Compiled.TrackList);
        // Read back what was written; when the folder cannot be written, the built-in catalogue as it is.
        if (Engine.Data.WriteText(FileName, text))
            text = Engine.Data.Read(FileName, MaximumFileBytes).Text ?? text;
        Log.Info(folder);
        if (!TryParse(text, out var catalogue, out var error))
        {
            Log.Error($"The track catalogue could not be read back ({error}); the built-in catalogue is used.");
            catalogue = seed;
        }
        MyLevelList = catalogue;
        Log.Info("Copied the json from the resources folder to the persistant data path");
    }

    /// <summary>The catalogue the game comes with, or null (logged) when it is missing or broken.</summary>
    TrackList? BuiltIn()
    {
        var seed = Engine.Resources.LoadText(FileName);
        if (seed == null)
        {
            Log.Error("The built-in track catalogue is missing; no tracks are available.");
            return null;
        }
        if (!TryParse(seed, out var catalogue, out var error))
        {
            Log.Error($"The built-in track catalogue could not be read ({error}); no tracks are available.");
            return null;
        }
        return catalogue;
    }

    // Entries with bad values take the built-in ones of the same name (one log line each); the file as
    // it was is kept aside before the repaired catalogue replaces it.
    void RepairEntries()
    {
        var levels = MyLevelList.Levels!;
        List<TrackData>? sound = null;
        TrackList? builtIn = null;
        for (var i = 0; i < levels.Length; i++)
        {
            var entry = levels[i];
            var bad = TrackEntryCheck.BadValues(entry);
            if (bad.Count == 0)
            {
                sound?.Add(entry);
                continue;
            }
            sound ??= new List<TrackData>(levels[..i]);
            builtIn ??= BuiltIn() ?? new TrackList();
            var original = Array.Find(builtIn.Levels ?? Array.Empty<TrackData>(), t => t.LevelName == entry.LevelName);
            var values = string.Join(", ", bad);
            if (original == null)
            {
                Log.Warning($"The track \"{entry.LevelName}\" in the catalogue has bad values ({values}) and no built-in track of that name to take them from; it is left out.");
                continue;
            }
            TrackEntryCheck.Repair(entry, original);
            Log.Warning($"The track \"{entry.LevelName}\" in the catalogue had bad values ({values}); they were taken from the built-in catalogue.");
            sound.Add(entry);
        }
        if (sound == null)
            return;
        MyLevelList.Levels = sound.ToArray();
        var aside = Engine.Data.CopyAside(FileName, MaximumFileBytes, out var problem);
        if (aside == null)
        {
            fileHeldBack = true;
            Log.Error($"The track catalogue could not be kept aside before its repair ({problem}); the repaired catalogue is used in memory only.");
            return;
        }
        Log.Info($"The track catalogue as it was is kept as \"{aside}\".");
        SaveData();
    }

    static string Excerpt(string text) => text.Length <= LoggedCharacters
        ? text
        : text[..LoggedCharacters] + $"… ({Text(text.Length)} characters in all)";

    static bool TryParse(string json, out TrackList catalogue, out string? error)
    {
        if (!JsonRecords.TryDeserialize(json, GameRecords.Compiled.TrackList, out catalogue, out error))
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
