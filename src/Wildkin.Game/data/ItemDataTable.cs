/*
 * Holds item records by id, filled when the behaviour wakes and then read through the static
 * Instance. Awake looks up each record's icon in unitSpriteList, so that list must be filled
 * before it runs. A name not found there gives a null sprite without an error, and sprites added
 * later do not reach existing records.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The portal home and the three stages' boss tickets; the first live table is kept across scenes.</summary>
public sealed class ItemDataTable : Behaviour
{
    public static ItemDataTable? Instance;

    readonly Dictionary<int, ItemData> dataDic = new();
    /// <summary>The item icons by name; filled by the scene's content.</summary>
    public List<Sprite> unitSpriteList = new();

    protected override void Awake()
    {
        // A destroyed table tests false here, so a new one can take its place; a second live one
        // leaves before its dictionary is filled.
        if (Instance && Instance != this)
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        SetData(10001, "Portal", GetSprite("druid_img_ingame_cha_mouse_get_default"), 1, 1, 1, "Go home");
        SetData(10002, "Stage 1 Boss Ticket", GetSprite("druid_img_ingame_cha_deer_get_default"), 1, 1, 1, "Enter the Dungeon");
        SetData(10003, "Stage 2 Boss Ticket", GetSprite("druid_img_ingame_cha_frog_get_default"), 2, 2, 2, "Enter the Dungeon");
        SetData(10004, "Stage 3 Boss Ticket", GetSprite("druid_img_ingame_cha_monkey_get_default"), 3, 3, 3, "Enter the Dungeon");
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    public ItemData? GetData(int _id) => dataDic.TryGetValue(_id, out var d) ? d : null;

    public int[] GetIDs()
    {
        var ids = new int[dataDic.Count];
        dataDic.Keys.CopyTo(ids, 0);
        return ids;
    }

    public int GetCount() => dataDic.Count;

    public Sprite? GetSprite(string _spriteName)
    {
        foreach (var s in unitSpriteList)
            if (s is not null && s.name == _spriteName) return s;
        return null;
    }

    /// <summary>
    /// An id already present gets a whole new record, so holders of the old ItemData keep the old
    /// values.
    /// </summary>
    public void SetData(int _id, string itemName, Sprite? itemSprite, int mam, int rep, int bug, string description) =>
        dataDic[_id] = new ItemData(_id, itemName, itemSprite, mam, rep, bug, description);
}
