/*
 * Turns each cave row of a stage's data into a DungeonObject under one "Caves" holder on the map.
 * StageScene runs it after the map, because Build finds both ends of a cave, its mouth in the
 * field and its room, among the map's PlaceMarkers. Cave then assembles the room in world
 * coordinates around the room marker and links the two ends: the zone at the mouth calls the
 * cave's OnEnter, the zone at the dark opening inside calls OnExit. Traps or a reward box come
 * last, chosen by the component type that the row's kind gave.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Builds a stage's caves from its data (<see cref="StageCave"/>): each room east of the field, walled in
/// cave stone, with its entry and boss points, its way out, its traps and, for the reward cave, its box; and
/// at the cave's mouth in the field the prompt that enters it.
/// </summary>
public static class StageCaves
{
    public const float MouthReach = 1.8f;
    public const float WayOutReach = 1.4f;
    /// <summary>
    /// Wall thickness, so the walkable inside is 4 units less than the room each way; the entry
    /// point and the way out are measured from it too.
    /// </summary>
    const float Wall = 2f;
    /// <summary>Every cave is drawn in cave stone, whatever the stage's look.</summary>
    const string Look = "cave";
    const float StoneMargin = 10f;
    /// <summary>
    /// The way out, at -40, draws over the hedge walls, which StageScene puts at -60; the
    /// surrounding stone goes one below the floor.
    /// </summary>
    const int FloorOrder = -100, PlaceOrder = -40;

    public static List<DungeonObject> Build(int _stageIndex, MapObject _map, StageData _data)
    {
        // Rows left out add nothing, so an index in this list need not match the row's index in
        // _data.caves.
        var made = new List<DungeonObject>();
        var holder = new GameObject("Caves");
        holder.transform.SetParent(_map.transform, false);
        foreach (var c in _data.caves)
        {
            if (c is null) continue;
            var mouth = PlaceMarker.FindIn(_map, c.mouth, c.number);
            // The room is found by its own number, c.room, which is independent of the mouth's
            // c.number.
            var room = PlaceMarker.FindIn(_map, PlaceMarker.Cave, c.room);
            string what = $"the cave behind \"{c.mouth} {c.number}\"";
            if (!mouth || !room || c.mouth is not (PlaceMarker.MidBossCave or PlaceMarker.BossCave or PlaceMarker.RewardCave))
            {
                Log.Warning($"Stage {_stageIndex + 1}: {what} needs a cave mouth and a room (\"cave {c.room}\") among the places; it is left out.");
                continue;
            }
            // && binds tighter than ||: an unknown kind is refused regardless, while the boss row
            // is checked only if the creature table exists. Without the table the cave is built
            // with its boss unchecked.
            if (Array.IndexOf(StageCave.Kinds, c.kind) < 0 || UnitDataTable.Instance && UnitDataTable.Instance!.GetData(c.boss) is null)
            {
                Log.Warning($"Stage {_stageIndex + 1}: {what} has the unknown kind \"{c.kind}\" or a boss {c.boss} without a row; it is left out.");
                continue;
            }
            made.Add(Cave(holder.transform, _stageIndex, c, mouth!.transform, room!.transform.position));
        }
        return made;
    }

    static DungeonObject Cave(Transform _parent, int _stageIndex, StageCave _c, Transform _mouth, Vector3 _at)
    {
        var go = new GameObject("Cave " + _c.mouth + " " + _c.number.ToString(CultureInfo.InvariantCulture));
        go.transform.SetParent(_parent, false);
        go.transform.position = _at;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(_c.w, _c.h);
        box.enabled = false;   // a measure of the room, not a shape

        // A kind that passed Build's check but has no case here gets the plain DungeonObject.
        DungeonObject cave = _c.kind switch
        {
            StageCave.Mammoth => go.AddComponent<MammothDungeonObject>(),
            StageCave.Stage2 => go.AddComponent<Stage2DungeonObject>(),
            StageCave.Stage3 => go.AddComponent<Stage3BossDungeonObject>(),
            StageCave.Reward => go.AddComponent<RewardDungeonObject>(),
            _ => go.AddComponent<DungeonObject>(),
        };
        cave.collider = box;
        cave.isBoss = _c.isBoss;
        cave.stageNumber = _stageIndex + 1;
        cave.uniqueID = _c.boss;
        cave.childUniqueID = _c.child;
        cave.childCount = _c.childCount;
        cave.hpFactor = _c.hpFactor;
        cave.attackFactor = _c.attackFactor;

        Room(go.transform, _c, _at);
        // West edge of the room. With w = 40 centred on x = 100 it is 80: the druid enters at 90,
        // the way out stands at 87 and the spawn point at 108. Entry and way out are about 3.6
        // units apart, beyond WayOutReach, so the druid does not arrive inside that zone.
        float west = _at.x - _c.w * 0.5f;
        // clear of the corner map, which covers the room's west end while the camera rests against it
        cave.enterTrans = Point(go.transform, "EnterPos", new Vector3(west + Wall + 8f, _at.y, 0f));
        cave.spawnTrasn = Point(go.transform, "SpawnPos", new Vector3(_at.x + _c.w * 0.2f, _at.y, 0f));
        // A child of the cave, yet placed in the field: 2.6 below the mouth, outside its 1.8
        // circle.
        cave.exitTrans = Point(go.transform, "ExitPos", _mouth.position + new Vector3(0f, -2.6f, 0f));

        // the way out: a dark opening near the west wall, behind and below the druid as it comes in, where
        // the HUD's corner parts leave it in sight
        var way = StageScene.Picture("WayOut", go.transform, "World/cave_entrance", new Vector3(west + Wall + 5f, _at.y - 2f, 0f), PlaceOrder);
        way.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        StageInteractables.Zone(way.transform, WayOutReach, InteractionType.Out).interactionEvent.Add(cave.OnExit);

        var enter = StageInteractables.Zone(_mouth, MouthReach, MouthIcon(_stageIndex, _c.mouth));
        enter.interactionEvent.Add(cave.OnEnter);

        switch (cave)
        {
            case Stage2DungeonObject s2:
                // Damage 0 makes Traps leave the slow ground as its template has it; only the
                // spines take trapDamage.
                Tune(s2, _c, Traps(go.transform, "Traps", TrapTemplates.SlowGround, _c.traps, 0));
                s2.spineTrans = Traps(go.transform, "Spines", TrapTemplates.Spine, _c.spines, _c.trapDamage);
                s2.spineSpawnMaxCount = Math.Max(1, _c.trapsAtOnce);
                break;
            case MammothDungeonObject or Stage3BossDungeonObject:
                var template = cave is MammothDungeonObject ? TrapTemplates.Stalactite : TrapTemplates.Tornado;
                // The cast needs both types to derive from TrapDungeonObject; a kind added to this
                // case must do so too.
                Tune((TrapDungeonObject)cave, _c, Traps(go.transform, "Traps", template, _c.traps, _c.trapDamage));
                break;
            case RewardDungeonObject reward:
                reward.rewardBoxObject = RewardBox(go.transform, new Vector3(_at.x + _c.w * 0.2f, _at.y + 2.5f, 0f), reward);
                enter.interactionEnterEvent.Add(reward.OnInteractionEnter);
                break;
        }
        return cave;
    }

    /// <summary>
    /// Counts up from Stage1Boss, so the boss icons of the three stages must stay consecutive in
    /// the enum.
    /// </summary>
    static InteractionType MouthIcon(int _stageIndex, string _mouth) => _mouth == PlaceMarker.RewardCave
        ? InteractionType.In
        : (InteractionType)((int)InteractionType.Stage1Boss + Math.Clamp(_stageIndex, 0, 2));

    static void Tune(TrapDungeonObject _cave, StageCave _c, Transform _traps)
    {
        _cave.trapTrans = _traps;
        // At least one, even if the data says 0 or less.
        _cave.trapSpawnMaxCount = Math.Max(1, _c.trapsAtOnce);
    }

    /// <summary>The floor, the four walls just inside the room's edge and two pillars that the traps keep clear of.</summary>
    static void Room(Transform _cave, StageCave _c, Vector3 _at)
    {
        const string look = Look;
        float w = _c.w, h = _c.h, x0 = _at.x - w * 0.5f, y0 = _at.y - h * 0.5f;
        // solid stone all round, so a view that reaches past the walls still shows the cave
        StageScene.Tiled("Stone", _cave, "World/wall_" + look, _at, new Vector2(w + 2 * StoneMargin, h + 2 * StoneMargin), FloorOrder - 1);
        StageScene.Tiled("Floor", _cave, "World/tile_" + look, _at, new Vector2(w, h), FloorOrder);
        // Top and bottom walls run the full width and the side walls fit between them, so corners
        // do not overlap. StageScene.Wall skips a rectangle without height, so a room 4 or less
        // high gets no side walls.
        StageScene.Wall(_cave, look, StageWall.Hedge, new Rect(x0, y0 + h - Wall, w, Wall));
        StageScene.Wall(_cave, look, StageWall.Hedge, new Rect(x0, y0, w, Wall));
        StageScene.Wall(_cave, look, StageWall.Hedge, new Rect(x0, y0 + Wall, Wall, h - 2 * Wall));
        StageScene.Wall(_cave, look, StageWall.Hedge, new Rect(x0 + w - Wall, y0 + Wall, Wall, h - 2 * Wall));
        // Rect takes the lower left corner: -1.5 centres the 3-wide pillar on its x, while y is
        // its bottom edge. With h = 20 the pillars span 4 to 6 above and 4 to 6 below the middle,
        // leaving the line from entry to spawn point open.
        StageScene.Wall(_cave, look, StageWall.Rock, new Rect(_at.x - w * 0.15f - 1.5f, _at.y + h * 0.2f, 3f, 2f));
        StageScene.Wall(_cave, look, StageWall.Rock, new Rect(_at.x + w * 0.05f - 1.5f, _at.y - h * 0.3f, 3f, 2f));
    }

    /// <summary>
    /// The position is set after parenting and in world space, so _at is not relative to _parent.
    /// </summary>
    static Transform Point(Transform _parent, string _name, Vector3 _at)
    {
        var go = new GameObject(_name);
        go.transform.SetParent(_parent, false);
        go.transform.position = _at;
        return go.transform;
    }

    /// <summary>
    /// Makes all _count traps at once under one holder; how many act together is the cave's own
    /// limit. A count of 0 still returns an empty holder, not null.
    /// </summary>
    static Transform Traps(Transform _cave, string _name, Prefab _template, int _count, int _damage)
    {
        var holder = new GameObject(_name);
        holder.transform.SetParent(_cave, false);
        for (int i = 0; i < _count; i++)
        {
            var trap = _template.Instantiate(holder.transform);
            if (_damage <= 0) continue;
            if (trap.GetComponent<StalactiteObject>() is { } rock) rock.SetDamage(_damage);
            if (trap.GetComponent<SpineObject>() is { } spine) spine.damage = _damage;
        }
        return holder.transform;
    }

    static GameObject RewardBox(Transform _cave, Vector3 _at, RewardDungeonObject _reward)
    {
        var go = new GameObject("RewardBox");
        go.transform.SetParent(_cave, false);
        go.transform.position = _at;
        go.AddComponent<RewardInteractionObject>();
        var look = StageScene.Picture("Look", go.transform, "World/chest", _at, 0);
        look.gameObject.AddComponent<DepthSort>();
        var zone = StageInteractables.Zone(go.transform, GemTemplates.BoxReach, InteractionType.GemBox);
        zone.interactionEvent.Add(_reward.OnReward);
        // Switched off only once wired, which hides the chest and its zone together until the box
        // is activated.
        go.SetActive(false);
        return go;
    }
}
