/*
 * Exercises the track catalogue store against a data folder on disk: seeding on the first run,
 * reading back, repair of bad entries, unlocking, selection and scene changes. A test puts its
 * "Data" file in place first and adds the DataManager afterwards, because the catalogue is loaded
 * by the time the component has been added. Opening a second GameWorld over the same folder plays
 * the part of the next run and shows what really reached the disk. Expected texts are mostly
 * derived from the built-in "Data" resource, so they follow changes to its values, but its length
 * of 14 entries is written out in the tests.
 */
using Lapline.Game.Career;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Logging;
using Lapline.Platform.Scenes;
using Lapline.Platform.Storage;

namespace Lapline.Game.Tests.Career;

public class DataManagerTests
{
    /// <summary>
    /// The store is ready when this returns, with no frame run in between, so callers check it at
    /// once. A catalogue file written after this call would come too late to be loaded.
    /// </summary>
    static DataManager CreateStore(GameWorld world)
    {
        var store = world.Create("DataManager").AddComponent(new DataManager());
        return store;
    }

    /// <summary>
    /// Five entries with differing rewards, countries and times, so a value copied from the wrong
    /// index shows up. Entry 0 alone starts unlocked, and its 90.5 seconds checks that fractions
    /// survive.
    /// </summary>
    const string FiveTracks = "{\"Levels\":[" +
        "{\"LevelName\":\"A\",\"Reward\":100,\"TrackThumbnail\":0,\"TrackCountryName\":\"Finland\",\"TrackType\":\"Forward\",\"NumberOfLaps\":2,\"TimetoBeat\":90.5,\"Locked\":false}," +
        "{\"LevelName\":\"B\",\"Reward\":200,\"TrackThumbnail\":1,\"TrackCountryName\":\"Greece\",\"TrackType\":\"Backward\",\"NumberOfLaps\":3,\"TimetoBeat\":120,\"Locked\":true}," +
        "{\"LevelName\":\"C\",\"Reward\":300,\"TrackThumbnail\":2,\"TrackCountryName\":\"Sweden\",\"TrackType\":\"Forward\",\"NumberOfLaps\":3,\"TimetoBeat\":130,\"Locked\":true}," +
        "{\"LevelName\":\"D\",\"Reward\":400,\"TrackThumbnail\":3,\"TrackCountryName\":\"France\",\"TrackType\":\"Backward\",\"NumberOfLaps\":4,\"TimetoBeat\":140,\"Locked\":true}," +
        "{\"LevelName\":\"E\",\"Reward\":500,\"TrackThumbnail\":4,\"TrackCountryName\":\"USA\",\"TrackType\":\"Forward\",\"NumberOfLaps\":5,\"TimetoBeat\":150,\"Locked\":true}]}";

    /// <summary>
    /// Covers both starts in one folder: the first world finds no file and writes the seed, the
    /// second finds that file and must not seed again.
    /// </summary>
    [Fact]
    public void First_run_seeds_the_file_from_the_built_in_catalogue_and_the_second_run_reads_it()
    {
        using var world = new GameWorld();
        var store = CreateStore(world);
        var seed = world.Engine.Resources.LoadText("Data")!;

        // The whole list of info lines is compared, in order, so an extra info line at start-up
        // fails here even if the catalogue itself is right.
        Assert.Equal(new[] { "File not found", world.DataDirectory, "Copied the json from the resources folder to the persistant data path" }, world.Infos);
        Assert.Equal(Compact(seed), File.ReadAllText(world.DataFile("Data")));
        Assert.Equal(14, store.LevelCount);
        Assert.False(store.MyLevelList.Levels![0].Locked);
        // A new player gets one open track: entry 0 was checked above, and the rest must be
        // locked.
        Assert.All(store.MyLevelList.Levels.Skip(1), t => Assert.True(t.Locked));

        // Takes over the first world's folder while that world is still open; both are disposed at
        // the end of the method, this one first.
        using var second = new GameWorld(world.DataDirectory);
        CreateStore(second);
        Assert.Equal(new[] { "We read the json file from " + world.DataDirectory, Compact(seed) }, second.Infos);
    }

