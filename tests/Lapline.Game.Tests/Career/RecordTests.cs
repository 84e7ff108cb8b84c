/*
 * Checks how the record book stores best lap and race times, by running it against real files in a
 * game world's data folder. Tests that follow a restart open a second world on the first one's
 * folder; those that start from damaged data write the file themselves before asking for the book.
 * A value of 0 stands for no record. Text the book does not accept as it stands must survive
 * unchanged in one file beside the records, whose name carries the .corrupt- marker, and be
 * reported in the log.
 */
using Lapline.Game.Career;
using Lapline.Game.Tests.Support;

namespace Lapline.Game.Tests.Career;

public class RecordTests
{
    static string RecordsFile(GameWorld world) => world.DataFile(RecordBook.FileName);

    [Fact]
    public void A_record_is_written_only_when_beaten_and_is_there_after_a_restart()
    {
        using var first = new GameWorld();
        var book = RecordBook.Of(first.Engine);
        Assert.True(book.OfferLap(3, 90.5f));
        Assert.True(book.OfferRace(3, 300f));
        Assert.True(book.IsNewLap(3) && book.IsNewRace(3));

        // Spaced out by hand: a needless write would make it compact again.
        const string handWritten = "{ \"Tracks\": [ { \"Entry\": 3, \"BestLap\": 90.5, \"BestRace\": 300 } ] }";
        File.WriteAllText(RecordsFile(first), handWritten);
        using var second = new GameWorld(first.DataDirectory);
        var again = RecordBook.Of(second.Engine);
        Assert.Equal(90.5f, again.BestLap(3));
        Assert.False(again.IsNewLap(3));
        Assert.False(again.OfferLap(3, 91f));
        Assert.False(again.OfferLap(3, 90.5f));
        Assert.False(again.OfferRace(3, 300.01f));
        // Both 0 and -1 are smaller than 90.5, so being faster is not enough to make a record: a
        // time must also be above zero.
        Assert.False(again.OfferLap(3, float.NaN) || again.OfferLap(3, 0f) || again.OfferLap(3, -1f));
        Assert.Equal(handWritten, File.ReadAllText(RecordsFile(second)));

        Assert.True(again.OfferLap(3, 88.25f));
        Assert.True(again.OfferLap(4, 120f));
        using var third = new GameWorld(first.DataDirectory);
        var last = RecordBook.Of(third.Engine);
        // Entry 3 keeps its race time of 300 while its lap falls to 88.25, and entry 4 has a lap
        // but still no race: the two times of an entry are stored independently.
        Assert.Equal((88.25f, 300f, 120f, 0f), (last.BestLap(3), last.BestRace(3), last.BestLap(4), last.BestRace(4)));
        Assert.Equal(0f, last.BestLap(0));
        Assert.Empty(third.Errors);
        Assert.Empty(third.Warnings);
    }

