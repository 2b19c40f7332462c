/*
 * Keeps texts as UTF-8 files named by resource id. Saving and loading by id both take their path
 * from resolvePath; a failed save is only logged, and a failed load gives the empty text.
 */
using System.Text;

namespace Vandrel;

/// <summary>The text cache (the privacy policy), in the same folder as the pictures.</summary>
public class TextTool
{
    public const string SLASH = "/";
    public const string EX_PRIVACY_POLICY = ".text";
    const int MaxTextBytes = 256 * 1024;

    public static string CACHE_PATH => KitCacheFolder.CACHE_PATH;

    public TextTool() => KitCacheFolder.ensure();

    /// <summary>
    /// Null for a name isSafeName refuses, which isFileExist then reads as absent; an accepted
    /// "intro" gives CACHE_PATH + "/intro.text".
    /// </summary>
    public string? resolvePath(string fileName) =>
        KitCacheFolder.isSafeName(fileName) ? CACHE_PATH + SLASH + fileName + EX_PRIVACY_POLICY : null;

    public bool isFileExist(string? path) => path != null && File.Exists(path);

    public bool isCacheExist(string resourceId) => isFileExist(resolvePath(resourceId));

    public void saveText(string resourceId, string text)
    {
        var path = resolvePath(resourceId);
        try
        {
            // Caught just below, so a refused name ends in the same log line as a failed write.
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
            // Checked before reading, so an oversized file never fills memory: 262144 bytes still
            // load, 262145 give "".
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
