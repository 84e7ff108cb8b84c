namespace Lapline.Platform.Logging;

/// <summary>Keeps log lines in a list: for tests and for showing recent messages.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Messages(LogLevel level)
    {
        foreach (var line in lines)
        {
            if (line.Level == level)
                yield return line.Message;
        }
    }

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Clear() => lines.Clear();
}
