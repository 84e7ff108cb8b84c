using System.Globalization;
using Lapline.Platform.Logging;
using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>
/// The ghost of the best lap on a catalogue entry, as "ghost-N.bin" in the data folder. A file that
/// is torn, damaged or made for another entry is kept aside and ignored.
/// </summary>
public static class GhostFile
{
    // Made once per entry: a record lap in the middle of a race saves without making strings.
    static readonly string?[] names = new string?[64];

    public static string NameOf(int entry) =>
        (uint)entry < (uint)names.Length ? names[entry] ??= Name(entry) : Name(entry);

    static string Name(int entry) => "ghost-" + entry.ToString(CultureInfo.InvariantCulture) + ".bin";

    /// <summary>
    /// Fills <paramref name="lap"/> from the entry's file. A broken file is kept aside; one that cannot
    /// be is held back, and must not be written over.
    /// </summary>
    public static GhostRead TryLoad(DataFolder folder, Log log, int entry, GhostLap lap)
    {
        lap.Clear();
        var name = NameOf(entry);
        var bytes = folder.ReadBytes(name, GhostLap.MaximumFileBytes, out var problem);
        if (bytes == null && problem == null)
            return GhostRead.None;
        var read = bytes != null && lap.TryRead(bytes, out problem);
        if (read && lap.Entry != entry)
        {
            read = false;
            problem = "it belongs to entry " + lap.Entry.ToString(CultureInfo.InvariantCulture);
            lap.Clear();
        }
        if (read)
            return GhostRead.Loaded;
        var aside = folder.KeepAside(name, out var asideProblem);
        if (aside == null)
        {
            log.Error($"The ghost \"{name}\" could not be read ({problem}) nor kept aside ({asideProblem}); no ghost is shown and none replaces it this run.");
            return GhostRead.HeldBack;
        }
        log.Error($"The ghost \"{name}\" could not be read ({problem}); it was kept as \"{aside}\" and no ghost is shown.");
        return GhostRead.None;
    }

    /// <summary>
    /// Replaces the entry's file crash-safely with the lap, encoded in <paramref name="buffer"/> (at
    /// least <see cref="GhostLap.MaximumFileBytes"/> long, made once by the caller).
    /// </summary>
    public static void Save(DataFolder folder, GhostLap lap, byte[] buffer) =>
        folder.WriteBytes(NameOf(lap.Entry), buffer.AsSpan(0, lap.Write(buffer)));
}
