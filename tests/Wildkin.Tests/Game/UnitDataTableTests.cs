/*
 * Checks the creature table twice: first built from its coded rows alone, then with the shipped
 * rows and balancing added. A wild kind has an owned variant whose id is higher by
 * UnitDataTable.OwnedOffset, and much of the checking concerns how the two share or differ in
 * values, pictures and order. The table keeps a static Instance, so both classes reset it before
 * and after a test. UnitDataTableTests.Make builds a table with a callback that fills in designer
 * data, and the shipped tests borrow it to feed in JSON of their own.
 */
using System.Text;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>The creature table built from its coded rows alone: counts, orders and collisions known exactly.</summary>
public class UnitDataTableTests : EngineTest
{
    /// <summary>
    /// A table left over from another test would make the next one remove itself as a second copy,
    /// so the reset comes before a test as well as after it.
    /// </summary>
    public UnitDataTableTests() => UnitDataTable.ResetForTests();

    public override void Dispose()
    {
        UnitDataTable.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The callback runs while the object is being built, right after the component is added, so
    /// overrides, templates and sprites are in the table's lists when its rows take them up. The
    /// object itself is returned for the test in which the table destroys itself.
    /// </summary>
    internal static GameObject MakeObject(Action<UnitDataTable>? fill = null)
    {
        var prefab = new Prefab("UnitDataTable", go =>
        {
            var table = go.AddComponent<UnitDataTable>();
            fill?.Invoke(table);
        });
        return prefab.Instantiate();
    }

    internal static UnitDataTable Make(Action<UnitDataTable>? fill = null) => MakeObject(fill).GetComponent<UnitDataTable>()!;

    [Fact]
    public void CodedRowsWithTheirOwnedVariantsAndThePrisonCollision()
    {
        var t = Make();
        // Ids are counted once, but the list keeps the rows as written. 39 coded rows with their
        // variants make 78, and the two that share 21001 leave 77 ids.
        Assert.Equal(77, t.GetCount());
        Assert.Equal(78, t.GetDataArray(0)!.Count);

        var mouse = t.GetData(10002)!;
        var ownedMouse = t.GetData(11002)!;
        Assert.Equal(("Mouse", 20), (mouse.name, mouse.BaseHP));
        Assert.Equal(("Mouse", 20, UnitType.Mammalia), (ownedMouse.name, ownedMouse.BaseHP, ownedMouse.UnitType));

        // The gem's owned variant lands on 21001 and the prison row written later takes the id.
        var prison = t.GetData(21001)!;
        Assert.Equal(("Prison", 10), (prison.name, prison.BaseHP));
        Assert.Equal("Prison", t.GetData(22001)!.name);
        var all = t.GetDataArray(0)!;
        var at21001 = all.Where(d => d.UniqueID == 21001).Select(d => d.name).ToArray();
        Assert.Equal(new[] { "SmallGem", "Prison" }, at21001);
        // The id list holds 21001 once and it leads to the prison, the later row.
        Assert.Same(prison, t.GetIDs().Select(id => t.GetData(id)).Single(d => d!.UniqueID == 21001));
        // The shared id keeps the place where the gem's variant first put it, right behind 20001;
        // the prison's later write changes the row but not the order.
        Assert.Equal(Array.IndexOf(t.GetIDs(), 21001), Array.IndexOf(t.GetIDs(), 20001) + 1);
    }

    [Fact]
    public void AnIdWithoutARowIsNoneWithOneLogLine()
    {
        var t = Make();
        Assert.Null(t.GetData(10015));
        // The second lookup is there to show that a missing id is reported once, not on each call.
        Assert.Null(t.GetData(10015));
        Assert.Single(LogLines.Lines, l => l.Message.Contains("no row for 10015"));
    }

    /// <summary>
    /// The flag adds the unique animals of the family, here the ids from 50001 on, behind the
    /// ordinary ones. UnitType.All is not a wildcard: it matches no row and gives an empty list.
    /// </summary>
    public static TheoryData<UnitType, bool, int[]> ByType => new()
    {
        { UnitType.Mammalia, false, new[] { 10002, 10006, 10008, 10010, 10021, 10102, 10103, 10104, 10106, 10112 } },
        { UnitType.Mammalia, true, new[] { 10002, 10006, 10008, 10010, 10021, 10102, 10103, 10104, 10106, 10112, 50003, 50004, 50006, 50007 } },
        { UnitType.Reptilia, true, new[] { 10003, 10007, 10009, 10012, 10014, 10107, 10108, 10109, 10110, 10113, 50001 } },
        { UnitType.None, false, new[] { 10001 } },
        { UnitType.All, true, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(ByType))]
    public void IdsOfOneFamilyComeInTableOrderWithoutOwnedVariants(UnitType type, bool unique, int[] expected) =>
        Assert.Equal(expected, Make().GetIDsByType(type, unique));

    [Fact]
    public void StageListsRangesAndCompanions()
    {
        var t = Make();
        // An index past the end of the family gives id 0 instead of throwing.
        Assert.Equal(0, t.GetIDByIndex(UnitType.Bug, 100));
        Assert.Equal(10004, t.GetIDByIndex(UnitType.Bug, 0));
        // Lists 0 to 3 exist even when empty, as stage 3 is without the shipped rows; a number
        // outside that range gives null.
        Assert.Empty(t.GetDataArray(3)!);
        Assert.Null(t.GetDataArray(4));
        Assert.Null(t.GetDataArray(-1));

        var stage1 = t.GetDataArray(1)!;
        // 15 kinds, each followed directly by its owned variant.
        Assert.Equal(30, stage1.Count);
        Assert.Equal(new[] { 10002, 11002, 10003, 11003 }, stage1.Take(4).Select(d => d.UniqueID));
        Assert.Equal(30, t.GetDataArray(2)!.Count);
        Assert.Empty(t.ZombieUnitDataDic);

        Assert.Equal(new[] { 50001, 50003, 50004, 50006, 50007 }, t.GetUniqueAnimalIDs());
        // The bounds compare plain id numbers, but the result keeps table order, so 11020 comes
        // before 10021. The range also takes in many ids between the two pairs, which the filter
        // drops.
        Assert.Equal(new[] { 10020, 11020, 10021, 11021 }, t.GetIDs(10020, 11021).Where(id => id is 10020 or 11020 or 10021 or 11021));
        Assert.Equal(new[] { 11001, 10002, 11002, 10003, 11003 }, t.GetIDs(10002, 11003).Take(5)); // owned variants in range count too
        // Variants lie 1000 higher, so a narrow range leaves them out.
        Assert.Equal(new[] { 10002, 10003 }, t.GetIDs(10002, 10003));
        Assert.Empty(t.GetIDs(10015, 10019));
    }

    /// <summary>
    /// The owned variant's hit points are the override's value times the factor, truncated, plus
    /// the bonus: 300 * 1 + 50 = 350, and 7 * 0.5 gives 3, less 1 is 2. The wild row takes the
    /// override's value as it stands.
    /// </summary>
    [Theory]
    [InlineData(1f, 300, 50, 300, 350)]
    [InlineData(1.5f, 301, 0, 301, 451)]   // 451.5 truncated
    [InlineData(0.5f, 7, -1, 7, 2)]        // 3.5 truncated, then the bonus
    public void OverrideScalesOnlyTheOwnedVariant(float factor, int hp, int addHp, int rowHp, int ownedHp)
    {
        var t = Make(t =>
        {
            t.testFactor = factor;
            t.inspectorDataList.Add(new UnitInspectorData
            {
                UniqueID = 10002, BaseHP = hp, AttackDamage = 10, AttackSpeed = 1.2f, AddHP = addHp, AddAttackDamage = 2,
                AddAttackSpeed = -0.2f, LevelIncreaseHP = 4, LevelIncreaseAttackDamage = 1, StartGold = 3, EndGold = 6, SoundName2 = "mouse_die",
            });
        });
        var row = t.GetData(10002)!;
        var owned = t.GetData(11002)!;
        // The wild row reports zero for both level increases although the override sets them; they
        // go to the owned variant alone. Gold and sound reach both rows.
        Assert.Equal((rowHp, 10, 1.2f, 0, 0, 3, 6, "mouse_die"),
            (row.BaseHP, row.AttackDamage, row.AttackSpeed, row.LevelIncreaseHP, row.LevelIncreaseAttackDamage, row.StartGold, row.EndGold, row.SoundName2));
        Assert.Equal(ownedHp, owned.BaseHP);
        // Damage follows the same rule as hit points: at factor 1.5 it is 15 + 2 = 17.
        Assert.Equal((int)(factor * 10) + 2, owned.AttackDamage);
        // Attack speed takes its bonus but not the factor, so 1.2 - 0.2 gives 1.0 in all three
        // cases. The comparison allows for float rounding.
        Assert.Equal(1.0f, owned.AttackSpeed, 5);
        Assert.Equal((4, 1, 3, 6, "mouse_die"), (owned.LevelIncreaseHP, owned.LevelIncreaseAttackDamage, owned.StartGold, owned.EndGold, owned.SoundName2));
    }

    [Fact]
    public void OverrideOfTheGemWritesItsVariantValuesIntoThePrisonAndAnUnknownIdIsSkipped()
    {
        var t = Make(t =>
        {
            t.inspectorDataList.Add(new UnitInspectorData { UniqueID = 99999, BaseHP = 1 });
            t.inspectorDataList.Add(new UnitInspectorData { UniqueID = 20001, BaseHP = 9, AddHP = 100 });
        });
        Assert.Equal(9, t.GetData(20001)!.BaseHP);
        // The variant's values are written by id, and 21001 now belongs to the prison: it gets 9 +
        // 100 = 109 hit points but keeps its name. The prison's own variant, 22001, stays at 10.
        // The unknown id listed first does not stop the gem's override from being applied.
        Assert.Equal(("Prison", 109), (t.GetData(21001)!.name, t.GetData(21001)!.BaseHP));
        Assert.Equal(10, t.GetData(22001)!.BaseHP);
        Assert.True(LogLines.Contains("99999"));
    }

    [Fact]
    public void SecondTableRemovesItsOwnObjectAndLeavesTheFirstUntouched()
    {
        var first = Make();
        var second = MakeObject(t => t.inspectorDataList.Add(new UnitInspectorData { UniqueID = 10002, BaseHP = 999 }));
        // The surplus object is gone once a frame has run. A destroyed engine object converts to
        // false, which is what the next check relies on.
        Host.Step();
        Assert.False(second);
        Assert.Same(first, UnitDataTable.Instance);
        // Still 20, so the 999 in the second table's override did not reach the first.
        Assert.Equal(20, first.GetData(10002)!.BaseHP);
        Assert.True(first.gameObject);
    }

    sealed class Pictures : IResourceProvider
    {
        public readonly Dictionary<string, Sprite> byPath = new();
        /// <summary>
        /// Answers for sprites alone, so a request for another type of resource finds nothing here.
        /// </summary>
        public bool Exists(string path, Type type) => type == typeof(Sprite) && byPath.ContainsKey(path);
        public object? Load(string path, Type type) => byPath.GetValueOrDefault(path);
        public Sprite Add(string path)
        {
            // The sprite is named after the last part of its path, without the folder.
            var s = Sprite.Create(new Texture2D(2, 2), new Vector2(0.5f, 0.5f), name: path[(path.LastIndexOf('/') + 1)..]);
            byPath[path] = s;
            return s;
        }
    }

    [Fact]
    public void ImagesAndTemplatesFollowTheNamingRule()
    {
        var pictures = new Pictures();
        Resources.ClearProviders(); // only these pictures exist
        Resources.AddProvider(pictures);
        try
        {
            var thumb = pictures.Add("Menagerie/druid_img_thumb_cha_desertfox");
            var body = pictures.Add("Menagerie/druid_img_ingame_cha_desertfox");
            var druid = pictures.Add("Menagerie/druid_img_ingame_cha_druid");
            // This one is known to the table's own sprite list and to no provider. Its _get ending
            // ties it to the owned mouse, so the wild mouse must stay without a thumbnail.
            var editorOnly = Sprite.Create(new Texture2D(2, 2), new Vector2(0.5f, 0.5f), name: "druid_img_thumb_cha_mouse_get");
            var fox = new Prefab("DesertFox", _ => { });
            var foxGet = new Prefab("DesertFox_get", _ => { });
            var player = new Prefab("PlayerObject", _ => { });
            var t = Make(t =>
            {
                t.unitPrefabList.Add(fox);
                t.unitPrefabList.Add(foxGet);
                t.unitPrefabList.Add(player);
                t.unitSpriteList.Add(editorOnly);
            });

            var row = t.GetData(10010)!;
            var owned = t.GetData(11010)!;
            Assert.Same(thumb, row.UnitThumbnail);
            Assert.Same(body, row.UnitSprite);
            Assert.Same(thumb, owned.UnitThumbnail); // one picture serves both
            Assert.Same(body, owned.UnitSprite);
            Assert.Same(fox, row.Prefab);
            Assert.Same(foxGet, owned.Prefab);

            // The druid has no thumbnail of its own among these pictures, so the in-game one
            // serves for both.
            Assert.Same(druid, t.GetData(10001)!.UnitThumbnail);
            Assert.Same(druid, t.GetData(10001)!.UnitSprite);
            // The druid's template is found as PlayerObject, not under the row's own name.
            Assert.Same(player, t.GetData(10001)!.Prefab);

            Assert.Null(t.GetData(10002)!.UnitThumbnail);
            Assert.Same(editorOnly, t.GetData(11002)!.UnitThumbnail);
            Assert.Null(t.GetData(10002)!.Prefab);

            // A template registered after the table was built is found on first use.
            var mouse = Templates.Register("Mouse", _ => { });
            // This lookup gave null a moment ago, so a miss must not be remembered.
            Assert.Same(mouse, t.GetData(10002)!.Prefab);
            // The owned variant looks for Mouse_get and does not fall back on the wild template.
            Assert.Null(t.GetData(11002)!.Prefab);
        }
        finally
        {
            // Providers outlive the table, so this one is taken out even when a check fails.
            Resources.RemoveProvider(pictures);
        }
    }
}

/// <summary>The table with the designer's rows and balancing, as the game builds it.</summary>
public class ShippedUnitTableTests : EngineTest
{
    public ShippedUnitTableTests()
    {
        // The old table goes first, then the provider list is emptied and refilled, so the rows
        // and pictures come from the shipped resources.
        UnitDataTable.ResetForTests();
        Resources.ClearProviders();
        Resources.UseShippedResources();
    }

