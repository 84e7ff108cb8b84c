/*
 * Checks how preferences are encoded, read and repaired: colours stored as base64 text, money
 * sums, numbered keys, and the repair of bad values at start. The tests of single values use a
 * world without a data folder. The repair tests write prefs.json first, then call
 * GameSetup.Configure, which mends the values, and flush before they look at the file and at the
 * copy kept of the original.
 */
using Lapline.Game.Career;
using Lapline.Game.Tests.Support;
using Lapline.Game.Text;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Tests.Career;

public class PreferenceTests
{
    [Fact]
    public void Pure_red_is_stored_as_the_base64_of_a_tagged_float_array()
    {
        // One tag byte of 0, then red, green, blue and alpha as four-byte floats, low byte first;
        // 1 is 00 00 80 3F. That makes 17 bytes, which base64 turns into 24 characters.
        var expected = Convert.ToBase64String(new byte[] { 0, 0, 0, 0x80, 0x3F, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x80, 0x3F });
        Assert.Equal(expected, StoredColor.Encode(new Color(1, 0, 0, 1)));
        Assert.Equal(24, expected.Length);
    }

    /// <summary>
    /// The second column is the expected error, null for none. A missing key and an array that is
    /// merely too short read as clear without a word; text that cannot be decoded, or that carries
    /// another tag, logs one error.
    /// </summary>
    [Theory]
    [InlineData(null, null)]                                        // missing key
    [InlineData("AAAAgD8=", null)]                                  // a well-formed array of one float: too short for a colour
    [InlineData("AAAA", "Corrupt preference file for C")]           // 3 bytes
    [InlineData("AQAAgD8AAAAAAAAAAAAAgD8=", "C is not a Float array")] // tag 1
    [InlineData("not base64!", "Corrupt preference file for C")]
    public void Unreadable_colours_read_as_clear(string? stored, string? error)
    {
        using var world = new GameWorld(withDataFolder: false);
        if (stored != null)
            world.Engine.Prefs.SetString("C", stored);

        Assert.Equal(Color.Clear, StoredColor.Read(world.Engine.Prefs, "C", world.Engine.Log));
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { error }, world.Errors);
    }

    [Fact]
    public void Colours_round_trip()
    {
        using var world = new GameWorld(withDataFolder: false);
        var smoke = new Color(0.25f, 0.5f, 0.75f, 0.2f);
        // Written under the built key and read under the literal one, so the test also fixes the
        // key's spelling. Equality is exact because the floats are stored bit for bit.
        StoredColor.Write(world.Engine.Prefs, PrefKeys.VehicleSmokeColor(2), smoke);
        Assert.Equal(smoke, StoredColor.Read(world.Engine.Prefs, "VehicleSmokeColor2", world.Engine.Log));
    }

    /// <summary>
    /// Plain int addition would wrap in the last two cases: int.MaxValue - 5 plus 2100 would turn
    /// negative, and int.MinValue minus 1 positive.
    /// </summary>
    [Theory]
    [InlineData(1000, 2100, 3100)]
    [InlineData(int.MaxValue - 5, 2100, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Money_sums_stop_at_the_ends_of_the_range(int a, int b, int sum) => Assert.Equal(sum, Money.Add(a, b));

    [Fact]
    public void Keys_append_numbers_in_plain_decimal()
    {
        Assert.Equal(("BoughtVehicle2", "BestTime3", "LevelStar10"), (PrefKeys.BoughtVehicle(2), PrefKeys.BestTime(3), PrefKeys.LevelStar(10)));
    }

    /// <summary>
    /// Two steps that must stay in order: the start mends -50 to 0, and the menu then treats 0 as a
    /// new player and grants 1000. The stored car 2 is sound and has to survive both.
    /// </summary>
    [Fact]
    public void A_negative_money_is_repaired_to_zero_at_start_and_the_menu_then_gives_a_new_players_1000()
    {
        using var world = new GameWorld();
        const string original = "{\"GameScore\": {\"int\": -50}, \"CurrentVehicle\": {\"int\": 2}}";
        File.WriteAllText(world.DataFile("prefs.json"), original);
        GameSetup.Configure(world.Engine);

        Assert.Equal(0, world.Engine.Prefs.GetInt(PrefKeys.GameScore));
        Assert.Contains("negative money (-50)", Assert.Single(world.Warnings));
        world.Engine.Scenes.LoadScene(SceneNames.Menu);
        world.Host.RunFrames(2);
        world.Engine.Prefs.Flush();

        Assert.Equal((1000, 2), (world.Engine.Prefs.GetInt(PrefKeys.GameScore), world.Engine.Prefs.GetInt(PrefKeys.CurrentVehicle)));
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(world.DataDirectory!, "prefs.json.corrupt-*"))));
    }

    /// <summary>
    /// Columns are the key, its stored value, the value expected after repair, and a part of the
    /// log line. A null repair means the test checks merely that the stored value is gone.
    /// </summary>
    [Theory]
    [InlineData("GhostActive", "{\"int\": 7}", "{\"int\": 1}", "\"GhostActive\" held 7")]
    [InlineData("PromotionsActive", "{\"int\": -3}", "{\"int\": 1}", "\"PromotionsActive\" held -3")]
    [InlineData("AudioActive", "{\"text\": \"on\"}", "{\"int\": 0}", "\"AudioActive\" held a value that is not a whole number")]
    [InlineData("ControlMode", "{\"text\": \"Telepathy\"}", "{\"text\": \"Buttons\"}", "\"ControlMode\" held \"Telepathy\"")]
    [InlineData("CurrentVehicle", "{\"int\": 40}", "{\"int\": 0}", "The stored car 40")]
    [InlineData("CurrentLevelNumber", "{\"int\": 9999}", "{\"int\": 0}", "The stored level 9999")]
    [InlineData("DailyRewardCurrentDay", "{\"text\": \"3\"}", "{\"int\": 0}", "\"DailyRewardCurrentDay\" held a value that is not a whole number")]
    [InlineData("Sensitivity", "{\"float\": 9}", "{\"float\": 2}", "The steering sensitivity 9")]
    [InlineData("MasterVolume", "{\"int\": 250}", "{\"int\": 100}", "\"MasterVolume\" cannot be read")]
    [InlineData("BindingThrottle", "{\"text\": \"Telepathy\"}", null, "\"BindingThrottle\"")]
    [InlineData("VehicleWheelsColor0", "{\"text\": \"AAAA\"}", "{\"text\": \"AAAAAAAAAAAAAAAAAAAAAAA=\"}", "Corrupt preference file for VehicleWheelsColor0")]
    public void A_value_outside_its_set_is_repaired_at_start_with_one_log_line_after_the_file_is_kept_aside(string key, string stored, string? repaired, string logged)
    {
        using var world = new GameWorld();
        var original = "{\"GameScore\": {\"int\": 1200}, \"" + key + "\": " + stored + "}";
        File.WriteAllText(world.DataFile("prefs.json"), original);
        GameSetup.Configure(world.Engine);
        // Read again where the game reads it: the repaired value logs nothing more.
        StoredColor.Read(world.Engine.Prefs, PrefKeys.VehicleWheelsColor(0), world.Engine.Log);
        // Two further saves follow the repair, since one log line and one copy of the original are
        // allowed per repair, not per save.
        world.Engine.Prefs.SetInt(PrefKeys.GameScore, 1300);
        world.Engine.Prefs.Flush();
        world.Engine.Prefs.SetInt(PrefKeys.GameScore, 1400);
        world.Engine.Prefs.Flush();

        // Warnings and errors are counted together because the level differs from case to case.
        var line = Assert.Single(world.Warnings.Concat(world.Errors));
        Assert.Contains(logged, line);
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(world.DataDirectory!, "prefs.json.corrupt-*"))));
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(world.DataFile("prefs.json")));
        var now = file.RootElement.GetProperty(key);
        // With no expected value given, the stored one is compared instead and must differ.
        // "BindingThrottle" therefore passes once "Telepathy" has been replaced, whatever the
        // default is.
        using var was = System.Text.Json.JsonDocument.Parse(repaired ?? stored);
        // The binding goes back to its default, whatever that is.
        Assert.Equal(repaired != null, System.Text.Json.JsonElement.DeepEquals(was.RootElement, now));
    }
}
