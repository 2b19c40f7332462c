/*
 * Checks how the progress model changes its currencies, equipment, masks, upgrades and items, and
 * which of those changes reach the disk. A test takes the model from the base class, calls it,
 * then compares the value in memory with the saved one, read either through OnDisk or by building
 * the model anew with Restart. The wallet tests also watch the HUD counters, the recorded clip
 * names and the message boxes. Several tests empty the store or delete a key midway, so that
 * whatever is found there later must come from the call under test.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Hud;

namespace Wildkin.Tests.Game;

public class WalletTests : ProgressTest
{
    /// <summary>
    /// The name list is emptied after the component is added, so a later Contains can be met only
    /// by a clip recorded after this call.
    /// </summary>
    SoundManager Sound()
    {
        var s = new GameObject("SoundManager").AddComponent<SoundManager>();
        s.names.Clear();
        return s;
    }

    /// <summary>
    /// A name that matches no case falls through to the bug material. Counter and Add have the same
    /// default, so a new currency needs its own case in all three, or its row would quietly test
    /// the bug counter.
    /// </summary>
    static int Balance(UserDataManager1 m, string currency) => currency switch
    {
        "Gold" => m.UserGold,
        "Jewel" => m.UserJewel,
        "Mammalia" => m.UserMamMaterial,
        "Reptilia" => m.UserRepMaterial,
        _ => m.UserBugMaterial,
    };

    // the counter of a currency on the field HUD
    static Text Counter(PlayerGUIManager hud, string currency) => currency switch
    {
        "Gold" => hud.goldText!,
        "Jewel" => hud.jewelText!,
        "Mammalia" => hud.mammaliaMaterialText!,
        "Reptilia" => hud.reptiliaMaterialText!,
        _ => hud.bugMaterialText!,
    };

    /// <summary>
    /// The gold adder alone takes a third argument; 1f is used here, while the kill reward test
    /// passes 0f.
    /// </summary>
    static void Add(UserDataManager1 m, string currency, int value, bool effect)
    {
        switch (currency)
        {
            case "Gold": m.AddGold(value, effect, 1f); break;
            case "Jewel": m.AddJewel(value, effect); break;
            case "Mammalia": m.AddMam(value, effect); break;
            case "Reptilia": m.AddRep(value, effect); break;
            default: m.AddBug(value, effect); break;
        }
    }

    // currency, its own key, its clip
    public static TheoryData<string, string, string> Currencies => new()
    {
        { "Gold", "UserGold", "돈소리" },
        { "Jewel", "UserJewel", "다이아소리" },
        { "Mammalia", "UserMamMaterial", "전리품 얻는 소리" },
        { "Reptilia", "UserRepMaterial", "전리품 얻는 소리" },
        { "Bug", "UserBugMaterial", "전리품 얻는 소리" },
    };

    /// <summary>
    /// Two adds run per currency: 40, which must count up on the HUD, and 0, which must not touch
    /// it. Both must write the currency's key without a separate save call.
    /// </summary>
    [Theory]
    [MemberData(nameof(Currencies))]
    public void AddersWriteTheirOwnKeyAtOnceAndTellTheHud(string currency, string key, string clip)
    {
        var m = Model;
        var sound = Sound();
        var counter = Counter(FieldHud.Build(Host), currency);
        m.UserAnimalCountLevel = 99; // in memory only: an adder makes no full save
        int start = Balance(m, currency);
        // Sets the counter to the current balance, so the range check below has a known lower end.
        counter.text = start.ToString();

        Add(m, currency, 40, true);
        Assert.Equal(start + 40, Balance(m, currency));
        Host.Step(2);
        // The upper bound is one short of the target, so a counter that jumped straight to the
        // final value would fail here.
        Assert.InRange(int.Parse(counter.text), start, start + 39); // counting up
        Host.Step(40);
        Assert.Equal((start + 40).ToString(), counter.text);
        Assert.Contains(AudioClips.Decomposed(clip), sound.names);
        var disk = OnDisk();
        Assert.Equal(start + 40, disk.GetInt(key));
        // "Vesion" serves in these tests as the mark of a full save, and the spelling must match
        // the stored key. Its absence, with that of the level changed above, shows that the adder
        // wrote its own key and not the whole model.
        Assert.False(disk.HasKey("Vesion"));
        Assert.False(disk.HasKey("UserAnimalCountLevel"));

        sound.names.Clear();
        // With the key gone, the value read below can come only from the second add. The default
        // of -1 there tells a missing key from a stored number.
        PreferenceStore.Progress.DeleteKey(key);
        // A text that is not a number, so any write to the counter would show.
        counter.text = "untouched";
        Add(m, currency, 0, true); // no change: the HUD is left alone, the clip and the write still happen
        Host.Step(40);
        Assert.Equal("untouched", counter.text);
        Assert.Contains(AudioClips.Decomposed(clip), sound.names);
        Assert.Equal(start + 40, OnDisk().GetInt(key, -1));
        Assert.False(PreferenceStore.Progress.HasUnsavedChanges);
    }

    /// <summary>
    /// Spending is an add with a negative value: 300 - 500 gives -200, which is kept in memory and
    /// on disk alike. The lower bound is applied on reading, so the restarted model reports 0 and
    /// logs the stored number.
    /// </summary>
    [Fact]
    public void AddersNeverRefuseSoSpendingCanGoBelowZero()
    {
        var m = Model;
        m.UserGold = 300;
        m.SaveData();
        m.AddGold(-500, true, 1f);
        Assert.Equal(-200, m.UserGold);
        Assert.Equal(-200, OnDisk().GetInt("UserGold"));
        // what comes back from disk is held at 0 or more
        Assert.Equal(0, Restart().UserGold);
        Assert.True(LogLines.Contains("\"UserGold\" holds -200, outside 0 to 2147483647; it is read as 0."));
    }

    /// <summary>
    /// With the effect off, no frame is stepped before the text is read, so the counter must change
    /// inside the call. 1212 after adding 12 means the model starts with 1200 gold. The clip name
    /// is recorded even though the last argument is 0.
    /// </summary>
    [Fact]
    public void KillRewardsPassASilentCoinClip()
    {
        var sound = Sound();
        var hud = FieldHud.Build(Host);
        Model.AddGold(12, false, 0f);
        Assert.Contains(AudioClips.Decomposed("돈소리"), sound.names);
        Assert.Equal("1212", hud.goldText!.text); // shown at once, no count-up
    }

    // gold, jewels, mammal, reptile, bug held; the test; expected answer; expected box text
    public static TheoryData<int[], Func<UserDataManager1, bool>, bool, string?> Balances => new()
    {
        { new[] { 99, 0, 0, 0, 0 }, m => m.IsGold(100), false, "Not enough Gold. Move to store." },
        { new[] { 100, 0, 0, 0, 0 }, m => m.IsGold(100), true, null },
        { new[] { 0, 4, 0, 0, 0 }, m => m.IsJewel(5), false, "Not enough Diamond. Move to store." },
        { new[] { 0, 0, 5, 0, 0 }, m => m.IsMaterial(5, 0, 0), true, null },
        { new[] { 0, 0, 9, 9, 8 }, m => m.IsMaterial(5, 5, 9), false, "Not enough Material. Move to store." },
        { new[] { 0, 0, 0, 0, 0 }, m => m.IsMaterial(0, 0, 0), true, null },
    };

    /// <summary>
    /// A null text marks a row where the balance suffices and no box may appear. One short material
    /// is enough to fail: holding 9, 9, 8 against a price of 5, 5, 9 lacks a single bug material.
    /// An exact match, such as 100 gold for 100, passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Balances))]
    public void BalanceTestsShowTheShortageBoxWhoseYesDoesNothing(int[] held, Func<UserDataManager1, bool> test, bool answer, string? text)
    {
        var m = Model;
        (m.UserGold, m.UserJewel, m.UserMamMaterial, m.UserRepMaterial, m.UserBugMaterial) = (held[0], held[1], held[2], held[3], held[4]);
        Assert.Equal(answer, test(m));
        if (text is null)
        {
            Assert.Empty(Boxes);
            return;
        }
        var box = Assert.Single(Boxes);
        Assert.Equal(text, box.Text);
        Assert.False(box.Pause);
        Assert.Null(box.No);
        Assert.NotNull(box.Yes);
        // Pressing yes must neither charge the player nor trigger a full save, which the next two
        // checks confirm.
        box.Yes!();
        Assert.Equal(held, new[] { m.UserGold, m.UserJewel, m.UserMamMaterial, m.UserRepMaterial, m.UserBugMaterial });
        Assert.False(PreferenceStore.Progress.HasKey("Vesion"));
    }
}

public class EquipmentProgressTests : ProgressTest
{
    [Fact]
    public void WeaponsAndArmoursAreOwnedOnceAndOnlyOwnedOnesAreWorn()
    {
        var m = Model;
        m.AddWeapon(10004);
        m.AddWeapon(10004);
        m.AddArmor(10105);
        // The test never adds 10001 or 10101: the model starts out owning them. The second add of
        // 10004 leaves no duplicate.
        Assert.Equal(new[] { 10001, 10004 }, m.WeaponList);
        Assert.Equal(new[] { 10101, 10105 }, m.ArmorList);
        Assert.True(m.IsHasWeapon(10004));
        Assert.False(m.IsHasArmor(10104));
        // GetWeapon and GetArmor take a position in the list, not an ID. Two weapons fill
        // positions 0 and 1, so position 2 yields 0.
        Assert.Equal((10004, 0), (m.GetWeapon(1), m.GetWeapon(2)));
        Assert.Equal((10105, 0), (m.GetArmor(1), m.GetArmor(5)));

        m.EquipWeapon(10001);
        m.EquipArmor(10105);
        // Empties the store on disk while the model keeps its values, so the ID found below proves
        // that a refused equip still saved.
        PreferenceStore.Progress.DeleteAll();
        PreferenceStore.Progress.Save();
        m.EquipWeapon(10002); // not owned: the worn weapon stays, the save happens all the same
        m.EquipArmor(10104);
        Assert.Equal((10001, 10105), (m.EquipWeaponID, m.EquipArmorID));
        Assert.Equal(10001, OnDisk().GetInt("EquipWeaponID"));

        m.EquipOffWeapon();
        m.EquipOffArmor();
        var r = Restart();
        // 0 means nothing is worn. Taking a weapon off does not remove it from the owned list.
        Assert.Equal((0, 0), (r.EquipWeaponID, r.EquipArmorID));
        Assert.Equal(new[] { 10001, 10004 }, r.WeaponList);
    }

    /// <summary>
    /// Follows one mask's count through 0, 2, 0 and -1. Owning is judged by the entry and not by
    /// the count, so a mask used up can still be worn.
    /// </summary>
    [Fact]
    public void SpentMasksKeepTheirEntryAndCanStillBeWorn()
    {
        var m = Model;
        Assert.Equal(0, m.GetAccessary(10203));
        m.AddAccessary(10203);
        m.AddAccessary(10203);
        Assert.Equal(2, m.GetAccessaryCount(10203));
        m.DeleteAccessary(10203, 2);
        Assert.Equal(0, m.GetAccessary(10203));
        Assert.True(m.IsHasAccessary(10203));
        m.EquipAccessary(10203);
        Assert.Equal(10203, m.EquipAccessaryID);
        m.DeleteAccessary(10203, 1);
        Assert.Equal(-1, m.GetAccessary(10203)); // no lower bound: callers check the count first

        m.EquipAccessary(10207); // never owned
        Assert.Equal(10203, m.EquipAccessaryID);
        // Starts from an empty store, so a save made by the next call would leave the "Vesion" key
        // behind.
        PreferenceStore.Progress.DeleteAll();
        PreferenceStore.Progress.Save();
        m.DeleteAccessary(10207, 1); // no entry: nothing at all, not even a save
        Assert.False(m.IsHasAccessary(10207));
        Assert.False(OnDisk().HasKey("Vesion"));

        m.EquipOffAccessary();
        var r = Restart();
        Assert.Equal(0, r.EquipAccessaryID);
        // The store was emptied above, so the -1 named in the log was written after that, and
        // reading it gave 0.
        Assert.Equal(0, r.GetAccessary(10203)); // a count read from disk is held at 0 or more
        Assert.True(r.IsHasAccessary(10203));
        Assert.True(LogLines.Contains("\"AccessaryDic[10203]\" holds -1"));
    }

    [Fact]
    public void UpgradesCountFromZeroPlayTheirClipAndAreSaved()
    {
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        var m = Model;
        Assert.Equal(0, m.GetEquipmentUpgradeValue(10005));
        m.UpgradeEquipemnt(10005);
        Assert.Equal(1, m.GetEquipmentUpgradeValue(10005));
        Assert.Contains(AudioClips.Decomposed("아이템 업그레이드 소리"), sound.names);
        for (int i = 0; i < 40; i++) m.UpgradeEquipemnt(10005); // the row's highest level is the caller's to keep
        // One upgrade plus forty more gives 41, and the model accepts them without a limit of its
        // own.
        Assert.Equal(41, Restart().GetEquipmentUpgradeValue(10005));
    }

    /// <summary>
    /// Deleting an item that is not held leaves 0, unlike the masks, whose count can fall below it.
    /// Two adds and one delete then leave 1, and even a full save does not carry that count over a
    /// restart.
    /// </summary>
    [Fact]
    public void ItemsLastOnlyForTheRun()
    {
        var m = Model;
        m.DeleteItem(10001);
        Assert.Equal(0, m.GetItem(10001));
        m.AddItem(10001);
        m.AddItem(10001);
        m.DeleteItem(10001);
        Assert.Equal(1, m.GetItem(10001));
        m.SaveData();
        Assert.Equal(0, Restart().GetItem(10001));
    }
}