    public override void Dispose()
    {
        UnitDataTable.ResetForTests();
        base.Dispose();
    }

    static UnitDataTable Shipped() => UnitBalance.TableTemplate.Instantiate().GetComponent<UnitDataTable>()!;

    /// <summary>
    /// Both ends are included: Enumerable.Range takes a count, hence the + 1, and Range(10001,
    /// 10021) gives 21 ids.
    /// </summary>
    static IEnumerable<int> Range(int from, int to) => Enumerable.Range(from, to - from + 1);

    /// <summary>Every id the game spawns or lists: the field stages, the brood larva, the tower, tribes and companions.</summary>
    public static readonly int[] UsedIds = Range(10001, 10021).Concat(Range(10102, 10121)).Concat(Range(10201, 10220))
        .Concat(new[] { 20001, 20002, 21001, 30001 }).Concat(Range(30101, 30125)).Concat(new[] { 30199, 30201, 30202, 40001, 40002 })
        .Concat(Range(50001, 50012)).ToArray();

    [Fact]
    public void EverySpawnedIdHasARowInItsList()
    {
        var t = Shipped();
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);
        foreach (int id in UsedIds)
        {
            var row = t.GetData(id);
            Assert.True(row is not null, $"no row for {id}");
            Assert.True(row!.BaseHP > 0, $"{id} has no hit points");
            Assert.NotNull(t.GetData(id + UnitDataTable.OwnedOffset));
            Assert.Contains(row, t.GetDataArray(0)!);
        }
        // 107 ids with their variants make 214, less the one shared id: 213. An extra kind in the
        // data that UsedIds does not list fails here.
        Assert.Equal(UsedIds.Length * 2 - 1, t.GetCount()); // 21001 is both the prison and the gem's variant

