/*
 * Plays one round trip between the home and stage scenes. The test registers a small builder under
 * each of the two scene names, clicks stage 0 in the map window, waits for the stage, goes home
 * and waits for the arrival heal. InFrame performs each action, and RunUntil then lets the loader
 * work until the next scene is ready. The legs share the static managers and the Events list, so
 * their order counts.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Screens;

namespace Wildkin.Tests.Game.Field;

/// <summary>From the map window into a stage and home again, through the loader.</summary>
public class FieldRoundTripTests : ScreensTest
{
    [Fact]
    public void AStageIsEnteredFromTheMapAndLeftForHomeWithTheFogSaved()
    {
        try
        {
            SceneManager.Register("Stage1", () =>
            {
                PersistentScreens.Build();
                new GameObject("GameManager").AddComponent<GameManager>();
                new GameObject("GUIManager").AddComponent<GUIManager>();
                new GameObject("Minimap", ui: true).AddComponent<MinimapUI>();
            });
            SceneManager.Register("HomeScene", () =>
            {
                PersistentScreens.Build();
                new GameObject("HomeManager").AddComponent<HomeManager>();
                var canvas = UiKit.Canvas("Home", 1);
                var stage = UiKit.Fill("StageUI", canvas.transform).gameObject.AddComponent<StageUI>();
                new GameObject("UIManager").AddComponent<UIManager>().stageUI = stage;
            });
            // Put to -1 first, so that the 40 read below can only come from entering the stage.
            Application.targetFrameRate = -1;
            UserDataManager1.Instance.OpenStage(0);
            var map = new GameObject("Map").AddComponent<StageUI>();
            InFrame(() => map.OnStageClick(0));
            RunUntil(() => ActiveScene == "Stage1" && Events.Contains("event 进入地图1"), "the stage set up");
            Assert.Equal(0, GameManager.Instance!.CurrentStageIndex);
            Assert.Equal(40, Application.targetFrameRate);

            var unit = new GameObject("Hog").AddComponent<OwnerUnitObject>();
            GameManager.Instance.unitList.Add(unit);
            // The spot 41 in the list of stage 0 comes back as {"target":[41]} under FogPosList0
            // once OnHome has saved.
            FogDataManager.Instance.FogPosList[0].Add(41);
            InFrame(() => GameManager.Instance!.OnHome());
            Assert.True(unit.IsStop);
            Assert.Equal("{\"target\":[41]}", PreferenceStore.Progress.GetString("FogPosList0"));
            // Emptied before the home scene loads, so a sound of the same name played earlier
            // cannot pass for the arrival heal.
            SoundManager.Instance!.names.Clear();
            RunUntil(() => ActiveScene == "HomeScene" && HomeManager.IsValid(), "the home scene");
            RunUntil(() => SoundManager.Instance!.names.Contains(AudioClips.Decomposed("우물에서 힐받는소리")), "the arrival heal");
            Assert.Contains("event 玩家回到主城", Events);
        }
        finally
        {
            // The frame rate is static and would otherwise reach later tests, even when an
            // assertion fails.
            Application.targetFrameRate = -1;
        }
    }
}
