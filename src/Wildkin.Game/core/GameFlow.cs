using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Scene changes of the start-up flow, through the loader when it runs.</summary>
public static class GameFlow
{
    /// <summary>
    /// Loads a scene behind the loading screen. Without a loader (a scene started on its own) the
    /// scene is loaded directly and both actions run right after it, so the flow still moves on.
    /// </summary>
    public static void LoadScene(string scene, Action? loadComplete = null, Action? complete = null)
    {
        var loader = LoadSceneManager.Instance;
        if (loader)
        {
            loader!.LoadScene(scene, loadComplete, complete);
            return;
        }
        Log.Warning($"No scene loader is running; \"{scene}\" is loaded directly.");
        if (loadComplete is null && complete is null)
        {
            SceneManager.LoadScene(scene);
            return;
        }
        var op = SceneManager.LoadSceneAsync(scene);
        op.completed += _ =>
        {
            loadComplete?.Invoke();
            complete?.Invoke();
        };
    }
}