        Assert.Equal(40, t.GetDataArray(1)!.Count);
        Assert.Equal(40, t.GetDataArray(2)!.Count);
        Assert.Equal(40, t.GetDataArray(3)!.Count);
        // The keys are the wild ids in order, without owned variants.
        Assert.Equal(Range(30101, 30125).Concat(new[] { 30199, 30201, 30202 }), t.ZombieUnitDataDic.Keys);
        // 50010 to 50012 have rows as well but are not listed as unique animals.
        Assert.Equal(Range(50001, 50009), t.GetUniqueAnimalIDs());
        // Ids come in id order, so the stages' kinds are in their own order for the quest board and the taming book.
        var stage3 = t.GetIDs(10201, 10220);
        Assert.Equal(Range(10201, 10220), stage3);
        Assert.Equal(Range(10002, 10021), t.GetIDs(10002, 10021));
    }

    [Fact]
    public void FieldKindsAreBalancedAndFitTheirStage()
    {
        var t = Shipped();
        foreach (int stage in new[] { 1, 2, 3 })
        {
            // Owned variants start at 11000, so the limit leaves the 20 wild kinds out of 40 rows.
            var kinds = t.GetDataArray(stage)!.Where(d => d.UniqueID < 11000).ToList();
            Assert.Equal(20, kinds.Count);
            foreach (var family in new[] { UnitType.Mammalia, UnitType.Reptilia, UnitType.Bug })
                Assert.InRange(kinds.Count(k => k.UnitType == family), 5, 8);
            // The last two places in a stage's list belong to the middle boss and the boss, so the
            // order of the rows matters as well as their grade.
            Assert.Equal(UnitGrade.MidBoss, kinds[^2].UnitGrade);
            Assert.Equal(UnitGrade.Boss, kinds[^1].UnitGrade);
            foreach (var k in kinds)
            {
                var owned = t.GetData(k.UniqueID + UnitDataTable.OwnedOffset)!;
                Assert.True(k.AttackDamage > 0 && k.AttackSpeed > 0 && k.AttackRange > 0 && k.TraceRange > 0 && k.MoveSpeed > 0, k.ToString());
                Assert.True(k.BuyGold > k.PriceGold && k.PriceGold > 0, k.ToString());
                Assert.True(0 < k.StartGold && k.StartGold <= k.EndGold, k.ToString());
                Assert.True(0 < k.StartMaterialCount && k.StartMaterialCount <= k.EndMaterialCount, k.ToString());
                Assert.True(owned.BaseHP > k.BaseHP && owned.LevelIncreaseHP > 0 && owned.LevelIncreaseAttackDamage > 0, k.ToString());
                Assert.False(string.IsNullOrEmpty(k.SoundName1) || string.IsNullOrEmpty(k.SoundName2), k.ToString());
            }
            // Ordinary kinds grow stronger through the stage.
            var normals = kinds.Where(k => k.UnitGrade == UnitGrade.Normal).ToList();
            // Equal hit points are allowed between neighbours; a drop is not.
            for (int i = 1; i < normals.Count; i++) Assert.True(normals[i].BaseHP >= normals[i - 1].BaseHP, normals[i].ToString());
        }
        // The night's elite packs draw from these ids.
        foreach (int id in Range(10016, 10019).Concat(Range(10116, 10118)).Concat(Range(10214, 10216)))
            Assert.Equal(UnitGrade.Elite, t.GetData(id)!.UnitGrade);
        // The tower pays in the material of a kind's family.
        foreach (var z in t.ZombieUnitDataDic.Values)
            Assert.True(z.UnitType is UnitType.Mammalia or UnitType.Reptilia or UnitType.Bug && z.EndMaterialCount > 0 && z.SoundName2.Length > 0, z.ToString());
    }

