using System.Text.Json;
using Lapline.Platform.Storage;

namespace Lapline.Game.Content.Data;

/// <summary>
/// The built-in circuits, one layout file per track scene, embedded as "Track." + country. Each file
/// describes its circuit whole; this list only gives their order, which is the order of the track
/// scenes and of the country pictures.
/// </summary>
public static class TrackLayouts
{
    public static readonly IReadOnlyList<string> Countries =
        Array.AsReadOnly(new[] { "Finland", "United Kingdom", "Greece", "Sweden", "France", "China", "USA" });

    /// <summary>The country's place among the pictures; −1 for none. The comparison is exact and case-sensitive.</summary>
    public static int PictureSlot(string? country)
    {
        for (var i = 0; i < Countries.Count; i++)
        {
            if (string.Equals(Countries[i], country, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public static string ResourceName(string country) => "Track." + country;

    /// <summary>The layout of a country's track; throws <see cref="InvalidDataException"/> naming the track when it cannot be read.</summary>
    public static TrackLayout Load(string country)
    {
        using var stream = typeof(TrackLayouts).Assembly.GetManifestResourceStream(ResourceName(country))
            ?? throw new InvalidDataException($"Track layout \"{country}\" is not built in.");
        using var reader = new StreamReader(stream);
        var layout = Parse(country, reader.ReadToEnd());
        if (layout.Country != country)
            throw new InvalidDataException($"Track layout \"{country}\" says it is for \"{layout.Country}\".");
        return layout;
    }

    /// <summary>Reads a layout file's text; <paramref name="track"/> names it in the error message.</summary>
    public static TrackLayout Parse(string track, string json)
    {
        try
        {
            return JsonRecords.Deserialize(json, CircuitRecords.Compiled.TrackLayoutFile).ToLayout();
        }
        catch (Exception ex) when (ex is JsonException or FormatException or NotSupportedException or InvalidOperationException)
        {
            throw new InvalidDataException($"Track layout \"{track}\" cannot be read: {ex.Message}", ex);
        }
    }
}
