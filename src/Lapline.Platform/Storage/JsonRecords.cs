using System.Text.Json;
using System.Text.Json.Serialization;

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

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, options);

    /// <summary>The record, or throws <see cref="JsonException"/> when the text is not a valid record.</summary>
    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, options) ?? throw new JsonException("The text holds null.");

    public static bool TryDeserialize<T>(string json, out T record, out string? error)
    {
        try
        {
            record = Deserialize<T>(json);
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
