namespace Wildkin.Engine;

/// <summary>A destination of log lines (standard error, a file, a test's capture).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