    [Theory]
    [InlineData("{\"Tracks\":[{\"Entry\":0,\"BestLap\":80", 0f, "The records could not be read")]
    [InlineData("{\"Other\":1}", 0f, "The records could not be read")]
    [InlineData("{\"Tracks\":[{\"Entry\":0,\"BestLap\":80,\"BestRace\":\"NaN\"},{\"Entry\":-2,\"BestLap\":5}]}", 80f, "The best race of entry 0")]
    public void A_broken_records_file_is_kept_aside_and_its_good_values_kept(string stored, float lapAfter, string logged)
    {
        using var world = new GameWorld();
        File.WriteAllText(RecordsFile(world), stored);
        // The world already exists when the file is written, so this works because the records are
        // read no earlier than this call.
        var book = RecordBook.Of(world.Engine);

        // A text cut short or without Tracks yields nothing, but in the third case the lap of 80
        // outlives the unusable race time beside it.
        Assert.Equal(lapAfter, book.BestLap(0));
        Assert.Equal(0f, book.BestRace(0));
        Assert.Contains(world.Errors.Concat(world.Warnings), line => line.StartsWith(logged, StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(world.DataDirectory!, RecordBook.FileName + ".corrupt-*"));
        Assert.Equal(stored, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("{\"Tracks\":[{\"Entry\":0,\"BestLap\":80,\"BestRace\":250},{\"Entry\":20,\"BestLap\":80,\"BestRace\":250}]}", "The record of entry 20 was dropped: there is no such entry")]
    [InlineData("{\"Tracks\":[{\"Entry\":0,\"BestLap\":80,\"BestRace\":250},{\"Entry\":1,\"BestLap\":0.001,\"BestRace\":250}]}", "The record of entry 1 was dropped: its best lap of 0.001 s is shorter than a lap of \"Lakeland Loop Reverse\" can be driven")]
    [InlineData("{\"Tracks\":[{\"Entry\":0,\"BestLap\":80,\"BestRace\":250},{\"Entry\":1,\"BestLap\":80,\"BestRace\":20}]}", "The record of entry 1 was dropped: its best race of 20 s is shorter than a race on \"Lakeland Loop Reverse\" can be driven")]
    public void A_record_no_catalogue_entry_has_or_no_car_could_drive_is_dropped_with_one_line(string stored, string logged)
    {
        using var world = new GameWorld();
        File.WriteAllText(RecordsFile(world), stored);
        var book = RecordBook.Of(world.Engine);

        // Entry 1 goes as a whole: in the third case its lap of 80 is plausible, yet it reads 0
        // because of its race time. Entry 0 is untouched.
        Assert.Equal((80f, 250f, 0f), (book.BestLap(0), book.BestRace(0), book.BestLap(1)));
        Assert.StartsWith(logged, Assert.Single(world.Warnings), StringComparison.Ordinal);
        Assert.Equal(stored, File.ReadAllText(Assert.Single(Directory.GetFiles(world.DataDirectory!, RecordBook.FileName + ".corrupt-*"))));
    }

    [Theory]
    [InlineData("a bit flip that still reads")]
    [InlineData("a changed checksum")]
    [InlineData("more records than any catalogue")]
    public void Records_that_are_not_what_the_game_wrote_are_kept_aside_and_the_game_starts_without_them(string damage)
    {
        using var world = new GameWorld();
        var book = RecordBook.Of(world.Engine);
        Assert.True(book.OfferLap(3, 90.5f) && book.OfferRace(3, 300f));
        var written = File.ReadAllText(RecordsFile(world));
        // Without a Check number in the text, the pattern below would match nothing and the
        // changed-checksum case would test an undamaged file.
        Assert.Contains(",\"Check\":", written);
        // Two of the damages leave well-formed JSON that differs from what was written in its
        // times or in its Check number, where XOR with 1 turns 6 into 7 and so never gives the
        // same number back. The last goes one record over the maximum.
        var stored = damage switch
        {
            "a bit flip that still reads" => written.Replace("90.5", "10.5", StringComparison.Ordinal).Replace("300", "100", StringComparison.Ordinal),
            "a changed checksum" => System.Text.RegularExpressions.Regex.Replace(written, "\"Check\":(\\d+)", m => "\"Check\":" + (uint.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) ^ 1u).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            _ => "{\"Tracks\":[" + string.Join(",", Enumerable.Range(0, RecordBook.MaximumRecords + 1).Select(i => "{\"Entry\":" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}")) + "]}",
        };
        File.WriteAllText(RecordsFile(world), stored);

        using var next = new GameWorld(world.DataDirectory);
        var again = RecordBook.Of(next.Engine);

        Assert.Equal((0f, 0f), (again.BestLap(3), again.BestRace(3)));
        Assert.StartsWith("The records could not be read", Assert.Single(next.Errors), StringComparison.Ordinal);
        Assert.Equal(stored, File.ReadAllText(Assert.Single(Directory.GetFiles(world.DataDirectory!, RecordBook.FileName + ".corrupt-*"))));
    }
}
