namespace Wildkin.Engine;

/// <summary>Keeps lines in memory; tests use it to assert that a fault was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (lines) return lines.ToArray(); } }

    public void Write(LogLevel level, string message) { lock (lines) lines.Add((level, message)); }

    public bool Contains(string fragment)
    {
        lock (lines)
            foreach (var l in lines)
                if (l.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() { lock (lines) lines.Clear(); }
}
