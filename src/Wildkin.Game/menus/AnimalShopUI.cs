/*
 * Show builds the cells once through Init, then redraws the side panel. Tab and cell clicks change
 * only the current tab and that tab's stored index; UpdateUI turns the pair into currentAnimalID,
 * which OnBuyButton later acts on, so a change to the selection must be followed by UpdateUI.
 * UpdateSlot paints the grid of the open tab alone, and UpdateUI paints the panel beside it.
 * Ownership, gold and taming are read from the user data model on each redraw rather than kept
 * here.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The older animal shop: three tabs of every kind of the three families (a kind never tamed shows its
/// silhouette and a darkened preview and cannot be bought), and the buy that brings the new animal to the
/// druid's side at once, wandering about the home.
/// </summary>
public class AnimalShopUI : UIAlpha
{
    /// <summary>
    /// Black at alpha 160 of 255, so an untamed kind's preview shows as a dark shape with some of
    /// the picture still visible.
    /// </summary>
    public static readonly Color Untamed = new Color32(0, 0, 0, 160);

    public Image? animalPreviewImage;
    public Text? animalNameText, animalGradeText, animalATKText, animalHPText, buyGoldText, animalCountText;
    public GameObject? buyButtonGrayObject;
    /// <summary>
    /// The equipment names stand for families here: weapon is mammals, armor reptiles, accessary
    /// bugs.
    /// </summary>
    public GameObject? weaponTabOnObject, weaponTabOffObject, armorTabOnObject, armorTabOffObject, accessaryTabOnObject, accessaryTabOffObject;
    public GameObject? weaponScrollObject, armorScrollObject, accessaryScrollObject;
    public Transform? weaponGridTrans, armorGridTrans, accessaryGridTrans;
    public readonly List<EquipmentSlot> WeaponSlotList = new(), ArmorSlotList = new(), AccessarySlotList = new();
    public int CurrentTapIndex, CurrentWeaponIndex, CurrentArmorIndex, CurrentAccessaryIndex;
    public bool isInit;
    /// <summary>
    /// Written by UpdateUI; 0 means no kind is selected, and then nothing can be bought.
    /// </summary>
    public int currentAnimalID;

    /// <summary>
    /// Indexed by CurrentTapIndex, so the order must match the tabs in TabCells and OnClickTap.
    /// </summary>
    static readonly UnitType[] Families = { UnitType.Mammalia, UnitType.Reptilia, UnitType.Bug };
    Action<int>? onClickSlot;

    static UserDataManager1 Model => UserDataManager1.Instance;

    public override void Show()
    {
        base.Show();
        Init();
        UpdateUI();
    }

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        onClickSlot ??= OnClickSlot;
        EquipmentUI.TakeCells(weaponGridTrans, WeaponSlotList, onClickSlot);
        EquipmentUI.TakeCells(armorGridTrans, ArmorSlotList, onClickSlot);
        EquipmentUI.TakeCells(accessaryGridTrans, AccessarySlotList, onClickSlot);
        // Visits each tab to put its cursor on cell 0. The lists must be filled by now, since both
        // calls work on the open tab's cells.
        for (int tab = 0; tab < 3; tab++)
        {
            OnClickTap(tab);
            OnClickSlot(0);
        }
        OnClickTap(0);
        UpdateSlot();
    }

    List<EquipmentSlot> TabCells => CurrentTapIndex switch { 0 => WeaponSlotList, 1 => ArmorSlotList, _ => AccessarySlotList };

    /// <summary>
    /// Returned by reference so that OnClickSlot can assign through it. Pick takes four indices and
    /// this screen has three tabs, so the last one is passed twice.
    /// </summary>
    ref int TabIndex => ref EquipmentUI.Pick(CurrentTapIndex, ref CurrentWeaponIndex, ref CurrentArmorIndex, ref CurrentAccessaryIndex, ref CurrentAccessaryIndex);

    public void OnClickTap(int _tapIndex)
    {
        // The clamp keeps Families[CurrentTapIndex] in range: a tap index of 5 opens tab 2.
        CurrentTapIndex = Math.Clamp(_tapIndex, 0, 2);
        EquipmentUI.ShowTab(CurrentTapIndex == 0, weaponTabOnObject, weaponTabOffObject, weaponScrollObject);
        EquipmentUI.ShowTab(CurrentTapIndex == 1, armorTabOnObject, armorTabOffObject, armorScrollObject);
        EquipmentUI.ShowTab(CurrentTapIndex == 2, accessaryTabOnObject, accessaryTabOffObject, accessaryScrollObject);
        UpdateSlot();
        UpdateUI();
    }

    public void OnClickSlot(int _slotIndex)
    {
        TabIndex = _slotIndex;
        EquipmentUI.Cursors(TabCells, _slotIndex);
        UpdateUI();
    }

    /// <summary>The open family's kinds, with silhouettes for those never tamed.</summary>
    public void UpdateSlot()
    {
        var table = UnitDataTable.Instance;
        int[] ids = table ? table!.GetIDsByType(Families[CurrentTapIndex], false) : Array.Empty<int>();
        var cells = TabCells;
        for (int i = 0; i < cells.Count; i++)
        {
            // Cleared first, so cells past the family's last kind stay without an icon instead of
            // keeping an old one.
            cells[i].SetIcon(null);
            if (i >= ids.Length) continue;
            cells[i].SetIcon(FarmUI.Row(ids[i])?.UnitThumbnail);
            cells[i].SetBlack(!Model.IsTaming(ids[i]));
        }
    }

    public void UpdateUI()
    {
        var m = Model;
        var table = UnitDataTable.Instance;
        // The cell index must mean the same kind here as in the id array UpdateSlot walks, or the
        // panel would describe another animal than the one clicked.
        currentAnimalID = table ? table!.GetIDByIndex(Families[CurrentTapIndex], TabIndex) : 0;
        // Empty values go in first, so the early return below leaves a blank panel and not the
        // previous kind's figures.
        string none = GameText.Get("None");
        FarmUI.Set(animalNameText, none);
        FarmUI.Set(animalGradeText, none);
        FarmUI.Set(animalATKText, "0");
        FarmUI.Set(animalHPText, "0");
        FarmUI.Set(buyGoldText, "0");
        FarmUI.Set(animalCountText, FarmUI.Num(m.AnimalList.Count) + " / " + FarmUI.Num(m.GetMaxAnimalCount()));
        if (animalPreviewImage) animalPreviewImage!.gameObject.SetActive(false);
        var row = currentAnimalID > 0 ? FarmUI.Row(currentAnimalID) : null;
        // The grey cover follows taming only; room and gold are tested in OnBuyButton.
        if (buyButtonGrayObject) buyButtonGrayObject!.SetActive(row is null || !m.IsTaming(currentAnimalID));
        if (row is null) return;
        bool tamed = m.IsTaming(currentAnimalID);
        FarmUI.Set(animalNameText, row.Name);
        // the grade's own name in capitals, looked up as such
        FarmUI.Set(animalGradeText, GameText.Get(row.UnitGrade.ToString().ToUpperInvariant()));
        FarmUI.Set(animalATKText, FarmUI.Num(row.AttackDamage));
        FarmUI.Set(animalHPText, FarmUI.Num(row.BaseHP));
        FarmUI.Set(buyGoldText, FarmUI.Num(row.BuyGold));
        FarmUI.Preview(animalPreviewImage, row.UnitSprite, tamed ? Color.white : Untamed);
    }

    /// <summary>Buys one of a tamed kind while there is room; it joins the druid's side at once and wanders about the home.</summary>
    public void OnBuyButton()
    {
        var m = Model;
        var row = currentAnimalID > 0 ? FarmUI.Row(currentAnimalID) : null;
        // The count must be below the maximum before the purchase: with room for 10, owning 9
        // passes and owning 10 does not.
        if (row is not null && m.IsTaming(currentAnimalID) && m.AnimalList.Count < m.GetMaxAnimalCount() && m.IsGold(row.BuyGold))
        {
            m.AddAnimal(currentAnimalID);
            var druid = PlayerObject.Instance;
            // Without a druid in the scene the animal is still added and paid for; only its
            // appearance at home is skipped.
            var unit = druid ? druid!.AddChildUnit(currentAnimalID) : null;
            if (unit) unit!.AIInitHome();
            m.AddGold(-row.BuyGold, true, 1f);
        }
        UpdateUI();
        UpdateSlot();
    }
}
