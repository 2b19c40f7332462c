using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The druid's equipment holder. Wearing an item swaps the images of the druid's animation frames (arm for
/// a weapon, hat and robe for an armour, face for a mask) and creates the item's effect object, whose equip
/// step changes the druid's multipliers or mask flags; taking it off puts back the bare images and undoes it.
/// </summary>
public sealed class PlayerEquipment : Behaviour
{
    public static PlayerEquipment? Main;

    public Transform? weaponTrans, armorTrans, accessaryTrans;
    public SpriteRenderer[] weaponRenderers = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] armorRenderers = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] accessaryRenderers = Array.Empty<SpriteRenderer>();

    /// <summary>The idle frame's arm and hat renderers, read by the inventory screens for the current look.</summary>
    public SpriteRenderer? IdeaWepen1, IdeaArmor1;
    /// <summary>The idle frame's second weapon and armour parts, for a drawing in two layers; ours draws each in one, so they stay unset.</summary>
    public SpriteRenderer? IdeaWepen2, IdeaArmor2;

    /// <summary>
    /// Each frame renderer's images: entry 0 the bare image, entry <c>Order</c> + 1 the item of that order.
    /// Frames that share a drawing share one list.
    /// </summary>
    public readonly Dictionary<SpriteRenderer, List<Sprite?>> ChangeSprites = new();

    public SpriteRenderer? wapenSeRender;
    /// <summary>The weapon's swing effect, one entry per weapon order.</summary>
    public List<Sprite?> wapenSe = new();

    public EquipmentObject? weaponObject, armorObject, accessaryObject;
    public IDruidWearer? playerObject;

    protected override void Awake() => Main = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Main, this)) Main = null;
    }

    public void Init(IDruidWearer? _unitObject) => playerObject = _unitObject;
    public void Init(OwnerUnitObject? _unitObject) => playerObject = _unitObject as IDruidWearer;

    public EquipmentObject? GetWeapon() => weaponObject;
    public EquipmentObject? GetArmor() => armorObject;
    public EquipmentObject? GetAccessry() => accessaryObject;
    public void SetTorch(bool _isActive) { }

    /// <summary>Takes off the worn weapon and puts on <paramref name="_uniqueID"/> (0 or below: bare).</summary>
    public void SetWeapon(int _uniqueID)
    {
        TakeOff(ref weaponObject, weaponRenderers);
        if (_uniqueID <= 0) return;
        var table = EquipmentDataTable.Instance;
        var row = table ? table!.GetWeaponData(_uniqueID) : null;
        if (row is null) { Log.Warning($"Weapon {_uniqueID} has no row; the druid stays bare-handed."); return; }
        if (wapenSeRender) wapenSeRender!.sprite = At(wapenSe, row.Order);
        PutOn(ref weaponObject, weaponRenderers, row, weaponTrans);
    }

    public void SetArmor(int _uniqueID)
    {
        TakeOff(ref armorObject, armorRenderers);
        if (_uniqueID <= 0) return;
        var table = EquipmentDataTable.Instance;
        var row = table ? table!.GetArmorData(_uniqueID) : null;
        if (row is null) { Log.Warning($"Armour {_uniqueID} has no row; the druid wears none."); return; }
        PutOn(ref armorObject, armorRenderers, row, armorTrans);
    }

    public void SetAccessary(int _uniqueID)
    {
        TakeOff(ref accessaryObject, accessaryRenderers);
        if (_uniqueID <= 0) return;
        var table = EquipmentDataTable.Instance;
        var row = table ? table!.GetAccessaryData(_uniqueID) : null;
        if (row is null) { Log.Warning($"Mask {_uniqueID} has no row; the druid wears none."); return; }
        PutOn(ref accessaryObject, accessaryRenderers, row, accessaryTrans);
    }

    void TakeOff(ref EquipmentObject? slot, SpriteRenderer[] renderers)
    {
        if (slot is null) return;
        ShowEntry(renderers, 0);
        slot.OnUnEquip();
        if (slot.gameObject) DestroyImmediate(slot.gameObject);
        slot = null;
    }

    void PutOn(ref EquipmentObject? slot, SpriteRenderer[] renderers, UpgradeEquipmentData row, Transform? parent)
    {
        var template = row.prefabObject;
        GameObject go = template is not null ? template.Instantiate(parent ? parent : transform) : new GameObject("Equipment");
        if (template is null)
        {
            go.transform.SetParent(parent ? parent : transform, false);
            Log.Warning($"Equipment {row.uniqueID} has no effect template; it changes only the look.");
        }
        var obj = go.GetComponent<EquipmentObject>() ?? go.AddComponent<EquipmentObject>();
        obj.Init(row.uniqueID, playerObject);
        slot = obj;
        ShowEntry(renderers, row.Order + 1);
        obj.OnEquip();
    }

    void ShowEntry(SpriteRenderer[] renderers, int index)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r && ChangeSprites.TryGetValue(r, out var list)) r.sprite = At(list, index);
        }
    }

    static Sprite? At(List<Sprite?> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
