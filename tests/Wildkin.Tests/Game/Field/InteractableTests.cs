using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;
using Wildkin.Tests.Game.Services;

namespace Wildkin.Tests.Game.Field;

/// <summary>
/// The field's interactables made from a map's marked places: heal wells, gems, gem boxes and the buff
/// stone, with their rewarded videos answered by a scripted ad service and a wall clock moved by hand.
/// </summary>
public class InteractableTests : CreatureTest
{
    readonly ScriptedAdService ads = new();
    readonly InteractionUI button;
    readonly OwnerUnitObject druid;
    readonly Collider2D druidBody;
    DateTime now = new(2026, 12, 27, 12, 0, 0);

    static UserDataManager1 Model => UserDataManager1.Instance;

    public InteractableTests()
    {
        GameClock.Now = () => now;
        AdsSettings.CreateService = () => ads;
        GameServices.CreateAdsObjects();
        PersistentScreens.BuildMessageBoxes();
        button = InteractionUI.Build(UiKit.Canvas("Canvas", 10).transform);

        druid = DruidOf(10004, new Vector3(-30, 0, 0), 10007, 10002);
        druidBody = druid.GetComponent<Collider2D>()!;
        Host.Step();
    }

    public override void Dispose()
    {
        base.Dispose();
        GameClock.ResetForTests();
        AdsSettings.ResetForTests();
        Host.FrameTime = 1f / 60f;
        Time.maximumDeltaTime = 1f / 3f;
    }

    /// <summary>A map with these marked places turned into their objects.</summary>
    MapObject Map(params (string Kind, int Number, float X)[] places)
    {
        var map = new GameObject("Map").AddComponent<MapObject>();
        var wells = new List<Transform>();
        foreach (var (kind, number, x) in places)
        {
            var go = new GameObject(kind + " " + number);
            go.transform.SetParent(map.transform, false);
            go.transform.position = new Vector3(x, 10, 0);
            var marker = go.AddComponent<PlaceMarker>();
            marker.kind = kind;
            marker.number = number;
            if (kind == PlaceMarker.Well) wells.Add(go.transform);
        }
        map.healObjects = wells.ToArray();
        GameManager.Instance!.mapObject = map;
        StageInteractables.Build(0, map, GameManager.Instance);
        Host.Step();
        return map;
    }

    void Enter(Behaviour zone) => zone.CallTriggerEnter2D(druidBody);

    static bool Asking => MessageBoxManager.Instance!.messageBoxUI!.isShow;

    /// <summary>"Watch the Ads?" answered yes; the video is watched to its reward (or closed early) and the box closes.</summary>
    void WatchAd(bool earned)
    {
        Assert.True(Asking);
        MessageBoxManager.Instance!.messageBoxUI!.OnYesButton();
        var video = ads.Last;
        if (earned) video.Earn();
        video.Close();
        Host.RunSeconds(1.2f);
    }

    /// <summary>Game and wall time run on together, in whole-second frames.</summary>
    void Play(int seconds)
    {
        Host.FrameTime = 1f;
        Time.maximumDeltaTime = 2f;
        for (int i = 0; i < seconds; i++)
        {
            now = now.AddSeconds(1);
            Host.Step();
        }
        Host.FrameTime = 1f / 60f;
    }

    void Hurt()
    {
        druid.UnitHP = 3;
        foreach (var member in druid.unitList) member.UnitHP = 1;
    }

    bool PartyFull()
    {
        if (druid.UnitHP != druid.UnitMaxHP) return false;
        foreach (var member in druid.unitList)
            if (member.UnitHP != member.UnitMaxHP) return false;
        return true;
    }

    static bool IsOpen(HealObject well) => well.healOpenRenderer!.enabled && well.InteractionObject!.enabled && !well.healCloseObject!.activeSelf;

