/*
 * Draws the upgrade screen and carries out its two kinds of purchase. Show loads the item ids,
 * hands the grid a callback and paints once; each selection then re-reads the chosen row and
 * repaints through UpdateUI. The grid's tab number decides the layout: 0 to 2 are equipment paid
 * with gold, 3 is items paid with materials. Both buttons act on the row or item remembered from
 * the last selection or repaint, check the tab again, change the user data and repaint, so the
 * texts come from the data after the purchase.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The older upgrade screen: the grid's weapons and armours show their value now and after one more
/// level with its gold price; masks show only their description; the items tab lists the items with
/// the count owned and buys one for the three materials.
/// </summary>
public class UpgradeUI : UIAlpha
{
    public EquipSlot? upgradeSlot;
    public EquipmentUI? equipmentUI;
    public Text? upgradeTypeText, upgradeBeforeText, upgradeAfterText, itemDescriptionText, equipmentDescriptionText;
    public GameObject? goldPanelObject, etcPanelObject;
    public Text? goldText, mamMaterialText, repMaterialText, bugMaterialText;
    public GameObject? getButtonObject, buyButtonObject, buyGrayButtonObject;
    public Text?[] ItemCountTexts = Array.Empty<Text?>();
    public UpgradeEquipmentData? currentUpgradeData;
    public ItemData? currentItemData;
    /// <summary>
    /// Position i here belongs to grid cell i and to ItemCountTexts[i], and the grid's
    /// CurrentEtcIndex points into it, so the three must keep one order.
    /// </summary>
    public int[] itemIDs = Array.Empty<int>();

    /// <summary>
    /// Created at the first Show with a grid and reused after that, so Init gets the same delegate
    /// each time.
    /// </summary>
    Action? onSelect;

    static UserDataManager1 Model => UserDataManager1.Instance;

    public override void Show()
    {
        // Read before OnSelect runs, because its repaint walks these ids on the items tab.
        itemIDs = ItemDataTable.Instance ? ItemDataTable.Instance!.GetIDs() : Array.Empty<int>();
        if (equipmentUI) equipmentUI!.Init(onSelect ??= OnSelect);
        OnSelect();
        base.Show();
    }

    void OnSelect()
    {
        var grid = equipmentUI;
        var table = EquipmentDataTable.Instance;
        // On the items tab the last equipment row stays stored, which is why its users test the
        // tab too. A missing table, or a row that cannot be upgraded, stores null.
        if (grid && grid!.CurrentTapIndex <= 2)
            currentUpgradeData = table ? table!.GetData(grid.SelectedID()) as UpgradeEquipmentData : null;
        UpdateUI();
    }

    /// <summary>The gold the next level of the row costs at its level now.</summary>
    public static int Price(UpgradeEquipmentData _row) =>
        _row.upgradeGold + Model.GetEquipmentUpgradeValue(_row.uniqueID) * _row.increaseUpgradeGold;

    public void UpdateUI()
    {
        // Everything goes back to the gold layout with zeros first, and the branches below change
        // only what they need. With no row chosen the gray button therefore stays on; a found row
        // hides it.
        Show(goldPanelObject, true);
        Show(buyButtonObject, true);
        Show(buyGrayButtonObject, true);
        Show(etcPanelObject, false);
        Show(getButtonObject, false);
        Show(upgradeTypeText, false);
        Show(itemDescriptionText, false);
        Show(equipmentDescriptionText, false);
        foreach (var t in new[] { upgradeBeforeText, upgradeAfterText, goldText, mamMaterialText, repMaterialText, bugMaterialText }) Set(t, "0");
        Set(itemDescriptionText, GameText.Get("None"));
        Set(equipmentDescriptionText, GameText.Get("None"));

        var grid = equipmentUI;
        int tab = grid ? grid!.CurrentTapIndex : 0;
        var row = currentUpgradeData;
        if (tab <= 2 && row is not null)
        {
            int level = Model.GetEquipmentUpgradeValue(row.uniqueID);
            if (upgradeSlot) upgradeSlot!.SetIcon(row.IconSprite);
            if (tab < 2)
            {
                // The base value follows the row's type, not the tab; a row that is neither weapon
                // nor armour counts as 0.
                int value = row is WeaponData w ? w.attackDamage : row is ArmorData a ? a.addHP : 0;
                Set(upgradeTypeText, GameText.Get(tab == 0 ? "Attack" : "HP"));
                Set(upgradeBeforeText, Num(value + level * row.increaseUpgradeValue));
                Set(upgradeAfterText, Num(value + (level + 1) * row.increaseUpgradeValue));
                // With upgradeGold 100, increaseUpgradeGold 50 and level 3 the price is 100 + 3 ×
                // 50 = 250.
                Set(goldText, Num(Price(row)));
            }
            else Set(upgradeTypeText, "???");
            Set(equipmentDescriptionText, row.Description);
            Show(buyGrayButtonObject, false);
            Show(upgradeTypeText, true);
            Show(equipmentDescriptionText, true);
        }
        // Past this line the grid exists, since a missing grid reads as tab 0.
        if (tab != 3) return;

        var items = ItemDataTable.Instance;
        var cells = grid!.EtcSlotList;
        // Cells and count texts may be fewer than the ids; the surplus ids are passed over. An id
        // without an item gives its cell a null icon.
        for (int i = 0; i < itemIDs.Length; i++)
        {
            var item = items ? items!.GetData(itemIDs[i]) : null;
            if (i < cells.Count) cells[i].SetIcon(item?.ItemSprite);
            if (i < ItemCountTexts.Length) Set(ItemCountTexts[i], " X" + Num(Model.GetItem(itemIDs[i])));
        }
        int at = grid.CurrentEtcIndex;
        // An index outside the ids, such as -1, or a missing table clears the item, so OnGetButton
        // has nothing to buy.
        currentItemData = at >= 0 && at < itemIDs.Length && items ? items!.GetData(itemIDs[at]) : null;
        if (currentItemData is null) return;
        Set(upgradeTypeText, "???");
        Show(upgradeTypeText, true);
        Set(itemDescriptionText, GameText.Get(currentItemData.Description));
        Show(itemDescriptionText, true);
        if (upgradeSlot) upgradeSlot!.SetIcon(currentItemData.ItemSprite);
        Show(goldPanelObject, false);
        Show(buyButtonObject, false);
        Show(buyGrayButtonObject, false);
        Show(etcPanelObject, true);
        Show(getButtonObject, true);
        Set(mamMaterialText, Num(currentItemData.Mam));
        Set(repMaterialText, Num(currentItemData.Rep));
        Set(bugMaterialText, Num(currentItemData.Bug));
    }

    /// <summary>One more level for the price shown, when the gold is there.</summary>
    public void OnUpgradeButton()
    {
        var row = currentUpgradeData;
        if (row is null || !equipmentUI || equipmentUI!.CurrentTapIndex > 2) return;
        var m = Model;
        // Taken before the level rises, because Price depends on the current level and would give
        // the next, dearer step afterwards.
        int price = Price(row);
        if (m.IsGold(price))
        {
            m.AddGold(-price, true, 1f);
            m.UpgradeEquipemnt(row.uniqueID);
        }
        // Runs whether or not the gold was enough.
        UpdateUI();
        if (PlayerObject.Instance) PlayerObject.Instance!.SetEquipment();
    }

    /// <summary>Buys one of the item shown when every material is at its price; short of one, nothing happens.</summary>
    public void OnGetButton()
    {
        var item = currentItemData;
        if (item is null || !equipmentUI || equipmentUI!.CurrentTapIndex != 3) return;
        var m = Model;
        // All three stocks are tested before any is spent, so a shortage of one leaves the others
        // untouched. A stock equal to the price is enough.
        if (m.UserMamMaterial < item.Mam || m.UserRepMaterial < item.Rep || m.UserBugMaterial < item.Bug) return;
        m.AddMam(-item.Mam, true);
        m.AddRep(-item.Rep, true);
        m.AddBug(-item.Bug, true);
        m.AddItem(item.UniqueID);
        UpdateUI();
    }

    static string Num(int _n) => _n.ToString(CultureInfo.InvariantCulture);

    static void Set(Text? _t, string _s)
    {
        if (_t) _t!.text = _s;
    }

    /// <summary>
    /// Switches the component's whole game object, and skips a field that is not set.
    /// </summary>
    static void Show(Component? _c, bool _on)
    {
        if (_c) _c!.gameObject.SetActive(_on);
    }

    static void Show(GameObject? _go, bool _on)
    {
        if (_go) _go!.SetActive(_on);
    }
}
