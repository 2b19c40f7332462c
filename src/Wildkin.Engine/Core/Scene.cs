namespace Wildkin.Engine;

/// <summary>A scene by name and build index (its order of registration).</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    /// <summary>The pseudo-scene of objects kept across scene changes.</summary>
    public static readonly Scene Kept = new("DontDestroyOnLoad", -1);
    public bool IsValid => name is not null && name.Length > 0;
}
