using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.Hud;

/// <summary>
/// The tame-or-kill prompt over beaten catchable creatures near a druid wearing a hog's
/// row, with a pool of three popups as the HUD builder makes them.
/// </summary>
public class TamingPromptTests : CreatureTest
{
    readonly List<string> events = new();
    readonly TamingUI taming;
    readonly OwnerUnitObject druid;

    public TamingPromptTests()
    {
        Analytics.Service = new Recorder(events);
        new GameObject("AdsManager").AddComponent<AdsManager>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 4f;
        taming = HudBuilder.BuildTaming(GUIManager.Instance, poolSize: 3);
        druid = DruidOf(10007, new Vector3(-3, 0, 0));
        Host.Step();
    }

    public override void Dispose()
    {
        Analytics.ResetForTests();
        base.Dispose();
    }

    static UserDataManager1 Model => UserDataManager1.Instance;

    UnitObject Beaten(float x)
    {
        var u = Spawn<OwnerUnitObject>(10004, new Vector3(x, 1, 0));
        u.SetCatch(true);
        Kill(u, null);
        Assert.False(u.IsLife);
        return u;
    }

    void Settle() => Host.Step(30); // past the 0.3 s open or close

    [Fact]
    public void ThePoolLimitsThePromptsAndAShrinkingPopupKeepsItsCreature()
    {
        var units = new[] { Beaten(0), Beaten(1), Beaten(2), Beaten(3) };
        foreach (var u in units) taming.ShowTaming(u);
        Settle();
        Assert.Equal(3, taming.tamingUIDic.Count);
        Assert.Null(taming.GetTamingUI(units[3]));
        var first = taming.GetTamingUI(units[0]);

        taming.ShowTaming(units[0]);
        Assert.Same(first, taming.GetTamingUI(units[0]));

        taming.HideTaming(units[0]);
        taming.ShowTaming(units[0]); // still shrinking: no second popup
        taming.ShowTaming(units[3]); // and no free popup yet
        Assert.Same(first, taming.GetTamingUI(units[0]));
        Assert.Null(taming.GetTamingUI(units[3]));

        Settle();
        Assert.Null(taming.GetTamingUI(units[0]));
        taming.ShowTaming(units[3]);
        Assert.Same(first, taming.GetTamingUI(units[3]));
    }

    // button, carried animals, capacity; whether the creature joins the party, whether it is gone for good
    [Theory]
    [InlineData("yes", 0, 10, true)]
    [InlineData("yes", 10, 10, false)]   // a full party: the cover is shown and Yes does nothing
    [InlineData("no", 10, 10, false)]
    [InlineData("no", 0, 10, false)]
    public void YesTamesIntoThePartyAndNoKills(string button, int carried, int capacity, bool tamed)
    {
        for (int i = 0; i < carried; i++) Model.AnimalList.Add(10002);
        Model.UserAnimalCountLevel = capacity;
        var u = Beaten(0);
        taming.ShowTaming(u);
        Settle();
        var popup = taming.GetTamingUI(u)!;
        Assert.Equal(carried >= capacity, popup.tamingDisableObject!.activeSelf);
        int followers = druid.GetChildList().Count;

        if (button == "yes") popup.OnYesButton();
        else popup.OnNoButton();
        Settle();

        Assert.Equal(tamed ? followers + 1 : followers, druid.GetChildList().Count);
        Assert.Equal(tamed ? carried + 1 : carried, Model.AnimalList.Count);
        bool acted = tamed || button == "no";
        Assert.Equal(acted, u.IsTaming);
        Assert.Equal(acted, taming.GetTamingUI(u) is null);
        // the deer is a bug in the creature table: its material and its No icon are the bug's
        Assert.Equal(button == "no" ? 2 : 0, Model.UserBugMaterial);
        Assert.Same(popup.iconSprite[2]!.sprite, popup.killIconImage!.sprite);
    }

    [Fact]
    public void TheFirstTamingOfAKindIsReportedOncePerRun()
    {
        Model.UserAnimalCountLevel = 10;
        foreach (float x in new[] { 0f, 1f })
        {
            var u = Beaten(x);
            taming.ShowTaming(u);
            Settle();
            taming.GetTamingUI(u)!.OnYesButton();
            Settle();
        }
        Assert.Equal(new[] { AnalyticsEvents.FirstTamed(10004) }, events);
        Assert.True(Model.IsGetAnimol(10004));
    }

    [Fact]
    public void WithTheMeercatAndAutoKillEachPromptKillsItsCreatureThroughTheMeercat()
    {
        Model.IsEquipMeercat = true;
        Model.IsAutoKill = true;
        var cat = Plain<MeercatObject>(10002, new Vector3(0, 2, 0), "Player");
        Assert.Same(cat, MeercatObject.Instance);
        cat.UnitSkillValue = -1f; // no bonus roll: the harvest pays exactly double
        var u = Beaten(0);
        var before = Wallet();
        taming.ShowTaming(u);
        var popup = taming.GetTamingUI(u)!;

        // the druid checks every frame while the creature is in reach
        for (int i = 0; i < 3; i++)
        {
            taming.CheckTaming();
            popup.OnYesButton();
            popup.OnNoButton();
            Host.Step();
        }
        Assert.Equal("", Paid(before));
        Assert.False(u.IsTaming);

        Host.Step(15); // past 0.2 s
        Assert.True(u.IsTaming);
        Assert.Equal("bug 4", Paid(before)); // the meercat's harvest, once: the later pending kills find it already being killed
        Settle();
        Assert.Null(taming.GetTamingUI(u));
        Assert.Empty(Model.AnimalList);
    }

    [Fact]
    public void APopupFollowsItsCreatureOnTheScreen()
    {
        var u = Beaten(1);
        taming.ShowTaming(u);
        var popup = taming.GetTamingUI(u)!;
        foreach (var camAt in new[] { new Vector3(0, 0, -10), new Vector3(2, -1, -10) })
        {
            Camera.main!.transform.position = camAt;
            Host.Step();
            var screen = RectTransformUtility.WorldToScreenPoint(Camera.main, u.transform.position);
            Assert.Equal(screen.x, popup.transform.position.x, 2);
            Assert.Equal(screen.y, popup.transform.position.y, 2);
        }
    }

    // where the beaten creatures lie (world x): each prompt stands at its own creature, on one spot too
    [Theory]
    [InlineData(new[] { 1f, 1f })]
    [InlineData(new[] { 1f, 1.3f, 0.8f })]
    [InlineData(new[] { -2f, 2f })]
    public void EachPromptStandsAtItsCreatureEveryFrameWhileTheCameraMoves(float[] xs)
    {
        var units = new UnitObject[xs.Length];
        for (int i = 0; i < xs.Length; i++)
        {
            units[i] = Beaten(xs[i]);
            taming.ShowTaming(units[i]);
        }
        Settle();

        var cam = Camera.main!;
        for (int frame = 0; frame < 12; frame++)
        {
            cam.transform.position += new Vector3(0.25f, -0.1f, 0f);
            Host.Step();
            for (int i = 0; i < units.Length; i++)
            {
                var screen = RectTransformUtility.WorldToScreenPoint(cam, units[i].transform.position);
                var popup = taming.GetTamingUI(units[i])!.transform.position;
                Assert.Equal(screen.x, popup.x, 2);
                Assert.Equal(screen.y, popup.y, 2);
            }
        }
    }

    sealed class Recorder : IAnalyticsService
    {
        readonly List<string> events;
        public Recorder(List<string> events) => this.events = events;
        public void LogEvent(string name) => events.Add(name);
        public void LogEvent(string category, string action, string label, long value) { }
    }
}
