using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Builds a stage's camps from its data (<see cref="StageCamp"/>) at their marked places: the members in a
/// ring around the place, asleep until the druid's side comes near; a cage camp's cage in the middle. The
/// members are made once the scene's creature table has woken (<see cref="CampMembers"/>).
/// </summary>
public static class StageCamps
{
    /// <summary>How near the druid's side wakes a camp.</summary>
    public const float AreaRadius = 6f;
    const float GemRing = 3.4f;

    public static List<EliteFieldObject> Build(int _stageIndex, MapObject _map, StageData _data)
    {
        var made = new List<EliteFieldObject>();
        foreach (var c in _data.camps)
        {
            if (c is null) continue;
            var marker = PlaceMarker.FindIn(_map, c.place, c.number);
            string what = $"Stage {_stageIndex + 1}: the camp at \"{c.place} {c.number}\"";
            if (!marker || c.members.Count == 0)
            {
                Log.Warning($"{what} has no such marked place or no member; it is left out.");
                continue;
            }
            made.Add(Camp(marker!.transform, c, what));
        }
        return made;
    }

    static EliteFieldObject Camp(Transform _place, StageCamp _c, string _what)
    {
        var at = _place.position + new Vector3(_c.dx, _c.dy, 0f);
        bool cage = _c.cageFrom > 0 && _c.cageTo >= _c.cageFrom;
        bool gems = !cage && _c.smallGems + _c.bigGems > 0;
        var holder = new GameObject(cage ? "CageCamp" : gems ? "CaveCamp" : "EliteCamp");
        holder.transform.SetParent(_place, false);
        holder.transform.position = at;
        var area = holder.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = AreaRadius;
        var members = holder.AddComponent<CampMembers>();
        members.kinds = _c.members.ToArray();
        members.what = _what;
        EliteFieldObject camp;
        if (cage)
        {
            var tribe = holder.AddComponent<TribeFieldObject>();
            var prison = CageTemplates.Prison.Instantiate(at, Quaternion.identity);
            prison.transform.SetParent(holder.transform, true);
            tribe.prisonObject = prison.GetComponent<PrisonObject>();
            tribe.spawnPos = prison.transform.Find(CageTemplates.AnimalPos);
            tribe.startUniqueID = _c.cageFrom;
            tribe.endUniqueID = _c.cageTo;
            camp = tribe;
        }
        else if (gems)
        {
            var dungeon = holder.AddComponent<EliteDungeonObject>();
            int n = _c.smallGems + _c.bigGems;
            dungeon.smallGemObjects = Gems(GemTemplates.Small, at, 0, _c.smallGems, n);
            dungeon.bigGemObjects = Gems(GemTemplates.Big, at, _c.smallGems, _c.bigGems, n);
            camp = dungeon;
        }
        else camp = holder.AddComponent<EliteFieldObject>();
        members.camp = camp;
        return camp;
    }

    // the gems on a wider ring than the members, the first of them at _first of _all
    static GemObject?[] Gems(Prefab _template, Vector3 _at, int _first, int _count, int _all)
    {
        var gems = new GemObject?[_count];
        for (int i = 0; i < _count; i++)
        {
            float a = (_first + i) * MathF.PI * 2f / _all;
            gems[i] = _template.Instantiate(_at + new Vector3(MathF.Cos(a) * GemRing, MathF.Sin(a) * GemRing * 0.7f, 0f), Quaternion.identity).GetComponent<GemObject>();
        }
        return gems;
    }
}

/// <summary>Makes a camp's members from their templates in a ring around it when the scene starts; kinds without a row are left out.</summary>
public sealed class CampMembers : Behaviour
{
    const float Ring = 1.8f;

    public int[] kinds = Array.Empty<int>();
    public EliteFieldObject? camp;
    public string what = "";

    protected override void Start()
    {
        if (!camp) return;
        var table = UnitDataTable.Instance;
        if (table) CreatureTemplates.RegisterAll(table!);
        var ids = new List<int>();
        var members = new List<OwnerUnitObject?>();
        var at = transform.position;
        for (int i = 0; i < kinds.Length; i++)
        {
            var template = table ? table!.GetData(kinds[i])?.Prefab : null;
            if (template is null)
            {
                Log.Warning($"{what}: the member {kinds[i]} has no creature row or template; it is left out.");
                continue;
            }
            float a = (i + 0.5f) * MathF.PI * 2f / kinds.Length;
            var go = template.Instantiate(at + new Vector3(MathF.Cos(a) * Ring, MathF.Sin(a) * Ring * 0.7f, 0f), Quaternion.identity);
            go.name = "CampMember " + kinds[i].ToString(CultureInfo.InvariantCulture);
            ids.Add(kinds[i]);
            members.Add(go.GetComponent<OwnerUnitObject>());
        }
        camp!.uniqueIDs = ids.ToArray();
        camp.unitObjects = members.ToArray();
    }
}
