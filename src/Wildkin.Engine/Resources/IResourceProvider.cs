namespace Wildkin.Engine;

/// <summary>
/// A source of resources by path ("XML/Localizing", "Sound/...", "Menagerie/...").
/// Providers are asked in the order they were added; the first that knows a path answers.
/// </summary>
public interface IResourceProvider
{
    bool Exists(string path, Type type);
    object? Load(string path, Type type);
}
