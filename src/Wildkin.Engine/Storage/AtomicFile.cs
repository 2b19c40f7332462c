namespace Wildkin.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary
/// file in the same folder, reach the disk, and only then replace the old file by a rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>. Throws on failure; the old file is then untouched.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, null);

    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action? beforeRename) =>
        WriteAllBytes(path, path + ".tmp", bytes, beforeRename);

    /// <summary>As above with the temporary file's path given, so a caller saving every second makes no new path each time.</summary>
    internal static void WriteAllBytes(string path, string temp, ReadOnlySpan<byte> bytes, Action? beforeRename)
    {
        try
        {
            // unbuffered: the bytes go in one write, so a buffer would only be allocated and copied through
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch { }
            throw;
        }
    }

    /// <summary>Like <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/>, but logs a failure and returns false.</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"File \"{path}\" not written: {e.Message}");
            return false;
        }
    }
}
