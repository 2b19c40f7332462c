/*
 * Drives a four-tab animal list whose selection, figures and purchases all come from the shared
 * user model. Show runs Init, which takes the grid cells and lock cells once, and then UpdateUI. A
 * click on a tab or a cell only records an index; UpdateUI turns the current tab and its index
 * into an animal id and redraws the details from that id's table row. UpdateSlot refills the icons
 * of all four grids and the count label. Release and unlock both pass a gold check, change the
 * model and then redraw from it.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The older animal farm: four tabs of the animals the player carries (all of them, then the mammals,
/// reptiles and bugs), the selection's figures and preview, a release that costs the animal's price, and
/// lock cells selling further animal slots for gold.
/// </summary>
public class FarmUI : UIAlpha
{
    public static readonly Color NormalColor = new Color32(234, 227, 211, 255), EliteColor = new Color32(83, 148, 165, 255),
        MidBossColor = new Color32(196, 170, 118, 255), BossColor = new Color32(198, 123, 123, 255);

    public Image? animalPreviewImage;
    public Text? animalNameText, animalGradeText, animalATKText, animalHPText, priceGoldText, animalCountText;
    public GameObject? sellGrayButtonObject;
    public GameObject? weaponTabOnObject, weaponTabOffObject, armorTabOnObject, armorTabOffObject;
    public GameObject? accessaryTabOnObject, accessaryTabOffObject, etcTabOnObject, etcTabOffObject;
    public GameObject? weaponScrollObject, armorScrollObject, accessaryScrollObject, etcScrollObject;
    public Transform? weaponGridTrans, armorGridTrans, accessaryGridTrans, etcGridTrans;
    public LockSlot[] lockSlots = Array.Empty<LockSlot>();
    public Transform? lockPanel;
    /// <summary>
    /// The names don't match the contents: weapon cells hold all animals, armor the mammals,
    /// accessary the reptiles and etc the bugs. The tab fields, scroll objects and indices follow
    /// the same mapping.
    /// </summary>
    public readonly List<EquipmentSlot> WeaponSlotList = new(), ArmorSlotList = new(), AccessarySlotList = new(), EtcSlotList = new();
    public int CurrentTapIndex, CurrentWeaponIndex, CurrentArmorIndex, CurrentAccessaryIndex, CurrentEtcIndex;
    public bool isInit;
    /// <summary>
    /// Written by UpdateUI and read by OnSellButton, so it must be refreshed whenever the tab, the
    /// selection or the animal list changes. Zero or less means nothing is selected.
    /// </summary>
    public int currentAnimalID;

    Action<int>? onClickSlot, onUnlock;

    static UserDataManager1 Model => UserDataManager1.Instance;

    /// <summary>The gold lock cell k asks for.</summary>
    public static int LockPrice(int _k) => (_k + 1) * 10000;

    public override void Show()
    {
        base.Show();
        Init();
        UpdateUI();
    }

    public void Init()
    {
        // Later calls return here, so the cells are taken and their click handlers handed over a
        // single time.
        if (isInit) return;
        isInit = true;
        onClickSlot ??= OnClickSlot;
        // The cells must be in their lists before the OnClickTap call below, because that fills
        // them with icons through UpdateSlot.
        EquipmentUI.TakeCells(weaponGridTrans, WeaponSlotList, onClickSlot);
        EquipmentUI.TakeCells(armorGridTrans, ArmorSlotList, onClickSlot);
        EquipmentUI.TakeCells(accessaryGridTrans, AccessarySlotList, onClickSlot);
        EquipmentUI.TakeCells(etcGridTrans, EtcSlotList, onClickSlot);
        onUnlock ??= OnUnlockButton;
        // A cell's position in this array becomes its index, and so sets its price. Without a
        // panel the array is empty and OnUnlockButton does nothing.
        lockSlots = lockPanel ? lockPanel!.GetComponentsInChildren<LockSlot>(true) : Array.Empty<LockSlot>();
        for (int k = 0; k < lockSlots.Length; k++)
        {
            lockSlots[k].Init(k, onUnlock);
            lockSlots[k].SetPrice(LockPrice(k));
        }
        RefreshLocks();
        OnClickTap(0);
        OnClickSlot(0);
        UpdateSlot();
    }

    /// <summary>
    /// Every slot not bought shows its lock, the next one to buy its price. The row follows the slot count
    /// itself, the same number a purchase reads, so the price shown is the price paid.
    /// </summary>
    void RefreshLocks()
    {
        int level = Model.UserAnimalCountLevel;
        for (int k = 0; k < lockSlots.Length; k++)
        {
            // At level 2, cells 0 and 1 are hidden, cell 2 is the one offered with its price of
            // 30000, and cells 3 onward show only the lock.
            lockSlots[k].SetActive(k >= level);
            lockSlots[k].SetLock(k == level);
        }
    }

    List<EquipmentSlot> TabCells => CurrentTapIndex switch { 0 => WeaponSlotList, 1 => ArmorSlotList, 2 => AccessarySlotList, _ => EtcSlotList };

    /// <summary>
    /// Returned by reference so that the assignment in OnClickSlot lands in the current tab's own
    /// field. Each tab thus keeps its selection while another is shown.
    /// </summary>
    ref int TabIndex => ref EquipmentUI.Pick(CurrentTapIndex, ref CurrentWeaponIndex, ref CurrentArmorIndex, ref CurrentAccessaryIndex, ref CurrentEtcIndex);

    public void OnClickTap(int _tapIndex)
    {
        // An index outside 0 to 3 is pulled to the nearest tab, so one tab is always lit.
        CurrentTapIndex = Math.Clamp(_tapIndex, 0, 3);
        EquipmentUI.ShowTab(CurrentTapIndex == 0, weaponTabOnObject, weaponTabOffObject, weaponScrollObject);
        EquipmentUI.ShowTab(CurrentTapIndex == 1, armorTabOnObject, armorTabOffObject, armorScrollObject);
        EquipmentUI.ShowTab(CurrentTapIndex == 2, accessaryTabOnObject, accessaryTabOffObject, accessaryScrollObject);
        EquipmentUI.ShowTab(CurrentTapIndex == 3, etcTabOnObject, etcTabOffObject, etcScrollObject);
        UpdateSlot();
        UpdateUI();
    }

    public void OnClickSlot(int _slotIndex)
    {
        TabIndex = _slotIndex;
        EquipmentUI.Cursors(TabCells, _slotIndex);
        UpdateUI();
    }

    public void UpdateSlot()
    {
        var m = Model;
        Fill(WeaponSlotList, m.GetAllAnimalList());
        Fill(ArmorSlotList, m.GetMamAnimalList());
        Fill(AccessarySlotList, m.GetRepAnimalList());
        Fill(EtcSlotList, m.GetBugAnimalList());
        Set(animalCountText, Num(m.AnimalList.Count) + " / " + Num(m.GetMaxAnimalCount()));
    }

    static void Fill(List<EquipmentSlot> _cells, List<int> _ids)
    {
        // Cells past the end of the ids, and ids without a table row, get a null icon, which
        // clears what was there. Ids beyond the last cell are not shown.
        for (int i = 0; i < _cells.Count; i++) _cells[i].SetIcon(i < _ids.Count ? Row(_ids[i])?.UnitThumbnail : null);
    }

    int SelectedID()
    {
        var m = Model;
        int i = TabIndex;
        return CurrentTapIndex switch { 0 => m.GetAnimal(i), 1 => m.GetMamAnimal(i), 2 => m.GetRepAnimal(i), _ => m.GetBugAnimal(i) };
    }

    public void UpdateUI()
    {
        currentAnimalID = SelectedID();
        // Placeholders go in first, so the early return below leaves no figures of the previously
        // selected animal.
        string none = GameText.Get("None");
        Set(animalNameText, none);
        Set(animalGradeText, none);
        Set(animalATKText, "0");
        Set(animalHPText, "0");
        Set(priceGoldText, "0");
        // Hidden before the row is looked up, since Preview returns without touching the image
        // when the row has no sprite.
        if (animalPreviewImage) animalPreviewImage!.gameObject.SetActive(false);
        if (sellGrayButtonObject) sellGrayButtonObject!.SetActive(currentAnimalID <= 0);
        var row = currentAnimalID > 0 ? Row(currentAnimalID) : null;
        if (row is null) return;
        Set(animalNameText, row.Name);
        if (animalGradeText)
        {
            // A grade outside these four leaves the label's colour as it was.
            var (key, colour) = row.UnitGrade switch
            {
                UnitGrade.Normal => ("Normal", NormalColor),
                UnitGrade.Elite => ("Elite", EliteColor),
                UnitGrade.MidBoss => ("MidBoss", MidBossColor),
                UnitGrade.Boss => ("Boss", BossColor),
                _ => (animalGradeText!.text, animalGradeText!.color),
            };
            animalGradeText!.text = GameText.Get(key);
            animalGradeText.color = colour;
        }
        Set(animalATKText, Num(row.AttackDamage));
        Set(animalHPText, Num(row.BaseHP));
        Set(priceGoldText, Num(row.PriceGold));
        Preview(animalPreviewImage, row.UnitSprite, Color.white);
    }

    /// <summary>The creature's full picture at its own size.</summary>
    internal static void Preview(Image? _image, Sprite? _sprite, Color _tint)
    {
        if (!_image || _sprite is null) return;
        _image!.gameObject.SetActive(true);
        _image.sprite = _sprite;
        _image.color = _tint;
        _image.SetNativeSize();
    }

    /// <summary>Releases the selected animal; as this screen always did, the release costs its price.</summary>
    public void OnSellButton()
    {
        var m = Model;
        var row = currentAnimalID > 0 ? Row(currentAnimalID) : null;
        // With no selection, no table row or too little gold, nothing is deleted or charged.
        if (row is not null && m.IsGold(row.PriceGold))
        {
            m.DeleteAnimal(currentAnimalID, true);
            m.AddGold(-row.PriceGold, true, 1f);
        }
        // Reads the selection again, so a second press does not act on the id just deleted.
        UpdateUI();
        UpdateSlot();
    }

    public void OnUnlockButton(int _index)
    {
        var m = Model;
        // Each purchase raises the level by one, so buying ends once the level equals the number
        // of lock cells.
        if (m.UserAnimalCountLevel >= lockSlots.Length) return;
        int price = LockPrice(_index);
        if (!m.IsGold(price)) return;
        m.AddGold(-price, true, 1f);
        m.AddAnimalCountLevel();
        RefreshLocks();
        UpdateSlot();
    }

    internal static UnitData? Row(int _id)
    {
        var table = UnitDataTable.Instance;
        return table ? table!.GetData(_id) : null;
    }

    /// <summary>
    /// The invariant culture keeps the digits and minus sign the same whatever the device's
    /// language.
    /// </summary>
    internal static string Num(int _n) => _n.ToString(CultureInfo.InvariantCulture);

    internal static void Set(Text? _t, string _s)
    {
        if (_t) _t!.text = _s;
    }
}
