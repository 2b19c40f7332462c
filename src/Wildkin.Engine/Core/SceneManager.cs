namespace Wildkin.Engine;

/// <summary>
/// Scenes registered by name with a builder. Loading is in single mode: the old scene's objects are
/// destroyed (kept ones survive), then the builder makes the new scene's objects.
/// </summary>
public static class SceneManager
{
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    public static int sceneCountInBuildSettings => Runtime.Scenes.Count;

    public static void Register(string name, Action build) => Runtime.Scenes.Register(name, build);

    public static bool Exists(string name) => Runtime.Scenes.IndexOf(name) >= 0;

    public static Scene GetActiveScene() => Runtime.Scenes.Active;

    /// <summary>Loads now when called between frames; inside a frame, at the end of it.</summary>
    public static void LoadScene(string name) => Runtime.Scenes.Request(name, null);

    public static void LoadScene(int buildIndex) => LoadScene(Runtime.Scenes.NameAt(buildIndex) ?? "");

    /// <summary>Loads over a few frames; progress goes to 0.9, then the scene is built and the operation is done.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        Runtime.Scenes.Request(name, op);
        return op;
    }

    /// <summary>Lets caches drop what no live object holds (generated art and sound register here).</summary>
    public static event Action? unloadingUnusedAssets;

    public static AsyncOperation UnloadUnusedAssets()
    {
        try { unloadingUnusedAssets?.Invoke(); }
        catch (Exception e) { Log.Error($"Releasing unused assets failed: {e.Message}"); }
        return AsyncOperation.Done();
    }

    internal static void RaiseLoaded(Scene s)
    {
        try { sceneLoaded?.Invoke(s, LoadSceneMode.Single); }
        catch (Exception e) { Log.Error($"A scene-loaded listener failed: {e}"); }
    }

    internal static void RaiseUnloaded(Scene s)
    {
        try { sceneUnloaded?.Invoke(s); }
        catch (Exception e) { Log.Error($"A scene-unloaded listener failed: {e}"); }
    }

    internal static void ClearListeners()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
        unloadingUnusedAssets = null;
    }
}
