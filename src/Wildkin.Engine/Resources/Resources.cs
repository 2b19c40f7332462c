namespace Wildkin.Engine;

/// <summary>Resources by path, answered by the registered providers.</summary>
public static class Resources
{
    static readonly List<IResourceProvider> providers = new();

    public static void AddProvider(IResourceProvider provider)
    {
        if (!providers.Contains(provider)) providers.Add(provider);
    }

    public static void RemoveProvider(IResourceProvider provider) => providers.Remove(provider);
    public static void ClearProviders() => providers.Clear();

    static DirectoryResourceProvider? shipped;

    /// <summary>Adds the files shipped in the "Resources" folder beside the program (once).</summary>
    public static DirectoryResourceProvider UseShippedResources()
    {
        shipped ??= new DirectoryResourceProvider(Path.Combine(AppContext.BaseDirectory, "Resources"));
        AddProvider(shipped);
        return shipped;
    }

    public static bool Exists<T>(string path) where T : class => Exists(path, typeof(T));

    public static bool Exists(string path, Type type)
    {
        path = Normalize(path);
        foreach (var p in providers)
            if (p.Exists(path, type)) return true;
        return false;
    }

    /// <summary>The resource, or null (with no exception) when no provider has it.</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        path = Normalize(path);
        foreach (var p in providers)
        {
            if (!p.Exists(path, type)) continue;
            try
            {
                if (p.Load(path, type) is { } found) return found;
            }
            catch (Exception e)
            {
                Log.Error($"Resource \"{path}\" ({type.Name}) failed to load: {e.Message}");
            }
        }
        return null;
    }

    /// <summary>A text resource, or null when it does not exist.</summary>
    public static string? LoadText(string path) => Load<TextAsset>(path)?.text;

    static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
