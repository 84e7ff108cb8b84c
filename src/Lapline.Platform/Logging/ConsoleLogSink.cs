namespace Lapline.Platform.Logging;

/// <summary>Writes log lines to standard error, so standard output stays free for results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    readonly LogLevel minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => this.minimum = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level >= minimum)
            Console.Error.WriteLine(Log.Prefix(level) + message);
    }
}
