/*
 * Exercises two pools that are filled by Regist and emptied by Spawn: creatures by number, which
 * grow on demand, and effects by name, whose size is fixed. The first class registers two scenes
 * with the same builder and loads Stage1, so its tests begin with new managers and must register a
 * template before they spawn it. The second class fills an effect manager from the game's own
 * templates and plays each one.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class PoolTests : EngineTest
{
    static readonly Prefab Creature = new("creature", go => go.AddComponent<Marker>());
    static readonly Prefab Heal = new("heal_effect", go => go.AddComponent<Marker>());

    /// <summary>
    /// Marks copies made from the templates above, so a test can tell them from those of a template
    /// without it.
    /// </summary>
    sealed class Marker : Behaviour { }

    public PoolTests()
    {
        // Both scenes get the same managers, so what differs in HomeScene comes from the pool's
        // own rule and not from a missing manager.
        SceneManager.Register("Stage1", BuildManagers);
        SceneManager.Register("HomeScene", BuildManagers);
        SceneManager.LoadScene("Stage1");
    }

    static void BuildManagers()
    {
        new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
        var fx = new GameObject("EffectManager").AddComponent<EffectManager>();
        // The effect manager looks names up in this list, so "heal_effect" can be registered here.
        fx.effectDataList.Add(Heal);
    }

    [Fact]
    public void CreaturePoolGrowsByOneWhenEveryCopyIsInUse()
    {
        ObjectPoolManager.Regist(10003, Creature, 3);
        var names = new List<string>();
        // The first three spawns use up the prepared copies; the fourth finds none free and makes
        // "10003(3)", numbered on from the rest.
        for (int i = 0; i < 4; i++) names.Add(ObjectPoolManager.Spawn(10003, new Vector3(i, 0), null)!.name);
        Assert.Equal(new[] { "10003(0)", "10003(1)", "10003(2)", "10003(3)" }, names);
        Assert.Equal(new Vector3(3, 0), GameObject.Find("10003(3)")!.transform.position);
    }

    [Fact]
    public void ReturnedCopyIsReusedAndUnregisteredIdsGiveNone()
    {
        ObjectPoolManager.Regist(10003, Creature, 1);
        Assert.Null(ObjectPoolManager.Spawn(99999, Vector3.zero, null));
        // Asked twice on purpose: the unknown number must be logged once, not at each spawn, which
        // could otherwise flood the log.
        Assert.Null(ObjectPoolManager.Spawn(99999, Vector3.zero, null));
        Assert.Single(LogLines.Lines, l => l.Message.Contains("99999"));
        var a = ObjectPoolManager.Spawn(10003, Vector3.zero, null)!;
        // Switching a copy off is all it takes to return it; the pool has no separate call for
        // that here.
        a.SetActive(false);
        Assert.Same(a, ObjectPoolManager.Spawn(10003, Vector3.one, null));
        Assert.Equal(1, ObjectPoolManager.PoolSize(10003));
    }

    [Fact]
    public void SecondRegistrationKeepsTheFirstTemplate()
    {
        // This template adds no Marker, so a copy made from it would fail the last check. The
        // second registration still adds its count: 1 + 1 = 2.
        var other = new Prefab("other", _ => { });
        ObjectPoolManager.Regist(10003, Creature, 1);
        ObjectPoolManager.Regist(10003, other, 1);
        Assert.Equal(2, ObjectPoolManager.PoolSize(10003));
        Assert.NotNull(ObjectPoolManager.Spawn(10003, Vector3.zero, null)!.GetComponent<Marker>());
    }

    [Fact]
    public void NothingIsCreatedInTheHomeScene()
    {
        SceneManager.LoadScene("HomeScene");
        ObjectPoolManager.Regist(10003, Creature, 5);
        Assert.Equal(0, ObjectPoolManager.PoolSize(10003));
        Assert.Null(ObjectPoolManager.Spawn(10003, Vector3.zero, null));
    }

    [Fact]
    public void EffectPoolHasAFixedSizeAndCopiesComeBackAfterTheirTime()
    {
        EffectManager.Regist("heal_effect", 1);
        var parent = new GameObject("unit").transform;
        var fx = EffectManager.Spawn("heal_effect", new Vector3(2, 2), 1f, parent)!;
        Assert.Same(parent, fx.transform.parent);
        // The single copy is still playing, so the effect pool gives none where a creature pool
        // would have grown.
        Assert.Null(EffectManager.Spawn("heal_effect", Vector3.zero, 1f, parent));
        Assert.Null(EffectManager.Spawn("unknown_effect", Vector3.zero, 1f, parent));
        // At 60 frames a second, 62 frames are just over the effect's one second.
        Host.Step(62);
        Assert.False(fx.activeSelf);
        // The copy goes back under the manager, so it no longer depends on the unit it was played
        // on.
        Assert.Same(EffectManager.Instance!.transform, fx.transform.parent);
        Assert.Same(fx, EffectManager.Spawn("heal_effect", Vector3.zero, 0f, null));
    }

    // asked for, prepared, logged: the counts come from the party capacity in the progress
    [Theory]
    [InlineData(int.MinValue, 0, true)]
    [InlineData(-1, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(41, 41, false)]
    [InlineData(100, 100, false)]
    [InlineData(101, 100, true)]
    [InlineData(100_000_000, 100, true)]
    [InlineData(int.MaxValue, 100, true)]
    public void PoolsRefuseOrCapACountOutOfRangeAndSayWhat(int asked, int prepared, bool logged)
    {
        EffectManager.Regist("heal_effect", asked);
        ObjectPoolManager.Regist(10003, Creature, asked);
        Assert.Equal(prepared, EffectManager.PoolSize("heal_effect"));
        Assert.Equal(prepared, ObjectPoolManager.PoolSize(10003));
        // Both pools word the line alike: 101 gives "asked for 101 copies; it prepares 100", and
        // -1 gives "asked for -1 copies; it prepares none".
        string line = $"asked for {asked} copies; it prepares {(prepared == 0 ? "none" : prepared)}";
        int lines = LogLines.Lines.Count(l => l.Message.Contains(line));
        // Above the cap both pools log, which makes 2 lines; below zero the effect pool alone
        // does, which makes 1; zero itself is accepted without a line.
        Assert.Equal(logged ? (asked > 0 ? 2 : 1) : 0, lines);   // a creature pool never makes a count below 1
        Assert.Equal(prepared > 0, EffectManager.Spawn("heal_effect", Vector3.zero, 0f, null) is not null);
    }

    [Fact]
    public void ANewSceneStartsWithEmptyPools()
    {
        ObjectPoolManager.Regist(10003, Creature, 2);
        EffectManager.Regist("heal_effect", 1);
        // Loading the same scene again builds new managers, so registrations do not carry over and
        // each scene has to make its own.
        SceneManager.LoadScene("Stage1");
        Assert.Equal(0, ObjectPoolManager.PoolSize(10003));
        Assert.Null(ObjectPoolManager.Spawn(10003, Vector3.zero, null));
        Assert.Null(EffectManager.Spawn("heal_effect", Vector3.zero, 0f, null));
    }
}

public class EffectTemplateTests : EngineTest
{
    [Fact]
    public void EveryEffectNameHasATemplateThatPlaysAndPools()
    {
        string[] used =
        {
            "MetalHit2D", "abo_revive_effect", "attack_speed_buff_effect", "brick_effect", "heal_effect", "hercules_skill_effect",
            "hercules_spawn_effect", "mammoth_skill_effect", "meercat_harvest_effect", "meteor_bomb_effect", "nail_skill_effect", "necro_revive_effect",
            "rage_effect", "revive_effect", "stun_attack_effect", "taming_effect", "zombie_meteor_bomb_effect", "zombie_revive_effect",
        };
        // Both sides are sorted the same way, so order does not matter, but a template added or
        // dropped without changing this list fails.
        Assert.Equal(used.OrderBy(n => n, StringComparer.Ordinal), EffectTemplates.Names.OrderBy(n => n, StringComparer.Ordinal));
        var prefab = new Wildkin.Engine.Prefab("fx", go =>
        {
            // The templates are added while the prefab is being built, so the names are known
            // before the Regist calls below.
            var m = go.AddComponent<EffectManager>();
            EffectTemplates.AddAll(m);
        });
        prefab.Instantiate();
        foreach (var name in used)
        {
            EffectManager.Regist(name, 1);
            var fx = EffectManager.Spawn(name, Vector3.zero, 0.5f, null);
            Assert.NotNull(fx);
            Assert.NotNull(fx!.GetComponent<SpriteRenderer>()!.sprite);
        }
        // 40 frames outlast the 0.5 s of each effect, so the log is read after they have played to
        // their end.
        Host.Step(40);
        Assert.False(LogLines.Contains("No effect art"));
    }
}