    /// <summary>The catalogue as the store writes it: no indentation, no line breaks.</summary>
    static string Compact(string catalogue) => JsonRecords.Serialize(JsonRecords.Deserialize<TrackList>(catalogue));

    /// <summary>
    /// Null stands for no file at all, the other case for one that is not JSON. Both paths end in
    /// writing the seed, and each must write it in the compact form rather than copy the resource's
    /// own layout.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ broken")]
    public void The_catalogue_file_is_compact_from_the_first_run_on(string? before)
    {
        using var world = new GameWorld();
        if (before != null)
            File.WriteAllText(world.DataFile("Data"), before);
        CreateStore(world);

        var written = File.ReadAllText(world.DataFile("Data"));
        Assert.DoesNotContain('\n', written);
        Assert.DoesNotContain("  ", written);
        Assert.Equal(Compact(world.Engine.Resources.LoadText("Data")!), written);
    }

    /// <summary>
    /// Skipped where the folder cannot be made read-only, since the test proves nothing if the
    /// store can still write there.
    /// </summary>
    [SkippableFact]
    public void A_broken_catalogue_that_cannot_be_kept_aside_is_left_alone_and_the_race_uses_the_built_in_one()
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), "{ broken");
        // Made read-only after the broken file is written; the other way round the test could not
        // set up its own file.
        using var readOnly = ReadOnlyFolder.TryMake(world.DataDirectory!);
        Skip.If(readOnly == null, ReadOnlyFolder.CannotReason);

        var store = CreateStore(world);
        // Asks for a save on purpose: the store now holds a good catalogue in memory, and writing
        // it would destroy the broken file of which no copy could be made.
        store.UnlockLevels();

        Assert.Equal(14, store.LevelCount);
        // One error covers both the failed load and the unlocking after it, so the attempted save
        // adds no second one.
        var error = Assert.Single(world.Errors);
        Assert.Contains("races from the built-in catalogue in memory", error);
        Assert.Equal("{ broken", File.ReadAllText(world.DataFile("Data")));
        // The broken file is still the sole file, so neither a copy nor a half-written temporary
        // file was left behind.
        Assert.Single(Directory.GetFiles(world.DataDirectory!));
    }

    [Fact]
    public void A_catalogue_that_is_not_utf8_text_is_kept_aside_and_the_seed_is_used()
    {
        using var world = new GameWorld();
        var bytes = System.Text.Encoding.UTF8.GetBytes(FiveTracks);
        // The first 'A' in the text is the name of the first track, so the JSON around it stays
        // well formed and the encoding alone is wrong. The byte 0xFF cannot occur in UTF-8.
        bytes[Array.IndexOf(bytes, (byte)'A')] = 0xFF;
        File.WriteAllBytes(world.DataFile("Data"), bytes);
        var store = CreateStore(world);

        Assert.Equal(14, store.LevelCount);
        Assert.Contains("not UTF-8", Assert.Single(world.Errors));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(world.DataDirectory!, "Data.corrupt-*"))));
        // U+FFFD is what a lenient decoder puts in place of a bad byte; finding it here would mean
        // the damaged text had been accepted and written back.
        Assert.DoesNotContain('\uFFFD', File.ReadAllText(world.DataFile("Data")));
    }

    /// <summary>
    /// The log limit must not touch the data: the two-million-character name is loaded whole, while
    /// the log gets the start of the text and its full length.
    /// </summary>
    [Fact]
    public void A_huge_catalogue_is_logged_as_its_first_few_kilobytes_and_its_length()
    {
        using var world = new GameWorld();
        var name = new string('x', 2_000_000);
        var text = FiveTracks.Replace("\"LevelName\":\"A\"", "\"LevelName\":\"" + name + "\"");
        File.WriteAllText(world.DataFile("Data"), text);
        var store = CreateStore(world);

        Assert.Equal(name, store.MyLevelList.Levels![0].LevelName);
        // Sums every info line of the run, not just the catalogue's, and leaves 200 characters
        // beyond the limit for the words around the excerpt.
        Assert.InRange(world.LogLines.Messages(LogLevel.Info).Sum(l => l.Length), 1, DataManager.LoggedCharacters + 200);
        Assert.Contains(world.Infos, l => l.EndsWith($"({text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)} characters in all)"));
    }

    /// <summary>The built-in catalogue as a file, with entry 1 ("Lakeland Loop Reverse", locked, 750, 3 laps, backward, Finland, 218 s) changed.</summary>
    static string BuiltInWith(GameWorld world, Action<TrackData> change)
    {
        // Starts from the built-in text each time, so an entry differs from its built-in twin in
        // nothing but what the change sets.
        var catalogue = JsonRecords.Deserialize<TrackList>(world.Engine.Resources.LoadText("Data")!);
        change(catalogue.Levels![1]);
        return JsonRecords.Serialize(catalogue);
    }

    /// <summary>
    /// Each case spoils one field of entry 1. Track types are matched by exact case, so "forward"
    /// is as bad as "Sideways", and a country must not name a scene such as the menu.
    /// </summary>
    [Theory]
    [InlineData("Reward", "-500")]
    [InlineData("NumberOfLaps", "0")]
    [InlineData("NumberOfLaps", "-3")]
    [InlineData("NumberOfLaps", "100000")]
    [InlineData("TrackType", "forward")]
    [InlineData("TrackType", "Sideways")]
    [InlineData("TrackCountryName", "Main Menu")]
    [InlineData("TrackCountryName", "Splash")]
    [InlineData("TrackCountryName", "")]
    [InlineData("TimetoBeat", "-1")]
    public void A_catalogue_entry_with_a_bad_value_takes_the_built_in_one_and_keeps_its_lock(string field, string value)
    {
        using var world = new GameWorld();
        var original = BuiltInWith(world, t =>
        {
            // Unlocked here while the built-in entry is locked, so the test can tell a repaired
            // field from a whole entry replaced by the built-in one, which would cost the player
            // the track.
            t.Locked = false;
            t.Reward = 800; // a good value of the player's file stays
            // The case names a public field of TrackData; a misspelt name gives null and fails on
            // the next line. The bad value is set after the reward of 800, so in the "Reward" case
            // -500 overwrites it.
            var f = typeof(TrackData).GetField(field)!;
            f.SetValue(t, f.FieldType == typeof(string) ? value : Convert.ChangeType(value, f.FieldType, System.Globalization.CultureInfo.InvariantCulture));
        });
        File.WriteAllText(world.DataFile("Data"), original);
        var store = CreateStore(world);

        var entry = store.MyLevelList.Levels![1];
        // The spoilt field alone returns to its built-in value. With "Reward" at -500 the result
        // is 750; with "NumberOfLaps" at 0 the laps return to 3 and the reward stays 800.
        Assert.Equal((field == "Reward" ? 750 : 800, 3, "Backward", "Finland", 236f, false),
            (entry.Reward, entry.NumberOfLaps, entry.TrackType, entry.TrackCountryName, entry.TimetoBeat, entry.Locked));
        Assert.Equal(14, store.LevelCount);
        var warning = Assert.Single(world.Warnings);
        Assert.Contains("\"Lakeland Loop Reverse\"", warning);
        Assert.Contains(field, warning);
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(world.DataDirectory!, "Data.corrupt-*"))));
        // The repair must be on disk as well: the next run reads three laps and has nothing left
        // to warn about.
        using var reread = new GameWorld(world.DataDirectory);
        Assert.Equal(3, CreateStore(reread).MyLevelList.Levels![1].NumberOfLaps);
        Assert.Empty(reread.Warnings);
    }

    /// <summary>
    /// Repair looks up the built-in entry by track name. "Homemade" has none to borrow laps from,
    /// so the entry is dropped and 14 become 13.
    /// </summary>
    [Fact]
    public void A_bad_entry_that_matches_no_built_in_track_is_left_out()
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), BuiltInWith(world, t => (t.LevelName, t.NumberOfLaps) = ("Homemade", 0)));
        var store = CreateStore(world);

        Assert.Equal(13, store.LevelCount);
        Assert.DoesNotContain(store.MyLevelList.Levels!, t => t.LevelName == "Homemade");
        Assert.Contains("left out", Assert.Single(world.Warnings));
    }

    [Fact]
    public void The_file_is_compact_with_keys_in_declared_order_and_read_back_by_name()
    {
        using var world = new GameWorld();
        // Mixes what a hand-edited file may hold: keys out of order, stray spaces, a line break
        // and an unknown key, with Reward and TrackThumbnail missing.
        File.WriteAllText(world.DataFile("Data"), " { \"Levels\" : [ { \"Locked\": false, \"TimetoBeat\": 61.25, \"Unknown\": [1], \"NumberOfLaps\": 2,\n \"TrackType\": \"Forward\", \"TrackCountryName\": \"Greece\", \"LevelName\": \"Só\" } ] } ");
        var store = CreateStore(world);
        store.UnlockLevels();

        // The missing numbers are written as 0, the unknown key is gone, and the accented letter
        // stays as it is instead of becoming an escape.
        Assert.Equal("{\"Levels\":[{\"LevelName\":\"Só\",\"Reward\":0,\"TrackThumbnail\":0,\"TrackCountryName\":\"Greece\",\"TrackType\":\"Forward\",\"NumberOfLaps\":2,\"TimetoBeat\":61.25,\"Locked\":false}]}",
            File.ReadAllText(world.DataFile("Data")));
    }

    /// <summary>
    /// The flags start as open, then four locked. With track 2 selected entry 3 opens and entry 1
    /// stays locked, so unlocking goes by the selection and not by the first locked track.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, true, true, false, true })]  // the next entry unlocks
    [InlineData(4, new[] { false, true, true, true, true })]   // the last track has no next one
    public void Unlock_next_level_unlocks_in_memory_and_on_disk(int current, bool[] expectedLocked)
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), FiveTracks);
        var store = CreateStore(world);
        store.SetCurrentLevel(current);
        // Read after the store has loaded, so that a difference later on can come from the
        // unlocking alone.
        var before = File.ReadAllText(world.DataFile("Data"));

        store.UnlockNextLevel();

        Assert.Equal(expectedLocked, store.MyLevelList.Levels!.Select(t => t.Locked));
        using var reread = new GameWorld(world.DataDirectory);
        Assert.Equal(expectedLocked, CreateStore(reread).MyLevelList.Levels!.Select(t => t.Locked));
        // With the last track selected there is nothing to open, and the file must keep its exact
        // text.
        if (current == 4)
            Assert.Equal(before, File.ReadAllText(world.DataFile("Data")));
    }

    [Fact]
    public void Unlock_levels_unlocks_every_track_and_saves()
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), FiveTracks);
        CreateStore(world).UnlockLevels();

        using var reread = new GameWorld(world.DataDirectory);
        Assert.All(CreateStore(reread).MyLevelList.Levels!, t => Assert.False(t.Locked));
    }

    /// <summary>
    /// The selected values are copies held by the store, so each must change with the selection;
    /// going from 1 back to 0 shows that none is left over.
    /// </summary>
    [Fact]
    public void Selecting_a_track_copies_its_values_and_logs_them_and_a_bad_index_changes_nothing()
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), FiveTracks);
        var store = CreateStore(world);

        store.SetCurrentLevel(1);
        Assert.Equal((1, 200, 120f, "Backward", 3, "Greece"),
            (store.CurrentLevel, store.CurrentLevelReward, store.CurrentLevelTimetoBeat, store.CurrentType, store.CurrentLaps, store.CurrentCountryName));
        Assert.Contains("The current level is 1 , the current level reward is 200 and the current level time to beat is 120 , the current level type is Backward , the current level laps is 3 and the current level country name is Greece", world.Infos);

        store.SetCurrentLevel(0);
        Assert.Equal((0, 100, 90.5f, "Forward", 2, "Finland"),
            (store.CurrentLevel, store.CurrentLevelReward, store.CurrentLevelTimetoBeat, store.CurrentType, store.CurrentLaps, store.CurrentCountryName));

        // Five entries make 0 to 4 the valid range: 5 is the first index past the end and -1 the
        // first before it. Each leaves the selection at 0 and gives one warning.
        store.SetCurrentLevel(5);
        store.SetCurrentLevel(-1);
        Assert.Equal((0, "Finland"), (store.CurrentLevel, store.CurrentCountryName));
        Assert.Equal(2, world.Warnings.Count());
    }

    /// <summary>
    /// The scene to open is named by the selected entry's country, so "Greece", the country of
    /// entry 1, must be registered as a scene.
    /// </summary>
    [Fact]
    public void Load_scene_opens_the_selected_country_and_does_nothing_without_a_selection()
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), FiveTracks);
        world.Engine.Scenes.Register(new SceneBuilder("Main Menu", e => new Platform.Core.SceneObject(e, "DataManager").AddComponent(new DataManager())));
        world.Engine.Scenes.Register(new SceneBuilder("Greece", _ => { }));
        world.Engine.Scenes.LoadScene("Main Menu");
        world.Host.RunFrame();
        var store = DataManager.Of(world.Engine)!;

        // Nothing is selected yet, so the call must stay in the menu and give one warning.
        store.LoadScene();
        world.Host.RunFrame();
        Assert.Equal("Main Menu", world.Engine.Scenes.ActiveSceneName);
        Assert.Single(world.Warnings);

        store.SetCurrentLevel(1);
        store.LoadScene();
        world.Host.RunFrame();
        Assert.Equal("Greece", world.Engine.Scenes.ActiveSceneName);
        // The Greece scene builds no store of its own; the one from the menu has to outlive the
        // change for the race to read the selection.
        Assert.Same(store, DataManager.Of(world.Engine));
    }

    [Fact]
    public void Returning_to_the_menu_keeps_the_first_store_and_its_selection()
    {
        using var world = new GameWorld();
        // The builder makes a new DataManager on every load of the menu, so the second load below
        // creates a rival that has to give way to the first.
        world.Engine.Scenes.Register(new SceneBuilder("Main Menu", e => new Platform.Core.SceneObject(e, "DataManager").AddComponent(new DataManager())));
        world.Engine.Scenes.LoadScene("Main Menu");
        world.Host.RunFrame();
        var first = DataManager.Of(world.Engine)!;
        first.SetCurrentLevel(3);

        world.Engine.Scenes.LoadScene("Main Menu");
        world.Host.RunFrame();

        Assert.Same(first, DataManager.Of(world.Engine));
        Assert.Equal(3, DataManager.Of(world.Engine)!.CurrentLevel);
        Assert.Single(world.Engine.FindComponents<DataManager>());
        // The rival must withdraw before it loads the catalogue; otherwise the line about finding
        // or reading the file would appear twice.
        Assert.Single(world.Infos, l => l == "File not found" || l.StartsWith("We read the json file from", StringComparison.Ordinal)); // said once
    }

    /// <summary>
    /// Three ways to be unreadable: text that is not JSON, a word where a number belongs, and sound
    /// JSON without the "Levels" list. All three get the same treatment, with the exact text kept
    /// in the copy.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("{\"Levels\":[{\"Reward\":\"many\"}]}")]
    [InlineData("{\"Tracks\":[]}")]
    public void An_unreadable_catalogue_is_kept_aside_and_the_game_goes_on_from_the_seed(string broken)
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), broken);
        var store = CreateStore(world);

        Assert.Equal(14, store.LevelCount);
        var error = Assert.Single(world.Errors);
        Assert.StartsWith("The track catalogue could not be read", error);
        var aside = Assert.Single(Directory.GetFiles(world.DataDirectory!, "Data.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Equal(Compact(world.Engine.Resources.LoadText("Data")!), File.ReadAllText(world.DataFile("Data")));
    }

    /// <summary>
    /// Having no folder is a supported way to run and not a failure, so neither loading nor the
    /// attempted save may log an error.
    /// </summary>
    [Fact]
    public void Without_a_writable_folder_the_catalogue_comes_from_the_seed_in_memory()
    {
        using var world = new GameWorld(withDataFolder: false);
        var store = CreateStore(world);
        Assert.Equal(14, store.LevelCount);
        store.UnlockLevels(); // nothing to write to; must not throw
        Assert.Empty(world.Errors);
    }
}
