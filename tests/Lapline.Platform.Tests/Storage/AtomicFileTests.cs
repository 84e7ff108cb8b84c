/*
 * Saves small files through the atomic writer and looks at what is left on disk, what was
 * allocated and how a failure is reported.
 */
using Lapline.Platform.Storage;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void A_repeated_save_of_a_file_allocates_nothing_and_keeps_the_last_bytes()
    {
        using var folder = new TempFolder();
        var path = folder.File("records.json");
        // The first save creates the file and the second replaces it, so the measured third one
        // repeats a path already taken.
        AtomicFile.WriteAllBytes(path, "first"u8);
        AtomicFile.WriteAllBytes(path, "second"u8);
        var before = GC.GetAllocatedBytesForCurrentThread();
        AtomicFile.WriteAllBytes(path, "third, longer"u8);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("third, longer", File.ReadAllText(path));
        // The saved file must be alone in its folder, with no temporary file beside it.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_save_into_a_folder_that_is_gone_fails_as_an_io_error()
    {
        // The new GUID names a folder that was never created.
        var path = Path.Combine(Path.GetTempPath(), "lapline-gone-" + Guid.NewGuid().ToString("N"), "records.json");

        var error = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, "lost"u8));

        Assert.Contains("records.json", error.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(path));
    }
}
