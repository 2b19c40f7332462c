/*
 * Checks how the druid's party, equipment, pets, torch, camera, stick and home scene follow the
 * shared user model. Most tests write ids, lists or flags into the model and then call the druid
 * method that applies them, because a changed model reaches the units through that call. Expected
 * numbers are worked out from the creature rows, which some tests edit in place before a follower
 * is spawned. The stick and key tests send simulated input and step the host instead, and the home
 * test builds a scene with its own tables.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Druid;

public class DruidPartyTests : DruidFieldTest
{
    /// <summary>
    /// The first case has no record, so the row alone is multiplied: 100 × 1.5 = 150 and 20 × 1.25
    /// = 25.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 150, 25)]
    [InlineData(true, 3, 195, 32)] // (100 + 3 × 10) × 1.5 and (20 + 3 × 2) × 1.25 = 32.5, cut to 32
    public void FollowerNumbersComeFromTheRowTheLevelAndTheFamilyMultipliers(bool permanent, int level, int hp, int attack)
    {
        var row = CreatureRow(10006); // a mammal
        row.BaseHP = 100;
        row.AttackDamage = 20;
        row.LevelIncreaseHP = 10;
        row.LevelIncreaseAttackDamage = 2;
        var druid = Druid();
        var follower = druid.AddChildUnit(10006)!;
        if (permanent)
        {
            // The level is kept in the model's record under the creature's id, not on the
            // follower, so the record is stored along with the flag.
            Model.PermanentAniamlDic[10006] = new PermanentAniaml { UniqueID = 10006, Level = level, IsLife = true };
            follower.IsPermanent = true;
        }
        // Set by hand in place of worn equipment; the follower takes them on in the
        // SetAnimalStatus call below.
        druid.UnitIncreaseMamMaxHP = 1.5f;
        druid.UnitIncreaseMamAttackDamage = 1.25f;

        druid.SetAnimalStatus(follower);
        Assert.Equal(hp, follower.UnitMaxHP);
        Assert.Equal(hp, follower.UnitHP);
        Assert.Equal(attack, follower.UnitAttackDamage);

        follower.UnitAttackDamage = 1; // as after a rage
        // The attack is worked out again from row, level and multiplier, not from the current
        // value, so the 1 leaves no trace.
        druid.SetAnimalAttack(follower);
        Assert.Equal(attack, follower.UnitAttackDamage);
    }

    [Fact]
    public void EquipUpgradeWhileWornAndUnequipKeepTheDruidsNumbersExact()
    {
        var row = CreatureRow(10006); // a mammal
        row.BaseHP = 90;
        // With 30, the 5 % bonus gives 31.5, which tells cutting (31) from rounding (32).
        row.AttackDamage = 30;
        var druid = Druid(m => m.EquipWeaponID = 0);
        var follower = druid.AddChildUnit(10006)!;
        int baseAttack = CreatureRow(10001).AttackDamage, baseHP = CreatureRow(10001).BaseHP;

        // weapon 10001: +12 attack, mammals +5 %; the druid mask 10213: the druid's own +10 %
        Model.EquipWeaponID = 10001;
        Model.EquipAccessaryID = 10213;
        druid.SetEquipment();
        // The weapon's flat bonus goes in before the percentage: (20 + 12) × 1.1 = 35.2, cut to
        // 35. The other order would give 20 × 1.1 + 12 = 34.
        Assert.Equal((int)((baseAttack + 12) * 1.1f), druid.UnitAttackDamage);
        Assert.Equal((int)(baseHP * 1.1f), druid.UnitMaxHP);
        Assert.Equal(druid.UnitMaxHP, druid.UnitHP);
        Assert.Equal(1.05f, druid.UnitIncreaseMamAttackDamage, 5);
        Assert.Equal(94, follower.UnitMaxHP);        // 90 × 1.05 = 94.5
        Assert.Equal(31, follower.UnitAttackDamage); // 30 × 1.05 = 31.5

        // upgrades while worn: the weapon +2 attack and +1 % for mammals, the mask +1 %
        Model.UpgradeEquipemnt(10001);
        Model.UpgradeEquipemnt(10213);
        druid.SetEquipment();
        // Upgrade steps add to the percentage and do not compound: 1 + 0.10 + 0.01 = 1.11, where
        // 1.1 × 1.01 would give 1.111.
        Assert.Equal(1.11f, druid.DruidIncreaseAttackDamage, 5);
        Assert.Equal(1.06f, druid.UnitIncreaseMamAttackDamage, 5);
        // (20 + 14) × 1.11 = 37.74, cut to 37.
        Assert.Equal((int)((baseAttack + 14) * 1.11f), druid.UnitAttackDamage);
        Assert.Equal(95, follower.UnitMaxHP);        // 90 × 1.06 = 95.4

        // re-equipping the same items again and again changes nothing
        for (int i = 0; i < 3; i++) druid.SetEquipment();
        // If each call put its 0.11 on top of the last, three more would bring this to 1.44.
        Assert.Equal(1.11f, druid.DruidIncreaseAttackDamage, 5);
        Assert.Equal(1.06f, druid.UnitIncreaseMamMaxHP, 5);

        Model.EquipWeaponID = 0;
        Model.EquipAccessaryID = 0;
        druid.SetEquipment();
        // Compared without a tolerance, because results are cut to whole numbers: a multiplier
        // left slightly under 1 would turn the follower's 90 HP into 89.
        Assert.Equal(1f, druid.DruidIncreaseAttackDamage);
        Assert.Equal(1f, druid.UnitIncreaseMamAttackDamage);
        Assert.Equal(baseAttack, druid.UnitAttackDamage);
        Assert.Equal(baseHP, druid.UnitMaxHP);
        Assert.Equal(90, follower.UnitMaxHP);
        Assert.Null(druid.playerEquipment!.weaponObject);
        Assert.Null(druid.playerEquipment.accessaryObject);
    }

    [Fact]
    public void SizeDownMaskShrinksTheFollowersAndTakingItOffRestoresThem()
    {
        // The value is the share taken off, so 0.2 leaves 0.8 of the start scale.
        MaskValue(10205, 0.2f);
        var druid = Druid();
        var follower = druid.AddChildUnit(10006)!;
        var start = follower.SaveStartScale;
        Model.EquipAccessaryID = 10205;
        druid.SetEquipment();
        Assert.Equal(0.8f * start.x, follower.transform.localScale.x, 4);
        Model.EquipAccessaryID = 0;
        druid.SetEquipment();
        Assert.Equal(start.x, follower.transform.localScale.x, 4);
    }

    [Fact]
    public void PartySetUpSpawnsLivingPetsWithTheirLevelBonusAndNoRecordsForUnownedUniques()
    {
        var row = CreatureRow(10006);
        row.LevelIncreaseHP = 10;
        var druid = Druid(m =>
        {
            // The 0 adds no unit and 10007 is held back by its level, so one pet joins; with the
            // carried 10002 the party comes to two.
            m.PetList = new List<int> { 10006, 0, 10007 };
            m.PermanentAniamlDic[10006] = new PermanentAniaml { UniqueID = 10006, Level = 2, IsLife = true };
            m.PermanentAniamlDic[10007] = new PermanentAniaml { UniqueID = 10007, Level = 0, IsLife = true }; // level 0 stays home
            m.AnimalList = new List<int> { 10002 };
        });
        Assert.Equal(2, druid.unitList.Count);
        // Pets are placed ahead of the carried animals, which is why the pet is at index 0 and
        // 10002 at index 1.
        var pet = druid.unitList[0];
        Assert.True(pet.IsPermanent);
        // Two levels at 10 HP each give the 20.
        Assert.Equal(row.BaseHP + 20, pet.UnitMaxHP);
        Assert.Equal(10002, druid.unitList[1].UnitData!.UniqueID);
        Assert.Equal(0.01f, pet.rigidbody2D!.mass, 4);

        // a unique animal not owned gets its record, not worn, and does not join
        Assert.Null(druid.AddUniqueAnimal(50007, true));
        var made = Model.GetUniqueAnimal(50007)!;
        Assert.Equal((0, false, true), (made.Level, made.isEquip, made.IsLife));
        Assert.Equal(2, druid.unitList.Count);
    }

    [Theory]
    [InlineData(0f, false)]  // a revive date passed but no cool time: the pet stays dead
    [InlineData(30f, true)]
    public void AWornDeadUniquePetRejoinsOnlyWhenItsReviveTimeHasRunOut(float coolTime, bool joins)
    {
        ObjectPoolManager.Regist(50006, CreatureTemplates.Make(CreatureRow(50006)), 0);
        var druid = Druid();
        var record = Model.SetUniqueAniaml(50006);
        record.isEquip = true;
        record.IsLife = false;
        record.CoolTime = coolTime;
        // The date is a minute past in both cases, so the cool time decides: at 0 no revival was
        // running, and the date alone does not bring the pet back.
        record.ReviveDateTime = GameDateTime.ToText(DateTime.Now.AddMinutes(-1));

        var pet = druid.AddUniqueAnimal(50006, true);
        Assert.Equal(joins, pet is not null);
        Assert.Equal(joins, record.IsLife);
        if (!joins) return;
        Assert.Contains(pet!, druid.unitList);
        // The second argument asks for a full heal. With true the pet joins at its maximum; with
        // false, below, it takes the 7 stored in its record.
        Assert.Equal(pet!.UnitMaxHP, pet.UnitHP);

        // leaving keeps its HP in the record; rejoining without a full heal brings it back with that HP
        pet.UnitHP = 7;
        druid.LeaveUniqueAnimal(50006);
        Assert.DoesNotContain(pet, druid.unitList);
        Assert.Equal(7, record.CurrentHP);
        var again = druid.AddUniqueAnimal(50006, false)!;
        Assert.Equal(7, again.UnitHP);
    }

    [Theory]
    [InlineData(-1, false)] // the torch timer idle
    [InlineData(0, true)]   // nothing left, but not yet idle
    [InlineData(40, true)]
    public void TheTorchShowsWhileTheTorchTimerCounts(int count, bool lit)
    {
        var druid = Druid();
        Model.TorchTimer!.SetCoolTime(count);
        druid.SetTorch();
        // One part object shows at a time, so the torch must be switched on all of them or it
        // would vanish when the shown part changes. activeSelf is read because a torch under a
        // hidden part is not active in the hierarchy.
        Assert.All(druid.playerAnimObjects, p => Assert.Equal(lit, p.torchObject!.activeSelf));
    }

    [Fact]
    public void AWornMeercatJoinsOnceHoweverOftenItIsApplied()
    {
        ObjectPoolManager.Regist(50004, CreatureTemplates.Make(CreatureRow(50004)), 0);
        var druid = Druid(m => m.IsEquipMeercat = true);
        // SetMeercat brings the party into line with the flag, adding or removing as needed, so a
        // repeated call must not add a second one.
        druid.SetMeercat();
        druid.SetMeercat();
        Assert.Equal(1, druid.unitList.Count(u => u.UnitData!.UniqueID == 50004));
        Model.IsEquipMeercat = false;
        druid.SetMeercat();
        Assert.DoesNotContain(druid.unitList, u => u.UnitData!.UniqueID == 50004);
    }

    [Fact]
    public void EnteringTheFieldPutsTheScenesCameraOnTheDruid()
    {
        // The camera manager is a shared instance, so one left by another test is dropped first.
        // The camera has to exist before the druid, which takes hold of it on entering the field.
        CamManager.ResetForTests();
        var cam = Start.CameraTests.FieldCamera();
        var druid = Druid();
        Assert.Same(cam, CamManager.Instance);
        Assert.Same(druid.transform, cam.followTargetTrans);
    }

    [Fact]
    public void TheStickSteersTheDruidAndItsPartyAndIsReleasedWithTheDruid()
    {
        var druid = Druid(m => m.AnimalList = new List<int> { 10006 });
        var follower = druid.unitList[0];
        follower.transform.position = new Vector3(0, 3, 0); // clear of the druid's body
        var stick = new Prefab("Stick", go =>
        {
            var s = go.AddComponent<Joystick>();
            s.joystickBackObject = new GameObject("Back");
            s.joystickObject = new GameObject("Knob");
        }).Instantiate().GetComponent<Joystick>()!;

        // The press sets the stick's centre and the drag gives the direction from it: 400 - 300 on
        // x and 0 on y point straight right.
        stick.OnPointerDown(new PointerEventData { position = new Vector2(300, 300) });
        stick.OnDrag(new PointerEventData { position = new Vector2(400, 300) });
        Host.Step(3);
        Assert.Equal(druid.UnitMoveSpeed, druid.rigidbody2D!.velocity.x, 3);
        Assert.True(druid.transform.localScale.x < 0); // facing right is the mirrored image
        // A negative scale alone does not prove the facing, since a flipped renderer would cancel
        // it, so the drawn pixels are checked too.
        Assert.True(FacesRightOnScreen(druid));
        Assert.True(follower.rigidbody2D!.velocity.magnitude > 0);
        stick.OnDrag(new PointerEventData { position = new Vector2(200, 300) });
        Host.Step(3);
        Assert.False(FacesRightOnScreen(druid));
        stick.OnDrag(new PointerEventData { position = new Vector2(400, 300) });
        Host.Step(3);

        stick.OnPointerUp(new PointerEventData { position = new Vector2(400, 300) });
        // No step is run between the release and this check: the stop must come from the release
        // event itself, not from a later frame.
        Assert.Equal(Vector2.zero, druid.rigidbody2D.velocity);
        Assert.Equal(Vector3.zero, druid.currentDir);

        EngineObject.Destroy(druid.gameObject);
        // The step lets the destruction run. After it the static stick event and the shared
        // instance must be empty, or later input would still reach a destroyed druid.
        Host.Step(1);
        Assert.False(Joystick.HasJoystickEvent);
        Assert.Null(PlayerObject.Instance);
    }

    [Fact]
    public void WalkingWithTheStickHeldAllocatesNothingPerFrame()
    {
        var druid = Druid(m => m.AnimalList = new List<int> { 10006, 10007 });
        var stick = new Prefab("Stick", go =>
        {
            var s = go.AddComponent<Joystick>();
            s.joystickBackObject = new GameObject("Back");
            s.joystickObject = new GameObject("Knob");
        }).Instantiate().GetComponent<Joystick>()!;
        stick.OnPointerDown(new PointerEventData { position = new Vector2(300, 300) });
        stick.OnDrag(new PointerEventData { position = new Vector2(340, 330) });
        Host.Step(120); // every walk, footstep and follow path taken once

        // This counter only rises and collections do not lower it, so the difference is what the
        // 120 frames allocated on this thread. Even one 24-byte object per frame would come to
        // 2880 bytes and break the limit of 1024.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Rules out an empty success, since a druid standing still would not run the walking code
        // being measured.
        Assert.True(druid.IsMove);
        Assert.True(bytes < 1024, $"{bytes} bytes allocated in 120 frames of walking");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 10000000)]
    public void TheGrantKeyActsOnlyInADevelopmentRun(bool dev, int granted)
    {
        var druid = Druid();
        int gold = Model.UserGold;
        Input.DevelopmentKeys = dev;
        // The switch is static, so it is turned off even when a step throws; otherwise the key
        // would stay live for later tests.
        try
        {
            Input.Simulate.KeyDown(KeyCode.Space);
            Host.Step(1);
            Input.Simulate.KeyUp(KeyCode.Space);
            Host.Step(1);
        }
        finally { Input.DevelopmentKeys = false; }
        Assert.Equal(gold + granted, Model.UserGold);
        Assert.True(druid.IsLife);
    }

    /// <summary>Where the drawn eye lies: the body frame's iris pixels against its pivot, through the renderer's flip and the druid's scale.</summary>
    static bool FacesRightOnScreen(PlayerObject druid)
    {
        // The first body that is active in the hierarchy is taken, because the hidden part objects
        // are searched too and what they hold is not on screen.
        SpriteRenderer? body = null;
        foreach (var r in druid.GetComponentsInChildren<SpriteRenderer>())
            if (r.gameObject.name == "body" && r.gameObject.activeInHierarchy) { body = r; break; }
        Assert.NotNull(body);
        var sprite = body!.sprite!;
        float sum = 0; int n = 0;
        for (int y = 0; y < (int)sprite.rect.height; y++)
            for (int x = 0; x < (int)sprite.rect.width; x++)
            {
                // The rect is the frame's place within its texture, so its corner is added to
                // reach the pixels, while x itself stays relative to the frame.
                var c = sprite.texture.GetPixel32((int)sprite.rect.x + x, (int)sprite.rect.y + y);
                // Matches opaque pixels within 5 of (42, 34, 48) on each channel and sums their x,
                // so that sum / n is the eye's mean column.
                if (c.a == 255 && Math.Abs(c.r - 0x2a) < 6 && Math.Abs(c.g - 0x22) < 6 && Math.Abs(c.b - 0x30) < 6) { sum += x; n++; }
            }
        // With no match the division below would be 0 / 0, and comparing NaN gives false, a facing
        // that means nothing.
        Assert.True(n > 0, "no iris pixels in the druid's frame");
        // The pivot is a fraction of the frame, so it is scaled to pixels first: 0.5 in a frame 64
        // wide is column 32.
        bool eyeRightInArt = sum / n > sprite.pivot.x * sprite.rect.width;
        // A negative scale and flipX each mirror the image and cancel each other when both apply,
        // hence the inequality.
        bool mirrored = (druid.transform.lossyScale.x < 0) != body.flipX;
        // Art with its eye on the left faces right once mirrored: false != true gives true.
        return eyeRightInArt != mirrored;
    }
}

public class DruidHomeTests : DruidFieldTest
{
    [Fact]
    public void InTheHomeSceneTheDruidStandsAloneAndPicksNoTargets()
    {
        var rows = new List<UnitInspectorData>(Rows);
        SceneManager.Register(PlayerObject.HomeSceneName, () =>
        {
            var table = new GameObject("UnitDataTable").AddComponent<UnitDataTable>();
            table.inspectorDataList.AddRange(rows);
            new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
            new Prefab("EquipmentDataTable", go =>
            {
                var t = go.AddComponent<EquipmentDataTable>();
                t.DefaultEquipmentPrefab = EquipmentTemplates.RegisterAll();
                EquipmentRows.FillFromResources(t);
            }).Instantiate();
        });
        // The fixture's own tables are dropped before the load, so that the ones the scene builds
        // become the shared instances.
        EquipmentDataTable.ResetForTests();
        UnitDataTable.ResetForTests();
        SceneManager.LoadScene(PlayerObject.HomeSceneName);
        Host.Step(1);
        // Comes after the load because the pools belong to the pool manager that the scene has
        // just created.
        GameManager.RegisterCreaturePools();

        var m = Model;
        // The model is filled with animals, a living pet of level 2 and a worn meercat, which
        // would join in a field stage, so an empty party can be put down to InitHomePlayer.
        m.AnimalList = new List<int> { 10006, 10007 };
        m.PetList = new List<int> { 10006 };
        m.PermanentAniamlDic[10006] = new PermanentAniaml { UniqueID = 10006, Level = 2, IsLife = true };
        m.IsEquipMeercat = true;
        m.EquipWeaponID = 10001;
        var druid = DruidTemplate.Prefab.Instantiate().GetComponent<PlayerObject>()!;
        druid.InitHomePlayer();

        Assert.Empty(druid.unitList);
        Assert.True(druid.IsHome);
        Assert.False(druid.unitTargetListener!.gameObject.activeSelf);
        Assert.NotNull(druid.playerEquipment!.weaponObject); // still dressed
        Assert.Equal(new[] { 10006, 10007 }, m.AnimalList);    // and nothing lost
    }
}
