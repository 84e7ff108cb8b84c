namespace Lapline.Platform.Logging;

/// <summary>Somewhere log lines go: standard error, the log file, a test's list.</summary>
public interface ILogSink : IDisposable
{
    void Write(LogLevel level, string message);

    void IDisposable.Dispose() => GC.SuppressFinalize(this);
}
