using System.Globalization;
using System.Runtime.CompilerServices;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Logging;
using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>
/// The player's best lap and best race on each catalogue entry, kept in "records.json" of the data
/// folder, apart from the preference store. Read once per run; written, crash-safely, only when a
/// record is beaten. Remembers which records were set during this run, so the menu can mark them.
/// </summary>
public sealed class RecordBook
{
    public const string FileName = "records.json";
    /// <summary>More records than any catalogue has entries; a file with more is not used.</summary>
    public const int MaximumRecords = 4096;
    /// <summary>The records file's largest sensible size, for <see cref="MaximumRecords"/> records spaced out by hand.</summary>
    public const long MaximumFileBytes = 1 << 20;

    static readonly ConditionalWeakTable<Engine, RecordBook> books = new();

    readonly DataFolder folder;
    readonly Log log;
    readonly List<TrackRecord> records = new();
    readonly HashSet<int> newLaps = new();
    readonly HashSet<int> newRaces = new();
    // Longest form of one record: the keys, an entry number and two floats.
    const int RecordBytes = 96;

    byte[] json = new byte[512];
    // A file that could not be read nor kept aside is never written over.
    bool heldBack;

    // The entries a record may be kept for; null when the run knows no catalogue.
    readonly TrackData[]? catalogue;

    RecordBook(DataFolder folder, Log log, TrackData[]? catalogue)
    {
        this.folder = folder;
        this.log = log;
        this.catalogue = catalogue;
        Load();
    }

    /// <summary>The book of this run of the game, read from the data folder on first use.</summary>
    public static RecordBook Of(Engine engine) => books.GetValue(engine, e => new RecordBook(e.Data, e.Log, DataManager.CatalogueOf(e)));

    /// <summary>Seconds of the best lap on the entry; 0 when none is kept.</summary>
    public float BestLap(int entry) => Find(entry)?.BestLap ?? 0f;

    /// <summary>Seconds of the best race on the entry; 0 when none is kept.</summary>
    public float BestRace(int entry) => Find(entry)?.BestRace ?? 0f;

    /// <summary>The entry's lap record was set during this run.</summary>
    public bool IsNewLap(int entry) => newLaps.Contains(entry);

    /// <summary>The entry's race record was set during this run.</summary>
    public bool IsNewRace(int entry) => newRaces.Contains(entry);

    /// <summary>Keeps the lap when it beats the record (or there is none) and saves; true when it did.</summary>
    public bool OfferLap(int entry, float seconds)
    {
        if (!Beats(seconds, BestLap(entry)))
            return false;
        Record(entry).BestLap = seconds;
        newLaps.Add(entry);
        Save();
        return true;
    }

    /// <summary>Keeps the race time when it beats the record (or there is none) and saves; true when it did.</summary>
    public bool OfferRace(int entry, float seconds)
    {
        if (!Beats(seconds, BestRace(entry)))
            return false;
        Record(entry).BestRace = seconds;
        newRaces.Add(entry);
        Save();
        return true;
    }

    static bool Beats(float seconds, float best) => float.IsFinite(seconds) && seconds > 0f && (best == 0f || seconds < best);

    TrackRecord? Find(int entry)
    {
        foreach (var record in records)
        {
            if (record.Entry == entry)
                return record;
        }
        return null;
    }

    TrackRecord Record(int entry)
    {
        var record = Find(entry);
        if (record != null)
            return record;
        record = new TrackRecord { Entry = entry };
        records.Add(record);
        return record;
    }

    // The file's JSON, written straight into a kept buffer: a record beaten mid-race costs no
    // serializer start-up and allocates nothing but the file's own handles. The checksum closes it.
    void Save()
    {
        if (heldBack)
            return;
        var needed = 40 + records.Count * RecordBytes;
        if (json.Length < needed)
            json = new byte[needed * 2];
        var n = WriteTracks(records, json);
        var check = FileChecksum.Of(json.AsSpan(0, n));
        n = Put(json, n, ",\"Check\":"u8);
        check.TryFormat(json.AsSpan(n), out var w, default, CultureInfo.InvariantCulture);
        n = Put(json, n + w, "}"u8);
        folder.WriteBytes(FileName, json.AsSpan(0, n));
    }

    /// <summary>The records as the file holds them, up to the checksum: what the checksum is taken over.</summary>
    static int WriteTracks(IReadOnlyList<TrackRecord> tracks, byte[] into)
    {
        var n = Put(into, 0, "{\"Tracks\":["u8);
        for (var i = 0; i < tracks.Count; i++)
        {
            var record = tracks[i];
            n = Put(into, n, i == 0 ? "{\"Entry\":"u8 : ",{\"Entry\":"u8);
            record.Entry.TryFormat(into.AsSpan(n), out var w, default, CultureInfo.InvariantCulture);
            n = Put(into, n + w, ",\"BestLap\":"u8);
            record.BestLap.TryFormat(into.AsSpan(n), out w, default, CultureInfo.InvariantCulture);
            n = Put(into, n + w, ",\"BestRace\":"u8);
            record.BestRace.TryFormat(into.AsSpan(n), out w, default, CultureInfo.InvariantCulture);
            n = Put(into, n + w, "}"u8);
        }
        return Put(into, n, "]"u8);
    }

