/*
 * Holds OpponentField.Draw to being a repeatable function of seed, catalogue entry, field size and
 * difficulty, and checks how a stored difficulty is read back. The draw tests need no engine: they
 * call Draw again with one input changed and compare the fields. Only the last test builds a
 * GameWorld, because it needs a preference store.
 */
using Lapline.Game.Ai;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Tests.Support;

namespace Lapline.Game.Tests.Ai;

public class OpponentFieldTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 11)]
    [InlineData(-5, 13)]
    public void The_same_seed_and_entry_draw_the_same_field_of_distinct_drivers_with_skills_in_range(int seed, int entry)
    {
        // Seven is the largest field the command line allows, so it is the hardest case for
        // keeping names distinct.
        var field = OpponentField.Draw(seed, entry, 7, RaceDifficulty.Normal);

        // The assertion compares the two fields driver by driver, so it relies on drivers being
        // equal by value.
        Assert.Equal(field, OpponentField.Draw(seed, entry, 7, RaceDifficulty.Normal));
        Assert.Equal(7, field.Select(d => d.Name).Distinct().Count());
        Assert.All(field, d =>
        {
            Assert.InRange(d.Car, 0, CarCatalogue.FieldCars.Length - 1);
            // This range is asserted for Normal only; the other difficulties shift the pace.
            Assert.InRange(d.Pace, 0.95f, 1.03f);
            Assert.InRange(d.Braking, 0f, 1f);
            Assert.InRange(d.Consistency, 0f, 1f);
            Assert.InRange(d.Aggression, 0f, 1f);
        });
        // Another seed or another entry races other people.
        Assert.NotEqual(field, OpponentField.Draw(seed + 1, entry, 7, RaceDifficulty.Normal));
        Assert.NotEqual(field, OpponentField.Draw(seed, entry + 1, 7, RaceDifficulty.Normal));
    }

    [Fact]
    public void A_field_races_more_than_one_kind_of_car()
    {
        // Fourteen entries of seven drivers make 98 draws, and every car in FieldCars has to turn
        // up among them, so a longer FieldCars makes this harder to meet.
        var cars = Enumerable.Range(0, 14).SelectMany(entry => OpponentField.Draw(0, entry, 7, RaceDifficulty.Normal)).Select(d => d.Car).Distinct();

        Assert.Equal(CarCatalogue.FieldCars.Length, cars.Count());
    }

    [Fact]
    public void Difficulty_scales_the_same_drivers_pace_and_boldness_easy_below_normal_below_hard()
    {
        var easy = OpponentField.Draw(3, 2, 7, RaceDifficulty.Easy);
        var normal = OpponentField.Draw(3, 2, 7, RaceDifficulty.Normal);
        var hard = OpponentField.Draw(3, 2, 7, RaceDifficulty.Hard);

        for (var i = 0; i < normal.Length; i++)
        {
            // Difficulty must not change who is drawn, only how they drive.
            Assert.Equal((normal[i].Name, normal[i].Car, normal[i].Braking), (hard[i].Name, hard[i].Car, hard[i].Braking));
            Assert.True(easy[i].Pace < normal[i].Pace && normal[i].Pace < hard[i].Pace);
            // Ties are allowed for a single driver here; the sum below then demands that at least
            // one is bolder on Normal than on Easy.
            Assert.True(easy[i].Aggression <= normal[i].Aggression && normal[i].Aggression <= hard[i].Aggression);
        }
        Assert.True(easy.Sum(d => d.Aggression) < normal.Sum(d => d.Aggression));
    }

    [Theory]
    [InlineData(null, RaceDifficulty.Normal)]
    [InlineData(0, RaceDifficulty.Easy)]
    [InlineData(2, RaceDifficulty.Hard)]
    [InlineData(7, RaceDifficulty.Normal)]
    [InlineData(-1, RaceDifficulty.Normal)]
    public void The_stored_difficulty_is_normal_unless_a_known_one_is_stored(int? stored, RaceDifficulty expected)
    {
        using var world = new GameWorld(withDataFolder: false);
        // With null nothing is written, which tests a missing key rather than a stored value.
        if (stored is { } value)
            world.Engine.Prefs.SetInt(PrefKeys.Difficulty, value);

        Assert.Equal(expected, RaceDifficulties.Stored(world.Engine.Prefs));
    }
}
