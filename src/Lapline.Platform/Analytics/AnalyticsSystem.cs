using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using Lapline.Platform.Core;
using Lapline.Platform.Storage;

namespace Lapline.Platform.Analytics;

/// <summary>
/// The analytics package, offline: each design event becomes one JSON line {"time", "session",
/// "event"} in <see cref="FileName"/> in the data folder. Lines are buffered and appended at the end
/// of the frame; past <see cref="MaximumFileBytes"/> the file is moved to <see cref="PreviousFileName"/>
/// and a fresh one begins. A folder that cannot be written is reported once, and events are dropped
/// from then on; so are all events while the player has opted out.
/// </summary>
public sealed class AnalyticsSystem : EngineSystem
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.1.jsonl";
    public const int MaximumEventIdLength = 200;

    readonly StringBuilder pending = new();
    bool unwritable;

    /// <summary>Names this run in every line.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    public bool Initialized { get; private set; }

    /// <summary>True while the player does not want events recorded: new events are dropped.</summary>
    public bool OptedOut { get; set; }

    public long MaximumFileBytes { get; set; } = 256 * 1024;

    public void Initialize()
    {
        if (Initialized)
            return;
        Initialized = true;
        Engine.Log.Info("Analytics initialised (events kept in the data folder).");
    }

    /// <summary>Records an event id such as "VideoReward:Show"; returns at once.</summary>
    public void NewDesignEvent(string eventId)
    {
        if (OptedOut || unwritable || Engine.Data.Path == null)
            return;
        if (string.IsNullOrWhiteSpace(eventId) || eventId.Length > MaximumEventIdLength)
        {
            Engine.Log.Warning($"An analytics event was dropped: its id must be 1 to {MaximumEventIdLength.ToString(CultureInfo.InvariantCulture)} characters, not blank.");
            return;
        }
        var time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        // The serializer escapes quotes and line breaks, so one event always stays one line.
        pending.Append("{\"time\":\"").Append(time)
            .Append("\",\"session\":\"").Append(SessionId)
            .Append("\",\"event\":").Append(JsonSerializer.Serialize(eventId))
            .Append("}\n");
    }

    protected override void OnEndOfFrame()
    {
        if (pending.Length > 0)
            Write();
    }

    protected override void OnShutdown() => OnEndOfFrame();

    void Write()
    {
        var text = pending.ToString();
        pending.Clear();
        var folder = Engine.Data.Path!;
        var path = Path.Combine(folder, FileName);
        var bytes = Encoding.UTF8.GetBytes(text);
        try
        {
            Directory.CreateDirectory(folder);
            var file = Open(path, out var length);
            if (file != null && length > 0 && length + bytes.Length > MaximumFileBytes)
            {
                file.Dispose();
                File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
                file = Open(path, out length);
            }
            using (file)
            {
                if (file != null)
                    RandomAccess.Write(file, bytes, length);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Unwritable(path, ex.Message);
        }
    }

    // Only the regular file of that name takes events: a link in its place is not followed out of the folder.
    SafeFileHandle? Open(string path, out long length)
    {
        var file = RegularFile.Open(path, RegularFile.Use.Append, out length, out _, out var problem);
        if (file == null)
            Unwritable(path, problem);
        return file;
    }

    void Unwritable(string path, string reason)
    {
        unwritable = true;
        Engine.Log.Error($"Analytics events cannot be written to \"{path}\" ({reason}); events of this run are dropped.");
    }
}
