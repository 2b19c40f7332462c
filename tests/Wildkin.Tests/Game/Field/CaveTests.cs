/*
 * Plays whole visits to each kind of cave: entering, killing the followers and the boss,
 * collecting the reward and leaving. Cave builds a room of the requested class at Room, far from
 * the party, and adds only the parts that class uses; OnEnter then brings the druid in and spawns
 * the animals. KillAll clears a room, after which quest counts, the reward box and positions show
 * the result. The clock is a field of the test, so the two-hour wait passes by changing it and not
 * by running the host.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.Field;

/// <summary>
/// The caves, each built as a small room east of a druid's party: entry and the boss's strength, the clear
/// counts of each kind, the reward box's two-hour wait, leaving with and without the boss alive, the traps.
/// </summary>
public class CaveTests : CreatureTest
{
    /// <summary>
    /// The room reaches from x = 90 to 110 and the party starts at -30, so the druid's x alone
    /// tells whether it is inside.
    /// </summary>
    static readonly Vector3 Room = new(100, 0, 0);
    const int Boss = 10020, Follower = 10004;

    readonly OwnerUnitObject druid;
    readonly InteractionUI button;
    /// <summary>
    /// GameClock.Now reads this field through a closure, so assigning a new value moves the game's
    /// time at once.
    /// </summary>
    DateTime now = new(2026, 12, 27, 12, 0, 0);

    static UserDataManager1 Model => UserDataManager1.Instance;

    /// <summary>
    /// The clock is replaced first, so what is built afterwards already sees the test's time. The
    /// message boxes and the button must exist before a cave can ask a question or show its prompt.
    /// </summary>
    public CaveTests()
    {
        GameClock.Now = () => now;
        PersistentScreens.BuildMessageBoxes();
        button = InteractionUI.Build(UiKit.Canvas("Canvas", 10).transform);
        druid = DruidOf(Follower, new Vector3(-30, 0, 0), Follower);
        Host.Step();
    }

    public override void Dispose()
    {
        // The base teardown runs while the test's clock is still in place, and the real one comes
        // back last.
        base.Dispose();
        GameClock.ResetForTests();
    }

    /// <summary>
    /// The parent is set first and the world position after it, so callers give world coordinates
    /// even though the point belongs to the cave.
    /// </summary>
    static Transform Point(GameObject cave, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(cave.transform, false);
        go.transform.position = at;
        return go.transform;
    }

    /// <summary>A room of 20 × 12 of the cave's class, boss 10020 with two followers 10004, and three hidden stand-in traps.</summary>
    static T Cave<T>(bool isBoss = false, int followers = 2) where T : DungeonObject, new()
    {
        var go = new GameObject(typeof(T).Name) { transform = { position = Room } };
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(20, 12);
        // Disabled, the box still carries the room's size but does not collide with anyone inside.
        box.enabled = false;
        var cave = go.AddComponent<T>();
        cave.collider = box;
        cave.enterTrans = Point(go, "Enter", Room + new Vector3(-7, 0, 0));
        cave.spawnTrasn = Point(go, "Spawn", Room + new Vector3(5, 0, 0));
        // The exit lies outside the room at x = -20, which is why a druid that has left is
        // recognised by x < 0.
        cave.exitTrans = Point(go, "Exit", new Vector3(-20, 0, 0));
        cave.isBoss = isBoss;
        cave.stageNumber = 1;
        cave.uniqueID = Boss;
        cave.childUniqueID = Follower;
        cave.childCount = followers;
        // These checks do not exclude each other; a second-stage cave uses both the trap holder
        // and the spine holder.
        if (cave is TrapDungeonObject traps) traps.trapTrans = Holder(go, "Traps", 3);
        if (cave is Stage2DungeonObject s2) s2.spineTrans = Holder(go, "Spines", 3);
        if (cave is RewardDungeonObject reward)
        {
            var chest = new GameObject("Box");
            chest.transform.SetParent(go.transform, false);
            chest.transform.position = Room + new Vector3(-5, 0, 0);
            var zone = StageInteractables.Zone(chest.transform, 1.4f, InteractionType.GemBox);
            zone.interactionEvent.Add(reward.OnReward);
            // The box starts hidden; the cave itself shows it when a clear earns a reward.
            chest.SetActive(false);
            reward.rewardBoxObject = chest;
        }
        return cave;
    }

    /// <summary>
    /// The children start inactive, so an active one later on was placed by the cave's own routine.
    /// </summary>
    static Transform Holder(GameObject cave, string name, int count)
    {
        var holder = Point(cave, name, Room);
        for (int i = 0; i < count; i++) Point(holder.gameObject, "Trap" + i, Room).gameObject.SetActive(false);
        return holder;
    }

    static int Count(QuestType type, int id = 0) => Model.GetQuestCount(type, id);

    /// <summary>Every follower killed, then the boss beaten and (when it lies catchable) harvested; each death run to its end.</summary>
    void KillAll(DungeonObject cave)
    {
        // Followers die before the boss, so the whole room is dead when the boss has gone.
        foreach (var f in cave.dungoenChildAnimalObject) Kill(f, druid);
        Kill(cave.dungeonAnimalObject!, druid);
        // A catchable boss stays lying after its defeat and is gone only once harvested. The
        // reward cave's boss is not catchable and needs no second step.
        if (cave.dungeonAnimalObject!.IsCatch) cave.dungeonAnimalObject.Kill(false);
        // Deaths take time to play out and the clear is counted at their end, so counts must not
        // be read earlier.
        Host.RunSeconds(2.5f);
    }

    /// <summary>
    /// A cave counter of 3 is one for each death, two followers and the boss; plain and
    /// second-stage caves count nothing.
    /// </summary>
    public static TheoryData<string, bool, int, int, int> Kinds => new()
    {
        // kind, boss cave, cave counter, mid-boss clears, boss clears (of stage 1)
        { "plain", true, 0, 0, 0 },
        { "stage2", true, 0, 0, 0 },
        { "mammoth", false, 3, 1, 0 },
        { "stage3", true, 3, 0, 1 },
        { "reward", false, 3, 0, 0 },
    };

    static DungeonObject Of(string kind, bool isBoss) => kind switch
    {
        "plain" => Cave<DungeonObject>(isBoss),
        "stage2" => Cave<Stage2DungeonObject>(isBoss),
        "mammoth" => Cave<MammothDungeonObject>(isBoss),
        "stage3" => Cave<Stage3BossDungeonObject>(isBoss),
        _ => Cave<RewardDungeonObject>(isBoss),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EntryMakesTheBossStrongAndEachKindCountsItsClearAsWritten(string kind, bool isBoss, int cave, int midBoss, int boss)
    {
        var c = Of(kind, isBoss);
        c.OnEnter();
        Host.Step();
        var b = c.dungeonAnimalObject!;
        // The table's boss has 200 HP and 10 attack: factor 8 makes 1600 and 80, the reward cave's
        // factor 3 makes 600 and 30.
        int factor = kind == "reward" ? 3 : 8;
        Assert.Equal((200 * factor, 200 * factor, 10 * factor), (b.UnitMaxHP, b.UnitHP, b.UnitAttackDamage));
        Assert.Equal(kind != "reward", b.IsCatch);
        // Only the size of the scale matters here, so a mirrored, negative x is accepted.
        Assert.Equal((1.5f, 1000f, 5f), (Math.Abs(b.transform.localScale.x), b.rigidbody2D!.mass, b.unitTargetListener!.GetRange()));
        Assert.Equal(2, c.dungoenChildAnimalObject.Length);
        // Followers keep their plain values; the factor is for the boss only.
        Assert.All(c.dungoenChildAnimalObject, f => Assert.Equal((40, 6), (f.UnitMaxHP, f.UnitAttackDamage)));   // the table's
        Assert.True(Vector2.Distance(druid.transform.position, c.enterTrans!.position) < 1f, "the druid stands at the entry");

        KillAll(c);
        Assert.Equal((cave, midBoss, boss), (Count(QuestType.ClearNormalCave), Count(QuestType.ClearMidBossCave, 1), Count(QuestType.ClearBossCave, 1)));
        if (c is RewardDungeonObject r) Assert.True(r.rewardBoxObject!.activeSelf, "the first clear shows the box");
    }

    /// <summary>
    /// A tamed boss leaves the cave counter at the two followers and gives no mid-boss clear; a
    /// harvested one adds its own death, making 3 and 1.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0)]
    [InlineData(false, 3, 1)]
    public void ABeatenBossTamedCountsNoClearAndOneHarvestedDoes(bool tame, int cave, int clears)
    {
        var c = Cave<MammothDungeonObject>();
        c.OnEnter();
        Host.Step();
        foreach (var f in c.dungoenChildAnimalObject) Kill(f, druid);
        Host.RunSeconds(2.5f);
        var b = c.dungeonAnimalObject!;
        Kill(b, druid);
        // The same wait that ends a follower's death leaves the boss lying, since it must still be
        // tamed or harvested.
        Host.RunSeconds(2.5f);
        Assert.Equal(0, Count(QuestType.ClearMidBossCave, 1));   // lying beaten, it is not gone yet
        if (tame) druid.Taming(b, true);
        else b.Kill(false);
        Host.RunSeconds(2.5f);
        Assert.Equal((cave, clears), (Count(QuestType.ClearNormalCave), Count(QuestType.ClearMidBossCave, 1)));
    }

    [Fact]
    public void TheRewardBoxComesOncePerTwoHoursItsPromptGreyMeanwhileAndItPays()
    {
        var c = Cave<RewardDungeonObject>();
        var box = c.rewardBoxObject!;
        // A complete visit up to the last death, without leaving; the caller decides when to call
        // Leave.
        void Clear()
        {
            c.OnEnter();
            Host.Step();
            KillAll(c);
        }

        Clear();
        Assert.True(box.activeSelf);
        // Wallet and jewels are read before the reward is taken, so the checks below see only what
        // the box pays.
        var wallet = Wallet();
        int jewels = Model.UserJewel;
        druid.MovePosition(box.transform.position);
        Host.Step(3);
        Assert.True(button.gameObject.activeSelf && button.interactionType == InteractionType.GemBox, "the box's prompt");
        c.OnReward();
        // One second is enough for the prompt to close, while the payment is checked only after a
        // further 2.2 s.
        Host.RunSeconds(1f);
        Assert.False(button.gameObject.activeSelf && button.interactionObject == box, "the box's area switched off closes its prompt");
        Assert.True(box.activeSelf, "the box stays until leaving");
        Host.RunSeconds(2.2f);
        // six times the boss kind's top gold and material, five jewels
        Assert.Equal("gold 18|bug 12", Paid(wallet));
        Assert.Equal(jewels + 5, Model.UserJewel);
        Assert.True(Model.IsReview && MessageBoxManager.Instance!.messageBoxUI!.isShow, "the rating prompt, asked once");
        var opened = new List<string>();
        // The launcher and the link are static, so both are put back in the finally block even if
        // the button throws. The replacement only records the address, and nothing is opened.
        var launcher = Application.UrlLauncher;
        Application.UrlLauncher = url => { opened.Add(url); return true; };
        PauseUI.RateLink = "https://example.org/rate";
        try { MessageBoxManager.Instance.messageBoxUI.OnYesButton(); }
        finally
        {
            Application.UrlLauncher = launcher;
            PauseUI.RateLink = "";
        }
        Assert.Equal(new[] { "https://example.org/rate" }, opened);   // the store page the settings name
        c.Leave();
        Assert.False(box.activeSelf);

        // One second short of two hours: the prompt is grey and shows a remaining time of 1.
        now = now.AddSeconds(7199);
        c.OnInteractionEnter();
        Assert.True(button.interactionGrayImage!.gameObject.activeSelf, "grey while the box rests");
        Assert.Equal(InteractionUI.CoolTimeText(1), button.inteactionTimeText!.text);
        // The cave can still be entered and cleared during the wait; only the box stays away.
        Clear();
        Assert.False(box.activeSelf, "no box at 7,199 s");
        c.Leave();

        // 7199 + 1 = 7200 s, the first moment at which a clear brings the box again.
        now = now.AddSeconds(1);
        Clear();
        Assert.True(box.activeSelf, $"the box again at 7,200 s ({Model.GetRewardDungeon(Boss)} ms)");
        c.OnReward();
        Host.RunSeconds(2.2f);
        Assert.False(MessageBoxManager.Instance.messageBoxUI.isShow, "the rating prompt never again");
        // In milliseconds a full wait is 7,200,000; the range allows for up to one second already
        // gone.
        Assert.InRange(Model.GetRewardDungeon(Boss), 7_199_000, 7_200_000);   // the next wait runs at once
    }

    /// <summary>
    /// Leaving depends on the boss: alive, the player is asked first; beaten but still lying there,
    /// nothing happens; gone, the druid leaves at once.
    /// </summary>
    [Fact]
    public void LeavingABossCaveAsksWhileItsBossLivesAndWaitsWhileItLiesBeaten()
    {
        var c = Cave<MammothDungeonObject>(isBoss: true);
        c.OnEnter();
        Host.Step();
        var boss = c.dungeonAnimalObject!;
        var followers = c.dungoenChildAnimalObject;
        var box = MessageBoxManager.Instance!.messageBoxUI!;

        c.OnExit();
        Assert.True(box.isShow, "Do you want to give up?");
        box.OnNoButton();
        Host.Step(2);
        // The room begins at x = 90, so a value above 80 means the druid has not been moved to the
        // exit.
        Assert.True(druid.transform.position.x > 80, "no: the druid stays in");

        Kill(boss, druid);
        c.OnExit();
        Host.Step(2);
        Assert.False(box.isShow);
        Assert.True(druid.transform.position.x > 80, "a beaten boss lying there keeps the druid in");

        boss.Kill(false);
        // No time passes between this kill and OnExit, so the follower is still dying when the
        // visit ends.
        Kill(followers[0], druid);   // its death runs on after the druid has left
        c.OnExit();
        Host.Step(2);
        Assert.True(Vector2.Distance(druid.transform.position, c.exitTrans!.position) < 1f, "out at the exit point");
        Assert.False(boss.gameObject.activeSelf || followers[1].gameObject.activeSelf, "the boss and its followers back in their pools");
        // The units go back to their pools, so a death action left on one would report to this
        // cave from a later use.
        Assert.All(new UnitObject[] { boss, followers[0], followers[1] }, u => Assert.Null(u.endDieEvent));
        Host.RunSeconds(3f);
        // The 3 s let the unfinished deaths run out; had they still been linked to the cave, they
        // would have been counted now.
        Assert.Equal(0, Count(QuestType.ClearBossCave, 1));   // no clear check once the visit has ended
        Assert.Equal(0, Count(QuestType.ClearNormalCave));   // the harvested boss faded out after the druid had left

        // a living boss given up: yes leaves
        c.OnEnter();
        Host.Step();
        c.OnExit();
        box.OnYesButton();
        Host.Step(2);
        Assert.True(druid.transform.position.x < 0);
    }

    /// <summary>
    /// The pool hands back the very same object, so the size and strength the cave gave it would
    /// show if they were not undone.
    /// </summary>
    [Fact]
    public void ABossTakenAgainForTheFieldComesAtItsTemplatesSize()
    {
        var c = Cave<DungeonObject>(followers: 0);
        c.OnEnter();
        var boss = c.dungeonAnimalObject!;
        Assert.Equal(1.5f, Math.Abs(boss.transform.localScale.x));
        c.Leave();
        var again = GameManager.Instance!.SpawnMonseter(Boss, new Vector3(-10, 5, 0), 0)!;
        Assert.Same(boss, again);
        Assert.Equal(boss.SaveStartScale, again.StartScale);
        Assert.Equal(Math.Abs(boss.SaveStartScale.x), Math.Abs(again.transform.localScale.x));
        // 200 is the table's value; the cave had raised it to 1600.
        Assert.Equal(200, again.UnitMaxHP);
    }

    [Fact]
    public void TrapsArePlacedAtFreePointsUntilTheFirstDeathAndNeverOnAWall()
    {
        var c = Cave<MammothDungeonObject>();
        // Short times let several placements fit into the 1.5 s below, and the count of 3 matches
        // the hidden traps in the holder.
        c.spawnTime = 0.3f;
        c.trapSpawnMinTime = c.trapSpawnMaxTime = 0.1f;
        c.trapSpawnMaxCount = 3;
        c.OnEnter();
        Host.RunSeconds(1.5f);
        var traps = c.trapTrans!;
        int placed = 0;
        for (int i = 0; i < traps.childCount; i++)
        {
            var t = traps.GetChild(i);
            if (!t.gameObject.activeSelf) continue;
            placed++;
            // The room's half sizes are 10 and 6, so these limits also demand a distance of 0.5
            // from the walls.
            Assert.InRange(t.position.x, Room.x - 9.5f, Room.x + 9.5f);
            Assert.InRange(t.position.y, Room.y - 5.5f, Room.y + 5.5f);
        }
        Assert.True(placed > 0, "traps were placed");

        Kill(c.dungoenChildAnimalObject[0], druid);
        Host.RunSeconds(2.5f);   // the first death's clear check ends the routine
        // The traps are hidden by hand, so one that is active after the next 2 s, far longer than
        // the 0.3 s start time, could only come from a routine still running.
        for (int i = 0; i < traps.childCount; i++) traps.GetChild(i).gameObject.SetActive(false);
        Host.RunSeconds(2f);
        for (int i = 0; i < traps.childCount; i++) Assert.False(traps.GetChild(i).gameObject.activeSelf);

        // a second-stage cave walled in all over places none, its routines running all the same
        var walled = Cave<Stage2DungeonObject>();
        // Moved up by 40, the room and its child points are clear of the first cave.
        walled.transform.position = Room + new Vector3(0, 40, 0);
        var wall = new GameObject("Wall") { layer = LayerMask.NameToLayer("Wall") };
        wall.transform.position = walled.transform.position;
        // At 30 by 20 the wall covers the whole 20 by 12 room, so no point in it is free.
        wall.AddComponent<BoxCollider2D>().size = new Vector2(30, 20);
        walled.spawnTime = 0.1f;
        walled.OnEnter();
        // With a start time of 0.1 s, 4 s give the routines many chances to place something, and
        // they must also end their search each time without hanging.
        Host.RunSeconds(4f);
        foreach (var holder in new[] { walled.trapTrans!, walled.spineTrans! })
            for (int i = 0; i < holder.childCount; i++) Assert.False(holder.GetChild(i).gameObject.activeSelf);
    }
}
