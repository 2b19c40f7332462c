/*
 * Tests the groups of animals placed in a field: camps that sleep until the druid's side comes
 * near, camps that guard a cage, loose cages filled from the field under them, and cave camps with
 * gems. Camp builds a camp of the wanted class around a trigger circle but does not call Init, so
 * a test can first attach a cage or gems. After Init the tests move units across the circle, or
 * kill guards, and run the host until the camp reacts. Field supplies the animal lists for the
 * loose cages.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.Field;

/// <summary>Elite camps asleep at their places, cage camps whose cage waits for its guards, and the field's loose cages.</summary>
public class CampTests : CreatureTest
{
    static readonly Vector3 At = new(0, 20, 0);

    /// <summary>
    /// The id must have a registered pool, since a null from Spawn is not handled here.
    /// </summary>
    OwnerUnitObject Member(int id, Vector3 at)
    {
        var go = ObjectPoolManager.Spawn(id, at, null)!;
        return go.GetComponent<OwnerUnitObject>()!;
    }

    /// <summary>
    /// uniqueIDs and unitObjects run in parallel, and the first entry becomes the leader. Members
    /// stand 2 apart at x = 2 * (i - 1), so three ids stand at -2, 0 and 2 and a single one at -2.
    /// </summary>
    T Camp<T>(params int[] ids) where T : EliteFieldObject, new()
    {
        var go = new GameObject("Camp") { transform = { position = At } };
        var area = go.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = 4f;
        var camp = go.AddComponent<T>();
        camp.uniqueIDs = ids;
        camp.unitObjects = new OwnerUnitObject?[ids.Length];
        for (int i = 0; i < ids.Length; i++) camp.unitObjects[i] = Member(ids[i], At + new Vector3(2f * (i - 1), 0, 0));
        return camp;
    }

    /// <summary>
    /// With its target listener switched off and removed the unit finds nothing to attack, so each
    /// change in the camp comes from where the unit is and not from what it does.
    /// </summary>
    OwnerUnitObject Ours(Vector3 at)
    {
        var unit = Spawn<OwnerUnitObject>(10004, at, "Player");
        unit.unitTargetListener!.gameObject.SetActive(false);
        unit.unitTargetListener = null;   // it only walks in and out
        return unit;
    }

    [Fact]
    public void ACampSleepsWakesForTheDruidsSideAndWalksBackOnlyWhenTheLastHasLeft()
    {
        var camp = Camp<EliteFieldObject>(10007, 10004, 10002);
        camp.Init();
        var m = camp.unitObjects;
        Assert.All(m, u => Assert.True(u!.IsSleep && u.IsLife));
        Assert.True(m[0]!.IsCatch && m[0]!.ownerUnit is null, "the first leads, catchable");
        // The others follow the leader, which itself has no owner.
        Assert.All(new[] { m[1], m[2] }, u => Assert.Same(m[0], u!.ownerUnit));
        Assert.Equal(EliteFieldObject.ListenRange, m[0]!.unitTargetListener!.GetRange());

        // Both start 12 above the centre, outside the radius of 4, and are then moved to about 3
        // from it, so the camp sees them enter.
        var one = Ours(At + new Vector3(0, 12, 0));
        var two = Ours(At + new Vector3(2, 12, 0));
        one.transform.position = At + new Vector3(0, 3, 0);
        two.transform.position = At + new Vector3(1, 3, 0);
        Host.Step(3);
        Assert.Equal(2, camp.playerUnitList.Count);
        // The tag changes with the state: "Unit" while awake and "Untagged" asleep.
        Assert.All(m, u => Assert.True(!u!.IsSleep && u.CompareTag("Unit")));
        Assert.True(Host.RunUntil(() => one.UnitHP < one.UnitMaxHP || two.UnitHP < two.UnitMaxHP, 60 * 5), "awake, the camp fights");

        // pushed away from its place while up; a second member stays where it stood
        m[0]!.transform.position = At + new Vector3(-3, -2, 0);
        one.transform.position = At + new Vector3(0, 12, 0);
        // The steps let the trigger notice the exit before the camp is checked.
        Host.Step(3);
        Assert.True(!m[0]!.IsSleep, "one of the druid's side is still inside: the camp stays up");
        two.transform.position = At + new Vector3(2, 12, 0);
        Host.Step(3);
        Assert.Empty(camp.playerUnitList);
        Assert.All(m, u => Assert.True(u!.IsSleep && u.CompareTag("Untagged")));
        // Members walk home through the simulation, so the test waits for them and accepts a stop
        // within 0.15 of the saved place.
        Assert.True(Host.RunUntil(() => Vector2.Distance(m[0]!.transform.position, camp.startPos[0]) < 0.15f, 60 * 5), "the first walked back to its place");

        // asleep again: one just off its place (closer than 0.1) stays put while another walks back
        m[0]!.transform.position = camp.startPos[0] + new Vector3(0, -3, 0);
        // 0.06 lies below the 0.1 from which a member walks back, so this one should be left
        // alone.
        var near = camp.startPos[1] + new Vector3(0.06f, 0, 0);
        m[1]!.transform.position = near;
        Host.Step();
        // Called directly, because nobody is inside the circle whose leaving could trigger it.
        camp.Exit();
        Assert.True(Host.RunUntil(() => Vector2.Distance(m[0]!.transform.position, camp.startPos[0]) < 0.15f, 60 * 5), "walked back again");
        // it is not walked (a walk would carry it 0.06 and more at its speed); the bodies only settle
        Assert.True(Vector2.Distance(near, m[1]!.transform.position) < 0.03f, $"one on its place does not move ({m[1]!.transform.position})");
    }

    [Fact]
    public void ACageCampsCageRefusesHitsWhileAGuardLivesThenFreesItsAnimal()
    {
        var camp = Camp<TribeFieldObject>(10004);
        var cage = CageTemplates.Prison.Instantiate(At + new Vector3(0, -1, 0), Quaternion.identity).GetComponent<PrisonObject>()!;
        camp.prisonObject = cage;
        camp.spawnPos = cage.transform.Find(CageTemplates.AnimalPos);
        // Equal ends leave a range of one id, so the caged animal is certain to be 10002.
        camp.startUniqueID = camp.endUniqueID = 10002;
        camp.Init();
        var animal = camp.prisonAnimal!;
        Assert.Equal(10002, animal.UnitData!.UniqueID);
        // The animal exists from Init on, but it is already beaten and its collider is off, so
        // nobody can reach it through the bars.
        Assert.True(!animal.IsLife && animal.IsCatch && !animal.collider2D!.enabled, "a beaten animal, out of reach in the cage");
        Assert.False(cage.collider2D!.enabled);

        // the druid's side next to it finds no cage to hit while the guard lives
        var party = Pack(10004, cage.transform.position + new Vector3(-0.8f, 0, 0), "Player");
        party.IsStop = true;   // it fights where it stands, without wandering off
        // Without a collider the guard cannot be hit but still counts as alive, which is the state
        // that has to keep the cage closed.
        camp.unitObjects[0]!.SetCollider(false);   // the guard out of the fight, still alive
        Host.RunSeconds(2f);
        // Two seconds beside the cage without a lost HP show that its disabled collider protects
        // it.
        Assert.Equal(10, cage.UnitHP);

        var guard = camp.unitObjects[0]!;
        Kill(guard, party);
        guard.Kill(false);   // beaten, then harvested: gone
        // The camp opens the cage only after the guard's death has run its course, so the test
        // waits before checking.
        Host.RunSeconds(2.5f);
        Assert.True(cage.collider2D.enabled, "every guard dead: the cage can be hit");
        Assert.True(Host.RunUntil(() => cage.UnitHP < 10, 60 * 10), "the party hits the cage now");
        while (cage.IsLife) cage.Damage(500, party);
        // The colliders change places when the cage breaks: the wreck can no longer be hit and the
        // animal can.
        Assert.True(animal.collider2D.enabled && !cage.collider2D.enabled, "the animal can be reached now");
        Assert.True(!animal.IsLife && animal.IsCatch, "it waits for the tame-or-kill prompt");
    }

    /// <summary>
    /// Each id is entered as both owner and child of one day row, in the order given; no ids make
    /// an empty field. The object sits on the AnimalField layer and its box is a 10 by 10 trigger,
    /// so other bodies pass through it.
    /// </summary>
    static AnimalFieldObject Field(Vector3 at, params int[] dayOwners)
    {
        var go = new GameObject("Field") { layer = LayerMask.NameToLayer("AnimalField") };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(10, 10);
        var field = go.AddComponent<AnimalFieldObject>();
        field.collider2D = box;
        foreach (int id in dayOwners) field.animalInfo.Add(new AnimalFieldObject.AnimalInfo { OwnerUniqueID = id, ChildUniqueID = id });
        return field;
    }

    [Fact]
    public void AFieldCageHoldsTheLastDayKindOfTheFirstFieldItTouchesAndAnEmptyFieldLeavesItInert()
    {
        // The list ends with 10004, so that is the kind expected in the cage, not the first entry
        // 10002.
        Field(new Vector3(40, 0, 0), 10002, 10004);
        var cage = CageTemplates.FieldCage.Instantiate(new Vector3(40, 0, 0), Quaternion.identity).GetComponent<TribeObject>()!;
        Host.RunSeconds(0.5f);   // a field hides itself a moment when it starts
        Assert.True(cage.isInit);
        Assert.Equal(10004, cage.prisonAnimal!.UnitData!.UniqueID);
        Assert.True(cage.prisonObject!.IsLife && cage.prisonObject.collider2D!.enabled, "hittable at once");

        // a second field over it later changes nothing
        var first = cage.prisonAnimal;
        // This field also covers the cage at x = 40, as it reaches from 36 to 46; the animal
        // already chosen must stay the same object.
        Field(new Vector3(41, 0, 0), 10007);
        Host.RunSeconds(0.5f);
        Assert.Same(first, cage.prisonAnimal);

        // At x = 80 the empty field is clear of the other two, so the cage here can touch no field
        // but this one.
        Field(new Vector3(80, 0, 0));
        var empty = CageTemplates.FieldCage.Instantiate(new Vector3(80, 0, 0), Quaternion.identity).GetComponent<TribeObject>()!;
        Host.RunSeconds(0.5f);
        // The cage still counts as set up, only without an animal and not alive, so it does not
        // keep looking for a field.
        Assert.True(empty.isInit && empty.prisonAnimal is null && !empty.prisonObject!.IsLife, "an empty cage, inert");
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("stays empty"));
        empty.prisonObject.Damage(3, null);   // nothing breaks on a stray blow
    }

    [Fact]
    public void ACaveCampSetsUpItsGemsWithItsMembers()
    {
        var camp = Camp<EliteDungeonObject>(10004);
        GemObject Gem(Prefab t, float x) => t.Instantiate(At + new Vector3(x, 3, 0), Quaternion.identity).GetComponent<GemObject>()!;
        camp.smallGemObjects = new GemObject?[] { Gem(GemTemplates.Small, 0) };
        camp.bigGemObjects = new GemObject?[] { Gem(GemTemplates.Big, 2) };
        camp.Init();
        // The camp's Init has to set up the gems as well: 7 HP for the small one and 15 for the
        // big one.
        Assert.Equal((7, 15), (camp.smallGemObjects[0]!.UnitHP, camp.bigGemObjects[0]!.UnitHP));
        Assert.True(camp.unitObjects[0]!.IsSleep);
    }
}
