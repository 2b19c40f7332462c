using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The older equipment screen: the grid of owned weapons, armours and masks, the three worn slots, the
/// druid's attack and HP now and with the selected row, and the equip button that wears or takes off.
/// </summary>
public class InventoryUI : UIAlpha
{
    public const string Same = "<color=#000000FF>", Better = "<color=#2F7284FF>", Worse = "<color=#AA4D37FF>";

    public EquipSlot? weaponSlot, armorSlot, accessarySlot;
    public Text? statusAttackBeforeText, statusAttackAfterText, statusHPBeforeText, statusHPAfterText;
    public EquipmentUI? equipmentUI;
    public Image? hatImage, armImage, maskImage;

    Action? updateUI;

    static UserDataManager1 Model => UserDataManager1.Instance;

    public override void Show()
    {
        if (equipmentUI) equipmentUI!.Init(updateUI ??= UpdateUI);
        UpdateUI();
        base.Show();
    }

    /// <summary>The number coloured by how the selected row compares with the worn one.</summary>
    public static string After(int _before, int _after) =>
        (_after == _before ? Same : _after > _before ? Better : Worse) + _after.ToString(CultureInfo.InvariantCulture) + "</color>";

    public void UpdateUI()
    {
        var m = Model;
        var grid = equipmentUI;
        int attackBefore = m.GetAttackDamage(m.EquipWeaponID);
        int attackAfter = m.GetAttackDamage(grid ? m.GetWeapon(grid!.CurrentWeaponIndex) : 0);
        int hpBefore = m.GetHP(m.EquipArmorID);
        int hpAfter = m.GetHP(grid ? m.GetArmor(grid!.CurrentArmorIndex) : 0);
        Set(statusAttackBeforeText, attackBefore.ToString(CultureInfo.InvariantCulture));
        Set(statusAttackAfterText, After(attackBefore, attackAfter));
        Set(statusHPBeforeText, hpBefore.ToString(CultureInfo.InvariantCulture));
        Set(statusHPAfterText, After(hpBefore, hpAfter));
        Worn(weaponSlot, m.EquipWeaponID);
        Worn(armorSlot, m.EquipArmorID);
        Worn(accessarySlot, m.EquipAccessaryID);
    }

    static void Worn(EquipSlot? _slot, int _id)
    {
        if (!_slot) return;
        var table = EquipmentDataTable.Instance;
        _slot!.SetIcon(_id > 0 && table ? table!.GetData(_id)?.IconSprite : null);
        _slot.SetBack(_id > 0);
    }

    /// <summary>Wears the selected row of the open tab, or takes it off when it is the worn one.</summary>
    public void OnEquipButton()
    {
        var grid = equipmentUI;
        if (!grid || grid!.CurrentTapIndex > 2) return;
        int id = grid.SelectedID();
        if (id <= 0) return;
        var m = Model;
        var table = EquipmentDataTable.Instance;
        var cells = grid.TabCells;
        for (int i = 0; i < cells.Count; i++) cells[i].SetEquip(false);
        int tab = grid.CurrentTapIndex;
        int worn = tab switch { 0 => m.EquipWeaponID, 1 => m.EquipArmorID, _ => m.EquipAccessaryID };
        var preview = tab switch { 0 => armImage, 1 => hatImage, _ => maskImage };
        if (id == worn)
        {
            switch (tab)
            {
                case 0: m.EquipOffWeapon(); break;
                case 1: m.EquipOffArmor(); break;
                default: m.EquipOffAccessary(); break;
            }
            if (preview && table) Look(preview!, tab switch { 0 => table!.DefaultWeaponSprite, 1 => table!.DefaultArmorSprite, _ => table!.DefaultAccessarySprite });
        }
        else
        {
            switch (tab)
            {
                case 0: m.EquipWeapon(id); break;
                case 1: m.EquipArmor(id); break;
                default: m.EquipAccessary(id); break;
            }
            if (grid.CurrentIndex >= 0 && grid.CurrentIndex < cells.Count) cells[grid.CurrentIndex].SetEquip(true);
            if (preview && table) Look(preview!, table!.GetData(id)?.EquipSprite);
        }
        grid.UpdateSlot();
        UpdateUI();
        if (PlayerObject.Instance) PlayerObject.Instance!.SetEquipment();
    }

    // a look without a picture shows nothing rather than a white square
    static void Look(Image _image, Sprite? _sprite)
    {
        _image.sprite = _sprite;
        _image.enabled = _sprite is not null;
    }

    static void Set(Text? _t, string _s)
    {
        if (_t) _t!.text = _s;
    }
}
