using System.Security.Cryptography;
using System.Text;
using Wildkin.Engine;

namespace Vandrel;

/// <summary>
/// The folder both kit caches share: "cache" in the data folder. File names are checked so that
/// nothing is ever read or written outside it.
/// </summary>
public static class KitCacheFolder
{
    public static string CACHE_PATH => Application.persistentDataPath + "/cache";

    /// <summary>A cache file's name: letters, digits, "_", "-" and inner dots only.</summary>
    public static bool isSafeName(string name)
    {
        if (name.Length == 0 || name.Length > 128 || name[0] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return !name.Contains("..", StringComparison.Ordinal);
    }

    /// <summary>The cache name of an address: a hash of the whole address, so two addresses never share a file.</summary>
    public static string keyOf(string url) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)).AsSpan(0, 16));

    public static void ensure()
    {
        try { Directory.CreateDirectory(CACHE_PATH); }
        catch (Exception e) { Logger.error("Cache folder not made: " + e.Message); }
    }

    public static void deleteAll()
    {
        try { if (Directory.Exists(CACHE_PATH)) Directory.Delete(CACHE_PATH, recursive: true); }
        catch (Exception e) { Logger.error("Cache folder not deleted: " + e.Message); }
    }

    /// <summary>Writes through a temporary file, so a reader never finds half a file.</summary>
    internal static void writeAtomically(string path, byte[] bytes) => PngEncoder.WriteFile(path, bytes);
}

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
            if (path == null) throw new ArgumentException("not a cache name");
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

    public void deleteAllCache() => KitCacheFolder.deleteAll();

    /// <summary>Keeps the pictures under both limits, dropping the least recently written first.</summary>
    internal static void evictOldest()
    {
        var files = new DirectoryInfo(CACHE_PATH).GetFiles("*" + EX_PNG);
        if (files.Length <= MAX_FILES && sum(files) <= MAX_TOTAL_BYTES) return;
        Array.Sort(files, (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        long total = sum(files);
        int count = files.Length;
        foreach (var f in files)
        {
            if (count <= MAX_FILES && total <= MAX_TOTAL_BYTES) break;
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

/// <summary>The text cache (the privacy policy), in the same folder as the pictures.</summary>
public class TextTool
{
    public const string SLASH = "/";
    public const string EX_PRIVACY_POLICY = ".text";
    const int MaxTextBytes = 256 * 1024;

    public static string CACHE_PATH => KitCacheFolder.CACHE_PATH;

    public TextTool() => KitCacheFolder.ensure();

    public string? resolvePath(string fileName) =>
        KitCacheFolder.isSafeName(fileName) ? CACHE_PATH + SLASH + fileName + EX_PRIVACY_POLICY : null;

    public bool isFileExist(string? path) => path != null && File.Exists(path);

    public bool isCacheExist(string resourceId) => isFileExist(resolvePath(resourceId));

    public void saveText(string resourceId, string text)
    {
        var path = resolvePath(resourceId);
        try
        {
            if (path == null) throw new ArgumentException("not a cache name");
            KitCacheFolder.ensure();
            KitCacheFolder.writeAtomically(path, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception)
        {
            Logger.error("Save cache text FAIL.");
        }
    }

    public string loadTextFromCache(string resourceId)
    {
        var path = resolvePath(resourceId);
        if (isFileExist(path)) return loadText(path!);
        Logger.error("There is no cached file.");
        return "";
    }

    public string loadText(string filePath)
    {
        if (!File.Exists(filePath)) return "";
        try
        {
            if (new FileInfo(filePath).Length > MaxTextBytes) throw new IOException("too large");
            return File.ReadAllText(filePath, Encoding.UTF8);
        }
        catch (Exception)
        {
            Logger.error("Cached file load FAIL");
            return "";
        }
    }

    public void deleteAllCache() => KitCacheFolder.deleteAll();
}
