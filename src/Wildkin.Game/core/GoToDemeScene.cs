using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Jumps straight to the demonstration scene, when there is one.</summary>
public class GoToDemeScene : Behaviour
{
    public const string SceneName = "DemoScene";

    protected override void Start()
    {
        if (SceneManager.Exists(SceneName)) SceneManager.LoadScene(SceneName);
        else Log.Warning($"There is no scene \"{SceneName}\" to go to; staying here.");
    }
}