    [Fact]
    public void EveryKindHasItsGeneratedPictures()
    {
        var art = new Wildkin.Game.Assets.AssetLibrary();
        // Added before the table is built, so that the rows can find their drawn pictures.
        Resources.AddProvider(art);
        var t = Shipped();
        // Drawing every kind takes seconds, so the art's catalogue vouches for each kind's name...
        foreach (int id in t.GetIDs())
            Assert.True(Wildkin.Game.Assets.CreatureCatalog.FindByImage(t.GetData(id)!.name) is not null, $"the art does not know {t.GetData(id)}");
        Assert.Equal("druid_img_thumb_cha_trex_get", t.GetData(11219)!.ThumbnailName);
        // ...and one kind goes the whole way: drawn on first use, shared by the row and its owned variant.
        var body = t.GetData(10219)!.UnitSprite;
        Assert.NotNull(body);
        // The same object, not a second drawing: the owned variant shares the wild row's body.
        Assert.Same(body, t.GetData(11219)!.UnitSprite);
        Assert.Equal("", t.GetData(10219)!.SpriteName);
        Assert.NotNull(t.GetData(10001)!.UnitThumbnail);
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning); // no placeholder was needed
    }

    [Fact]
    public void KoreanSoundNamesAreDecomposedAsTheClipsAre()
    {
        // A Korean syllable can be stored as one character or as its separate letters. The two
        // look alike but differ in an ordinal comparison, so a composed name would not match a
        // decomposed clip name. Plain ASCII names pass unchanged, being the same in both forms.
        var t = Shipped();
        foreach (int id in t.GetIDs())
        {
            var d = t.GetData(id)!;
            foreach (string clip in new[] { d.SoundName1, d.SoundName2 })
                Assert.True(clip.IsNormalized(NormalizationForm.FormD), $"{id}: \"{clip}\" is not in decomposed form");
        }
        // The literal is normalized first, so the check does not depend on how this source text
        // was saved.
        Assert.Equal("탈것 소리".Normalize(NormalizationForm.FormD), t.GetData(50002)!.SoundName1);
    }

    /// <summary>
    /// The first text breaks off in the middle, the second names no known family, and the third
    /// gives a number as a string, which Enum parsing would accept by itself. In each case id 10015
    /// stays without a row and the coded mouse keeps its 20 hit points.
    /// </summary>
    [Theory]
    [InlineData("{\"units\":[{\"UniqueID\":", "unreadable")]
    [InlineData("{\"units\":[{\"UniqueID\":10015,\"name\":\"Mantis\",\"family\":\"Fish\",\"grade\":\"Normal\",\"BaseHP\":5}]}", "unknown family")]
    [InlineData("{\"units\":[{\"UniqueID\":10015,\"name\":\"Mantis\",\"family\":\"2\",\"grade\":\"Normal\",\"BaseHP\":5}]}", "unknown family")]
    public void BadDataLeavesTheCodedRowsAndSaysWhy(string json, string message)
    {
        var t = UnitDataTableTests.Make(t => UnitBalance.Fill(t, json));
        Assert.True(LogLines.Contains(message));
        Assert.Equal(77, t.GetCount());
        Assert.Null(t.GetData(10015));
        Assert.Equal(20, t.GetData(10002)!.BaseHP);
    }

    [Fact]
    public void AnExtraRowCannotReplaceACodedOne()
    {
        var t = UnitDataTableTests.Make(t => UnitBalance.Fill(t,
            "{\"units\":[{\"UniqueID\":10015,\"name\":\"Mantis\",\"family\":\"bug\",\"grade\":\"Normal\",\"BaseHP\":5,\"AttackDamage\":2}," +
            "{\"UniqueID\":10002,\"name\":\"Rat\",\"family\":\"Bug\",\"grade\":\"Boss\",\"BaseHP\":40}]}"));
        // For an id that is already coded, the name and family of the extra row are ignored while
        // its hit points are taken: still a mammal called Mouse, now with 40. The new id below is
        // added whole, and its lower-case "bug" is accepted.
        Assert.Equal(("Mouse", UnitType.Mammalia, 40), (t.GetData(10002)!.name, t.GetData(10002)!.UnitType, t.GetData(10002)!.BaseHP));
        Assert.Equal(("Mantis", UnitType.Bug, 5), (t.GetData(10015)!.name, t.GetData(10015)!.UnitType, t.GetData(10015)!.BaseHP));
        // Written in id order: after 10014 and its variant, before 10020.
        var ids = t.GetIDs();
        // The extra row is placed among the coded ones by its id, not appended, so lists drawn
        // from table order show it where it belongs.
        Assert.Equal(Array.IndexOf(ids, 11014) + 1, Array.IndexOf(ids, 10015));
        Assert.Equal(Array.IndexOf(ids, 11015) + 1, Array.IndexOf(ids, 10020));
    }
}
