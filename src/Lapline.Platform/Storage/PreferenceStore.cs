using System.Buffers;
using System.Text;
using System.Text.Json;
using Lapline.Platform.Logging;

namespace Lapline.Platform.Storage;

/// <summary>
/// Integer, float and text values by key, kept in "prefs.json" in the data folder. Changes are written
/// crash-safely at most once a second and on <see cref="Flush"/>. A file that cannot be parsed is kept
/// aside and the store starts empty; a value that cannot be read is dropped alone (one log line each)
/// and the file as it was is copied aside before it is next written. A file that could not be kept
/// aside is never written over, and a folder that cannot be written leaves the store in memory only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>Far more than any player's preferences; a larger file is not read.</summary>
    public const long MaximumFileBytes = 4 << 20;
    const double AutoFlushInterval = 1.0;

    readonly DataFolder folder;
    readonly Log log;
    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    bool loaded;
    bool dirty;
    // The file as read holds values that were dropped or repaired: keep it aside before writing over it.
    bool keepOriginal;
    // The file as it was is kept aside already this run.
    bool originalKept;
    // The file could not be kept aside: it stays as it is for the rest of the run.
    bool heldBack;
    double lastWrite = double.NegativeInfinity;

    enum Kind
    {
        Int,
        Float,
        Text,
    }

    /// <summary>
    /// Only the field that Kind names carries the value; the setters leave the others at zero or
    /// null, so record equality compares just kind and value.
    /// </summary>
    readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    public PreferenceStore(DataFolder folder, Log log)
    {
        this.folder = folder;
        this.log = log;
    }

    /// <summary>
    /// The kind must match, as nothing is converted: a key stored with SetInt gives GetFloat its
    /// default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    /// <summary>
    /// Null is stored as an empty text, so a Text value never holds null and GetString can rely on
    /// that.
    /// </summary>
    public void SetString(string key, string value) => Set(key, new Value(Kind.Text, 0, 0f, value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteAll()
    {
        // An empty store still counts as changed while a file exists, so that an empty object
        // replaces what the file holds.
        if (Values.Count == 0 && !folder.Exists(FileName))
            return;
        Values.Clear();
        dirty = true;
    }

    /// <summary>Whether the key holds a whole number (not a value of another type).</summary>
    public bool HasInt(string key) => Values.TryGetValue(key, out var v) && v.Kind == Kind.Int;

    /// <summary>Whether the key holds a number with a fraction (not a value of another type).</summary>
    public bool HasFloat(string key) => Values.TryGetValue(key, out var v) && v.Kind == Kind.Float;

    /// <summary>
    /// Replaces a stored value the game cannot use as it is; the caller logs why, in one line. The file
    /// as it was is kept aside before it is next written (once a run: later copies would be this run's own).
    /// </summary>
    public void Repair(string key, int value) => Repaired(() => SetInt(key, value));

    /// <inheritdoc cref="Repair(string, int)"/>
    public void Repair(string key, float value) => Repaired(() => SetFloat(key, value));

    /// <inheritdoc cref="Repair(string, int)"/>
    public void Repair(string key, string value) => Repaired(() => SetString(key, value));

    void Repaired(Action set)
    {
        _ = Values;
        keepOriginal = !originalKept;
        set();
    }

    /// <summary>Writes pending changes now.</summary>
    public void Flush()
    {
        if (!dirty || heldBack)
            return;
        if (keepOriginal)
        {
            keepOriginal = false;
            originalKept = true;
            var aside = folder.CopyAside(FileName, MaximumFileBytes, out var problem);
            if (aside == null && folder.Exists(FileName))
            {
                HoldBack(problem);
                return;
            }
            if (aside != null)
                log.Info($"The preferences file as it was is kept as \"{aside}\".");
        }
        dirty = false;
        folder.WriteText(FileName, Serialize());
    }

    void HoldBack(string? problem)
    {
        heldBack = true;
        log.Error($"The preferences file could not be kept aside ({problem}); it is left as it is and this run keeps its preferences in memory.");
    }

    /// <summary>
    /// Takes the time in seconds. After a write at 10.0, a change at 10.3 stays in memory until a
    /// call at 11.0 or later. A direct Flush does not move lastWrite.
    /// </summary>
    internal void FlushIfDue(double now)
    {
        if (!dirty || now - lastWrite < AutoFlushInterval)
            return;
        lastWrite = now;
        Flush();
    }

    void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Setting an equal value causes no write. Record equality treats NaN as equal to NaN, so
        // storing it again is no change either.
        if (Values.TryGetValue(key, out var old) && old == value)
            return;
        Values[key] = value;
        dirty = true;
    }

    Dictionary<string, Value> Values
    {
        get
        {
            if (!loaded)
            {
                // Set before loading, so the file is read once per run even when it turns out to
                // be unusable.
                loaded = true;
                Load();
            }
            return values;
        }
    }

    void Load()
    {
        var read = folder.Read(FileName, MaximumFileBytes);
        if (read.Text == null)
        {
            if (read.Problem != null)
                Unreadable(read.Problem);
            return;
        }
        try
        {
            Parse(read.Text);
        }
        catch (Exception ex) when (ex is JsonException or FormatException)
        {
            Unreadable(ex.Message);
        }
    }

    void Unreadable(string reason)
    {
        values.Clear();
        // The whole file is about to be renamed, so no separate copy is needed before the next
        // write.
        keepOriginal = false;
        var aside = folder.KeepAside(FileName, out var problem);
        if (aside == null)
        {
            // From here Flush returns before touching the file, while getters and setters go on
            // working in memory.
            heldBack = true;
            log.Error($"The preferences file could not be read ({reason}) nor kept aside ({problem}); it is left as it is and this run starts with fresh preferences in memory.");
            return;
        }
        log.Error($"The preferences file could not be read ({reason}); it was kept as \"{aside}\" and the game starts with fresh preferences.");
    }

    void Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file does not hold a JSON object");
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (TryRead(entry.Value, out var value, out var problem))
            {
                values[entry.Name] = value;
                continue;
            }
            // The last entry for a repeated key decides: a good value followed by an unreadable
            // one leaves the key out.
            values.Remove(entry.Name);
            keepOriginal = true;
            log.Warning($"The preference \"{entry.Name}\" could not be read ({problem}) and was left out; the other preferences are kept.");
        }
    }

    /// <summary>
    /// Expects one object per value, such as {"int": 5}. The first name found in the order int,
    /// float, text decides the type, even if its value is bad: {"int": 1.5, "float": 1.5} is
    /// refused.
    /// </summary>
    static bool TryRead(JsonElement element, out Value value, out string problem)
    {
        value = default;
        problem = "";
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not an object";
            return false;
        }
        if (element.TryGetProperty("int", out var i))
        {
            if (i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var n))
                value = new Value(Kind.Int, n, 0f, null);
            else
                problem = $"{i.GetRawText()} is not a whole number from {int.MinValue} to {int.MaxValue}";
        }
        else if (element.TryGetProperty("float", out var f))
        {
            if (TryReadFloat(f, out var x))
                value = new Value(Kind.Float, 0, x, null);
            else
                problem = $"{f.GetRawText()} is not a number within the float range";
        }
        else if (element.TryGetProperty("text", out var t))
        {
            if (t.ValueKind == JsonValueKind.String)
                value = new Value(Kind.Text, 0, 0f, t.GetString() ?? "");
            else
                problem = $"{t.GetRawText()} is not a text";
        }
        else
        {
            problem = "it has no type";
        }
        // An empty problem means success, so each failing branch must set a text.
        return problem.Length == 0;
    }

    static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind == JsonValueKind.String)
        {
            // JSON numbers cannot express these three, so Serialize writes them as strings,
            // matched here by exact spelling.
            switch (element.GetString())
            {
                case "NaN":
                    value = float.NaN;
                    return true;
                case "Infinity":
                    value = float.PositiveInfinity;
                    return true;
                case "-Infinity":
                    value = float.NegativeInfinity;
                    return true;
                default:
                    return false;
            }
        }
        // The kind is checked first because TryGetDouble throws on anything but a number. Going
        // through double lets 1e39 be refused, where a cast to float would give infinity.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var d) || Math.Abs(d) > float.MaxValue)
            return false;
        value = (float)d;
        return true;
    }

    string Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // Reads the field directly: dirty is only set after Values has loaded the file, and
            // Flush needs dirty to get here.
            foreach (var (key, value) in values)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case Kind.Int:
                        writer.WriteNumber("int", value.Int);
                        break;
                    // Must stay ahead of the plain Float case, since WriteNumber throws on NaN and
                    // the infinities.
                    case Kind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber("float", value.Float);
                        break;
                    case Kind.Float:
                        writer.WriteString("float", float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        writer.WriteString("text", value.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        // The writer has to be disposed first, as that flushes its last bytes into the buffer.
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
