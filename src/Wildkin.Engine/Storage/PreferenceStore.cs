using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Wildkin.Engine;

/// <summary>
/// A typed key-value store kept as one JSON file. Changes stay in memory until <see cref="Save"/>.
/// Two live in the data folder: <see cref="Plain"/> (settings, timers, the kit's keys) and
/// <see cref="Progress"/> (the player's progress). A typed read of a key stored with another
/// type answers the default. A damaged file is kept aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string PlainFileName = "settings.json";
    public const string ProgressFileName = "progress.json";
    internal const string SecondCopyMessage = "another copy of Wildkin is running; progress is not saved by this copy";
    const int FormatVersion = 1;

    enum Kind : byte { Int, Long, Float, Bool, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly long Number;   // for text held in Chars, its length
        public readonly float Float;
        public readonly string? Text;
        public readonly char[]? Chars;   // text decoded into the key's own buffer, used again by its next change

        public Entry(Kind kind, long number = 0, float f = 0, string? text = null) { Kind = kind; Number = number; Float = f; Text = text; Chars = null; }

        public Entry(char[] chars, int length) { Kind = Kind.String; Number = length; Float = 0; Text = null; Chars = chars; }

        public ReadOnlySpan<char> TextSpan => Chars is null ? Text.AsSpan() : Chars.AsSpan(0, (int)Number);

        // Bitwise for floats, so NaN counts as unchanged and -0 as a change.
        public bool Same(in Entry o) => Kind == o.Kind &&
            (Kind == Kind.String
                ? TextSpan.SequenceEqual(o.TextSpan)
                : Number == o.Number && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(o.Float));
    }

    static readonly object staticGate = new();
    static PreferenceStore? plain;
    static PreferenceStore? progress;
    static bool secondCopyReported;

    static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // Keeps Korean and other text readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly object gate = new();
    readonly object writeGate = new();   // one write of the file at a time; taken before gate
    readonly OrderedDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> buffer = new(1024);
    Utf8JsonWriter? writer;
    byte[] pending = new byte[1024], writing = new byte[1024];
    int pendingLength;
    bool hasPending;
    bool dirty;
    bool cannotSave;
    string? lastSaveError;

    /// <summary>Runs after the temporary file is on disk and before it replaces the old one; tests throw here to act out a crash.</summary>
    internal Action? BeforeRename;

    PreferenceStore(string path)
    {
        FilePath = System.IO.Path.GetFullPath(path);
        target = new AtomicFile.Target(FilePath, FilePath + ".tmp");
        folder = System.IO.Path.GetDirectoryName(FilePath);
        Load();
    }

    // made once: a timer saves every second
    readonly AtomicFile.Target target;
    readonly string? folder;

    /// <summary>The settings store ("settings.json" in the data folder).</summary>
    public static PreferenceStore Plain { get { lock (staticGate) return plain ??= new PreferenceStore(DataFolder.Combine(PlainFileName)); } }

    /// <summary>The progress store ("progress.json" in the data folder).</summary>
    public static PreferenceStore Progress { get { lock (staticGate) return progress ??= new PreferenceStore(DataFolder.Combine(ProgressFileName)); } }

    /// <summary>A store on a file of one's choosing. Saving still needs this process to hold the data folder's lock.</summary>
    public static PreferenceStore Open(string path) => new(path);

    /// <summary>Drops both stores so that they are read again from the current data folder on next use.</summary>
    public static void ResetForTests()
    {
        WaitForBackgroundSaves();
        lock (staticGate)
        {
            plain = null;
            progress = null;
            secondCopyReported = false;
        }
    }

    public string FilePath { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges { get { lock (gate) return dirty; } }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out Entry e) ? (int)e.Number : defaultValue;

    public long GetLong(string key, long defaultValue = 0) =>
        TryGet(key, Kind.Long, out Entry e) ? e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out Entry e) ? e.Float : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, Kind.Bool, out Entry e) ? e.Number != 0 : defaultValue;

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null) return defaultValue;
        lock (gate)
        {
            if (!entries.TryGetValue(key, out Entry e) || e.Kind != Kind.String) return defaultValue;
            if (e.Chars is null) return e.Text!;
            // read back (a load, a menu): kept as a string from now on
            var text = new string(e.TextSpan);
            entries[key] = new Entry(Kind.String, text: text);
            return text;
        }
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value));
    public void SetLong(string key, long value) => Put(key, new Entry(Kind.Long, value));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, f: value));
    public void SetBool(string key, bool value) => Put(key, new Entry(Kind.Bool, value ? 1 : 0));
    public void SetString(string key, string? value) => Put(key, new Entry(Kind.String, text: value ?? ""));

    /// <summary>
    /// Stores UTF-8 text (as <see cref="SetString"/> would store it decoded) and makes a string only when
    /// it differs from what the key holds: a save that writes the same maps again allocates nothing.
    /// </summary>
    public void SetStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (key == null)
        {
            SetString(key!, Encoding.UTF8.GetString(utf8));   // warns and ignores it
            return;
        }
        lock (gate)
        {
            bool had = entries.TryGetValue(key, out Entry old);
            if (had && old.Kind == Kind.String && SameText(old.TextSpan, utf8)) return;
            // a map written on every kill changes each time: its text goes into the key's own buffer
            var chars = had && old.Chars is { } kept && kept.Length >= utf8.Length ? kept : new char[Math.Max(64, utf8.Length * 2)];
            System.Text.Unicode.Utf8.ToUtf16(utf8, chars, out _, out int written);
            entries[key] = new Entry(chars, written);
            dirty = true;
        }
    }

    /// <summary>
    /// Stores text given as characters, making a string only when it differs from what the key holds:
    /// a value formatted into a stack buffer every save allocates nothing while it stays the same.
    /// </summary>
    public void SetStringChars(string key, ReadOnlySpan<char> text)
    {
        if (key != null)
            lock (gate)
                if (entries.TryGetValue(key, out Entry old) && old.Kind == Kind.String && text.SequenceEqual(old.TextSpan)) return;
        SetString(key!, text.ToString());
    }

    char[] decodeBuffer = new char[256];

    bool SameText(ReadOnlySpan<char> text, ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length < text.Length) return false;   // every char takes at least one byte
        if (decodeBuffer.Length < utf8.Length) decodeBuffer = new char[utf8.Length * 2];
        System.Text.Unicode.Utf8.ToUtf16(utf8, decodeBuffer, out _, out int written);
        return text.SequenceEqual(decodeBuffer.AsSpan(0, written));
    }

    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (gate) return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (gate)
            if (entries.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0) return;
            entries.Clear();
            dirty = true;
        }
    }

    bool TryGet(string key, Kind kind, out Entry entry)
    {
        entry = default;
        if (key == null) return false;
        lock (gate)
            return entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    void Put(string key, in Entry entry)
    {
        if (key == null)
        {
            Log.Warning($"Preference with no key ignored ({System.IO.Path.GetFileName(FilePath)})");
            return;
        }
        lock (gate)
        {
            if (entries.TryGetValue(key, out Entry old) && old.Same(entry)) return;
            entries[key] = entry;
            dirty = true;
        }
    }

    /// <summary>
    /// Writes the store out atomically. False when it could not be written (the reason is logged)
    /// or when another copy of the game owns the data folder; true when the file holds the store.
    /// </summary>
    public bool Save()
    {
        lock (writeGate)
        lock (gate)
        {
            if (!dirty && !hasPending) return true;
            if (!CanSave()) return false;
            hasPending = false;   // what it held is written now, with anything newer
            dirty = false;
            if (Write(Serialize().Span)) return true;
            dirty = true;
            return false;
        }
    }

    /// <summary>
    /// Takes the store as it is now and writes it on a background thread, so a caller on the frame never
    /// waits for the disk (a timer saves every second). A failed write is logged and leaves the store
    /// unsaved, so the next save tries again. <see cref="WaitForBackgroundSaves"/> waits for the writes.
    /// </summary>
    public void SaveInBackground()
    {
        lock (gate)
        {
            if (!dirty || !CanSave()) return;
            var bytes = Serialize().Span;
            if (pending.Length < bytes.Length) pending = new byte[bytes.Length * 2];
            bytes.CopyTo(pending);
            pendingLength = bytes.Length;
            hasPending = true;
            dirty = false;
        }
        BackgroundSaves.Queue(this);
    }

    /// <summary>Blocks until every store's background write so far is on disk (or has failed).</summary>
    public static void WaitForBackgroundSaves() => BackgroundSaves.WaitIdle();

    // on the writer thread
    void WritePending()
    {
        lock (writeGate)
        {
            int n;
            lock (gate)
            {
                if (!hasPending) return;   // a plain save has written it already
                (pending, writing) = (writing, pending);
                n = pendingLength;
                hasPending = false;
            }
            if (!Write(writing.AsSpan(0, n)))
                lock (gate) dirty = true;
        }
    }

    bool CanSave()
    {
        if (cannotSave) return false;
        if (DataFolder.TryAcquireLock()) return true;
        ReportSecondCopy();
        return false;
    }

    bool Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // CreateDirectory hands back a DirectoryInfo each time; the folder is nearly always there
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            target.Write(bytes, BeforeRename);
            if (lastSaveError != null) Log.Info($"Preferences \"{FilePath}\" saved again");
            lastSaveError = null;
            return true;
        }
        catch (Exception e)
        {
            // Timers save every second: say it once until a save works again.
            if (lastSaveError != e.Message) Log.Error($"Preferences \"{FilePath}\" not saved: {e.Message}");
            lastSaveError = e.Message;
            return false;
        }
    }

    /// <summary>One writer thread for all stores, started on the first background save.</summary>
    static class BackgroundSaves
    {
        static readonly object queueGate = new();
        static readonly List<PreferenceStore> queue = new(4);
        static Thread? thread;
        static bool busy;

        public static void Queue(PreferenceStore store)
        {
            lock (queueGate)
            {
                if (!queue.Contains(store)) queue.Add(store);
                thread ??= StartThread();
                Monitor.PulseAll(queueGate);
            }
        }

        public static void WaitIdle()
        {
            lock (queueGate)
                while (queue.Count > 0 || busy) Monitor.Wait(queueGate);
        }

        static Thread StartThread()
        {
            var t = new Thread(Run) { IsBackground = true, Name = "Preference saves" };
            t.Start();
            return t;
        }

        static void Run()
        {
            while (true)
            {
                PreferenceStore store;
                lock (queueGate)
                {
                    while (queue.Count == 0) Monitor.Wait(queueGate);
                    store = queue[0];
                    queue.RemoveAt(0);
                    busy = true;
                }
                try { store.WritePending(); }
                catch (Exception e) { Log.Error($"Preferences \"{store.FilePath}\" not saved: {e.Message}"); }
                finally
                {
                    lock (queueGate)
                    {
                        busy = false;
                        Monitor.PulseAll(queueGate);
                    }
                }
            }
        }
    }

    static void ReportSecondCopy()
    {
        lock (staticGate)
        {
            if (secondCopyReported) return;
            secondCopyReported = true;
        }
        if (DataFolder.State == DataFolderState.Unusable && DataFolder.Problem is { } problem) Log.Error(problem);
        else Log.Warning(SecondCopyMessage);
    }

    /// <summary>The store as JSON, in a buffer that the next call reuses.</summary>
    ReadOnlyMemory<byte> Serialize()
    {
        buffer.Clear();
        if (writer is null) writer = new Utf8JsonWriter(buffer, writerOptions);
        else writer.Reset(buffer);
        var w = writer;
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartObject("values");
            foreach (var (key, e) in entries)
            {
                w.WriteStartObject(JsonText.Clean(key));
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", (int)e.Number); break;
                    case Kind.Long: w.WriteNumber("long", e.Number); break;
                    case Kind.Bool: w.WriteBoolean("bool", e.Number != 0); break;
                    // decoded UTF-8 holds no lone surrogate halves
                    case Kind.String when e.Chars is not null: w.WriteString("string", e.TextSpan); break;
                    case Kind.String: w.WriteString("string", JsonText.Clean(e.Text!)); break;
                    case Kind.Float:
                        w.WritePropertyName("float");
                        JsonText.WriteFloat(w, e.Float);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
            w.Flush();
        }
        return buffer.WrittenMemory;
    }

    void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            SetAside($"cannot be read: {e.Message}");
            return;
        }
        if (!TryParse(bytes, out string error))
        {
            entries.Clear();
            SetAside(error);
        }
    }

    bool TryParse(byte[] bytes, out string error)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            using var doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("not a JSON object", out error);
            if (!root.TryGetProperty("format", out JsonElement format) || !format.TryGetInt32(out int version) || version != FormatVersion)
                return Fail("unknown format", out error);
            if (!root.TryGetProperty("values", out JsonElement values) || values.ValueKind != JsonValueKind.Object)
                return Fail("no \"values\" object", out error);
            foreach (JsonProperty p in values.EnumerateObject())
            {
                if (!TryReadEntry(p.Value, out Entry entry))
                    return Fail($"entry \"{p.Name}\" has an unknown form", out error);
                entries[p.Name] = entry;
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            return Fail($"not valid JSON: {e.Message}", out error);
        }
        catch (Exception e)
        {
            return Fail(e.Message, out error);
        }
    }

    static bool TryReadEntry(JsonElement value, out Entry entry)
    {
        entry = default;
        if (value.ValueKind != JsonValueKind.Object) return false;
        JsonProperty typed = default;
        int count = 0;
        foreach (JsonProperty p in value.EnumerateObject()) { typed = p; count++; }
        if (count != 1) return false;
        JsonElement v = typed.Value;
        switch (typed.Name)
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return false;
                entry = new Entry(Kind.Int, i);
                return true;
            case "long":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long l)) return false;
                entry = new Entry(Kind.Long, l);
                return true;
            case "float":
                if (!JsonText.TryReadFloat(v, out float f)) return false;
                entry = new Entry(Kind.Float, f: f);
                return true;
            case "bool":
                if (v.ValueKind != JsonValueKind.True && v.ValueKind != JsonValueKind.False) return false;
                entry = new Entry(Kind.Bool, v.ValueKind == JsonValueKind.True ? 1 : 0);
                return true;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return false;
                entry = new Entry(Kind.String, text: v.GetString()!);
                return true;
            default:
                return false;
        }
    }

    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    /// <summary>Moves a damaged file out of the way, keeping it for whoever wants to rescue it.</summary>
    void SetAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            Log.Error($"Preferences \"{FilePath}\" damaged ({reason}); kept as \"{target}\", starting empty");
        }
        catch (Exception e)
        {
            // Saving over a file that could not be read nor kept would lose it for good.
            cannotSave = true;
            Log.Error($"Preferences \"{FilePath}\" damaged ({reason}) and cannot be moved aside ({e.Message}); starting empty and not saving it");
        }
    }
}
