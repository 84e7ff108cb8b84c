using System.Buffers;
using System.Text;
using System.Text.Json;
using Lapline.Platform.Logging;

namespace Lapline.Platform.Storage;

/// <summary>
/// Integer, float and text values by key, kept in "prefs.json" in the data folder. Changes are written
/// crash-safely at most once a second and on <see cref="Flush"/>. A file that cannot be parsed is kept
/// aside and the store starts empty; a folder that cannot be written leaves the store in memory only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    const double AutoFlushInterval = 1.0;

    readonly DataFolder folder;
    readonly Log log;
    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    bool loaded;
    bool dirty;
    double lastWrite = double.NegativeInfinity;

    enum Kind
    {
        Int,
        Float,
        Text,
    }

    readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    public PreferenceStore(DataFolder folder, Log log)
    {
        this.folder = folder;
        this.log = log;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(Kind.Text, 0, 0f, value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
            dirty = true;
    }

    public void DeleteAll()
    {
        if (Values.Count == 0 && !folder.Exists(FileName))
            return;
        Values.Clear();
        dirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Flush()
    {
        if (!dirty)
            return;
        dirty = false;
        folder.WriteText(FileName, Serialize());
    }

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
                loaded = true;
                Load();
            }
            return values;
        }
    }

    void Load()
    {
        var text = folder.ReadText(FileName);
        if (text == null)
            return;
        try
        {
            Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            values.Clear();
            var aside = folder.KeepAside(FileName, out _);
            log.Error($"The preferences file could not be read ({ex.Message}); it was kept as \"{aside}\" and the game starts with fresh preferences.");
        }
    }

    void Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file does not hold a JSON object");
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the value of \"{entry.Name}\" is not an object");
            if (entry.Value.TryGetProperty("int", out var i))
                values[entry.Name] = new Value(Kind.Int, i.GetInt32(), 0f, null);
            else if (entry.Value.TryGetProperty("float", out var f))
                values[entry.Name] = new Value(Kind.Float, 0, ReadFloat(f), null);
            else if (entry.Value.TryGetProperty("text", out var t))
                values[entry.Name] = new Value(Kind.Text, 0, 0f, t.GetString() ?? "");
            else
                throw new FormatException($"the value of \"{entry.Name}\" has no type");
        }
    }

    static float ReadFloat(JsonElement element) => element.ValueKind == JsonValueKind.String
        ? element.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            var other => throw new FormatException($"\"{other}\" is not a number"),
        }
        : element.GetSingle();

    string Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case Kind.Int:
                        writer.WriteNumber("int", value.Int);
                        break;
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
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
