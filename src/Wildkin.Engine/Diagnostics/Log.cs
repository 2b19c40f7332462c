namespace Wildkin.Engine;

/// <summary>The engine log. Lines go to every sink at or above <see cref="MinLevel"/>.</summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new();
    static readonly object gate = new();

    public static LogLevel MinLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }
    public static void ClearSinks() { lock (gate) sinks.Clear(); }

    static ConsoleLogSink? defaultConsole;
    static FileLogSink? defaultFile;

    /// <summary>
    /// Standard error plus "wildkin.log" in the data folder. Calling it again adds nothing;
    /// the file sink keeps the folder that was current at the first call.
    /// </summary>
    public static void UseDefaultSinks()
    {
        // Resolved outside the gate: finding the folder may itself log.
        string path = DataFolder.LogFilePath;
        lock (gate)
        {
            defaultConsole ??= new ConsoleLogSink();
            defaultFile ??= new FileLogSink(path);
            if (!sinks.Contains(defaultConsole)) sinks.Add(defaultConsole);
            if (!sinks.Contains(defaultFile)) sinks.Add(defaultFile);
        }
    }

    /// <summary>Takes the default sinks out again and closes the log file.</summary>
    internal static void ResetDefaultSinks()
    {
        lock (gate)
        {
            if (defaultConsole != null) sinks.Remove(defaultConsole);
            if (defaultFile != null) { sinks.Remove(defaultFile); defaultFile.Dispose(); }
            defaultConsole = null;
            defaultFile = null;
        }
    }

    internal static FileLogSink? DefaultFileSink { get { lock (gate) return defaultFile; } }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinLevel) return;
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++)
            {
                try { sinks[i].Write(level, message); }
                catch { /* a broken sink must never take the game down */ }
            }
        }
    }
}
