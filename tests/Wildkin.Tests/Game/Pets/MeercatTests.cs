using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Pets;

/// <summary>The meercat's harvest queue: who it takes, in which order, and what happens when it goes.</summary>
public class MeercatTests : PetTest
{
    MeercatObject WornMeercat()
    {
        Druid(m =>
        {
            Own(m, PetTemplates.MeercatID);
            m.IsEquipMeercat = true;
        });
        var cat = MeercatObject.Instance;
        Assert.NotNull(cat);
        cat!.UnitSkillValue = -1f; // no bonus roll, so the material counts are exact
        return cat;
    }

    [Fact]
    public void BeatenCreaturesAreHarvestedNearestFirstAboutASecondApartFromWhereverItStands()
    {
        var cat = WornMeercat();
        var at = cat.transform.position;
        var far = Beaten(at + new Vector3(5f, 0, 0));
        var near = Beaten(at + new Vector3(1f, 0, 0));
        var middle = Beaten(at + new Vector3(0, 3f, 0));
        var before = Wallet();

        // the first is harvested at once; the others join the running harvest's next choice
        cat.SetKill(far);
        Assert.True(far.IsTaming);
        cat.SetKill(middle);
        cat.SetKill(near);
        cat.SetKill(near); // handed twice, queued once
        Assert.Equal(new UnitObject[] { middle, near }, cat.killUnitQueue);

        var order = new List<(UnitObject Unit, int Frame)>();
        for (int frame = 0; frame < 300 && order.Count < 3; frame++)
        {
            foreach (var u in new UnitObject[] { far, near, middle })
                if (u.IsTaming && !order.Exists(o => o.Unit == u)) order.Add((u, frame));
            Host.Step();
        }
        Assert.Equal(new UnitObject[] { far, near, middle }, order.Select(o => o.Unit));
        for (int i = 1; i < order.Count; i++)
            Assert.InRange(order[i].Frame - order[i - 1].Frame, 55, 70);
        Assert.Equal("bug 12", Paid(before)); // 2 each, doubled by the meercat
        Host.Step(70);
        Assert.False(cat.isRun);
        Assert.Empty(cat.killUnitQueue);
    }

    // which creature is handed over
    [Theory]
    [InlineData("alive")]
    [InlineData("not catchable")] // beaten, fading away: nothing lies there to harvest
    [InlineData("tamed")]
    [InlineData("harvested")]
    public void OnlyABeatenCatchableCreatureNobodyTookIsQueued(string kind)
    {
        var cat = WornMeercat();
        // out of the druid's reach, so nobody but the meercat could take it
        var at = cat.transform.position + new Vector3(0, 6f, 0);
        ShortUnitObject unit = kind switch
        {
            "alive" => Plain<ShortUnitObject>(10004, at, radius: 0.2f),
            "not catchable" => Beaten(at, _catchable: false),
            _ => Beaten(at),
        };
        if (kind == "tamed") unit.IsTaming = true;
        if (kind == "harvested") unit.Kill(false);
        var before = Wallet();

        cat.SetKill(unit);
        Host.RunSeconds(2f);

        Assert.Empty(cat.killUnitQueue);
        Assert.False(cat.isRun);
        Assert.Equal("", Paid(before));
    }

    [Fact]
    public void ACreatureTamedBeforeItsTurnIsDroppedFromTheQueue()
    {
        var cat = WornMeercat();
        var at = cat.transform.position;
        var near = Beaten(at + new Vector3(1f, 0, 0));
        var far = Beaten(at + new Vector3(3f, 0, 0));
        var before = Wallet();
        cat.SetKill(near);
        cat.SetKill(far);
        Host.Step(10);
        Assert.True(near.IsTaming);

        PlayerObject.Instance!.Taming(far, true);
        Host.RunSeconds(2f);
        Assert.Equal("bug 4", Paid(before));
        Assert.Empty(cat.killUnitQueue);
        Assert.False(cat.isRun);
    }

    [Fact]
    public void TheMeercatIsNoLongerInPlayOnceItLeavesAndTheKillFromThePromptHarvestsAtOnce()
    {
        var cat = WornMeercat();
        Assert.Same(cat, MeercatObject.Instance);
        cat.Damage(500, null);
        Assert.Equal(cat.UnitMaxHP, cat.UnitHP);

        Model.IsEquipMeercat = false;
        PlayerObject.Instance!.SetMeercat();
        Assert.Null(MeercatObject.Instance);
        Assert.Equal(0f, MeercatObject.BonusChance());

        var unit = Beaten(Vector3.zero);
        Assert.False(MeercatObject.TrySetKill(unit));
        // the prompt's No with the meercat still worn on record but none in play
        Model.IsEquipMeercat = true;
        var popup = new GameObject("popup", ui: true).AddComponent<TamingTryUI>();
        popup.Init(unit);
        var before = Wallet();
        popup.OnNoButton();
        Assert.True(unit.IsTaming);
        Assert.Equal("bug 2", Paid(before));

        PlayerObject.Instance.SetMeercat();
        Assert.NotNull(MeercatObject.Instance);
    }
}
