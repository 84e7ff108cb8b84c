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

    /// <summary>Each save of the folder, a sound file of its kind, and how the game first reads it.</summary>
    static readonly Dictionary<string, (string File, long Largest, byte[] Sound, Action<GameWorld> Load)> Saves = new()
    {
        ["preferences"] = (PreferenceStore.FileName, PreferenceStore.MaximumFileBytes, "{\"GameScore\": {\"int\": 5}}"u8.ToArray(), w => w.Engine.Prefs.GetInt(PrefKeys.GameScore)),
        ["catalogue"] = (DataManager.FileName, DataManager.MaximumFileBytes, "{\"Levels\": []}"u8.ToArray(), w => w.Create("Store").AddComponent(new DataManager())),
        ["records"] = (RecordBook.FileName, RecordBook.MaximumFileBytes, "{\"Tracks\": []}"u8.ToArray(), w => RecordBook.Of(w.Engine).BestLap(0)),
        ["ghost"] = (GhostFile.NameOf(0), GhostLap.MaximumFileBytes, SoundGhost(), w => GhostFile.TryLoad(w.Engine.Data, w.Engine.Log, 0, new GhostLap())),
    };

    static byte[] SoundGhost()
    {
        var lap = new GhostLap { Entry = 0, LapTime = 60f };
        lap.Add(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        lap.Add(System.Numerics.Vector3.UnitX, System.Numerics.Quaternion.Identity);
        var bytes = new byte[GhostLap.MaximumFileBytes];
        return bytes[..lap.Write(bytes)];
    }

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
        // Each trap holds, or leads to, a file the game would take: only the trap itself can make it refuse.
        var (file, largest, sound, load) = Saves[save];
        var path = world.DataFile(file);
        var target = Path.Combine(outside, "target");
        switch (trap)
        {
            case "link to a file outside":
                File.WriteAllBytes(target, sound);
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
                var padded = new byte[largest + 1];
                Array.Fill(padded, save == "ghost" ? (byte)0 : (byte)' ');
                sound.CopyTo(padded, 0);
                File.WriteAllBytes(path, padded);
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
            Assert.Equal(sound, File.ReadAllBytes(target));
        Assert.Equal(trap == "link to a file outside" ? 1 : 0, Directory.GetFileSystemEntries(outside).Length);
    }

    internal static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
