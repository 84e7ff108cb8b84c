/*
 * Checks that preferences survive a restart and that damaged or unwritable storage neither loses
 * data nor stops the game. The tests work in a temporary folder: one TestWorld changes values and
 * writes them with Flush or at the end of a frame, and where a restart matters, a second TestWorld
 * on the same folder reads the file afresh. Failures are set up by planting files beforehand or
 * through AtomicFile.BeforeRename, a static hook that runs between writing the temporary file and
 * renaming it. Because that hook is shared by the whole process, a test that sets it must clear it
 * again in a finally block.
 */
using Lapline.Platform.Storage;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_round_trip_through_the_file_with_their_types()
    {
        using var folder = new TempFolder();
        var first = new TestWorld(folder.Path);
        var prefs = first.Engine.Prefs;
        prefs.SetInt("GameScore", 1500);
        prefs.SetFloat("Volume", 0.75f);
        prefs.SetString("PlayerName", "Zoë \"quick\" Ångström");
        first.Host.RunFrame(); // changes are written at the end of the frame

        // The second engine shares nothing with the first but the folder, so what it returns must
        // have come from the file.
        var prefs2 = new TestWorld(folder.Path).Engine.Prefs;
        Assert.Equal(1500, prefs2.GetInt("GameScore"));
        Assert.Equal(0.75f, prefs2.GetFloat("Volume"));
        Assert.Equal("Zoë \"quick\" Ångström", prefs2.GetString("PlayerName"));
        // A key read as another type gives the default, as for a missing key.
        Assert.Equal(0, prefs2.GetInt("Volume"));
        // The caller's own default comes back for a missing key, which tells it apart from the 0
        // given when no default is passed.
        Assert.Equal(7, prefs2.GetInt("Missing", 7));
        Assert.Equal("", prefs2.GetString("GameScore"));
        Assert.Empty(first.Errors);
    }

    [Fact]
    public void Delete_all_empties_the_file_after_a_flush()
    {
        using var folder = new TempFolder();
        var world = new TestWorld(folder.Path);
        world.Engine.Prefs.SetInt("GameScore", 10);
        // This first flush puts the key on disk. Without it the deletion would only be tried on
        // values in memory, and the file would never have held anything to empty.
        world.Engine.Prefs.Flush();
        world.Engine.Prefs.DeleteAll();
        world.Engine.Prefs.Flush();

        Assert.False(new TestWorld(folder.Path).Engine.Prefs.HasKey("GameScore"));
    }

    /// <summary>
    /// The first text does not parse at all. The second is valid JSON, but its root is an array and
    /// not an object of named values, so parsing without an error is not enough for a file to be
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    public void A_corrupt_file_is_kept_aside_logged_once_and_the_store_starts_empty(string broken)
    {
        using var folder = new TempFolder();
        // The broken file is planted before the engine is built, so the store meets it whether it
        // loads at start or on the first read.
        File.WriteAllText(folder.File(PreferenceStore.FileName), broken);
        var world = new TestWorld(folder.Path);

        Assert.Equal(0, world.Engine.Prefs.GetInt("GameScore"));
        world.Engine.Prefs.SetInt("GameScore", 3);
        world.Engine.Prefs.Flush();

        // A read, a change and a flush have all happened by now, yet only one error may be in the
        // log.
        var error = Assert.Single(world.Errors);
        Assert.StartsWith("The preferences file could not be read", error);
        // The pattern leaves the end of the name open, and Single also rules out a second copy
        // being made by the later flush.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        // Setting the old file aside must leave the normal name free for a good file, which the
        // next start reads without trouble.
        Assert.Equal(3, new TestWorld(folder.Path).Engine.Prefs.GetInt("GameScore"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_intact()
    {
        using var folder = new TempFolder();
        var world = new TestWorld(folder.Path);
        world.Engine.Prefs.SetInt("GameScore", 100);
        world.Engine.Prefs.Flush();
        // The text on disk is remembered exactly, so that even a partial overwrite by the failed
        // flush would show.
        var before = File.ReadAllText(folder.File(PreferenceStore.FileName));

        world.Engine.Prefs.SetInt("GameScore", 999);
        // Throwing here stops the save at its most delicate point: the new content with 999 has
        // been written out, but the real file has not been replaced yet.
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        try
        {
            // There is no catch, so an IOException that escaped from Flush would fail the test.
            // The store has to absorb the failure itself.
            world.Engine.Prefs.Flush();
        }
        finally
        {
            // If the hook stayed set, later writes in this process would fail too, in tests that
            // have nothing to do with this one.
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal(before, File.ReadAllText(folder.File(PreferenceStore.FileName)));
        Assert.Equal(100, new TestWorld(folder.Path).Engine.Prefs.GetInt("GameScore"));
        // The failed save must also clean up after itself, so no file with the temporary marker in
        // its name may remain.
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + AtomicFile.TemporaryMarker + "*"));
    }

    [Fact]
    public void Two_saves_of_one_file_at_once_both_land_and_leave_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("records.json");
        // The second save starts while the first one's temporary file is on disk, waiting for its rename.
        AtomicFile.BeforeRename = _ =>
        {
            // The hook removes itself first. Otherwise the inner write would call it again before
            // its own rename, and the two would recurse without end.
            AtomicFile.BeforeRename = null;
            // This save runs from start to finish inside the first one. If both used the same
            // temporary name, the inner rename would carry off the file that the outer save is
            // about to rename.
            AtomicFile.WriteAllBytes(path, "second"u8);
        };
        try
        {
            AtomicFile.WriteAllBytes(path, "first"u8);
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        // The order is: first is written to its temporary file, second is written and renamed,
        // then first is renamed. The last rename wins, so the file ends as "first".
        Assert.Equal("first", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_removed_on_the_next_write()
    {
        using var folder = new TempFolder();
        // The name has the form of a temporary file for prefs.json, and the content breaks off in
        // the middle of a key, as when a process dies while writing.
        File.WriteAllText(folder.File("prefs.json" + AtomicFile.TemporaryMarker + "dead"), "{\"half");
        var world = new TestWorld(folder.Path);
        world.Engine.Prefs.SetInt("GameScore", 1);
        world.Engine.Prefs.Flush();

        // The whole folder listing is compared, so a leftover under any name fails the test, not
        // only the one planted above.
        Assert.Equal(new[] { folder.File("prefs.json") }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void An_unwritable_folder_is_logged_once_and_the_store_keeps_working_in_memory()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so the data folder cannot be
        // created below it. Unlike removed permissions, this also holds when the tests run as an
        // administrator.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var world = new TestWorld(Path.Combine(blocker, "lapline"));
        var prefs = world.Engine.Prefs;

        // Three rounds of change and flush give three chances to fail, while the log may hold one
        // error at the end. The value also differs each time, so the final 3 shows that memory
        // followed the last change.
        for (var i = 1; i <= 3; i++)
        {
            prefs.SetInt("GameScore", i);
            prefs.Flush();
        }

        Assert.Equal(3, prefs.GetInt("GameScore"));
        var error = Assert.Single(world.Errors);
        Assert.Contains("cannot be written", error);
    }

    /// <summary>
    /// Each case spoils one entry in its own way: no object around the value, a fraction or a
    /// string for an int, 99999999999 above the int limit of 2147483647, 1e39 above the float limit
    /// of about 3.4e38, a string for a float, a number for a text, and an object that names no
    /// type.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("{\"int\": 1.5}")]
    [InlineData("{\"int\": \"12345\"}")]
    [InlineData("{\"int\": 99999999999}")]
    [InlineData("{\"float\": 1e39}")]
    [InlineData("{\"float\": \"lots\"}")]
    [InlineData("{\"text\": 7}")]
    [InlineData("{}")]
    public void A_bad_value_is_left_out_alone_and_the_file_as_it_was_is_kept_aside_before_it_is_written(string bad)
    {
        using var folder = new TempFolder();
        // The bad entry sits between two good ones, so the reader has to carry on after it:
        // stopping there would lose Volume, and refusing the whole file would lose GameScore too.
        var original = "{\"GameScore\": {\"int\": 12345}, \"Bad\": " + bad + ", \"Volume\": {\"float\": 0.5}}";
        File.WriteAllText(folder.File(PreferenceStore.FileName), original);
        var world = new TestWorld(folder.Path);
        var prefs = world.Engine.Prefs;

        Assert.Equal((12345, 0.5f, false), (prefs.GetInt("GameScore"), prefs.GetFloat("Volume"), prefs.HasKey("Bad")));
        // A skipped value is a warning that names its key. Errors stay empty, because the rest of
        // the file was usable.
        Assert.Contains("\"Bad\"", Assert.Single(world.Warnings));
        Assert.Empty(world.Errors);
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*")); // nothing is written yet

        // A change is needed before the flush so that there is something to write. That write
        // drops the bad entry from prefs.json, which is why the original has to be copied aside
        // first.
        prefs.SetInt("GameScore", 12346);
        prefs.Flush();
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"))));
        var reread = new TestWorld(folder.Path);
        Assert.Equal((12346, 0.5f, false), (reread.Engine.Prefs.GetInt("GameScore"), reread.Engine.Prefs.GetFloat("Volume"), reread.Engine.Prefs.HasKey("Bad")));
        // The rewritten file holds only good entries, so the next start has nothing left to warn
        // about.
        Assert.Empty(reread.Warnings);
    }

    [Fact]
    public void A_file_that_is_not_utf8_text_is_kept_aside_instead_of_read_with_replacement_characters()
    {
        using var folder = new TempFolder();
        var bytes = System.Text.Encoding.UTF8.GetBytes("{\"Name\": {\"text\": \"Zo?\"}}");
        // The question mark occurs once in the text, so IndexOf finds the spot inside the name.
        // The byte 0xFF can't occur in UTF-8, while everything around it remains well-formed JSON,
        // so only a strict decoder notices the damage.
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xFF;
        File.WriteAllBytes(folder.File(PreferenceStore.FileName), bytes);
        var world = new TestWorld(folder.Path);

        Assert.False(world.Engine.Prefs.HasKey("Name"));
        Assert.Contains("not UTF-8", Assert.Single(world.Errors));
        // Nothing has been set or flushed here, so the file is put aside on reading, unlike a file
        // with one bad value. Bytes are compared because reading both as text could hide a changed
        // byte behind a replacement character.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"))));
    }
}
