/*
 * Checks that AtomicFile replaces a file whole, through a temporary file and a rename, and what it
 * does with links, large data and a missing folder. Two tests look in between the write and the
 * rename through the static BeforeRename hook. They clear it in a finally block, since it would
 * otherwise stay set for later saves.
 */
using Lapline.Platform.Storage;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void At_every_moment_of_a_save_the_old_or_the_new_file_is_there_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("records.json");
        // Longer and shorter than the file before, and empty: nothing of an old file shows through a new one.
        byte[][] saves = [[.. "first"u8], Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray(), [.. "third"u8], []];
        byte[]? old = null;
        foreach (var save in saves)
        {
            // Proves that the hook ran; without it the checks inside the hook could be skipped
            // unnoticed.
            var seen = false;
            AtomicFile.BeforeRename = temporary =>
            {
                seen = true;
                // The temporary file lies in the target's own folder, which keeps the rename
                // within one file system.
                Assert.Equal(folder.Path, Path.GetDirectoryName(temporary));
                Assert.Equal(save, File.ReadAllBytes(temporary));
                // Before the first save there is no old file, so the path must still be empty at
                // this point.
                if (old == null)
                    Assert.False(File.Exists(path));
                else
                    Assert.Equal(old, File.ReadAllBytes(path));
            };
            try
            {
                AtomicFile.WriteAllBytes(path, save);
            }
            finally
            {
                AtomicFile.BeforeRename = null;
            }

            Assert.True(seen);
            Assert.Equal(save, File.ReadAllBytes(path));
            // The target is the only file left, so the temporary one is gone after each save.
            Assert.Equal([path], Directory.GetFiles(folder.Path));
            old = save;
        }

        // Made as the runtime's own writes make files: the same permissions, less the user's umask.
        if (!OperatingSystem.IsWindows())
        {
            var plain = folder.File("plain");
            File.WriteAllBytes(plain, "plain"u8.ToArray());
            Assert.Equal(File.GetUnixFileMode(plain), File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void A_link_in_the_folder_is_replaced_and_what_it_points_to_outside_is_never_written()
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("elsewhere");
        File.WriteAllText(target, "not ours");
        var path = folder.File("records.json");
        File.CreateSymbolicLink(path, target);
        string? temporary = null;
        // Only notes the temporary file's name. The first save has renamed that file away, which
        // leaves the name free for the link made below.
        AtomicFile.BeforeRename = t => temporary = t;
        try
        {
            AtomicFile.WriteAllBytes(path, "first"u8);
            // The next save of the file finds a link where its temporary file goes.
            File.CreateSymbolicLink(temporary!, target);
            AtomicFile.WriteAllBytes(path, "second"u8);
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal("not ours", File.ReadAllText(target));
        // LinkTarget is null for an ordinary file, so the save replaced the link itself and did
        // not write through it.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("second", File.ReadAllText(path));
    }

    [Fact]
    public void A_save_makes_no_more_garbage_for_more_bytes()
    {
        using var folder = new TempFolder();
        var path = folder.File("ghost.bin");
        var small = new byte[16];
        var large = new byte[1 << 20];
        // An unmeasured save first, so that one-time costs and the file's creation count against
        // neither size.
        AtomicFile.WriteAllBytes(path, small);

        // The bytes go to the file as they are: a copy of a large file would be garbage that brings a collection.
        Assert.Equal(
            ThreadAllocations.LeastOfThree(() => AtomicFile.WriteAllBytes(path, small)),
            ThreadAllocations.LeastOfThree(() => AtomicFile.WriteAllBytes(path, large)));
        // Shows that the full 1,048,576 bytes were written, so the equal garbage is not due to a
        // save that did nothing.
        Assert.Equal(large.Length, new FileInfo(path).Length);
    }

    [Fact]
    public void A_save_into_a_folder_that_is_gone_fails_as_an_io_error()
    {
        // The fresh GUID names a folder that does not exist.
        var path = Path.Combine(Path.GetTempPath(), "lapline-gone-" + Guid.NewGuid().ToString("N"), "records.json");

        // ThrowsAny also accepts subclasses of IOException, such as DirectoryNotFoundException.
        var error = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, "lost"u8));

        Assert.Contains("records.json", error.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(path));
    }
}
