/*
 * Tests the course of one tower floor: its waves, the material and box rewards, the scaled
 * attackers, the move to the next floor or home, and the caged unique animals. A test builds a
 * manager through the inherited helpers, sets fields or calls Init, then lets Host run frames
 * until the expected state appears. Results are read from the manager's own fields and from Model,
 * the player state that rewards and ownership are written to. Cages and ownership have to be in
 * place before Init, because Init decides from them what is shown and locked.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Tower;

public class FloorSessionTests : TowerTest
{
    /// <summary>
    /// Full groups of five go into the text and the rest into the pips, but the last group stays on
    /// the pips: 10 left shows five lit pips and x1, not none and x2, and 11 gives one pip and x2.
    /// Zero is the one case with no pip lit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "x0")]
    [InlineData(3, 3, "x0")]
    [InlineData(5, 5, "x0")]
    [InlineData(6, 1, "x1")]
    [InlineData(7, 2, "x1")]
    [InlineData(10, 5, "x1")]
    [InlineData(11, 1, "x2")]
    public void TheWavePipsAndTheGroupCountFollowTheExtraWavesLeft(int left, int lit, string groups)
    {
        var m = Floor();
        m.waveImageArray = new Image[5];
        for (int i = 0; i < 5; i++) m.waveImageArray[i] = new GameObject("pip" + i, ui: true).AddComponent<Image>();
        m.waveCountText = new GameObject("count", ui: true).AddComponent<Text>();
        m.MaxSpawnCount = left;

        m.UpdateWaveUI();

        // Pips past the lit count must be grey at full alpha, so they are dimmed and not hidden.
        for (int i = 0; i < 5; i++) Assert.Equal(i < lit ? Color.white : new Color(0.5f, 0.5f, 0.5f, 1f), m.waveImageArray[i].color);
        Assert.Equal(groups, m.waveCountText.text);
    }

    /// <summary>
    /// With one extra wave on level 0 and none on the others, the floor takes four waves: two on
    /// level 0, then one each on levels 1 and 2. Three kills move it on and the fourth ends it.
    /// </summary>
    [Fact]
    public void TheClearCheckRunsTheExtraWavesThenTheNextLevelAndEndsTheFloorAfterTheThird()
    {
        var druid = Druid();
        var m = Floor(Plan(extra1: 1, extra2: 0, extra3: 0));
        m.Init(0);
        Assert.Equal(1, m.MaxSpawnCount);
        Assert.True(Host.RunUntil(() => m.unitList.Count > 0, 60 * 8), "the first wave");

        // while a wave is still raised nothing moves on, however empty the list
        m.isSpawning = true;
        // The copy has to be taken before Clear, because it is what refills the same list once the
        // guard has been checked.
        var listed = m.unitList.ToArray();
        m.unitList.Clear();
        Assert.False(m.IsClearCheck());
        Assert.Equal((0, 1), (m.currentLevel, m.currentSpawnCount));
        m.isSpawning = false;
        m.unitList.AddRange(listed);

        var steps = new List<(int Level, int Extra, int Left)>();
        for (int wave = 0; wave < 3; wave++)
        {
            KillAll(m, druid);
            // Read straight after the kills and before any frame runs, so the counters must
            // already have moved on when the last enemy falls, ahead of the next wave's arrival.
            steps.Add((m.currentLevel, m.currentSpawnCount, m.MaxSpawnCount));
            Assert.True(Host.RunUntil(() => m.unitList.Count > 0, 60 * 4), $"wave {wave + 2}");
        }
        // the extra wave of level 0, then level 1, then level 2
        Assert.Equal(new[] { (0, 0, 0), (1, 0, 0), (2, 0, 0) }, steps);
        Assert.False(m.isClear);
        KillAll(m, druid);
        // The time is taken after the last kill but before isClear is seen, so the clock must
        // stand still during the wait for the clear as well as in the two seconds after it.
        float left = m.currentTime;
        Assert.True(Host.RunUntil(() => m.isClear, 60 * 4), "the floor's end");
        Assert.True(m.brickBrokenObject!.activeSelf);
        Assert.False(m.brickObject!.activeSelf);
        Assert.True(m.resultUI!.isShow);
        // the clock stopped at the clear: no time-out follows
        Host.RunSeconds(2f);
        Assert.Equal(left, m.currentTime);
    }

    /// <summary>
    /// The kill count decides whether a payment is possible, and a random draw then decides whether
    /// it happens. Only kills that changed mamValue are checked, so a fifth kill that pays nothing
    /// is accepted.
    /// </summary>
    [Fact]
    public void EveryFifthKillOfTheFloorAndOnlyItHasItsChanceOfMaterial()
    {
        var m = Floor();
        var mouse = Spawn<OwnerUnitObject>(30101, Vector3.zero);   // mammal, 1 to 2 material
        // A fixed seed makes the thousand draws repeatable, so the range check below can't fail by
        // chance from run to run.
        Wildkin.Engine.Random.InitState(26);
        int paying = 0;
        for (int kill = 1; kill <= 1000; kill++)
        {
            int before = m.mamValue;
            m.KillUnit(mouse);
            if (m.mamValue == before) continue;
            Assert.Equal(0, kill % 5);
            Assert.InRange(m.mamValue - before, 1, 2);
            paying++;
        }
        // The bounds are 44 and 80 paying kills around an expected 62, which is 0.31 times 200.
        Assert.InRange(paying, 200 * 0.22, 200 * 0.40);   // 31 in 100 of the 200 fifth kills
        Assert.Equal(1000, m.killUniDic[30101]);
        Assert.Equal(m.mamValue, Model.UserMamMaterial);   // credited at each kill
    }

    /// <summary>
    /// GetMaterial is called directly, so neither the fifth-kill rule nor its chance applies and
    /// each call pays. The base amounts 1 and 2 become 2 and 4; a 3 or an undoubled 1 would break
    /// the set comparison.
    /// </summary>
    [Fact]
    public void TheMeercatDoublesTheMaterialAndAFamilyOutsideTheThreePaysNothing()
    {
        var m = Floor();
        var mouse = Spawn<OwnerUnitObject>(30101, Vector3.zero);
        Model.IsEquipMeercat = true;
        var paid = new HashSet<int>();
        for (int i = 0; i < 60; i++) paid.Add(m.GetMaterial(mouse));
        Assert.Equal(new HashSet<int> { 2, 4 }, paid);

        mouse.unitType = UnitType.None;
        int before = Model.UserMamMaterial;
        Assert.Equal(0, m.GetMaterial(mouse));
        Assert.Equal(before, Model.UserMamMaterial);
    }

    /// <summary>
    /// HP grows with floor + 1 and attack with its square, and a bomb carrier gets half that
    /// attack. For floor 2 this is 450 * 3 = 1350 HP and 70 * 9 = 630 attack, or 315 with the bomb.
    /// The flag alone selects the halving, as the same goat is used for both cases.
    /// </summary>
    [Theory]
    [InlineData(0, false, 450, 70)]
    [InlineData(0, true, 450, 35)]
    [InlineData(2, false, 1350, 630)]
    [InlineData(2, true, 1350, 315)]
    [InlineData(4, false, 2250, 1750)]
    [InlineData(4, true, 2250, 875)]   // 12.5 times, truncated
    public void AttackersGrowWithTheFloor(int floor, bool bomb, int hp, int attack)
    {
        var goat = Spawn<OwnerUnitObject>(30201, Vector3.zero);
        NecroStageManager.ScaleRush(goat, floor, bomb);
        Assert.Equal((hp, hp, attack), (goat.UnitHP, goat.UnitMaxHP, goat.UnitAttackDamage));
    }

    [Fact]
    public void AnAttackerComesFromOneOfTheFirstThreePointsAndIsNoWaveEnemy()
    {
        Druid();
        var m = Floor();
        m.CurrentFloor = 1;
        // The seed fixes which kinds and points the twenty spawns draw.
        Wildkin.Engine.Random.InitState(3);
        for (int i = 0; i < 20; i++)
        {
            var rush = m.SpawnRush()!;
            bool bomb = rush is ZombieBombBugObject;
            Assert.True(bomb || rush is ZombieGoatObject);
            var row = rush.UnitData!;
            // On floor 1 the factors are 2 for HP, 4 for attack and 2 for a bomb bug's attack.
            // UnitData keeps the unscaled row, so it can serve as the base here.
            Assert.Equal(row.BaseHP * 2, rush.UnitMaxHP);
            Assert.Equal(bomb ? (int)(row.AttackDamage * 2f) : row.AttackDamage * 4, rush.UnitAttackDamage);
            // A bomb bug starts 7 units below its point, so that offset is added before comparing;
            // Vector2.Distance leaves z out.
            Assert.Contains(m.spawnPosObjectArray, p => Vector2.Distance(p.position + (bomb ? new Vector3(0, -7, 0) : Vector3.zero), rush.transform.position) < 0.01f);
        }
        // Attackers are kept in their own list. In unitList they would hold up the clear check,
        // which waits for that list to empty.
        Assert.Equal(20, m.rushUnitList.Count);
        Assert.Empty(m.unitList);
    }

    [Fact]
    public void TheBoxPaysTheFirstClearOnceThenTheRepeatAndNothingAtAllForNoJewels()
    {
        var m = Floor();
        var paid = new List<(int Gold, int Jewel)>();
        // Returns nothing but records what one opening added to gold and jewels. The balance is
        // read again only after 0.6 seconds, so a payment that arrives some frames after OnReward
        // is still counted.
        void Open(int floor)
        {
            m.CurrentFloor = floor;
            int gold = Model.UserGold, jewel = Model.UserJewel;
            m.OnReward();
            Host.RunSeconds(0.6f);
            paid.Add((Model.UserGold - gold, Model.UserJewel - jewel));
        }

        Open(0);
        Assert.False(m.rewardBoxCollider!.enabled);   // once per visit
        // The disabled collider blocks only the player's touch; calling OnReward directly still
        // pays, which is how the repeat reward is reached without building a new floor.
        Open(0);
        Open(1);   // first clear of floor 1
        Open(1);   // repeat of floor 1: its jewel amount is 0
        // The last entry is the special case: with a jewel amount of 0 the gold is withheld too.
        Assert.Equal(new[] { (1000, 30), (100, 3), (2000, 40), (0, 0) }, paid);
        Assert.True(Model.FirstZombieRewardDic.ContainsKey(0) && Model.FirstZombieRewardDic.ContainsKey(1));
    }

    /// <summary>
    /// Leaving floor 2 reaches 3, which beats the stored 1; leaving floor 0 reaches 1, which must
    /// not lower the stored 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 3)]
    [InlineData(0, 3, 3)]
    public void TheNextFloorRaisesTheHighestFloorOnlyWhenItIsLower(int floor, int reached, int stored)
    {
        var m = Floor();
        m.CurrentFloor = floor;
        Model.ZombieFloor = reached;
        // Going up must not cost a ZombieLife, so the count is compared before and after.
        int skulls = Model.ZombieLife;
        m.OnNextFloor();
        Assert.Equal(floor + 1, m.CurrentFloor);
        Assert.Equal(Math.Max(reached, stored), Model.ZombieFloor);
        Assert.Equal(skulls, Model.ZombieLife);
    }

    /// <summary>
    /// At the last floor the call must leave both the current and the stored floor alone and write
    /// a log line, since no table row exists for a higher one.
    /// </summary>
    [Fact]
    public void TheLastFloorsWayUpGoesHomeInsteadOfPastTheTables()
    {
        var m = Floor();
        m.CurrentFloor = NecroStageManager.LastFloor;
        Model.ZombieFloor = 5;
        m.OnNextFloor();
        Assert.Equal(NecroStageManager.LastFloor, m.CurrentFloor);
        Assert.Equal(5, Model.ZombieFloor);
        Assert.True(LogLines.Contains("no floor above the last"));
    }

    [Fact]
    public void TheWayHomeStopsEveryEnemyTheCountdownAndTheWavesAndASecondCallChangesNothing()
    {
        var druid = Druid();
        // Three extra waves are planned so that one is still due when the list is emptied later;
        // without them the check that no wave follows would prove nothing.
        var m = Floor(Plan(extra1: 3));
        m.Init(0);
        Assert.True(Host.RunUntil(() => m.unitList.Count > 0, 60 * 8), "the first wave");
        var rush = m.SpawnRush()!;
        var wave = m.unitList[0];

        m.OnHome();
        Assert.True(wave.IsStop);
        Assert.True(rush.IsStop);
        Assert.True(m.resultUI!.isShow);
        float left = m.currentTime;
        KillAll(m, druid);   // a death during the result raises no new wave
        Host.RunSeconds(3f);
        Assert.Equal(left, m.currentTime);
        Assert.Empty(m.unitList);
        Assert.Equal(0, m.currentLevel);

        // The second call must keep the pending hideEvent, because losing it would leave the
        // result window with no way home.
        m.OnHome();
        Assert.Equal(left, m.currentTime);
        Assert.True(m.resultUI.isShow);
        Assert.NotNull(m.resultUI.hideEvent);   // its closing still leads home
    }

    /// <summary>
    /// A locked cage is protected twice: the area search that finds swing targets doesn't return
    /// it, and OnGet grants nothing. Unlocking makes it a target again.
    /// </summary>
    [Fact]
    public void TheLastFloorsCagesCanNeitherBeBrokenNorOpenedBeforeTheirFight()
    {
        Druid();
        var m = Floor();
        var cages = new UniqueTribeObject[3];
        for (int i = 0; i < 3; i++) cages[i] = Cage(new Vector3(i * 3, -5, 0));
        (m.uniqueTribeObject1, m.uniqueTribeObject2, m.uniqueTribeObject3) = (cages[0], cages[1], cages[2]);
        m.Init(NecroStageManager.LastFloor);

        var area = new AreaHit();
        foreach (var tribe in cages)
        {
            Assert.True(tribe.isLocked);
            Assert.Empty(area.Find(tribe.prisonObject!.transform.position + new Vector3(0, 0.4f, 0), 0.5f, -1));
            tribe.OnGet();
        }
        Assert.Null(Model.GetUniqueAnimal(50010));

        // once the fight opens them, a swing breaks a cage again
        cages[0].SetLocked(false);
        Assert.Contains(cages[0].prisonObject!, area.Find(cages[0].prisonObject!.transform.position + new Vector3(0, 0.4f, 0), 0.5f, -1));
        // Ten hits of 1 are enough to break the cage, with no attacker needed.
        for (int i = 0; i < 10; i++) cages[0].prisonObject!.Damage(1, null);
        Assert.False(cages[0].prisonObject!.IsLife);
    }

    [Fact]
    public void AFloorWhoseUniqueAnimalIsOwnedShowsNoCage()
    {
        Druid();
        var m = Floor();
        var tribe = new GameObject("Tribe").AddComponent<UniqueTribeObject>();
        m.uniqueTribeObject1 = tribe;
        // Ownership is set before Init, which reads it to decide whether the cage is shown. Floor
        // 0 holds animal 50005.
        Model.SetUniqueAniaml(50005);
        m.Init(0);
        Assert.False(tribe.gameObject.activeSelf);
    }

    // a cage as the hall has it: the cage creature, the spot its animal lies on, the take-it prompt
    static UniqueTribeObject Cage(Vector3 _at)
    {
        var tribe = new GameObject("Tribe").AddComponent<UniqueTribeObject>();
        var cage = CageTemplates.Prison.Instantiate(_at, Quaternion.identity);
        tribe.prisonObject = cage.GetComponent<PrisonObject>();
        tribe.spawnPos = cage.transform.Find(CageTemplates.AnimalPos);
        // A new GameObject starts active, so a prompt found hidden after Init was hidden by Init.
        tribe.interactionUIObject = new GameObject("Prompt");
        return tribe;
    }

    /// <summary>
    /// The animal lies stunned and stopped in the cage until the cage breaks. Taking it then writes
    /// the record, adds a creature with the same UniqueID to the druid's party and hides the caged
    /// one.
    /// </summary>
    [Fact]
    public void ABrokenCageOpensItsPromptAndTakingTheAnimalGrantsItAndAddsItToTheParty()
    {
        var druid = Druid();
        var m = Floor();
        var tribe = Cage(new Vector3(0, -5, 0));
        m.uniqueTribeObject1 = tribe;
        m.Init(0);
        var animal = tribe.GetAnimal()!;
        Assert.Equal(50005, animal.UnitData!.UniqueID);
        Assert.True(animal.IsStun && animal.IsStop);
        Assert.False(tribe.interactionUIObject!.activeSelf);
        tribe.OnGet();   // whole, it gives nothing
        Assert.Null(Model.GetUniqueAnimal(50005));

        var cage = tribe.GetPrisonObject()!;
        while (cage.IsLife) cage.Damage(1000, druid);
        Assert.True(tribe.interactionUIObject.activeSelf);
        tribe.OnGet();

        var record = Model.GetUniqueAnimal(50005)!;
        Assert.True(record.isEquip && record.IsLife);
        Assert.Contains(druid.unitList, u => u.UnitData?.UniqueID == 50005);
        Assert.False(animal.gameObject.activeSelf);
        Assert.False(tribe.interactionUIObject.activeSelf);
    }
}
