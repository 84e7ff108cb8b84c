/*
 * Checks the money side of a race: what a finish pays, which car a stored number leads to, and
 * what the start record carries into the race. Settling works on plain values; the start record is
 * built from a store, its selection and the preferences, which must be set beforehand.
 */
using Lapline.Game.Career;
using Lapline.Game.Tests.Support;

namespace Lapline.Game.Tests.Career;

public class RacePayoutTests
{
    static RaceStart Entry(int entry, int entries, int reward, float timeToBeat) =>
        new() { Entry = entry, EntryCount = entries, Reward = reward, TimeToBeat = timeToBeat };

    /// <summary>
    /// The bonus is 600, as the row without an entry shows: 1000 becomes 1600. Entry 0 pays 1000 +
    /// 500 + 600 = 2100 whether or not the time is beaten, and fourth place still earns the full
    /// 1250 + 600 = 1850. Unlocking needs a beaten time and a following entry, so 13 of 14 opens
    /// nothing.
    /// </summary>
    [Theory]
    // entry, entries, reward, to beat, time, place, money before -> money after, beat, unlocked
    [InlineData(0, 14, 500, 200f, 199.9f, 1, 1000, 2100, true, true)]
    [InlineData(0, 14, 500, 200f, 200f, 1, 1000, 2100, false, false)]      // equal is not beaten
    [InlineData(3, 14, 1250, 220f, 260f, 4, 0, 1850, false, false)]         // a late finish still pays
    [InlineData(13, 14, 3250, 400f, 300f, 1, 1000, 4850, true, false)]      // the last entry opens nothing
    [InlineData(2, 14, 1000, 250f, 100f, 8, int.MaxValue - 100, int.MaxValue, true, true)] // money never wraps
    [InlineData(-1, 0, 0, 0f, 100f, 0, 1000, 1600, false, false)]           // no entry: the bonus alone
    public void The_payout_is_reward_and_bonus_and_the_next_entry_opens_only_when_the_time_is_beaten(
        int entry, int entries, int reward, float toBeat, float time, int place, int before, int after, bool beat, bool unlocked)
    {
        var outcome = RacePayout.Settle(Entry(entry, entries, reward, toBeat), time, place, before);

        Assert.Equal((entry, time, place, reward, RacePayout.FinishBonus), (outcome.Track, outcome.Time, outcome.Position, outcome.TrackReward, outcome.Bonus));
        Assert.Equal((before, after, beat, unlocked), (outcome.MoneyBefore, outcome.MoneyAfter, outcome.BeatTime, outcome.Unlocked));
    }

    /// <summary>
    /// Four cars make 0 to 3 valid. Both 4 and -1 fall back to car 0 with one warning, while a
    /// stored 0 is a real choice and gives none.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 2, false)]
    [InlineData(0, 4, 0, false)]
    [InlineData(4, 4, 0, true)]
    [InlineData(-1, 4, 0, true)]
    public void A_stored_car_is_checked_once_against_the_cars_there_are(int stored, int cars, int used, bool warned)
    {
        using var world = new GameWorld(withDataFolder: false);
        Assert.Equal(used, CarChoice.Checked(stored, cars, world.Engine.Log));
        Assert.Equal(warned ? 1 : 0, world.Warnings.Count());
    }

    [Fact]
    public void The_start_record_carries_the_selection_the_checked_car_and_its_colours()
    {
        using var world = new GameWorld();
        var store = world.Create("DataManager").AddComponent(new DataManager());
        store.SetCurrentLevel(3);
        world.Engine.Prefs.SetInt(PrefKeys.CurrentVehicle, 9);
        var gold = new Lapline.Platform.Rendering.Color(1f, 0.8f, 0.1f);
        // Stored for car 0 while the chosen car is 9: the colour is found only if the colours are
        // looked up after the car has been checked.
        StoredColor.Write(world.Engine.Prefs, PrefKeys.VehicleWheelsColor(0), gold);

        var start = RaceStart.Of(world.Engine, store, carCount: 4);

        var track = store.MyLevelList.Levels![3];
        Assert.Equal((3, store.LevelCount, track.LevelName, track.TrackCountryName, track.TrackType),
            (start.Entry, start.EntryCount, start.LevelName, start.Country, start.TrackType));
        Assert.Equal((track.Reward, track.TimetoBeat, track.NumberOfLaps), (start.Reward, start.TimeToBeat, start.Laps));
        Assert.Equal(RaceDirection.Backward, start.Direction);
        Assert.Equal(0, start.Car); // 9 is no car: the first, with one warning
        Assert.Single(world.Warnings, w => w.Contains("The stored car 9 is not one of the 4 cars"));
        Assert.Equal(gold, start.Wheels);
    }

    /// <summary>
    /// The match is exact, so "forward" in lower case is no direction, just like an empty text.
    /// </summary>
    [Theory]
    [InlineData("Forward", RaceDirection.Forward)]
    [InlineData("Backward", RaceDirection.Backward)]
    [InlineData("forward", RaceDirection.None)]
    [InlineData("", RaceDirection.None)]
    public void The_direction_is_read_once_and_exactly(string type, RaceDirection direction) =>
        Assert.Equal(direction, new RaceStart { TrackType = type }.Direction);
}
