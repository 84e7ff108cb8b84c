using Lapline.Game.Career;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Storage;

namespace Lapline.Game.Tests.Career;

/// <summary>
/// Whatever is put in place of a save (a link out of the folder, a pipe, a device, a file far too big),
/// the game reads none of it whole, waits on nothing, changes nothing outside the folder, keeps the
/// thing aside with one log line and starts that part afresh.
/// </summary>
public sealed class DataFolderTrapTests : IDisposable
{
    readonly string outside = Path.Combine(Path.GetTempPath(), "lapline-outside-" + Guid.NewGuid().ToString("N"));

    public DataFolderTrapTests() => Directory.CreateDirectory(outside);

    public void Dispose() => Directory.Delete(outside, recursive: true);

    const string OutsideText = "{\"not\": \"the game's\"}";

    /// <summary>Each save of the folder and how the game first reads it.</summary>
    static readonly Dictionary<string, (string File, long Largest, Action<GameWorld> Load)> Saves = new()
    {
        ["preferences"] = (PreferenceStore.FileName, PreferenceStore.MaximumFileBytes, w => w.Engine.Prefs.GetInt(PrefKeys.GameScore)),
        ["catalogue"] = (DataManager.FileName, DataManager.MaximumFileBytes, w => w.Create("Store").AddComponent(new DataManager())),
        ["records"] = (RecordBook.FileName, RecordBook.MaximumFileBytes, w => RecordBook.Of(w.Engine).BestLap(0)),
        ["ghost"] = (GhostFile.NameOf(0), GhostLap.MaximumFileBytes, w => GhostFile.TryLoad(w.Engine.Data, w.Engine.Log, 0, new GhostLap())),
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var save in Saves.Keys)
        {
            foreach (var trap in new[] { "link to a file outside", "link to a missing file outside", "link to an endless device", "named pipe", "far too big" })
                cases.Add(save, trap);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_trap_in_place_of_a_save_is_kept_aside_with_one_log_line_and_nothing_outside_changes(string save, string trap)
    {
        using var world = new GameWorld();
        var (file, largest, load) = Saves[save];
        var path = world.DataFile(file);
        var target = Path.Combine(outside, "target");
        switch (trap)
        {
            case "link to a file outside":
                File.WriteAllText(target, OutsideText);
                File.CreateSymbolicLink(path, target);
                break;
            case "link to a missing file outside":
                File.CreateSymbolicLink(path, target);
                break;
            case "link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "named pipe":
                MakePipe(path);
                break;
            default:
                using (var big = File.Create(path))
                    big.SetLength(largest + 1); // sparse: takes no room on the disk
                break;
        }

        // A pipe read as a file waits for a writer for ever; this one must come back at once.
        var loading = Task.Run(() => load(world));
        Assert.True(await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(30))) == loading, "reading the save waited");
        await loading;
        world.Engine.Prefs.Flush();

        var line = Assert.Single(world.Errors);
        Assert.Contains(file, line);
        Assert.Empty(world.Warnings);
        Assert.Single(Directory.GetFiles(world.DataDirectory!, file + ".corrupt-*"));
        // The outside file is as it was, and no file was made outside.
        if (trap == "link to a file outside")
            Assert.Equal(OutsideText, File.ReadAllText(target));
        Assert.Equal(trap == "link to a file outside" ? 1 : 0, Directory.GetFileSystemEntries(outside).Length);
    }

    internal static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
