namespace Wildkin.Engine;

/// <summary>
/// Resources read from files under one folder. A text resource "XML/Localizing" is the first of
/// "XML/Localizing.xml", ".txt", ".json" that exists; bytes (byte[]) are answered for any file,
/// by its exact name first. Paths that would leave the folder are refused.
/// </summary>
public sealed class DirectoryResourceProvider : IResourceProvider
{
    public static readonly string[] TextExtensions = { ".xml", ".txt", ".json" };

    readonly string root;

    public DirectoryResourceProvider(string root)
    {
        this.root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    public string Root => root;

    public bool Exists(string path, Type type) => Find(path, type) != null;

    public object? Load(string path, Type type)
    {
        string? file = Find(path, type);
        if (file == null) return null;
        if (type == typeof(byte[])) return File.ReadAllBytes(file);
        return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
    }

    string? Find(string path, Type type)
    {
        if (type == typeof(TextAsset))
        {
            foreach (string ext in TextExtensions)
                if (TryResolve(path + ext, out string full) && File.Exists(full)) return full;
            return null;
        }
        if (type == typeof(byte[]))
        {
            if (TryResolve(path, out string exact) && File.Exists(exact)) return exact;
            foreach (string ext in TextExtensions)
                if (TryResolve(path + ext, out string full) && File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>
    /// The file for a relative resource path, or false when the path is empty, absolute, holds a
    /// NUL or a ".." part, or would otherwise end up outside the root.
    /// </summary>
    public bool TryResolve(string relative, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0')) return false;
        string rel = relative.Replace('\\', '/');
        if (rel.StartsWith('/') || Path.IsPathRooted(rel)) return false;
        foreach (string part in rel.Split('/'))
            if (part == "..") return false;
        string full;
        try { full = Path.GetFullPath(Path.Combine(root, rel)); }
        catch { return false; }
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return false;
        fullPath = full;
        return true;
    }
}
