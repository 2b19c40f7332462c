using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Game.Assets;

namespace Wildkin.Tests.Game.Screens;

/// <summary>
/// The two permanent animal screens as the player uses them: levels bought with souls, the top levels
/// and their gauges, the party's lowest free slot, the revival countdown, and gaps in the data.
/// </summary>
public class PermanentAnimalScreenTests : ScreensTest
{
    readonly Transform canvas;
    PermanentAnimalScreen screen = null!;

    public PermanentAnimalScreenTests()
    {
        UnitDataTable.ResetForTests();
        AssetLibrary.Install();
        UnitBalance.TableTemplate.Instantiate();
        canvas = UiKit.Canvas("Home", HomeScreens.CanvasOrder).transform;
        Host.Step();
    }

    public override void Dispose()
    {
        GameClock.ResetForTests();
        Resources.RemoveProvider(AssetLibrary.Shared);
        UnitDataTable.ResetForTests();
        base.Dispose();
    }

    static UserDataManager1 Model => UserDataManager1.Instance;
    static int[] Mammals => UnitDataTable.Instance!.GetIDsByType(UnitType.Mammalia, false);
    static int Owned(int i) => Mammals[i] + UnitDataTable.OwnedOffset;

    void Open(bool tower)
    {
        if (tower)
        {
            var party = PermanentScreenBuilder.BuildTower(canvas);
            party.Init(null);
            screen = party;
        }
        else screen = PermanentScreenBuilder.BuildPets(canvas);
        screen.Show();
        Settle();
    }

    static PermanentAniaml Put(int i, int level, int souls, bool alive = true)
    {
        // a fallen one comes back in ten minutes
        var rec = new PermanentAniaml { UniqueID = Owned(i), Level = level, CurrentExpCount = souls, IsLife = alive };
        if (!alive) rec.ReviveTime = GameClock.Now().AddMinutes(10).Ticks;
        Model.PermanentAniamlDic[rec.UniqueID] = rec;
        return rec;
    }

    PermanentAnimalSlot Cell(int i) => screen.WeaponSlotList[i];
    List<int> Party(bool tower) => tower ? Model.ZombiePetList : Model.PetList;
    static bool Grey(PermanentAnimalSlot cell) => cell.buttonGrayObject!.activeSelf;

    // level, souls before; level, souls after; the count shown then, the gauge, and whether the button is usable
    public static TheoryData<bool, int, int, int, int, string, float, bool> LevelUps => new()
    {
        { false, 0, 2, 0, 2, "2/3", 2f / 3, false },         // one soul short of the get
        { false, 0, 3, 1, 0, "0/25", 0f, false },            // the get
        { false, 5, 230, 6, 30, "30/250", 30f / 250, false }, // the surplus stays
        { false, 6, 600, 7, 350, "350/300", 1f, true },      // enough left for the next one
        { false, 19, 1510, 20, 10, "10/-", 1f, false },      // the top level: no need, a full gauge
        { false, 20, 900, 20, 900, "900/-", 1f, false },     // nothing above the top
        { true, 0, 3, 1, 0, "0/25", 0f, false },
        { true, 9, 650, 10, 150, "150/-", 1f, false },       // the tower's top level is 10
        { true, 10, 5000, 10, 5000, "5000/-", 1f, false },
        { true, 4, 100, 4, 100, "100/150", 100f / 150, false },
    };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void ALevelCostsItsSoulsAndTheSurplusStays(bool tower, int level, int souls, int levelAfter, int soulsAfter, string count, float gauge, bool usable)
    {
        var rec = Put(0, level, souls, alive: false);
        Open(tower);
        SoundManager.Instance!.names.Clear();

        screen.OnGetButton(0);

        Assert.Equal((levelAfter, soulsAfter), (rec.Level, rec.CurrentExpCount));
        var cell = Cell(0);
        Assert.Equal(count, cell.currentCountText!.text);
        Assert.Equal(gauge, cell.expGaugeBar!.value, 3);
        Assert.Equal(usable, !Grey(cell));
        Assert.Equal(levelAfter == 0 ? "Lv. -" : $"Lv. {levelAfter}", cell.levelText!.text);
        Assert.Equal(GameText.Get(levelAfter == 0 ? "GET" : "Lv. Up"), cell.buttonText!.text);
        bool rose = levelAfter > level;
        Assert.Equal(rose, rec.IsLife);   // a level-up brings a fallen animal back
        string? clip = !rose ? null : level == 0 ? PermanentAnimalScreen.GetClip : PermanentAnimalScreen.LevelUpClip;
        Assert.Equal(clip is null ? Array.Empty<string>() : new[] { AudioClips.Decomposed(clip) }, SoundManager.Instance.names);
    }

