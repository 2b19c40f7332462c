/*
 * Keeps scene builders in registration order and turns load requests into scene changes. Request
 * either loads at once or leaves a single pending load, which EndOfFrame advances and hands to
 * LoadNow. Active and the pending fields carry the state between those calls.
 */
namespace Wildkin.Engine;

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
        // Replacing in place keeps the build index, so registering a name again changes only its
        // builder.
        if (i >= 0) scenes[i] = (name, build);
        else scenes.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// The cast turns -1 into 4294967295, so one comparison rejects both negative and too-large
    /// indexes.
    /// </summary>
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
            // Three frames give 0.3, 0.6 and 0.9; after that the load waits while
            // allowSceneActivation is false.
            pendingOp.progress = Math.Min(0.9f, pendingFrames * 0.3f);
            if (pendingOp.progress < 0.9f || !pendingOp.allowSceneActivation) return;
        }
        var name = pendingName;
        var op = pendingOp;
        // Cleared before loading, so a request made by the builder or a listener is not wiped
        // afterwards and does not complete this operation early.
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
        // Set before the build because CurrentBuildScene reads it; if the builder throws, the
        // scene stays active and the loaded event still runs.
        Active = new Scene(name, index);
        using (Runtime.DeferActivation())
        {
            try { scenes[index].Build(); }
            catch (Exception e) { Log.Error($"Scene \"{name}\" failed to build: {e}"); }
        }
        SceneManager.RaiseLoaded(Active);
        RenderSystem.PrepareCells();
    }

    /// <summary>
    /// Registrations survive this; Forget drops them.
    /// </summary>
    public void Reset()
    {
        pendingName = null;
        pendingOp = null;
        Active = new Scene("Untitled", -1);
    }

    public void Forget() => scenes.Clear();
}
