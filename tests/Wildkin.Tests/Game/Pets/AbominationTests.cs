using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Pets;

public class AbominationTests : BrawlerTest
{
    static readonly int[] Minis = { 50010, 50011, 50012 };

    static NewUniqueAnimal Record(int id) => Model.GetUniqueAnimal(id)!;

    [Theory]
    [InlineData(50010, typeof(MiniAbominationObject))]
    [InlineData(50011, typeof(MiniAbominationObject))]
    [InlineData(50012, typeof(MiniLongAbominationObject))]
    public void SmallOnesTakeTheirShareOfTheAbominationAndMarkTheirRecordWhenTheyFall(int id, Type kind)
    {
        // level 2, row 1000 HP and 100 attack, 10000 HP and 300 attack a level: (1000 + 20000) / 5 and (100 + 600) × 0.8
        Own(2, AbominationObject.AbominationID);
        Own(0, Minis);
        var mini = Spawn<OwnerUnitObject>(id, new Vector3(1, 0, 0), "Player");
        Assert.IsType(kind, mini);
        Assert.Equal((4200, 4200, 560), (mini.UnitHP, mini.UnitMaxHP, mini.UnitAttackDamage));

        Kill(mini, null);
        Assert.False(Record(id).IsLife);
        Assert.Equal(0f, Countdown(AbominationObject.AbominationID)); // the other two still live

        // on the other side, and without an abomination of the player's, its own row's numbers and no rule
        Model.UniqueAniamlDic.Remove(AbominationObject.AbominationID);
        Record(id).IsLife = true;
        var enemy = Spawn<OwnerUnitObject>(id, new Vector3(-1, 0, 0));
        Assert.Equal((3000, CreatureRow(id).AttackDamage), (enemy.UnitMaxHP, enemy.UnitAttackDamage));
        Kill(enemy, null);
        Assert.True(Record(id).IsLife);
    }

    [Theory]
    [InlineData(3)] // all fell: the abomination simply comes back
    [InlineData(1)] // two live: they are drawn together and fuse into it
    public void TheAbominationSplitsRevivesAndFusesWhatIsLeft(int fallen)
    {
        Own(0, AbominationObject.AbominationID);
        var druid = Druid();
        var whole = Pet<AbominationObject>(druid);
        Assert.Equal(AbominationObject.NoReviveCoolTime, Record(50009).CoolTime);
        var at = new Vector3(1.5f, 0.5f, 0);
        whole.transform.position = at;

        // step: it falls; half a second later three small ones stand where it fell
        Kill(whole, null);
        Assert.True(Host.RunUntil(() => whole.Minis.Count == 3, 40), "the split");
        Assert.False(whole.gameObject.activeSelf);
        foreach (int id in Minis)
        {
            Assert.Single(Followers(druid, id));
            Assert.True(Record(id).IsLife && Record(id).isEquip);
        }
        Assert.False(Record(50009).IsLife);
        Assert.Equal(AbominationObject.NoReviveCoolTime, Record(50009).CoolTime);
        // placed where it fell, its first step of the spread already taken
        Assert.All(whole.Minis, m => Assert.InRange(((Vector2)(m.transform.position - at)).magnitude, 0f, 0.15f));

        // step: over another half second they spread to points within 1 of it
        Host.RunSeconds(0.6f);
        Assert.All(whole.Minis, m => Assert.InRange(((Vector2)(m.transform.position - at)).magnitude, 0f, 1.0001f));
        Assert.Contains(whole.Minis, m => m.transform.position != at);

        // step: the small ones fall; only the last starts the abomination's countdown (its own death
        // started one that never ends)
        Assert.Equal(AbominationObject.NoReviveCoolTime, Countdown(50009));
        var minis = new List<OwnerUnitObject>(whole.Minis);
        for (int i = 0; i < fallen; i++)
        {
            Assert.Equal(AbominationObject.NoReviveCoolTime, Countdown(50009));
            Kill(minis[i], null);
        }
        Assert.Equal(fallen == 3 ? AbominationObject.ReviveCoolTime : AbominationObject.NoReviveCoolTime, Countdown(50009));
        Assert.Equal(fallen == 3 ? AbominationObject.ReviveCoolTime : AbominationObject.NoReviveCoolTime, Record(50009).CoolTime);

        // step: the HUD brings it back (its slot's end) and runs its after-start step
        Record(50009).IsLife = true;
        var back = (AbominationObject)druid.AddUniqueAnimal(50009, true)!;
        back.AfterInit();
        if (fallen == 3)
        {
            Assert.True(back.gameObject.activeSelf);
            foreach (int id in Minis) Assert.Empty(Followers(druid, id));
            return;
        }

        // the fusion: the two living ones and the fallen one (added again) are held and drawn in
        Assert.False(back.gameObject.activeSelf);
        Assert.Equal(3, back.Minis.Count);
        Assert.All(back.Minis, m => Assert.True(m.IsStop));
        var centre = Vector3.zero;
        foreach (var m in back.Minis) centre += m.transform.position;
        centre /= 3f;
        Assert.True(Host.RunUntil(() => back.gameObject.activeSelf, 45), "the fusion ends");
        Assert.InRange(((Vector2)(back.transform.position - centre)).magnitude, 0f, 1e-3f); // it stands where they met
        foreach (int id in Minis)
        {
            Assert.Empty(Followers(druid, id));
            Assert.False(Record(id).IsLife);
            Assert.True(Record(id).isEquip);
        }
        Assert.True(Record(50009).IsLife);
    }

