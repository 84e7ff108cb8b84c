using System.Text.Json.Serialization;
using Lapline.Platform.Storage;

namespace Lapline.Game.Content.Data;

/// <summary>The circuit files' shape compiled ahead, read by the same rules as every record.</summary>
[JsonSerializable(typeof(TrackLayoutFile))]
internal sealed partial class CircuitRecords : JsonSerializerContext
{
    public static CircuitRecords Compiled { get; } = new(JsonRecords.CompiledOptions());
}
