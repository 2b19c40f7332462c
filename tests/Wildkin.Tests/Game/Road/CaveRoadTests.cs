/*
 * Checks the caves against the stage data, then plays one of them through with simulated input.
 * The theory opens each stage, gives it a second to settle and compares the objects in the scene
 * with what StageData lists. The fact chains steps on a SceneScript: Do acts once, Until repeats
 * its condition within a limit. The steps share captured locals (cave, boss, prompt, mouth,
 * wayOut) that earlier steps fill and later ones read, so their order cannot change.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Road;

/// <summary>A cave of the first stage played through: in by its mouth, the boss beaten and harvested, the counts, out again.</summary>
public class CaveRoadTests : RoadTest
{
    static UserDataManager1 Progress => UserDataManager1.Instance;

    /// <summary>
    /// Takes the first cave whose name begins with "Cave " and the mid-boss marker. It throws
    /// instead of returning null, so a stage without that cave stops the test with a clear message.
    /// </summary>
    static DungeonObject MidBossCave()
    {
        foreach (var cave in EngineObject.FindObjectsOfType<DungeonObject>())
            if (cave.name.StartsWith("Cave " + PlaceMarker.MidBossCave, StringComparison.Ordinal)) return cave;
        throw new InvalidOperationException("the first stage has no mid-boss cave");
    }

    /// <summary>
    /// Looks the taming UI up anew on each call, so it can be polled frame after frame. Null means
    /// only that there is no prompt for this unit yet, not that the test has failed.
    /// </summary>
    static TamingTryUI? Prompt(UnitObject unit)
    {
        var taming = EngineObject.FindObjectOfType<TamingUI>();
        return taming ? taming!.GetTamingUI(unit) : null;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryStageHasCavesThatCountCampsAndCagesAsItsDataSays(int stage)
    {
        Open(stage);
        Host.RunSeconds(1f);   // the camps and the cages wait for the session and the fields
        var data = StageData.Load(stage);
        var caves = EngineObject.FindObjectsOfType<DungeonObject>();
        Assert.Equal(data.caves.Count, caves.Length);
        Assert.Contains(caves, c => c is MammothDungeonObject or Stage3BossDungeonObject or RewardDungeonObject);
        Assert.Contains(caves, c => c is RewardDungeonObject);
        foreach (var c in caves)
        {
            Assert.True(c.transform.position.x > GameManager.NoSpawnX, $"{c.name} lies east of the spawns");
            // The two points lie on opposite sides: the arrival point is inside, east of NoSpawnX,
            // while the exit point is back on the field, west of CaveX. Swapped, they would leave
            // the druid where he started.
            Assert.True(c.spawnTrasn!.position.x > GameManager.NoSpawnX && c.exitTrans!.position.x < GameManager.CaveX, $"{c.name}'s points");
            Assert.NotNull(UnitDataTable.Instance!.GetData(c.uniqueID));
        }
        foreach (var mouth in new[] { PlaceMarker.MidBossCave, PlaceMarker.BossCave, PlaceMarker.RewardCave })
            Assert.NotNull(PlaceMarker.Find(mouth, 1)!.GetComponentInChildren<UIInteractionObject>());

        var camps = EngineObject.FindObjectsOfType<EliteFieldObject>();
        Assert.Equal(data.camps.Count, camps.Length);
        Assert.All(camps, c => Assert.True(c.IsInit && c.unitObjects.Length == c.uniqueIDs.Length && c.unitObjects[0]!.IsSleep, c.name));
        // Exactly one camp may be of the cave kind. Single returns it, and the cast to
        // EliteDungeonObject below relies on that.
        var caveCamp = Assert.Single(camps, c => c is EliteDungeonObject);
        Assert.True(caveCamp.transform.position.x > GameManager.NoSpawnX, "the cave camp stands in a cave");
        Assert.All(((EliteDungeonObject)caveCamp).bigGemObjects, g => Assert.Equal(GemObject.BigGem, g!.UnitData!.UniqueID));
        var cageCamps = Array.FindAll(camps, c => c is TribeFieldObject);
        // Assert.All passes on an empty array, so without this line the check for prison animals
        // would prove nothing in a stage without cage camps.
        Assert.NotEmpty(cageCamps);
        Assert.All(cageCamps, c => Assert.NotNull(((TribeFieldObject)c).prisonAnimal));

        var cages = EngineObject.FindObjectsOfType<TribeObject>();
        // Stage index 1 is the exception, with no free-standing cages; indexes 0 and 2 have ten
        // each. The animals held in the tribe camps above are counted apart, as index 1 must have
        // such camps too.
        Assert.Equal(stage == 1 ? 0 : 10, cages.Length);
        Assert.All(cages, c => Assert.True(c.isInit && c.prisonAnimal, $"{c.name} at {c.transform.position} holds an animal"));
        // The counts can agree and something still be missing, so the log must also be free of the
        // messages about things left out or left empty.
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("left out") || l.Message.Contains("stays empty"));
    }

    [Fact]
    public void TheFirstStagesMidBossCaveIsEnteredClearedCountedAndLeft()
    {
        var script = new SceneScript(Host);
        DungeonObject cave = null!;
        OwnerUnitObject boss = null!;
        TamingTryUI? prompt = null;
        Vector3 mouth = default, wayOut = default;

        script.Do("open the first stage", () => Open(0))
            .Do("stand a little way from the mid-boss cave's mouth", () =>
            {
                cave = MidBossCave();
                mouth = PlaceMarker.Find(PlaceMarker.MidBossCave, 1)!.transform.position;
                wayOut = cave.transform.Find("WayOut")!.position;
                // Five units to the left and one below leaves about 5.1 units to go, well outside
                // the 0.5 reach of the next step, so the cave's button has to appear through
                // walking.
                Druid.MovePosition(mouth + new Vector3(-5f, -1f, 0f));
            })
            .Until("walk to the mouth", () => WalkTo(mouth, 0.5f, () => Button.gameObject.activeSelf && Button.interactionType == InteractionType.Stage1Boss), 60 * 20)
            .Do("tap the cave's button", () => TapTheButton(InteractionType.Stage1Boss))
            .Until("inside, behind the wipe, the boss waiting", () => cave.dungeonAnimalObject is { } b && b.IsLife && Druid.transform.position.x > GameManager.NoSpawnX, 120)
            .Until("the wipe opens again", () => !LoadSceneManager.Instance!.IsWiping, 120)
            .Do("the boss is eight times as strong", () =>
            {
                boss = cave.dungeonAnimalObject!;
                // The expected health uses the cave's own hpFactor, not a fixed eight, so this
                // checks that the factor is applied and not how large it is.
                Assert.Equal(boss.UnitData!.BaseHP * cave.hpFactor, boss.UnitMaxHP);
                // With DayIndex 0 the tint is not looked at here; on any other day the world's
                // tint must be switched off inside the cave.
                Assert.True(GameManager.Instance!.DayIndex == 0 || !GUIManager.Instance!.worldColorSprite!.gameObject.activeSelf, "the cave's day look");
            })
            .Do("beat the followers and the boss", () =>
            {
                // The followers must fall too, because the cave quest awaited below counts each of
                // them beside the boss: with three followers it has to reach 1 + 3 = 4. Each blow
                // is one point more than the health left.
                foreach (var f in cave.dungoenChildAnimalObject) f.Damage(f.UnitHP + 1, Druid);
                boss.Damage(boss.UnitHP + 1, Druid);
            })
            .Until("walk to the beaten boss and its prompt", () => WalkTo(boss.transform.position, 1f, () => (prompt = Prompt(boss)) is not null && prompt.isShow), 60 * 20)
            .Do("tap the prompt's kill", () =>
            {
                // Thirty frames let the prompt finish opening, so the tap lands on the button at
                // its final place.
                Host.Step(30);
                Tap(prompt!.noObject!.transform);
            })
            .Until("the clear counted once, and the cave quest each death", () =>
                Progress.GetQuestCount(QuestType.ClearMidBossCave, 1) == 1 && Progress.GetQuestCount(QuestType.ClearNormalCave, 0) == 1 + cave.childCount, 60 * 4)
            .Until("walk to the way out", () => WalkTo(wayOut, 0.5f, () => Button.gameObject.activeSelf && Button.interactionType == InteractionType.Out), 60 * 20)
            .Do("tap the way out", () => TapTheButton(InteractionType.Out))
            .Until("outside again, below the mouth, the wipe open", () => Vector2.Distance(Druid.transform.position, cave.exitTrans!.position) < 1.5f && !LoadSceneManager.Instance!.IsWiping, 120)
            .Until("the camera back over the field", () => Camera.main!.transform.position.x < GameManager.CaveX, 60)
            .Do("the boss back in its pool and the world's tint back", () =>
            {
                Assert.False(boss.gameObject.activeSelf);
                // No condition on the day this time: whatever the cave did to the tint, it must be
                // on again outside.
                Assert.True(GUIManager.Instance!.worldColorSprite!.gameObject.activeSelf);
            });
    }
}
