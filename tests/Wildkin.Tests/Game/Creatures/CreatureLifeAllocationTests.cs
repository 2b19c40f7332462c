using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>
/// A pooled pack's whole life, again and again: spawned, set up, walking and wandering, its leader killed and
/// the group handed on, faded out, culled, back in the pool and spawned again. Made of the field's own
/// template with the physics shapes and body taken off: what those cost belongs to the physics layer.
/// </summary>
public class CreatureLifeAllocationTests : CreatureTest
{
    // the mouse's row and template, in a pool of their own
    const int Kind = 10002, PoolKey = 90002;

    public CreatureLifeAllocationTests()
    {
        var row = UnitDataTable.Instance!.GetData(Kind)!;
        ObjectPoolManager.Regist(PoolKey, new Prefab("Plain" + Kind, go =>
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

    OwnerUnitObject Take(Vector3 _at)
    {
        var unit = ObjectPoolManager.Spawn(PoolKey, _at, null)!.GetComponent<OwnerUnitObject>()!;
        unit.gameObject.layer = LayerMask.NameToLayer("Enermy");
        unit.Init(Kind);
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
}
