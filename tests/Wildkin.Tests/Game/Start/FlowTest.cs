using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Start;

/// <summary>The game's own scenes registered as the game does, the shipped texts, and helpers to tap and to wait.</summary>
public abstract class FlowTest : StartTest
{
    protected readonly Dictionary<string, int> Builds = new();

    protected FlowTest()
    {
        Screen.Reset();
        EventSystem.PointerSource = InputPointerSource.Instance;
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
        GameBoot.RegisterScenes();
        // count how often each scene of the flow is built
        foreach (var name in new[] { TitleScene.Name, GushiScene.Name, HomeScene.Name, TeachManager.StageScene })
        {
            Builds[name] = 0;
            var build = Builder(name);
            SceneManager.Register(name, () =>
            {
                Builds[name]++;
                build();
            });
        }
    }

    static Action Builder(string name) => name switch
    {
        TitleScene.Name => TitleScene.Build,
        GushiScene.Name => GushiScene.Build,
        HomeScene.Name => HomeScene.Build,
        _ => () => StageScene.Build(0),
    };

    public override void Dispose()
    {
        LocalizingDataManager.ResetForTests();
        base.Dispose();
        // the art answers every sound and picture path; later tests expect misses to stay misses
        Resources.RemoveProvider(Wildkin.Game.Assets.AssetLibrary.Shared);
        Screen.Reset();
    }

    protected static string ActiveScene => SceneManager.GetActiveScene().name;
    protected static LoadSceneManager Loader => LoadSceneManager.Instance!;

    protected void RunUntil(Func<bool> condition, string what, int maxFrames = 600) =>
        Assert.True(Host.RunUntil(condition, maxFrames), $"{what} did not happen within {maxFrames} frames");

    /// <summary>A tap in the middle of an element, as the player's finger would give it.</summary>
    protected void Tap(Component element)
    {
        var rect = RectTransformUtility.GetScreenRect((RectTransform)element.transform);
        Input.Simulate.Tap(rect.center);
        Host.Step(2);
    }

    protected void TapScreen()
    {
        Input.Simulate.Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));
        Host.Step(2);
    }

    /// <summary>Loads a scene as the game's first and lets it wake.</summary>
    protected void Start(string scene)
    {
        SceneManager.LoadScene(scene);
        Host.Step();
    }

    /// <summary>On a first run the social service signs in and looks for the fog in the cloud behind its blocker, which takes taps.</summary>
    protected void LetTheCloudRestoreEnd() =>
        RunUntil(() => !MessageBoxManager.IsBlocking && UserDataManager1.Instance.IsLoadData, "the cloud restore's end", 30);
}
