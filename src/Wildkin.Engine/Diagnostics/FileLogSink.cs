using System.Globalization;
using System.Text;

namespace Wildkin.Engine;

/// <summary>
/// Appends log lines to a file, flushed line by line so a crash loses nothing that was logged.
/// When the file grows past <see cref="MaxBytes"/> it is moved to "&lt;name&gt;.1" (one old file
/// is kept) and a fresh one is started. Failures never reach the caller: the sink reports the
/// first one on standard error and then tries again now and then.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 2 * 1024 * 1024;
    const long RetryAfterMs = 5000;

    readonly object gate = new();
    readonly byte[] newline = { (byte)'\n' };
    FileStream? stream;
    long size;
    long retryAt;
    bool complained;
    bool disposed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
    }

    public string Path { get; }
    public long MaxBytes { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (disposed) return;
            try
            {
                if (stream == null && !Open()) return;
                string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                byte[] bytes = Encoding.UTF8.GetBytes($"{stamp} [{ConsoleLogSink.Name(level)}] {message}");
                // Another copy of the game may have appended since; write after its lines, not over them.
                size = stream!.Seek(0, SeekOrigin.End);
                stream.Write(bytes);
                stream.Write(newline);
                stream.Flush();
                size += bytes.Length + 1;
                if (size > MaxBytes) Rotate();
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }

    bool Open()
    {
        if (Environment.TickCount64 < retryAt) return false;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // ReadWrite sharing: a second running copy may log to the same file.
            stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            size = stream.Length;
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    void Rotate()
    {
        Close();
        File.Move(Path, Path + ".1", overwrite: true);
        Open();
    }

    void Fail(Exception e)
    {
        Close();
        retryAt = Environment.TickCount64 + RetryAfterMs;
        if (complained) return;
        complained = true;
        // Not through Log: this sink is one of its destinations.
        try { Console.Error.WriteLine($"[warn] log file \"{Path}\" cannot be written ({e.Message}); retrying later"); }
        catch { }
    }

    void Close()
    {
        try { stream?.Dispose(); }
        catch { }
        stream = null;
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Close();
        }
    }
}
