/*
 * Prints log lines to standard error, tagged with level names that FileLogSink also takes from
 * Name.
 */
namespace Wildkin.Engine;

/// <summary>Writes "LEVEL message" lines to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{Name(level)}] {message}");

    /// <summary>
    /// Falls back to "error" for a value outside the named levels.
    /// </summary>
    internal static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
