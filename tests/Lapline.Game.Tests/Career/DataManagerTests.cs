using Lapline.Game.Career;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Scenes;

namespace Lapline.Game.Tests.Career;

public class DataManagerTests
{
    static DataManager CreateStore(GameWorld world)
    {
        var store = world.Create("DataManager").AddComponent(new DataManager());
        return store;
    }

    const string FiveTracks = "{\"Levels\":[" +
        "{\"LevelName\":\"A\",\"Reward\":100,\"TrackThumbnail\":0,\"TrackCountryName\":\"Finland\",\"TrackType\":\"Forward\",\"NumberOfLaps\":2,\"TimetoBeat\":90.5,\"Locked\":false}," +
        "{\"LevelName\":\"B\",\"Reward\":200,\"TrackThumbnail\":1,\"TrackCountryName\":\"Greece\",\"TrackType\":\"Backward\",\"NumberOfLaps\":3,\"TimetoBeat\":120,\"Locked\":true}," +
        "{\"LevelName\":\"C\",\"Reward\":300,\"TrackThumbnail\":2,\"TrackCountryName\":\"Sweden\",\"TrackType\":\"Forward\",\"NumberOfLaps\":3,\"TimetoBeat\":130,\"Locked\":true}," +
        "{\"LevelName\":\"D\",\"Reward\":400,\"TrackThumbnail\":3,\"TrackCountryName\":\"France\",\"TrackType\":\"Backward\",\"NumberOfLaps\":4,\"TimetoBeat\":140,\"Locked\":true}," +
        "{\"LevelName\":\"E\",\"Reward\":500,\"TrackThumbnail\":4,\"TrackCountryName\":\"USA\",\"TrackType\":\"forward\",\"NumberOfLaps\":5,\"TimetoBeat\":150,\"Locked\":true}]}";

    [Fact]
    public void First_run_seeds_the_file_from_the_built_in_catalogue_and_the_second_run_reads_it()
    {
        using var world = new GameWorld();
        var store = CreateStore(world);
        var seed = world.Engine.Resources.LoadText("Data")!;

        Assert.Equal(new[] { "File not found", world.DataDirectory, "Copied the json from the resources folder to the persistant data path" }, world.Infos);
        Assert.Equal(seed, File.ReadAllText(world.DataFile("Data")));
        Assert.Equal(14, store.LevelCount);
        Assert.False(store.MyLevelList.Levels![0].Locked);
        Assert.All(store.MyLevelList.Levels.Skip(1), t => Assert.True(t.Locked));

        using var second = new GameWorld(world.DataDirectory);
        CreateStore(second);
        Assert.Equal(new[] { "We read the json file from " + world.DataDirectory, seed }, second.Infos);
    }

    [Fact]
    public void The_file_is_compact_with_keys_in_declared_order_and_read_back_by_name()
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), " { \"Levels\" : [ { \"Locked\": false, \"TimetoBeat\": 61.25, \"Unknown\": [1], \"LevelName\": \"Só\" } ] } ");
        var store = CreateStore(world);
        store.UnlockLevels();

        Assert.Equal("{\"Levels\":[{\"LevelName\":\"Só\",\"Reward\":0,\"TrackThumbnail\":0,\"TrackCountryName\":\"\",\"TrackType\":\"\",\"NumberOfLaps\":0,\"TimetoBeat\":61.25,\"Locked\":false}]}",
            File.ReadAllText(world.DataFile("Data")));
    }

    [Theory]
    [InlineData(2, new[] { false, true, true, false, true })]  // the next entry unlocks
    [InlineData(4, new[] { false, true, true, true, true })]   // the last track has no next one
    public void Unlock_next_level_unlocks_in_memory_and_on_disk(int current, bool[] expectedLocked)
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), FiveTracks);
        var store = CreateStore(world);
        store.SetCurrentLevel(current);
        var before = File.ReadAllText(world.DataFile("Data"));

        store.UnlockNextLevel();

        Assert.Equal(expectedLocked, store.MyLevelList.Levels!.Select(t => t.Locked));
        using var reread = new GameWorld(world.DataDirectory);
        Assert.Equal(expectedLocked, CreateStore(reread).MyLevelList.Levels!.Select(t => t.Locked));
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

        store.SetCurrentLevel(5);
        store.SetCurrentLevel(-1);
        Assert.Equal((0, "Finland"), (store.CurrentLevel, store.CurrentCountryName));
        Assert.Equal(2, world.Warnings.Count());

        store.SetCurrentLevel(4);
        Assert.Equal("forward", store.CurrentType); // stored and copied unchanged
    }

    [Fact]
    public void Load_scene_opens_the_selected_country_and_does_nothing_without_a_selection()
    {
        using var world = new GameWorld();
        File.WriteAllText(world.DataFile("Data"), FiveTracks);
        world.Engine.Scenes.Register(new SceneBuilder("Main Menu", e => new Platform.Core.SceneObject(e, "DataManager").AddComponent(new DataManager())));
        world.Engine.Scenes.Register(new SceneBuilder("Greece", _ => { }));
        world.Engine.Scenes.LoadScene("Main Menu");
        world.Host.RunFrame();
        var store = DataManager.Instance!;

        store.LoadScene();
        world.Host.RunFrame();
        Assert.Equal("Main Menu", world.Engine.Scenes.ActiveSceneName);
        Assert.Single(world.Warnings);

        store.SetCurrentLevel(1);
        store.LoadScene();
        world.Host.RunFrame();
        Assert.Equal("Greece", world.Engine.Scenes.ActiveSceneName);
        Assert.Same(store, DataManager.Instance);
    }

    [Fact]
    public void Returning_to_the_menu_keeps_the_first_store_and_its_selection()
    {
        using var world = new GameWorld();
        world.Engine.Scenes.Register(new SceneBuilder("Main Menu", e => new Platform.Core.SceneObject(e, "DataManager").AddComponent(new DataManager())));
        world.Engine.Scenes.LoadScene("Main Menu");
        world.Host.RunFrame();
        var first = DataManager.Instance!;
        first.SetCurrentLevel(3);

        world.Engine.Scenes.LoadScene("Main Menu");
        world.Host.RunFrame();

        Assert.Same(first, DataManager.Instance);
        Assert.Equal(3, DataManager.Instance!.CurrentLevel);
        Assert.Single(world.Engine.FindComponents<DataManager>());
    }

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
        Assert.Equal(world.Engine.Resources.LoadText("Data"), File.ReadAllText(world.DataFile("Data")));
    }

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