    [Fact]
    public void AWellHealsTheWholePartyThenEveryWellRestsFiveMinutes()
    {
        Host.Step();   // the session's start: the wells' clock is now
        var map = Map((PlaceMarker.Well, 1, 10), (PlaceMarker.Well, 2, 30));
        var first = map.healObjects[0].GetComponent<HealObject>()!;
        var second = map.healObjects[1].GetComponent<HealObject>()!;
        Assert.True(IsOpen(first) && IsOpen(second));
        Hurt();

        // step "the video is closed early": nothing is healed, nothing closes
        Enter(first.InteractionObject!);
        Assert.True(button.adsObject!.activeSelf);
        Assert.False(button.interactionGrayImage!.gameObject.activeSelf);
        button.OnInteractionButton();
        WatchAd(earned: false);
        Assert.False(PartyFull());
        Assert.True(IsOpen(first) && IsOpen(second));

        // step "the video pays": the druid and its group are full, every well closes
        button.OnInteractionButton();
        WatchAd(earned: true);
        Assert.True(PartyFull());
        Assert.False(IsOpen(first) || IsOpen(second));
        Assert.Equal(now.AddSeconds(HealObject.CoolSeconds), Model.HealCoolTime);
        Assert.False(button.isShow);

        // step "another well during the rest": grey, the whole seconds left, and a tap asks nothing
        Play(100);
        Hurt();
        Enter(second.InteractionObject!);
        Assert.True(button.adsObject.activeSelf);
        Assert.True(button.interactionGrayImage.gameObject.activeSelf);
        Assert.Equal(200, (int)HealObject.Remaining());
        Assert.True(button.inteactionTimeText!.gameObject.activeSelf);
        Assert.StartsWith("0:03:", button.inteactionTimeText.text);   // the countdown of the whole seconds left
        button.OnInteractionButton();
        Assert.False(Asking);
        Assert.False(PartyFull());

        // step "five minutes after the heal": every well is open again
        Play(197);
        Assert.False(IsOpen(first) || IsOpen(second));
        Play(4);
        Assert.True(IsOpen(first) && IsOpen(second));
        Enter(second.InteractionObject!);
        Assert.False(button.interactionGrayImage.gameObject.activeSelf);
    }

    [Fact]
    public void ComingBackToTheFieldOpensTheWellsAtOnceAfterARelaunch()
    {
        Model.HealCoolTime = now.AddSeconds(250);
        Model.SaveData();
        PreferenceStore.ResetForTests();
        UserDataManager1.ResetInstance();
        Assert.Equal(now.AddSeconds(250), Model.HealCoolTime);   // the rest is kept with the progress

        // the field loads anew: its session starts the wells' clock now
        SceneManager.LoadScene("Stage1");
        Host.Step(2);
        var well = Map((PlaceMarker.Well, 1, 10)).healObjects[0].GetComponent<HealObject>()!;
        Assert.True(IsOpen(well));
        Assert.True(HealObject.Remaining() <= 0);
    }

    public static TheoryData<int, int, int> Gems => new()
    {
        // kind, hits to break, the record number (0: anonymous)
        { GemObject.SmallGem, 7, 0 },
        { GemObject.BigGem, 15, 0 },
        { GemObject.BigGem, 15, 1003 },
    };

    [Theory]
    [MemberData(nameof(Gems))]
    public void AGemLosesOneHpPerHitPaysWhenItBreaksAndANumberedOneStaysAway(int kind, int hits, int number)
    {
        var template = UnitDataTable.Instance!.GetData(kind)!.Prefab!;   // the table's row finds the template by name
        var gem = template.Instantiate(new Vector3(5, 5, 0), Quaternion.identity).GetComponent<GemObject>()!;
        gem.gemNumber = number;
        gem.Init(kind);
        Host.Step();
        int jewels = Model.UserJewel;

        for (int i = 1; i < hits; i++) gem.Damage(999, druid);
        Assert.True(gem.IsLife);
        Assert.Equal(1, gem.UnitHP);
        gem.Damage(1, druid);
        Assert.False(gem.IsLife);
        Assert.True(gem.brickObject!.activeSelf);
        Assert.False(gem.gemObject!.activeSelf);
        Assert.Equal(jewels + gem.value, Model.UserJewel);
        gem.Damage(999, druid);   // rubble pays nothing more
        Assert.Equal(jewels + gem.value, Model.UserJewel);

        Host.RunSeconds(FieldRewards.FadeSeconds + 0.2f);
        Assert.True(gem.IsDestroyed);
        Assert.Equal(number > 0, Model.FindGemDic.ContainsKey(number));

        // the next visit: a numbered gem is gone for good, an anonymous one is placed anew
        var again = template.Instantiate(new Vector3(5, 5, 0), Quaternion.identity).GetComponent<GemObject>()!;
        again.gemNumber = number;
        Host.Step(2);
        Assert.Equal(number > 0, again.IsDestroyed);
    }