    // A checksum that does not match what the records say, or records no catalogue could have: not the file the game wrote.
    static string? Damage(RecordsFile file)
    {
        var tracks = file.Tracks!;
        if (tracks.Length > MaximumRecords)
            return $"it holds {DecimalText.Of(tracks.Length)} records, more than the {DecimalText.Of(MaximumRecords)} it can";
        if (file.Check is not { } check)
            return null; // written before the records carried one
        if (Array.IndexOf(tracks, null) >= 0)
            return "its checksum does not match";
        var canonical = new byte[40 + tracks.Length * RecordBytes];
        return FileChecksum.Of(canonical.AsSpan(0, WriteTracks(tracks!, canonical))) == check ? null : "its checksum does not match";
    }

    static int Put(byte[] buffer, int at, ReadOnlySpan<byte> text)
    {
        text.CopyTo(buffer.AsSpan(at));
        return at + text.Length;
    }

    void Load()
    {
        var read = folder.Read(FileName, MaximumFileBytes);
        if (!read.Exists)
            return;
        RecordsFile? file = null;
        var error = read.Problem;
        if (read.Text != null && JsonRecords.TryDeserialize(read.Text, GameRecords.Compiled.RecordsFile, out var parsed, out error))
        {
            file = parsed;
            error = parsed.Tracks == null ? "there is no \"Tracks\" list" : Damage(parsed);
        }
        if (file?.Tracks == null || error != null)
        {
            var aside = folder.KeepAside(FileName, out var problem);
            heldBack = aside == null;
            log.Error(heldBack
                ? $"The records could not be read ({error}) nor kept aside ({problem}); this run keeps its records in memory only."
                : $"The records could not be read ({error}); they were kept as \"{aside}\" and the game starts without records.");
            return;
        }
        var problems = new List<string>();
        foreach (var record in file.Tracks)
        {
            var dropped = record == null ? "" : record.Entry < 0 || catalogue?.Length <= record.Entry ? "there is no such entry"
                : Find(record.Entry) != null ? "the entry has a record already" : null;
            if (dropped != null)
            {
                problems.Add(record == null ? "An empty record was dropped." : $"The record of entry {DecimalText.Of(record.Entry)} was dropped: {dropped}.");
                continue;
            }
            record!.BestLap = Checked(record.Entry, "best lap", record.BestLap, problems);
            record.BestRace = Checked(record.Entry, "best race", record.BestRace, problems);
            if (catalogue != null && Impossible(record, catalogue[record.Entry]) is { } impossible)
            {
                problems.Add($"The record of entry {DecimalText.Of(record.Entry)} was dropped: {impossible}.");
                continue;
            }
            records.Add(record);
        }
        if (problems.Count == 0)
            return;
        var keptAs = folder.CopyAside(FileName, MaximumFileBytes, out var copyProblem);
        heldBack = keptAs == null;
        foreach (var problem in problems)
            log.Warning(problem + (heldBack ? $" The original could not be kept aside ({copyProblem}); the repair stays in memory." : $" The original records are kept as \"{keptAs}\"."));
        Save();
    }

    /// <summary>No car laps a circuit this many times as fast as its time to beat asks: a record quicker than that was not driven.</summary>
    public const float FastestPaceFactor = 4f;

    /// <summary>The shortest lap a car could drive on the entry, in seconds.</summary>
    public static float ShortestLap(TrackData track) => track.TimetoBeat / Math.Max(1, track.NumberOfLaps) / FastestPaceFactor;

    static string? Impossible(TrackRecord record, TrackData track)
    {
        var lap = ShortestLap(track);
        if (record.BestLap > 0f && record.BestLap < lap)
            return $"its best lap of {Seconds(record.BestLap)} s is shorter than a lap of \"{track.LevelName}\" can be driven";
        if (record.BestRace > 0f && record.BestRace < lap * Math.Max(1, track.NumberOfLaps))
            return $"its best race of {Seconds(record.BestRace)} s is shorter than a race on \"{track.LevelName}\" can be driven";
        return null;
    }

    static string Seconds(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    static float Checked(int entry, string what, float seconds, List<string> problems)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        problems.Add($"The {what} of entry {DecimalText.Of(entry)} ({seconds.ToString(CultureInfo.InvariantCulture)}) is not a time; it was cleared.");
        return 0f;
    }
}
