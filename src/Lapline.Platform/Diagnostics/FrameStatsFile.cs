using System.Globalization;
using System.Text;
using Lapline.Platform.Logging;

namespace Lapline.Platform.Diagnostics;

/// <summary>
/// Frame figures as CSV, one row a frame: "frame,time_s,frame_ms,fps,gc0,gc1,gc2" (time since the
/// first frame, the frame's own length, the frames per second of the last half second, collections so
/// far). Rows are written through a buffer without making strings; a file that cannot be written is
/// logged once and the game goes on without it.
/// </summary>
public sealed class FrameStatsFile : IDisposable
{
    public const string Header = "frame,time_s,frame_ms,fps,gc0,gc1,gc2";

    readonly StreamWriter writer;
    readonly Log log;
    readonly char[] row = new char[128];
    bool failed;

    FrameStatsFile(StreamWriter writer, Log log)
    {
        this.writer = writer;
        this.log = log;
    }

    public string Path { get; private init; } = "";

    /// <summary>Creates or replaces the file; null, with one log line, when it cannot be written.</summary>
    public static FrameStatsFile? Open(string path, Log log)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var folder = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var writer = new StreamWriter(full, append: false, new UTF8Encoding(false), bufferSize: 64 * 1024);
            writer.WriteLine(Header);
            return new FrameStatsFile(writer, log) { Path = full };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Frame figures cannot be written to \"{path}\" ({ex.Message}); the game runs without them.");
            return null;
        }
    }

    public void Append(FrameStats stats)
    {
        if (failed)
            return;
        var c = CultureInfo.InvariantCulture;
        Span<char> line = row;
        var n = 0;
        var ok = stats.Frames.TryFormat(line, out var w, default, c);
        n += w;
        ok &= Comma(line, ref n) && stats.ElapsedSeconds.TryFormat(line[n..], out w, "0.0000", c);
        n += w;
        ok &= Comma(line, ref n) && stats.LastMilliseconds.TryFormat(line[n..], out w, "0.000", c);
        n += w;
        ok &= Comma(line, ref n) && stats.FramesPerSecond.TryFormat(line[n..], out w, "0.0", c);
        n += w;
        ok &= Comma(line, ref n) && stats.Gen0Collections.TryFormat(line[n..], out w, default, c);
        n += w;
        ok &= Comma(line, ref n) && stats.Gen1Collections.TryFormat(line[n..], out w, default, c);
        n += w;
        ok &= Comma(line, ref n) && stats.Gen2Collections.TryFormat(line[n..], out w, default, c);
        n += w;
        if (!ok)
            return;
        try
        {
            writer.Write(line[..n]);
            writer.Write('\n');
        }
        catch (IOException ex)
        {
            failed = true;
            log.Error($"Frame figures stopped: \"{Path}\" could not be written ({ex.Message}).");
        }
    }

    static bool Comma(Span<char> line, ref int at)
    {
        if (at >= line.Length)
            return false;
        line[at++] = ',';
        return true;
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException ex)
        {
            if (!failed)
                log.Error($"Frame figures in \"{Path}\" could not be finished ({ex.Message}).");
        }
    }
}
