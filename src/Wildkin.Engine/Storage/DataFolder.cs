namespace Wildkin.Engine;

/// <summary>
/// The folder that holds the settings, the progress and the log. Resolved in this order:
/// <see cref="Override"/> (the host's "--data-dir"), WILDKIN_DATA_DIR, $XDG_DATA_HOME/wildkin,
/// ~/.local/share/wildkin. Created on first use.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "WILDKIN_DATA_DIR";
    public const string LockFileName = "wildkin.lock";
    public const string LogFileName = "wildkin.log";

    static readonly object gate = new();
    static string? overridePath;
    static string? resolved;
    static bool creationFailed;

    static FileStream? lockStream;
    static string? lockedFolder;
    static string? refusedFolder;
    static string? creationError;
    static string? problem;
    static DataFolderState state = DataFolderState.Usable;

    /// <summary>Set by the host before anything touches the folder; null goes back to the environment.</summary>
    public static string? Override
    {
        get { lock (gate) return overridePath; }
        set { lock (gate) { overridePath = value; resolved = null; creationFailed = false; creationError = null; } }
    }

    /// <summary>The full path of the data folder, created when first asked for.</summary>
    public static string Path
    {
        get
        {
            lock (gate)
            {
                if (resolved != null) return resolved;
                string path = Resolve(overridePath, Environment.GetEnvironmentVariable);
                try
                {
                    Directory.CreateDirectory(path);
                }
                catch (Exception e)
                {
                    // Log once; the stores and the log file then fail softly on their own.
                    if (!creationFailed) Log.Error($"Data folder \"{path}\" cannot be created: {e.Message}");
                    creationFailed = true;
                    creationError = e.Message;
                    return path;
                }
                resolved = path;
                return path;
            }
        }
    }

    /// <summary>
    /// The log file: <see cref="LogFileName"/>, or for a copy refused the folder's lock a file of its
    /// own, so two running copies never interleave their lines in one log.
    /// </summary>
    public static string LogFilePath => Combine(LockRefused ? SecondCopyLogFileName(Environment.ProcessId) : LogFileName);

    /// <summary>The log of a copy that runs beside another over the same folder.</summary>
    public static string SecondCopyLogFileName(int processId) => $"wildkin-{processId}.log";

    public const string CommandLineFlag = "--data-dir";

    /// <summary>
    /// Takes "--data-dir PATH" or "--data-dir=PATH" out of the command line into
    /// <see cref="Override"/> and returns the other arguments. A flag without a path is logged and ignored.
    /// </summary>
    public static string[] TakeCommandLine(string[] args)
    {
        var rest = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? value = null;
            if (a == CommandLineFlag)
            {
                if (i + 1 < args.Length) value = args[++i];
            }
            else if (a.StartsWith(CommandLineFlag + "=", StringComparison.Ordinal))
            {
                value = a[(CommandLineFlag.Length + 1)..];
            }
            else
            {
                rest.Add(a);
                continue;
            }
            if (string.IsNullOrWhiteSpace(value)) Log.Warning($"{CommandLineFlag} given without a folder; ignored");
            else Override = value;
        }
        return rest.ToArray();
    }

    /// <summary>A file name inside the data folder.</summary>
    public static string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>The resolution rule on its own, reading the environment through <paramref name="env"/>.</summary>
    public static string Resolve(string? overridePath, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return System.IO.Path.GetFullPath(overridePath);
        string? own = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(own)) return System.IO.Path.GetFullPath(own);
        // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, "wildkin");
        string? home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(home, ".local", "share", "wildkin");
    }

    /// <summary>
    /// Takes the folder's lock file for the life of the process. False when another running
    /// copy holds it. A refusal sticks: a copy that started second has stale progress in memory
    /// and must not start writing once the first copy quits.
    /// </summary>
    public static bool TryAcquireLock()
    {
        lock (gate)
        {
            string folder = Path;
            if (lockStream != null && lockedFolder == folder) return true;
            if (refusedFolder == folder) return false;
            ReleaseLockInner();
            if (creationError != null)
            {
                Refuse(folder, DataFolderState.Unusable, creationError);
                return false;
            }
            string lockFile = System.IO.Path.Combine(folder, LockFileName);
            try
            {
                var stream = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                try
                {
                    // The process id helps whoever wonders which copy holds it.
                    stream.SetLength(0);
                    stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
                    stream.Flush();
                }
                catch { /* the lock counts even when the note cannot be written */ }
                lockStream = stream;
                lockedFolder = folder;
                state = DataFolderState.Usable;
                problem = null;
                return true;
            }
            catch (Exception e)
            {
                // Only a lock file that opens shared but not alone is held by another copy; any other
                // failure (no folder, no room, no right to write) means this folder cannot be used at all.
                if (IsHeldElsewhere(e)) Refuse(folder, DataFolderState.HeldByAnotherCopy, null);
                else Refuse(folder, DataFolderState.Unusable, e.Message);
                return false;
            }
        }
    }

    /// <summary>True when another running copy holds the current folder's lock: this one does not save.</summary>
    public static bool LockRefused
    {
        get { lock (gate) return refusedFolder != null && refusedFolder == Path && state == DataFolderState.HeldByAnotherCopy; }
    }

    /// <summary>Why the last <see cref="TryAcquireLock"/> refused the folder.</summary>
    public static DataFolderState State { get { lock (gate) return state; } }

    /// <summary>The message of the last refusal, naming the folder and the reason; null while the folder is usable.</summary>
    public static string? Problem { get { lock (gate) return problem; } }

    static void Refuse(string folder, DataFolderState why, string? reason)
    {
        refusedFolder = folder;
        state = why;
        problem = why == DataFolderState.HeldByAnotherCopy
            ? $"Another copy of Wildkin is running with the data folder \"{folder}\"; this copy does not save."
            : $"The data folder \"{folder}\" cannot be used ({reason}); progress will not be saved.";
    }

    // The runtime reports a lock held elsewhere as a sharing violation: EWOULDBLOCK on Unix (11 on Linux,
    // 35 on macOS), ERROR_SHARING_VIOLATION on Windows. A missing folder or a read-only disk comes as other codes.
    const int WouldBlockLinux = 11, WouldBlockMac = 35, SharingViolationWindows = unchecked((int)0x80070020);

    static bool IsHeldElsewhere(Exception e) =>
        e.GetType() == typeof(IOException) &&
        (e.HResult == WouldBlockLinux || e.HResult == WouldBlockMac || e.HResult == SharingViolationWindows);

    /// <summary>True when this process holds the lock of the current data folder.</summary>
    public static bool HoldsLock
    {
        get { lock (gate) return lockStream != null && lockedFolder == Path; }
    }

    /// <summary>Lets go of the lock and forgets a refusal; for tests.</summary>
    public static void ReleaseLock()
    {
        lock (gate)
        {
            ReleaseLockInner();
            refusedFolder = null;
            state = DataFolderState.Usable;
            problem = null;
        }
    }

    static void ReleaseLockInner()
    {
        try { lockStream?.Dispose(); }
        catch { }
        lockStream = null;
        lockedFolder = null;
    }
}
