/*
 * Walks one long script through the tower's first two floors, checking what the player gains and
 * spends on the way. Each stage waits for a visible state, such as a shown button or a finished
 * window animation, before the next tap, so the order of the steps is part of the test. Floor
 * numbers are zero-based in the code and one-based on the labels: 0 is 1F and 1 is 2F. BeatTheWave
 * stands in for the fighting, so only the road between the fights is played in full.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Road;

/// <summary>
/// The tower as a player climbs it, headless: from home through the portal and the map to the floor
/// select, a skull spent on 1F, its waves beaten, the result, the box and the stairs to 2F, and home.
/// </summary>
public class TowerRoadTests : RoadTest
{
    readonly SceneScript script;

    public TowerRoadTests() => script = new SceneScript(Host);

    static UserDataManager1 Progress => UserDataManager1.Instance;
    static NecroStageManager Floor => NecroStageManager.Instance!;
    static StageUI Lands => UIManager.Instance!.stageUI!;
    /// <summary>
    /// IsValid is checked before Floor is touched, as Instance may be null while scenes change. The
    /// floor number tells 1F from 2F, which share one scene name.
    /// </summary>
    static bool FloorRunning(int floor) =>
        ActiveScene == NecroStageScene && NecroStageManager.IsValid() && Floor.isInit && Floor.CurrentFloor == floor && !Loader.IsLoading;
    const string NecroStageScene = NecroStageManager.SceneName;

    /// <summary>
    /// Some waits act as well as test: the walking ones call WalkTo each time they are checked
    /// until the right button shows, and the fighting one fells the standing wave each time until
    /// the floor is clear.
    /// </summary>
    [Fact]
    public void ASkullClimbsTheFirstFloorToItsResultThenTheStairsToTheSecondAndTheHomeButtonGoesHome()
    {
        // Balances noted just before a reward. The checks compare against them, so what was earned
        // earlier on the road does not matter.
        int jewels = 0, mam = 0;
        script.Do("home, the video tutorial behind us", () =>
            {
                PreferenceStore.Progress.SetInt(TeachManager.StateKey, 2);
                GameBoot.Start(new GameOptions { Scene = HomeScene.Name });
            })
            .Until("home", () => ActiveScene == HomeScene.Name && PlayerObject.Instance, 60)
            .Until("walk into the portal", () => WalkTo(HomePortal(), 0.3f, () => ButtonShows(InteractionType.Portal)), 60 * 30)
            .Do("tap the portal's button", () => TapTheButton(InteractionType.Portal))
            .Until("the stage selection", () => Lands.isShow && Lands.animCoroutine is null, 120)
            .Do("tap the tower's door", () => Tap(Lands.transform.Find("Window/Tower/Enter")!))
            .Until("the floor select", () => Lands.floorSelectUI!.isShow && Lands.floorSelectUI.animCoroutine is null, 120)
            .Do("only 1F is open; tap it", () =>
            {
                // Entry 0 is 1F and entry 1 is 2F, and a lock is an active lock image. 2F opens
                // later, when ZombieFloor becomes 1.
                var floors = Lands.floorSelectUI!.floorInfos;
                Assert.False(floors[0].StageLockImageObject!.activeSelf);
                Assert.True(floors[1].StageLockImageObject!.activeSelf);
                Tap(floors[0].StageButtonObject!.transform);
            })
            .Until("1F, behind the loading screen", () => FloorRunning(0), 600)
            .Do("a skull is spent and its refill clock started", () =>
            {
                // Two skulls are left after paying for 1F. The same number is expected on 2F,
                // which shows that the stairs cost none.
                Assert.Equal(2, Progress.ZombieLife);
                Assert.Equal("1F", Floor.floorText!.text);
            })
            .Until("the necromancer raises the first wave", () => Floor.unitList.Count > 0, 60 * 8)
            .Until("the druid beats every wave of the three levels", () => { BeatTheWave(); return Floor.isClear; }, 60 * 60)
            .Until("the result of a clear", () => Floor.resultUI!.isShow && Floor.resultUI.stageClearObject!.activeSelf, 120)
            .Do("note the materials", () => mam = Progress.UserMamMaterial)
            .Until("the time bonus is paid and 2F opens", () => Progress.ZombieFloor == 1 && Progress.UserMamMaterial > mam, 60 * 2)
            .Do("close the result", () => Tap(Floor.resultUI!.transform.Find("Window/Close")!))
            .Until("the result closes", () => !Floor.resultUI!.gameObject.activeSelf, 60)
            .Do("note the jewels", () => jewels = Progress.UserJewel)
            .Until("walk through the broken wall to the box", () => WalkTo(Floor.rewardBoxCollider!.transform.position, 0.3f, () => ButtonShows(InteractionType.GemBox)), 60 * 30)
            .Do("open the box", () => TapTheButton(InteractionType.GemBox))
            .Until("its first-clear jewels", () => Progress.UserJewel == jewels + Floor.firstClearRewardDiaValueArray[0], 120)
            .Until("walk to the stairs", () => WalkTo(Floor.stairObject!.position, 0.3f, () => ButtonShows(InteractionType.In)), 60 * 30)
            .Do("climb", () => TapTheButton(InteractionType.In))
            .Until("2F, without a skull", () => FloorRunning(1), 600)
            .Do("2F's label and the skulls", () =>
            {
                Assert.Equal("2F", Floor.floorText!.text);
                Assert.Equal(2, Progress.ZombieLife);
            })
            .Do("tap the home button before any clear", () => Tap(GameObject.Find("HomeButton")!.transform))
            .Until("the result of a failed floor", () => Floor.resultUI!.isShow && Floor.resultUI.animCoroutine is null && Floor.resultUI.stageFailedObject!.activeSelf, 120)
            .Do("close it", () => Tap(Floor.resultUI!.transform.Find("Window/Close")!))
            .Until("home", () => ActiveScene == HomeScene.Name && !Loader.IsLoading, 600)
            .Do("2F stays the highest floor", () => Assert.Equal(1, Progress.ZombieFloor));
    }

    // The druid's blows, quicker than a real fight: every enemy of the wave falls to it.
    static void BeatTheWave()
    {
        // Runs once for each check of the wait, so it meets wave after wave and does nothing
        // between them, while unitList is empty.
        var druid = PlayerObject.Instance!;
        // The copy allows units to leave the list as they fall. Destroyed or dead entries are
        // passed over, and the rest take exactly their remaining HP: a unit at 120 takes 120.
        foreach (var u in Floor.unitList.ToArray())
            if (u && u.IsLife) u.Damage(u.UnitHP, druid);
    }
}
