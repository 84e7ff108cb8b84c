using System.Text.Json.Serialization;
using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>
/// The player's stored records (the catalogue, the lap records) with their shapes compiled ahead, read
/// and written by the same rules as every record.
/// </summary>
[JsonSerializable(typeof(TrackList))]
[JsonSerializable(typeof(RecordsFile))]
internal sealed partial class GameRecords : JsonSerializerContext
{
    public static GameRecords Compiled { get; } = new(JsonRecords.CompiledOptions());
}