    [Fact]
    public void TheEnemyAbominationDoesNotSplit()
    {
        var enemy = Spawn<AbominationObject>(50009, Vector3.zero);
        Kill(enemy, null);
        Host.RunSeconds(1.2f);
        foreach (int id in Minis) Assert.Null(Model.GetUniqueAnimal(id));
        Assert.Empty(enemy.Minis);
    }

    [Fact]
    public void AFusionDrawsInALivingSmallOneThatLeftTheParty()
    {
        Own(0, AbominationObject.AbominationID);
        var druid = Druid();
        Kill(Pet<AbominationObject>(druid), null);
        Host.RunSeconds(1.2f);
        druid.LeaveUniqueAnimal(50011); // its record still lives, but it is no longer in the party
        Assert.True(Record(50011).IsLife);

        Record(50009).IsLife = true;
        var back = (AbominationObject)druid.AddUniqueAnimal(50009, true)!;
        back.AfterInit();
        Assert.Equal(3, back.Minis.Count);
        Assert.True(Host.RunUntil(() => back.gameObject.activeSelf, 45), "the fusion ends");
        foreach (int id in Minis) Assert.Empty(Followers(druid, id));
    }
}

/// <summary>The same field, where the second small one has no creature row, so it can never join.</summary>
public class AbominationWithoutASmallOneTests : BrawlerTest
{
    protected override IEnumerable<int> PetRows => new[] { 50009, 50010, 50012 };

    [Fact]
    public void TheSplitGoesOnWithoutItAndTheAbominationStillComesBack()
    {
        Own(0, AbominationObject.AbominationID);
        var druid = Druid();
        var whole = Pet<AbominationObject>(druid);
        Kill(whole, null);
        Assert.True(Host.RunUntil(() => !whole.gameObject.activeSelf, 40), "the split");
        Assert.Equal(2, whole.Minis.Count);
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("50011") && l.Message.Contains("could not join"));
        Assert.False(Model.GetUniqueAnimal(50011)!.IsLife); // it counts as fallen

        // the two that joined fall: the abomination's own countdown comes, nothing waits for the missing one
        foreach (var m in new List<OwnerUnitObject>(whole.Minis)) Kill(m, null);
        Assert.Equal(AbominationObject.ReviveCoolTime, Countdown(50009));

        // when a small one lives again and the missing one cannot join, the fusion goes on without it
        Model.GetUniqueAnimal(50010)!.IsLife = true;
        Model.GetUniqueAnimal(50009)!.IsLife = true;
        var back = (AbominationObject)druid.AddUniqueAnimal(50009, true)!;
        back.AfterInit();
        Assert.Equal(2, back.Minis.Count);
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("50011") && l.Message.Contains("fuses without it"));
        Assert.True(Host.RunUntil(() => back.gameObject.activeSelf, 45), "the fusion ends");
    }
}
