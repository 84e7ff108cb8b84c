namespace Lapline.Platform.Logging;

/// <summary>The game's log: plain sentences at three levels, fanned out to every sink.</summary>
public sealed class Log : IDisposable
{
    readonly List<ILogSink> sinks = new();

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (IOException)
            {
                // A log that cannot be written must not stop the game.
            }
        }
    }

    public void Dispose()
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Dispose();
            }
            catch (IOException)
            {
                // Nor must closing it.
            }
        }
        sinks.Clear();
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}
