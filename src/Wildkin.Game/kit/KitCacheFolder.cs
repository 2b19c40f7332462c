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
