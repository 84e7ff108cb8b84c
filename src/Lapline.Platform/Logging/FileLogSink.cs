using System.Globalization;
using System.Text;

namespace Lapline.Platform.Logging;

/// <summary>
/// The log file in the data folder. Each run starts a fresh "lapline.log"; the two runs before it are
/// kept as "lapline.1.log" and "lapline.2.log".
/// </summary>
public sealed class FileLogSink : ILogSink
{
    public const string FileName = "lapline.log";
    const int KeptRuns = 3;

    readonly StreamWriter writer;

    /// <summary>A log written to an open stream, which it owns from then on.</summary>
    public FileLogSink(Stream stream) => writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };

    /// <summary>Opens the log in a folder, or returns null (with the reason) when it cannot be written.</summary>
    public static FileLogSink? Open(string folder, out string? failure)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            // A new file, never one that is there: a link left in its place is not followed out of the folder.
            var path = Path.Combine(folder, FileName);
            File.Delete(path);
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            failure = null;
            return new FileLogSink(stream);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
            return null;
        }
    }

    static void Rotate(string folder)
    {
        for (var run = KeptRuns - 1; run >= 1; run--)
        {
            var older = Path.Combine(folder, NameOf(run));
            var newer = Path.Combine(folder, NameOf(run - 1));
            if (File.Exists(newer))
                File.Move(newer, older, overwrite: true);
        }
    }

    static string NameOf(int run) => run == 0 ? FileName : $"lapline.{run.ToString(CultureInfo.InvariantCulture)}.log";

    public void Write(LogLevel level, string message)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        writer.WriteLine($"{stamp} {Log.Prefix(level)}{message}");
    }

    // Closing writes out what a full disk refused before; whatever it refuses again is lost, never the game.
    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
