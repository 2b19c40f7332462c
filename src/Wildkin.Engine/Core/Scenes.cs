namespace Wildkin.Engine;

/// <summary>A scene by name and build index (its order of registration).</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    /// <summary>The pseudo-scene of objects kept across scene changes.</summary>
    public static readonly Scene Kept = new("DontDestroyOnLoad", -1);
    public bool IsValid => name is not null && name.Length > 0;
}

public enum LoadSceneMode { Single, Additive }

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

/// <summary>The registry of scenes and the pending load.</summary>
internal sealed class SceneRegistry
{
    readonly List<(string Name, Action Build)> scenes = new();
    string? pendingName;
    AsyncOperation? pendingOp;
    int pendingFrames;

    public Scene Active { get; private set; } = new("Untitled", -1);
    /// <summary>The scene new objects belong to (the one being built during a load).</summary>
    public Scene CurrentBuildScene => Active;
    public int Count => scenes.Count;

    public void Register(string name, Action build)
    {
        int i = IndexOf(name);
        if (i >= 0) scenes[i] = (name, build);
        else scenes.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) return i;
        return -1;
    }

    public string? NameAt(int index) => (uint)index < (uint)scenes.Count ? scenes[index].Name : null;

    public void Request(string name, AsyncOperation? op)
    {
        if (IndexOf(name) < 0)
        {
            Log.Error($"Scene \"{name}\" is not registered; the load is ignored.");
            op?.Complete();
            return;
        }
        pendingOp?.Complete(); // a newer request replaces an unfinished one
        pendingName = name;
        pendingOp = op;
        pendingFrames = 0;
        if (op is null && !Runtime.InFrame) LoadNow(name);
    }

    /// <summary>Called once per frame at the end; moves an asynchronous load on and performs a due load.</summary>
    public void EndOfFrame()
    {
        if (pendingName is null) return;
        if (pendingOp is not null)
        {
            pendingFrames++;
            pendingOp.progress = Math.Min(0.9f, pendingFrames * 0.3f);
            if (pendingOp.progress < 0.9f || !pendingOp.allowSceneActivation) return;
        }
        var name = pendingName;
        var op = pendingOp;
        pendingName = null;
        pendingOp = null;
        LoadNow(name);
        op?.Complete();
    }

    void LoadNow(string name)
    {
        pendingName = null;
        int index = IndexOf(name);
        var old = Active;
        Runtime.DestroySceneObjects();
        SceneManager.RaiseUnloaded(old);
        Active = new Scene(name, index);
        using (Runtime.DeferActivation())
        {
            try { scenes[index].Build(); }
            catch (Exception e) { Log.Error($"Scene \"{name}\" failed to build: {e}"); }
        }
        SceneManager.RaiseLoaded(Active);
        RenderSystem.PrepareCells();
    }

    public void Reset()
    {
        pendingName = null;
        pendingOp = null;
        Active = new Scene("Untitled", -1);
    }

    public void Forget() => scenes.Clear();
}
