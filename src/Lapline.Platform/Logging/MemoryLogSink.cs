/*
 * Appends lines of every level in order and reads back those of one exact level.
 */
namespace Lapline.Platform.Logging;

/// <summary>Keeps log lines in a list: for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> lines = new();

    public IEnumerable<string> Messages(LogLevel level)
    {
        // Runs lazily, so a Write during the caller's loop makes its next step throw.
        foreach (var line in lines)
        {
            if (line.Level == level)
                yield return line.Message;
        }
    }

    public void Write(LogLevel level, string message) => lines.Add((level, message));
}
