using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lapline.Platform.Storage;

/// <summary>
/// JSON for plain records: public fields under their declared names, compact output. Reading matches
/// keys by exact name, skips unknown keys and leaves missing ones at the record's defaults.
/// </summary>
public static class JsonRecords
{
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// These reading and writing rules for a context of record types compiled ahead: reading starts at
    /// once instead of first working out every record's shape by reflection.
    /// </summary>
    public static JsonSerializerOptions CompiledOptions() => new(options);

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, options);

    public static string Serialize<T>(T record, JsonTypeInfo<T> type) => JsonSerializer.Serialize(record, type);

    /// <summary>The record, or throws <see cref="JsonException"/> when the text is not a valid record.</summary>
    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, options) ?? throw new JsonException("The text holds null.");

    /// <summary>As <see cref="Deserialize{T}(string)"/>, with the record's shape compiled ahead.</summary>
    public static T Deserialize<T>(string json, JsonTypeInfo<T> type) =>
        JsonSerializer.Deserialize(json, type) ?? throw new JsonException("The text holds null.");

    public static bool TryDeserialize<T>(string json, out T record, out string? error) =>
        TryDeserialize(json, static text => Deserialize<T>(text), out record, out error);

    public static bool TryDeserialize<T>(string json, JsonTypeInfo<T> type, out T record, out string? error) =>
        TryDeserialize(json, text => Deserialize(text, type), out record, out error);

    static bool TryDeserialize<T>(string json, Func<string, T> read, out T record, out string? error)
    {
        try
        {
            record = read(json);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            record = default!;
            error = ex.Message;
            return false;
        }
    }
}
