using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Keeps analytics on this machine: one JSON object per line in "analytics.jsonl" in the data
/// folder, nothing over the network. A line is appended whole and flushed, like the log file;
/// past <see cref="MaxBytes"/> the file moves to "analytics.jsonl.1" and a fresh one starts.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const long MaxBytes = 1024 * 1024;

    static readonly JsonWriterOptions options = new()
    {
        // Event names are Chinese and Korean; keep them readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly object gate = new();
    readonly MemoryStream buffer = new(256);
    bool complained;
    string? tailCheckedPath;

    public static string FilePath => DataFolder.Combine(FileName);

    public void LogEvent(string name) => Append(w =>
    {
        w.WriteString("service", "main");
        w.WriteString("name", name);
    });

    public void LogEvent(string category, string action, string label, long value)
    {
        Log.Info($"Analytics event: {category} / {action} / {label} / {value.ToString(CultureInfo.InvariantCulture)}");
        Append(w =>
        {
            w.WriteString("service", "second");
            w.WriteString("category", category);
            w.WriteString("action", action);
            w.WriteString("label", label);
            w.WriteNumber("value", value);
        });
    }

    void Append(Action<Utf8JsonWriter> fields)
    {
        lock (gate)
        {
            buffer.SetLength(0);
            using (var w = new Utf8JsonWriter(buffer, options))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                fields(w);
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            string path = FilePath;
            try
            {
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
                // One write of the whole line: a crash can at worst cut off this line, never an earlier one.
                using var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
                long end = fs.Seek(0, SeekOrigin.End);
                if (end > 0 && path != tailCheckedPath)
                {
                    // A line cut off by a crash must not swallow the first line of this run.
                    fs.Seek(-1, SeekOrigin.End);
                    if (fs.ReadByte() != '\n') fs.WriteByte((byte)'\n');
                }
                tailCheckedPath = path;
                fs.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                fs.Flush();
                complained = false;
            }
            catch (Exception e)
            {
                if (!complained) Log.Warning($"Analytics file \"{path}\" not written: {e.Message}");
                complained = true;
            }
        }
    }

    /// <summary>Reads the events back, skipping lines that do not parse (a cut-off last line).</summary>
    public static List<JsonElement> ReadAll(string? path = null)
    {
        var result = new List<JsonElement>();
        path ??= FilePath;
        if (!File.Exists(path)) return result;
        int skipped = 0;
        foreach (string line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                if (doc.RootElement.ValueKind == JsonValueKind.Object) result.Add(doc.RootElement.Clone());
            }
            catch (JsonException) { skipped++; }
        }
        if (skipped > 0) Log.Warning($"Analytics file \"{path}\": {skipped} damaged line(s) skipped");
        return result;
    }
}
