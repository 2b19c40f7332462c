/*
 * Plays the tower's last floor from its first wave to a won or a lost finale. ToTheLastFloor boots
 * the game and enters the floor, ClearTheThirdLevel forces the end of its waves, and FightToTheWin
 * carries the fight to an open result window. They share one SceneScript and must be called in
 * that order, because each starts from the state the one before waited for. The tests then differ
 * in what follows: closing the result, leaving at once, or losing the druid first.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Road;

/// <summary>
/// The tower's last floor as one script, headless, from the clear of its third wave level: the wall, the
/// cages, the fusion, the Abomination's fight and split, the light, the portal, the result and the
/// Abomination won; the win kept over a quick way home; a finale lost to the druid's fall.
/// </summary>
public class TowerFinaleTests : RoadTest
{
    const int Abomination = AbominationObject.AbominationID;
    readonly SceneScript script;

    public TowerFinaleTests() => script = new SceneScript(Host);

    static UserDataManager1 Progress => UserDataManager1.Instance;
    static NecroStageManager Floor => NecroStageManager.Instance!;
    /// <summary>
    /// The scene and IsValid come before Floor, since Instance may be null until the stage exists
    /// and &amp;&amp; stops at the first false. The loading check keeps later steps from starting
    /// behind the loading screen.
    /// </summary>
    static bool OnTheLastFloor() =>
        ActiveScene == NecroStageManager.SceneName && NecroStageManager.IsValid() && Floor.isInit && Floor.CurrentFloor == NecroStageManager.LastFloor && !Loader.IsLoading;

    static OwnerUnitObject[] CagedMinis() => new[] { Floor.uniqueTribeObject1!, Floor.uniqueTribeObject2!, Floor.uniqueTribeObject3! }.Select(c => c.GetAnimal()!).ToArray();

    // Home, then the last floor behind the loading screen, its first wave raised; the druid is made
    // hard to fell so that only the script decides the fight.
    void ToTheLastFloor()
    {
        script.Do("home, the video tutorial behind us", () =>
            {
                // Written before the boot, so the tutorial state is already in place when home
                // starts.
                PreferenceStore.Progress.SetInt(TeachManager.StateKey, 2);
                GameBoot.Start(new GameOptions { Scene = HomeScene.Name });
            })
            .Until("home", () => ActiveScene == HomeScene.Name && PlayerObject.Instance, 60)
            .Do("enter 5F", () => Assert.True(NecroStageManager.EnterFloor(NecroStageManager.LastFloor)))
            .Until("5F", OnTheLastFloor, 600)
            .Do("the druid holds out", () => Druid.UnitHP = Druid.UnitMaxHP = 10_000_000)
            .Until("the first wave is up", () => Floor.unitList.Count > 0 && !Floor.isSpawning, 60 * 10);
    }

    // The druid's blows, quicker than a real fight.
    static void Fell(UnitObject _unit) => _unit.Damage(_unit.UnitHP, Druid);

    /// <summary>
    /// Skips the played levels by rewriting the floor's counters: level index 2 is the third level,
    /// and a spawn count of 0 leaves no wave to come. Both are set before the blows, so the last
    /// death is judged against them. Needs a fully raised wave, which ToTheLastFloor waits for.
    /// </summary>
    void ClearTheThirdLevel()
    {
        script.Do("this wave is the third level's last; the druid fells it", () =>
            {
                // Until the wave falls, a caged animal may be alive only if it is stopped.
                Assert.All(CagedMinis(), m => Assert.False(m.IsLife && !m.IsStop));
                Floor.currentLevel = 2;
                Floor.currentSpawnCount = 0;
                // Loops over a copy, because a death may take its unit out of unitList during the
                // loop.
                foreach (var u in Floor.unitList.ToArray()) Fell(u);
            })
            .Until("the floor's end begins", () => Floor.isFinishing, 10);
    }

    void FightToTheWin()
    {
        // Filled in once the fusion is seen and read again after the split, so both checks rest on
        // the same table row.
        AbominationObject abo = null!;
        int rowHP = 0, rowAttack = 0;
        script.Until("the necromancer breaks the wall", () => !Floor.brickObject!.activeSelf && Floor.brickBrokenObject!.activeSelf, 60 * 5)
            .Until("the three smash their cages", () => Floor.uniqueTribeObject3!.GetPrisonObject()!.IsLife == false, 60 * 20)
            .Until("they fuse into the Abomination once the necromancer has left by the stairs", () => Floor.abomination, 60 * 10)
            .Do("it comes with twelve times its HP and five times its attack, at 1.7 scale", () =>
            {
                abo = Floor.abomination!;
                Assert.False(Floor.zombieBossObject!.gameObject.activeSelf);
                var row = UnitDataTable.Instance!.GetData(Abomination)!;
                (rowHP, rowAttack) = (row.BaseHP, row.AttackDamage);
                // A row with 100 HP and 10 attack gives 1200 HP, 1200 maximum HP and 50 attack.
                Assert.Equal((rowHP * 12, rowHP * 12, rowAttack * 5), (abo.UnitHP, abo.UnitMaxHP, abo.UnitAttackDamage));
                Assert.Equal(1.7f, abo.transform.localScale.x, 3);
                Assert.All(CagedMinis(), m => Assert.False(m.gameObject.activeSelf));
                // The Abomination enters unitList only after its walk to the wall, so the next
                // wait has something to prove.
                Assert.DoesNotContain(abo, Floor.unitList);
            })
            .Until("it walks to the broken wall and joins the fight", () => Floor.unitList.Contains(abo), 60 * 30)
            .Do("the druid fells it", () => Fell(abo))
            .Until("it splits into three", () => Floor.splitMinis.Count == 3, 10)
            .Do("each has a fifth of its HP and four fifths of its attack", () =>
            {
                Assert.True(Floor.isBoss);
                Assert.False(abo.gameObject.activeSelf);
                // Integer arithmetic, multiplied before it is divided: the same row of 100 HP and
                // 10 attack gives 1200 / 5 = 240 HP and 50 * 4 / 5 = 40 attack.
                Assert.All(Floor.splitMinis, m => Assert.Equal((rowHP * 12 / 5, rowAttack * 5 * 4 / 5), (m.UnitMaxHP, m.UnitAttackDamage)));
                Assert.Contains(Floor.splitMinis, m => m is MiniLongAbominationObject);
                // Indexes 0 and 1 hit two different small ones whether the first leaves the list
                // at once or later. The survivor is then struck at index 0, which relies on the
                // fallen having left the list by that time.
                Fell(Floor.splitMinis[0]);
                Fell(Floor.splitMinis[1]);
            })
            .During("two of three changes nothing", 60 * 3, () => !Floor.lightScreenRoot!.activeSelf && !Floor.portalObject!.activeSelf)
            .Do("fell the third", () => Fell(Floor.splitMinis[0]))
            .Until("the floor lights up and the portal opens", () => Floor.portalObject!.activeSelf, 60 * 5)
            .Until("the result of a clear", () => Floor.resultUI!.isShow && Floor.resultUI.animCoroutine is null && Floor.resultUI.stageClearObject!.activeSelf, 60 * 6)
            .Do("the lights are on, the Abomination is the player's and saved", () =>
            {
                Assert.All(Floor.lightSpriteRendererArray, l => Assert.True(l.color.a > 0.99f));
                Assert.True(Floor.isClear);
                Assert.True(Floor.isFirstAbomination);
                Assert.NotNull(Progress.GetUniqueAnimal(Abomination));
                // Reads the stored text rather than the model, so a win held only in memory would
                // fail. The key is spelled as the game spells it.
                Assert.Contains(Abomination.ToString(), PreferenceStore.Progress.GetString("UniqueAniamlDic", ""));
                // no kill is counted for the abominations
                Assert.DoesNotContain(Floor.killUniDic.Keys, id => id >= Abomination && id <= 50012);
                // The win counts as a unique animal and must not also appear as a permanent one
                // under the offset ID.
                Assert.Null(Progress.GetPermanentAnimal(Abomination + UnitDataTable.OwnedOffset));
            });
    }

    [Fact]
    public void TheLastFloorsFinaleRunsFromTheThirdLevelsClearToTheAbominationsPopup()
    {
        ToTheLastFloor();
        ClearTheThirdLevel();
        FightToTheWin();
        script.Do("close the result", () => Tap(Floor.resultUI!.transform.Find("Window/Close")!))
            .Until("it is closed", () => !Floor.resultUI!.gameObject.activeSelf, 60)
            .During("the popup waits two seconds", 100, () => !Floor.getUI!.gameObject.activeSelf)
            .Until("the Abomination's popup on a first win", () => Floor.getUI!.isShow, 60)
            .Do("it shows the Abomination", () => Assert.Equal(UnitDataTable.Instance!.GetData(Abomination)!.Name, Floor.getUI!.animalName!.text));
    }

    [Fact]
    public void TheAbominationWonIsKeptWhenTheDruidGoesHomeRightAfterTheResult()
    {
        ToTheLastFloor();
        ClearTheThirdLevel();
        FightToTheWin();
        script.Do("close the result and take the portal home at once", () =>
            {
                // Both calls share one step, so the trip home starts before the Abomination's
                // popup can open. The relaunch then makes the final check depend on what was
                // saved.
                Tap(Floor.resultUI!.transform.Find("Window/Close")!);
                Floor.OnEndHome();
            })
            .Until("home", () => ActiveScene == HomeScene.Name && !Loader.IsLoading, 600)
            .Do("quit and launch again", Relaunch)
            .Until("the game is up again", () => Loader, 60)
            .Do("the Abomination is still the player's", () => Assert.NotNull(UserDataManager1.Instance.GetUniqueAnimal(Abomination)));
    }

    [Fact]
    public void AFinaleLostToTheDruidsFallGrantsNothingAndOpensNoSecondResult()
    {
        ToTheLastFloor();
        ClearTheThirdLevel();
        script.Until("the Abomination joins the fight", () => Floor.abomination && Floor.unitList.Contains(Floor.abomination!), 60 * 60)
            .Do("the druid falls", () => Druid.Damage(Druid.UnitHP, Floor.abomination))
            .Do("the Abomination falls after it, and its small ones", () =>
            {
                // The druid is already down here. If its fall stops the split, splitMinis is empty
                // and the loop does nothing.
                Fell(Floor.abomination!);
                foreach (var m in Floor.splitMinis.ToArray()) Fell(m);
            })
            .Until("the failed result, from the fall's message", () =>
            {
                // This condition also acts: while it waits, it presses OK on the fall's message,
                // without which the failed result would not be reached.
                if (MessageBoxManager.Instance!.messageBoxUI!.isShow) MessageBoxManager.Instance.messageBoxUI.OnOKButton();
                return Floor.resultUI!.isShow && Floor.resultUI.stageFailedObject!.activeSelf;
            }, 60 * 10)
            .During("nothing of the finale runs on", 60 * 8, () => !Floor.portalObject!.activeSelf && !Floor.isClear && Progress.GetUniqueAnimal(Abomination) is null)
            .Do("the result stays the failed one", () => Assert.False(Floor.resultUI!.stageClearObject!.activeSelf));
    }
}
