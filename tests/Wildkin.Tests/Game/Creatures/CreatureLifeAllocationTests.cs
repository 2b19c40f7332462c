using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>
/// A pooled pack's whole life, again and again: spawned, set up, walking and wandering, its leader killed and
/// the group handed on, faded out, culled, back in the pool and spawned again; and a copy's attacks, cut short
/// by a cull. Made of the field's own templates with the physics shapes and body taken off: what those cost belongs to the physics layer.
/// </summary>
public class CreatureLifeAllocationTests : CreatureTest
{
    // the mouse's row and template, in a pool of their own
    const int Kind = 10002, PoolKey = 90002;

    public CreatureLifeAllocationTests()
    {
        Pool(Kind, PoolKey);
        Pool(MeleeKind, MeleeKind + 80000);
        Pool(RangedKind, RangedKind + 80000);
    }

    // a hog bites, a rabbit shoots
    const int MeleeKind = 10007, RangedKind = 10003;

    static void Pool(int _kind, int _key)
    {
        var row = UnitDataTable.Instance!.GetData(_kind)!;
        ObjectPoolManager.Regist(_key, new Prefab("Plain" + _kind, go =>
        {
            var unit = CreatureTemplates.Build(go, row);
            foreach (var shape in go.GetComponentsInChildren<Collider2D>(includeInactive: true)) EngineObject.DestroyImmediate(shape);
            EngineObject.DestroyImmediate(go.GetComponent<Rigidbody2D>()!);
            unit.rigidbody2D = null;
            unit.collider2D = null;
            unit.unitTargetListener!.circleCollider2D = null;
        }), 0);
    }

    readonly OwnerUnitObject[] pack = new OwnerUnitObject[4];

    static OwnerUnitObject Take(Vector3 _at, int _kind = Kind, int _key = PoolKey)
    {
        var unit = ObjectPoolManager.Spawn(_key, _at, null)!.GetComponent<OwnerUnitObject>()!;
        unit.gameObject.layer = LayerMask.NameToLayer("Enermy");
        unit.Init(_kind);
        return unit;
    }

    void Life(int _n)
    {
        var at = new Vector3(_n % 3, 1, 0);
        var leader = pack[0] = Take(at);
        leader.SetOwner();
        for (int i = 1; i < 4; i++) leader.AddChildUnit(pack[i] = Take(at + new Vector3(0.3f * i, 0, 0)));
        Host.Step(30);
        // the leader falls and one of its followers leads on; then one is culled and the rest are killed
        Kill(leader, null);
        Host.Step(5);
        pack[1].OutThePlayer();
        pack[1].gameObject.SetActive(false);
        Host.Step(5);
        for (int i = 2; i < 4; i++) Kill(pack[i], null);
        Host.Step(150);
    }

    [Fact]
    public void APacksLifeFromThePoolBackToThePoolAllocatesNothing()
    {
        for (int i = 0; i < 3; i++) Life(i);
        int copies = ObjectPoolManager.PoolSize(PoolKey);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Life(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(copies, ObjectPoolManager.PoolSize(PoolKey));
        Assert.Equal(0, allocated);
    }

    // takes every hit and never dies, and keeps no list of them
    sealed class Dummy : OwnerUnitObject
    {
        public int Hits;
        public override void Damage(int _damage, UnitObject? _unit) => Hits++;
    }

    // A copy's life of attacks: a few whole attacks on the cadence, then culled in the middle of one.
    int AttackLife(int _kind, Dummy _target)
    {
        var unit = Take(new Vector3(0.2f, 0, 0), _kind, _kind + 80000);
        unit.SetOwner();
        unit.unitTargetListener!.TargetUnitList.Add(_target);
        int hits = _target.Hits;
        Host.Step(150);
        for (int f = 0; f < 120 && !unit.isAttack; f++) Host.Step(1);
        Assert.True(unit.isAttack, "culled in the middle of an attack");
        unit.OutThePlayer();
        unit.gameObject.SetActive(false);
        Host.Step(2);
        return _target.Hits - hits;
    }

    [Theory]
    [InlineData(MeleeKind)]
    [InlineData(RangedKind)]
    public void AttacksOfAPooledCopyAndARunCutShortAllocateNothing(int _kind)
    {
        var target = Plain<Dummy>(10004, Vector3.zero, "Player");
        for (int i = 0; i < 2; i++) Assert.True(AttackLife(_kind, target) >= 1);
        int copies = ObjectPoolManager.PoolSize(_kind + 80000);

        int hits = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) hits += AttackLife(_kind, target);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(copies, ObjectPoolManager.PoolSize(_kind + 80000));
        Assert.True(hits >= 5, $"{hits} hits");
        Assert.Equal(0, allocated);
    }
}