    [Fact]
    public void TheDruidsSideFindsAGemAndMinesItWithItsOwnAttacks()
    {
        var gem = GemTemplates.Small.Instantiate(new Vector3(-29, 0, 0), Quaternion.identity).GetComponent<GemObject>()!;
        gem.Init(GemObject.SmallGem);
        int jewels = Model.UserJewel;
        // the druid's own blows, each far above one HP, break it on the seventh
        Assert.True(Host.RunUntil(() => !gem.IsLife, 60 * 30), "the gem breaks under the druid's attacks");
        Assert.Equal(jewels + GemTemplates.SmallValue, Model.UserJewel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGemBoxOpensForTenJewelsOnlyWhenItsVideoPays(bool earned)
    {
        Map((PlaceMarker.GemBox, 2, 10));
        var box = EngineObject.FindObjectOfType<GemboxObject>()!;
        var zone = box.GetComponent<UIInteractionObject>()!;
        int jewels = Model.UserJewel;

        Enter(zone);
        Assert.True(button.isShow);
        Assert.True(button.adsObject!.activeSelf);
        button.OnInteractionButton();
        WatchAd(earned);

        int record = StageInteractables.RecordNumber(0, true, 2);
        Assert.Equal(earned, box.isGet);
        Assert.Equal(jewels + (earned ? GemboxObject.Jewels : 0), Model.UserJewel);
        Assert.Equal(earned, box.brickObject!.activeSelf);
        Assert.Equal(!earned, box.collider2D!.enabled);
        Assert.Equal(earned, Model.FindGemDic.ContainsKey(record));

        // a second tap asks again only while the box is closed
        box.OnOpenGemBox();
        Assert.Equal(!earned, Asking);
        if (!earned) MessageBoxManager.Instance!.messageBoxUI!.OnNoButton();
        Host.RunSeconds(FieldRewards.FadeSeconds + 0.5f);
        Assert.Equal(earned, box.IsDestroyed);
        Assert.Equal(jewels + (earned ? GemboxObject.Jewels : 0), Model.UserJewel);
    }

    [Fact]
    public void TheBuffStonePanelIsGreyWhileTheBuffRunsAndItsVideoPaysGold()
    {
        Map((PlaceMarker.BuffStone, 1, 10));
        var panel = GameObject.Find("BuffStoneCanvas")!.GetComponentInChildren<BuffStoneUI>(includeInactive: true)!;
        var zone = EngineObject.FindObjectOfType<PlaceMarker>()!.GetComponentInChildren<UIInteractionObject>()!;

        Enter(zone);
        Assert.True(panel.isShow);
        Assert.True(panel.atkAndSpdAdsObject!.activeSelf);
        Assert.False(panel.atkAndSpdGrayObject!.activeSelf);

        int gold = Model.UserGold;
        panel.OnATKAndSPDAdsBuff();
        Assert.Equal(1f, Time.timeScale);   // the stone's question does not stop the game
        WatchAd(earned: true);
        Assert.Equal(gold + BuffStoneUI.Gold, Model.UserGold);
        Assert.Contains("save", Calls);
        Assert.Equal(-1, Model.ATKAndSPDBuff!.GetCooltime());   // gold only: the buff is the HUD slot's

        // the HUD's slot starts the buff while the panel is open: grey until the buff's count ends
        Model.ATKAndSPDBuff.StartAdsBuff();
        panel.Init();
        Assert.True(panel.atkAndSpdGrayObject.activeSelf);
        Assert.False(panel.atkAndSpdAdsObject.activeSelf);
        Play(Model.ATKAndSPDBuff.DefaultCooltime + 2);
        Assert.True(panel.atkAndSpdAdsObject.activeSelf);
        Assert.False(panel.atkAndSpdGrayObject.activeSelf);
    }

    [Fact]
    public void BadPlacesAreLoggedAndLeftOutAndGemsAndBoxesKeepRecordsOfTheirOwn()
    {
        // a gem of a kind the table lacks, placed with the scene
        var stray = GemTemplates.Big.Instantiate(new Vector3(30, 10, 0), Quaternion.identity).GetComponent<GemObject>()!;
        stray.kind = 29999;
        Map((PlaceMarker.Gem, 1, 10), (PlaceMarker.Gem, 1, 14), (PlaceMarker.Gem, 0, 18),
            (PlaceMarker.GemBox, 1, 22), (PlaceMarker.GemBox, 900, 26));
        Host.Step();

        Assert.True(stray.IsDestroyed);
        var gem = Assert.Single(EngineObject.FindObjectsOfType<GemObject>());
        Assert.Equal(GemObject.BigGem, gem.UnitData!.UniqueID);   // set up from its row at its start
        Assert.Equal(15, gem.UnitHP);
        Assert.Single(EngineObject.FindObjectsOfType<GemboxObject>());
        Assert.Equal(4, LogLines.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("left out", StringComparison.Ordinal)));

        // gem 1 and box 1 of this stage, and gem 1 of the next, are three places in the progress
        var records = new[] { StageInteractables.RecordNumber(0, false, 1), StageInteractables.RecordNumber(0, true, 1), StageInteractables.RecordNumber(1, false, 1) };
        Assert.Equal(3, records.Distinct().Count());
        Assert.Equal(records[0], EngineObject.FindObjectOfType<GemObject>()!.gemNumber);
        Assert.Equal(records[1], EngineObject.FindObjectOfType<GemboxObject>()!.gemNumber);
    }
}
