/*
 * Keeps promotion pictures as PNG files, named by resource id, in the folder shared with the text
 * cache. Saving and loading by id go through resolvePath, whose null for a refused name counts as
 * not cached on a load and as a failure on a save. Each successful write is followed by
 * evictOldest, which trims the folder. Errors while encoding, writing or decoding are logged here
 * rather than thrown, so callers see a null texture or nothing at all.
 */
using Wildkin.Engine;

namespace Vandrel;

/// <summary>The PNG cache of promotion pictures, bounded: past the limits the oldest files go.</summary>
public class ImageTool
{
    public const string SLASH = "/";
    public const string EX_PNG = ".png";
    public const int MAX_FILES = 64;
    public const long MAX_TOTAL_BYTES = 32L * 1024 * 1024;

    public static string CACHE_PATH => KitCacheFolder.CACHE_PATH;

    public ImageTool() => KitCacheFolder.ensure();

    /// <summary>The file of a resource id; none for a name that could leave the folder.</summary>
    public string? resolvePath(string fileName) =>
        KitCacheFolder.isSafeName(fileName) ? CACHE_PATH + SLASH + fileName + EX_PNG : null;

    public bool isFileExist(string? path) => path != null && File.Exists(path);

    public bool isCacheExist(string resourceId) => isFileExist(resolvePath(resourceId));

    public void saveTexture(string resourceId, Texture2D texture)
    {
        var path = resolvePath(resourceId);
        try
        {
            // Thrown only to reach the catch below, so a refused name ends in the same log line as
            // a failed write.
            if (path == null) throw new ArgumentException("not a cache name");
            // Repeated after the constructor because deleteAllCache removes the folder itself
            // while this object may live on.
            KitCacheFolder.ensure();
            KitCacheFolder.writeAtomically(path, PngEncoder.Encode(texture));
            evictOldest();
        }
        catch (Exception)
        {
            Logger.error("Save cache image FAIL.");
        }
    }

    public Texture2D? loadTextureFromCache(string resourceId)
    {
        var path = resolvePath(resourceId);
        if (isFileExist(path)) return loadPNG(path!);
        Logger.error("There is no cached file.");
        return null;
    }

    public Texture2D? loadPNG(string filePath)
    {
        if (!File.Exists(filePath)) return null;
        try
        {
            // The length is checked before reading, so an oversized file is not pulled into
            // memory; the throw ends in the null below.
            if (new FileInfo(filePath).Length > Http.HttpsClient.MaxImageBytes) throw new IOException("too large");
            var texture = PngDecoder.Decode(File.ReadAllBytes(filePath), Http.HttpsClient.MaxImageSide, Http.HttpsClient.MaxImageBytes);
            if (texture == null) Logger.error("Cached file load FAIL");
            return texture;
        }
        catch (Exception)
        {
            Logger.error("Cached file load FAIL");
            return null;
        }
    }

    /// <summary>
    /// The folder is shared, so the cached texts go too.
    /// </summary>
    public void deleteAllCache() => KitCacheFolder.deleteAll();

    /// <summary>Keeps the pictures under both limits, dropping the least recently written first.</summary>
    internal static void evictOldest()
    {
        // Only .png files count, so cached texts neither use up the limits nor get dropped.
        var files = new DirectoryInfo(CACHE_PATH).GetFiles("*" + EX_PNG);
        if (files.Length <= MAX_FILES && sum(files) <= MAX_TOTAL_BYTES) return;
        Array.Sort(files, (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        long total = sum(files);
        int count = files.Length;
        foreach (var f in files)
        {
            if (count <= MAX_FILES && total <= MAX_TOTAL_BYTES) break;
            // Counted as gone before the delete is tried, so a locked file is passed over without
            // dropping a newer one in its place. With 66 small files, the two oldest are tried and
            // the loop stops at 64.
            total -= f.Length;
            count--;
            try { f.Delete(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static long sum(FileInfo[] files)
    {
        long n = 0;
        foreach (var f in files) n += f.Length;
        return n;
    }
}