    [Fact]
    public void AReadyLevelShowsTheCellAndTabNoticesWhileTheNoticeIsUpAndClosingClearsIt()
    {
        Put(0, 0, 3);
        int bugID = UnitDataTable.Instance!.GetIDsByType(UnitType.Bug, false)[0] + UnitDataTable.OwnedOffset;
        var bug = new PermanentAniaml { UniqueID = bugID, Level = PermanentAnimalUI.MaxLevel, CurrentExpCount = 5000 };
        Model.PermanentAniamlDic[bugID] = bug;
        Model.IsNoticePermanent = true;
        Open(tower: false);
        var pets = (PermanentAnimalUI)screen;
        Assert.True(Cell(0).noticeObject!.activeSelf);
        Assert.True(pets.mamTabNoticeObject!.activeSelf);
        Assert.False(pets.bugTabNoticeObject!.activeSelf);   // the top level never asks for souls
        Assert.False(Cell(1).noticeObject!.activeSelf);

        screen.OnGetButton(0);
        Assert.False(pets.mamTabNoticeObject.activeSelf);
        pets.Hide();
        Assert.False(Model.IsNoticePermanent);
        Assert.Equal(5000, bug.CurrentExpCount);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 25)]                // too short: the default comes back
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31 }, 2)]
    public void AStoredSoulTableTooShortIsReplacedAtOpeningALongerOneStays(int[] stored, int needAtLevel1)
    {
        Model.LevelSoulTable = stored;
        Put(0, 1, 0);
        Open(tower: false);
        Assert.Equal($"0/{needAtLevel1}", Cell(0).currentCountText!.text);
    }

    // the party before, the animal tapped (its level and life), and the party after
    public static TheoryData<bool, int[], int, bool, int[]> Joins => new()
    {
        { false, new[] { -1, 0, -3, 0, 0 }, 1, true, new[] { -1, -2, -3, 0, 0 } },   // the lowest free slot, not a later one
        { false, new[] { 0, 0, 0, 0, 0 }, 0, true, new[] { 0, 0, 0, 0, 0 } },       // not got yet
        { false, new[] { 0, 0, 0, 0, 0 }, 1, false, new[] { 0, 0, 0, 0, 0 } },      // fallen: cannot join the field
        { false, new[] { -1, -3, -4, -5, -6 }, 1, true, new[] { -1, -3, -4, -5, -6 } }, // no free slot
        { false, new[] { 0, -2, 0, 0, 0 }, 1, true, new[] { 0, -2, 0, 0, 0 } },     // already in
        { true, new[] { -1, -3, -4, 0, -5, -6, -7, -8, -9, -10 }, 1, false, new[] { -1, -3, -4, -2, -5, -6, -7, -8, -9, -10 } }, // a fallen one joins the tower
        { true, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 0, true, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 } },
        { true, new[] { -1, -3, -4, -5, -6, -7, -8, -9, -10, -11 }, 1, true, new[] { -1, -3, -4, -5, -6, -7, -8, -9, -10, -11 } },
    };

    // a negative entry -k stands for the k-th mammal's owned id; level 0 for the first, 1 for the rest
    [Theory]
    [MemberData(nameof(Joins))]
    public void ATapOnACellPutsAGotAnimalIntoTheLowestFreePartySlot(bool tower, int[] before, int tapped, bool alive, int[] after)
    {
        Put(0, 0, 0);
        for (int i = 1; i < 12; i++) Put(i, 1, 0, alive: i != tapped || alive);
        var party = Party(tower);
        for (int i = 0; i < before.Length; i++) party[i] = Id(before[i]);
        Open(tower);

        screen.OnClickSlot(tapped);

        Assert.Equal(after.Select(Id), party);
        Assert.Equal(Owned(tapped), screen.currentAnimalID);
        Assert.True(Cell(tapped).cursorObject!.activeSelf);
        Assert.Equal(party.Contains(Owned(tapped)), Cell(tapped).equipObject!.activeSelf);
        for (int i = 0; i < party.Count; i++)
        {
            Assert.Equal(party[i] != 0, screen.petEquipSlots[i]!.enabled);
            Assert.Equal(party[i] != 0, screen.petSlotButtons[i]!.enabled);
            Assert.Equal(party[i] != 0, screen.petEquipNoticeObjects[i]!.activeSelf);
        }
    }

    static int Id(int entry) => entry < 0 ? Owned(-entry - 1) : entry;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapOnAPartySlotTakesItsAnimalOutAndTheNextJoinsThere(bool tower)
    {
        int size = Party(tower).Count;
        for (int i = 0; i <= size; i++) Put(i, 1, 0);
        var party = Party(tower);
        for (int i = 0; i < size; i++) party[i] = Owned(i);
        var druid = PartyDruid.With(Owned(1), Owned(2));
        Open(tower);

        screen.OnClickEquipSlot(2);
        Assert.Equal(0, party[2]);
        Assert.False(Cell(2).equipObject!.activeSelf);
        Assert.False(screen.petSlotButtons[2]!.enabled);
        // only the field party walks with the druid at home
        Assert.Equal(tower ? new[] { Owned(1), Owned(2) } : new[] { Owned(1) }, PartyDruid.Kinds(druid));

        screen.OnClickSlot(size);
        Assert.Equal(Owned(size), party[2]);
        screen.OnClickEquipSlot(size + 3);   // past the party: nothing
        Assert.DoesNotContain(0, party);
    }

    // seconds to the revival; whether it counts as reached at once
    [Theory]
    [InlineData(30, false)]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    [InlineData(1001, true)]
    public void AFallenAnimalsCountdownShrinksItsCoverAndAFarRevivalCountsAsReached(int seconds, bool reachedAtOnce)
    {
        var now = new DateTime(2026, 12, 27, 12, 0, 0);
        GameClock.Now = () => now;
        // a kind whose revival takes longer than the shortest wait, so the cover shows a share
        int i = Array.FindIndex(Mammals, id => new PermanentAniaml { UniqueID = id + 1000 }.ReviveCoolTime > 30);
        var rec = Put(i, 1, 0, alive: false);
        rec.ReviveTime = now.AddSeconds(seconds).Ticks;
        Open(tower: false);
        Host.Step(2);

        Assert.Equal(reachedAtOnce, rec.IsLife);
        var cover = Cell(i).iconGrayImage!;
        Assert.True(cover.gameObject.activeSelf);   // drawn as it was at the opening
        if (reachedAtOnce)
        {
            Assert.Equal(0f, cover.fillAmount);
            return;
        }
        float share = Math.Min(1f, (seconds - 40 / 60f) / rec.ReviveCoolTime);
        Assert.Equal(share, cover.fillAmount, 2);
        screen.OnClickSlot(i);
        Assert.Equal(0, Model.PetList[0]);   // down: it cannot join yet
        if (seconds > 60) return;

        Host.RunSeconds(seconds);
        Assert.True(rec.IsLife);
        screen.OnClickSlot(i);
        Assert.Equal(rec.UniqueID, Model.PetList[0]);
    }

    // damage, interval, HP, level → attack and HP shown (a twentieth per level, up to a whole number)
    [Theory]
    [InlineData(20, 1f, 100, 3, 23, 115)]     // 20 gains 1 a level, not 2
    [InlineData(21, 2f, 101, 2, 12, 113)]     // 25 / 2 = 12.5, a half to the even
    [InlineData(60, 1.5f, 300, 1, 42, 315)]   // 63 / 1.5 = 42
    [InlineData(7, 0.5f, 30, 10, 34, 50)]
    public void TheSelectedAnimalsFiguresGrowByATwentiethPerLevel(int damage, float interval, int hp, int level, int attackShown, int hpShown)
    {
        var row = UnitDataTable.Instance!.GetData(Owned(0))!;
        (row.AttackDamage, row.AttackSpeed, row.BaseHP) = (damage, interval, hp);
        Assert.Equal((attackShown, hpShown), (PermanentAnimalScreen.Attack(row, level), PermanentAnimalScreen.HP(row, level)));

        Put(0, level, 0);
        Open(tower: false);
        screen.OnClickSlot(0);
        Assert.Equal((row.Name, attackShown.ToString(), hpShown.ToString()), (screen.animalNameText!.text, screen.animalATKText!.text, screen.animalHPText!.text));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AnAnimalNotGotShowsUnknownFiguresButItsGrade(bool hasRecord, bool tamed)
    {
        if (hasRecord) Put(3, 0, 1);
        if (tamed) Model.SetTaming(Mammals[3]);
        Open(tower: true);
        screen.OnClickSlot(3);
        var row = UnitDataTable.Instance!.GetData(Owned(3))!;
        Assert.Equal(new[] { "???", "???", "???" }, new[] { screen.animalNameText!.text, screen.animalATKText!.text, screen.animalHPText!.text });
        Assert.Equal(GameText.Get(row.UnitGrade.ToString()), screen.animalGradeText!.text);
        var cell = Cell(3);
        Assert.Equal(tamed ? row.Name : "???", cell.nameText!.text);
        Assert.Equal(hasRecord ? "1/3" : "0/3", cell.currentCountText!.text);
        Assert.DoesNotContain(Owned(3), Model.ZombiePetList);
    }

    [Fact]
    public void FewerSlotPicturesThanPartyEntriesAMissingRowAndSurplusCellsAreShownSafely()
    {
        var pets = PermanentScreenBuilder.BuildPets(canvas);
        pets.petEquipSlots = pets.petEquipSlots[..3];   // a layout with three pictures for five slots
        pets.makeSlot!(pets.weaponGridTrans!);          // and a cell more than the mammals
        for (int i = 0; i < 5; i++)
        {
            Put(i, 1, 0);
            Model.PetList[i] = Owned(i);
        }
        Model.PetList[2] = 99999;   // an id the table lost
        screen = pets;
        pets.Show();
        Settle();

        Assert.Equal(Mammals.Length + 1, pets.WeaponSlotList.Count);
        Assert.False(pets.WeaponSlotList[^1].gameObject.activeSelf);
        Assert.DoesNotContain(pets.WeaponSlotList[^1], pets.slotDic.Values);
        // the lost one shows the stand-in and can still be taken out, as can one past the pictures
        Assert.Same(pets.missingSprite, pets.petEquipSlots[2]!.sprite);
        Assert.True(pets.petSlotButtons[2]!.enabled && pets.petSlotButtons[4]!.enabled);
        pets.OnClickEquipSlot(2);
        pets.OnClickEquipSlot(4);
        Assert.Equal(new[] { Owned(0), Owned(1), 0, Owned(3), 0 }, Model.PetList);
        Assert.True(LogLines.Contains("99999"));
    }
}
