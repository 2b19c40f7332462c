using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The home's equipment screen: the druid's three worn slots with its attack and HP, three tabs of
/// weapons, armours and masks, buying with materials, equipping and unequipping, the upgrade panel,
/// turning copies of a mask into its first level, and a video for gold. Every figure lives in the
/// progress model; the screen only shows and changes it.
/// </summary>
public class NewInventoryUI : UIAlpha
{
    /// <summary>Seconds the gold offer rests after a video paid.</summary>
    public const int AdsCoolSeconds = 7200;
    public const string AdsTimerKey = "AdsCoolTime";

    public NewUpgradeUI? upgradeUI;
    public EquipSlot? weaponSlot, armorSlot, accessarySlot;
    public Button?[] equipmentUnequipButtons = new Button?[3];
    public Text? statusAttackText, statusHPText, skillAttackText, skillHPText, accessarySkillText, adsGoldText, timeText;
    public GameObject?[] tabOnObjects = new GameObject?[3];
    public GameObject?[] scrollObjects = new GameObject?[3];
    public GameObject? adsPanel, gachaButtonoObject;
    public Button? adsButton;
    /// <summary>The ad button's offer (video, coin and amount), hidden while its countdown shows.</summary>
    public GameObject? adsOfferObject;
    /// <summary>The druid as it stands now: armour, weapon in two parts each, and the mask.</summary>
    public Image? hatImage, hatImage2, armImage, armImage2, maskImage;
    /// <summary>The families of the worn weapon's and armour's bonus, shown while one is worn.</summary>
    public GameObject? weaponAnimalTypeObject, armorAnimalTypeObject;
    /// <summary>The family icons inside those marks, mammal, reptile and bug.</summary>
    public readonly GameObject?[] weaponAnimalIcons = new GameObject?[3], armorAnimalIcons = new GameObject?[3];
    /// <summary>The families before the worn mask's effect, which moves right past them.</summary>
    public GameObject? dscMamObject, dscRepObject, dscBugObject;
    /// <summary>The popup of a newly unlocked set: its six pictures (weapons, then armours) and its level.</summary>
    public UIScale? unlockUI;
    public Image?[] unlockEuipmentImages = new Image?[6];
    public Text? unlockLevelText;

    /// <summary>The second set, given once the first stage is cleared; its first weapon tells whether it was.</summary>
    public static readonly int[] SecondSetWeapons = { 10004, 10005, 10006 }, SecondSetArmors = { 10104, 10105, 10106 };
    public const int SecondSetLevel = 2;
    public const string UnlockLevelKey = "Equip_UnlockSets";

    public readonly List<InventorySlot> WeaponSlotList = new(), ArmorSlotList = new();
    public readonly List<AccessarySlot> AccessarySlotList = new();
    public int CurrentTapIndex;
    public readonly int[] CurrentIndex = new int[3];
    public int[][] IDs = { Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>() };
    static readonly EquipmentType[] Kinds = { EquipmentType.Weapon, EquipmentType.Armor, EquipmentType.Accessary };
    float adsSeconds;
    Action? refreshAfterUpgrade;

    static UserDataManager1 Model => UserDataManager1.Instance;
    static EquipmentDataTable? Table => EquipmentDataTable.Instance;

    /// <summary>The cells of a tab, whatever their kind.</summary>
    public EquipmentRowSlot? Cell(int _tab, int _index)
    {
        if (_tab == 2) return _index >= 0 && _index < AccessarySlotList.Count ? AccessarySlotList[_index] : null;
        var list = _tab == 0 ? WeaponSlotList : ArmorSlotList;
        return _index >= 0 && _index < list.Count ? list[_index] : null;
    }

    int CellCount(int _tab) => _tab == 0 ? WeaponSlotList.Count : _tab == 1 ? ArmorSlotList.Count : AccessarySlotList.Count;

    public override void Show()
    {
        Init();
        UpdateUI();
        UpdateSlot();
        // set first: a fade on a hidden canvas ends at once
        SetCompleteEvent(startTutorial ??= () => { SetCompleteEvent(null); Tutorial("dsc_inven"); });
        base.Show();
        Analytics.LogEvent(AnalyticsEvents.OpenEquipmentShop);
        Play("ui 여는 소리");
        SetAdsTimer();
        var tutorial = TutorialManager.Instance;
        if (tutorial && tutorial!.IsInteractionTutorial) tutorial.PauseTutorial(false);
    }

    Action? startTutorial;

    public override void Hide()
    {
        base.Hide();
        Tutorial("open_stage");
        var tutorial = TutorialManager.Instance;
        if (tutorial && tutorial!.IsInteractionTutorial) tutorial.PauseTutorial(true);
    }

    // the clock and the stores may have moved while the game was away
    protected override void OnApplicationFocus(bool focused)
    {
        UpdateUI();
        UpdateSlot();
    }

    static void Tutorial(string _key)
    {
        if (TutorialManager.Instance) TutorialManager.Instance!.StartTutorial(_key);
    }

    /// <summary>Reads the ids of each kind afresh, so rows indexed after the screen was built appear.</summary>
    public void Init()
    {
        for (int tab = 0; tab < Kinds.Length; tab++)
        {
            var ids = Table ? Table!.GetIDs(Kinds[tab]) : null;
            if (ids is null) Log.Warning($"The equipment table has no {Kinds[tab]} rows; the tab stays empty.");
            IDs[tab] = ids ?? Array.Empty<int>();
        }
        OnClickTap(CurrentTapIndex);
        for (int kind = 0; kind < 3; kind++) CopyPreview(kind);
        // the panel's back key refreshes the screen too, not only its close button
        if (upgradeUI && upgradeUI!.hideEvent is null) upgradeUI.SetHideEvent(RefreshAfterUpgrade);
    }

    Action RefreshAfterUpgrade => refreshAfterUpgrade ??= () => { UpdateUI(); UpdateSlot(); };

    public void OnClickTap(int _tapIndex)
    {
        CurrentTapIndex = Math.Clamp(_tapIndex, 0, 2);
        for (int i = 0; i < 3; i++)
        {
            if (tabOnObjects[i]) tabOnObjects[i]!.SetActive(i == CurrentTapIndex);
            if (scrollObjects[i]) scrollObjects[i]!.SetActive(i == CurrentTapIndex);
        }
        // masks come from the gacha, not from materials: the gold offer gives way to it there
        if (adsPanel) adsPanel!.SetActive(CurrentTapIndex < 2);
        if (gachaButtonoObject) gachaButtonoObject!.SetActive(CurrentTapIndex == 2);
        UpdateSlot();
        UpdateUI();
    }

    /// <summary>Selects the cell; a tap on an owned row wears it at once.</summary>
    public void OnClickSlot(int _slotIndex)
    {
        int tab = CurrentTapIndex;
        if (_slotIndex < 0 || _slotIndex >= IDs[tab].Length) return;
        CurrentIndex[tab] = _slotIndex;
        for (int i = 0; i < CellCount(tab); i++) Cell(tab, i)!.SetCursor(i == _slotIndex);
        OnEquipButton();
        UpdateUI();
    }

    public void OnEquipButton()
    {
        int tab = CurrentTapIndex;
        int index = CurrentIndex[tab];
        if (index < 0 || index >= IDs[tab].Length) return;
        int id = IDs[tab][index];
        var m = Model;
        bool owned = tab switch
        {
            0 => m.IsHasWeapon(id),
            1 => m.IsHasArmor(id),
            _ => m.IsHasAccessary(id) && m.GetEquipmentUpgradeValue(id) > 0,
        };
        int worn = tab switch { 0 => m.EquipWeaponID, 1 => m.EquipArmorID, _ => m.EquipAccessaryID };
        if (owned && worn != id)
        {
            switch (tab)
            {
                case 0: m.EquipWeapon(id); Play("무기 장착소리"); break;
                case 1: m.EquipArmor(id); Play("옷 장착소리"); break;
                default: m.EquipAccessary(id); Play("마스크 장착소리"); break;
            }
            if (PlayerObject.Instance) PlayerObject.Instance!.SetEquipment();
            CopyPreview(tab);
            Analytics.LogEvent(tab == 0 ? AnalyticsEvents.EquipWeapon(index) : tab == 1 ? AnalyticsEvents.EquipArmor(index) : AnalyticsEvents.EquipMask(index));
        }
        UpdateSlot();
        UpdateUI();
    }

    /// <summary>0 weapon, 1 armour, anything else the mask.</summary>
    public void OnUnequipButton(int _index)
    {
        var m = Model;
        if (_index == 0) m.EquipOffWeapon();
        else if (_index == 1) m.EquipOffArmor();
        else m.EquipOffAccessary();
        Play("옷 장착해제 소리");
        if (PlayerObject.Instance) PlayerObject.Instance!.SetEquipment();
        // read once the druid has taken it off, so the preview shows the bare look, not what was worn
        CopyPreview(_index == 0 || _index == 1 ? _index : 2);
        UpdateUI();
        UpdateSlot();
    }

    /// <summary>Buys the weapon or armour of the cell with its three material prices; a shortage shows its own box.</summary>
    public void OnBuyButton(int _slotIndex)
    {
        int tab = CurrentTapIndex;
        if (tab < 2 && _slotIndex >= 0 && _slotIndex < IDs[tab].Length)
        {
            int id = IDs[tab][_slotIndex];
            var m = Model;
            var row = Table ? Table!.GetData(id) as UpgradeEquipmentData : null;
            bool owned = tab == 0 ? m.IsHasWeapon(id) : m.IsHasArmor(id);
            if (row is not null && !owned && m.IsMaterial(row.priceMam, row.priceRep, row.priceBug))
            {
                if (tab == 0) m.AddWeapon(id); else m.AddArmor(id);
                m.AddMam(-row.priceMam, true);
                m.AddRep(-row.priceRep, true);
                m.AddBug(-row.priceBug, true);
            }
        }
        UpdateUI();
        UpdateSlot();
    }

    /// <summary>Opens the upgrade panel for the row of the open tab at that index (not during a screen tutorial).</summary>
    public void ShowUpgradeUI(int _index)
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial && tutorial!.IsUITutorial) return;
        var row = RowAt(CurrentTapIndex, _index);
        if (row is null || !upgradeUI) return;
        upgradeUI!.upgradeEquipmentData = row;
        upgradeUI.Show();
    }

    /// <summary>Closes the upgrade panel; the screen refreshes once it has faded.</summary>
    public void HideUpgradeUI()
    {
        if (!upgradeUI) return;
        upgradeUI!.SetHideEvent(RefreshAfterUpgrade);
        upgradeUI.Hide();
    }

    /// <summary>Turns copies of the mask into its first level, through the upgrade panel's own operation.</summary>
    public void OnGetButton(int _index)
    {
        if (RowAt(2, _index) is AccessaryData mask && upgradeUI)
        {
            upgradeUI!.upgradeEquipmentData = mask;
            upgradeUI.OnUpgradeButton();
        }
        UpdateUI();
        UpdateSlot();
    }

    UpgradeEquipmentData? RowAt(int _tab, int _index)
    {
        if (_index < 0 || _index >= IDs[_tab].Length || !Table) return null;
        return Table!.GetData(IDs[_tab][_index]) as UpgradeEquipmentData;
    }

    /// <summary>
    /// The druid's idle look of one kind (0 weapon, 1 armour, 2 mask) copied from its equipment holder,
    /// each picture at its own size. Without a druid the preview stays as it was.
    /// </summary>
    public void CopyPreview(int _kind)
    {
        var gear = PlayerEquipment.Main;
        if (!gear) return;
        switch (_kind)
        {
            case 0: Fit(armImage, Look(gear!.IdeaWepen1)); Fit(armImage2, Look(gear.IdeaWepen2)); break;
            case 1: Fit(hatImage, Look(gear!.IdeaArmor1)); Fit(hatImage2, Look(gear.IdeaArmor2)); break;
            default: Fit(maskImage, Look(gear!.accessaryRenderers.Length > 0 ? gear.accessaryRenderers[0] : null)); break;
        }
    }

    static Sprite? Look(SpriteRenderer? from) => from ? from!.sprite : null;

    // the picture at its own size; none hides it
    static void Fit(Image? image, Sprite? sprite)
    {
        if (!image) return;
        image!.sprite = sprite;
        image.enabled = sprite is not null;
        if (sprite is not null) image.SetNativeSize();
    }

    /// <summary>
    /// Once the first stage is cleared, the second set (three weapons, three armours) is given the first
    /// time through and its popup shows; every call past the stage only refreshes.
    /// </summary>
    public void UnlockCheck()
    {
        var m = Model;
        if (!m.IsFristClearStage(0)) return;
        if (!m.IsHasWeapon(SecondSetWeapons[0]))
        {
            foreach (int id in SecondSetWeapons) m.AddWeapon(id);
            foreach (int id in SecondSetArmors) m.AddArmor(id);
            var texts = LocalizingDataManager.Instance;
            SetText(unlockLevelText, texts is not null ? texts.GetText(UnlockLevelKey, SecondSetLevel) : "Lv." + SecondSetLevel + " SETS");
            for (int i = 0; i < unlockEuipmentImages.Length; i++)
            {
                int id = i < 3 ? SecondSetWeapons[i] : SecondSetArmors[i - 3];
                var row = Table ? Table!.GetData(id) : null;
                if (row is null) Log.Warning($"Equipment {id} of the second set has no row; its picture stays empty.");
                Fit(unlockEuipmentImages[i], row?.iconSprite);
            }
            if (unlockUI) unlockUI!.Show();
        }
        UpdateUI();
        UpdateSlot();
    }

    public void OnHideUnlockItem()
    {
        if (unlockUI) unlockUI!.Hide();
    }

    /// <summary>The mask gacha is in the store: this screen closes and the store opens.</summary>
    public void OnGachaButton()
    {
        Hide();
        if (UIManager.Instance) UIManager.Instance!.ShowInAppShop();
    }

    /// <summary>The gold the video pays, the same figure the offer shows.</summary>
    public static int AdsGold => Model.GetAnimalGold(500, Model.GetLastTamingID());

    public void OnAdsButton() => MyHelper.Instance.ShowRewardAds(OnAdsReward, false);

    // Runs only when the video was watched to its reward.
    void OnAdsReward()
    {
        var m = Model;
        m.AddGold(AdsGold, true, 1f);
        m.AdsCoolTime = GameClock.Now().AddSeconds(AdsCoolSeconds);
        m.SaveData();
        SetAdsTimer();
        UpdateUI();
    }

    public void SetAdsTimer()
    {
        adsSeconds = (float)(Model.AdsCoolTime - GameClock.Now()).TotalSeconds;
        bool ready = adsSeconds < 0;
        SetAdsReady(ready);
        if (ready) return;
        WriteAdsTime();
        MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, AdsTimerKey, adsSeconds, adsReady, adsTick, 0f);
    }

    Action? adsReadyAction;
    Action<float>? adsTickAction;
    Action adsReady => adsReadyAction ??= () => SetAdsReady(true);
    Action<float> adsTick => adsTickAction ??= _ => { adsSeconds -= Time.unscaledDeltaTime; WriteAdsTime(); };

    void SetAdsReady(bool ready)
    {
        if (adsButton) adsButton!.interactable = ready;
        if (timeText) timeText!.gameObject.SetActive(!ready);
        if (adsOfferObject) adsOfferObject!.SetActive(ready);
    }

    int shownSeconds = -1;

    // minutes and seconds under an hour; the hours stay while there are any, or a two-hour rest would read 00:00
    void WriteAdsTime()
    {
        int whole = Math.Max(0, (int)adsSeconds);
        if (!timeText || whole == shownSeconds) return;
        shownSeconds = whole;
        timeText!.text = MyHelper.GetTimeString(whole, whole >= 3600 ? 0 : 3);
    }

    /// <summary>The druid's figures and the worn slots.</summary>
    public void UpdateUI()
    {
        var m = Model;
        var table = Table;
        var weapon = table && m.EquipWeaponID > 0 ? table!.GetWeaponData(m.EquipWeaponID) : null;
        var armor = table && m.EquipArmorID > 0 ? table!.GetArmorData(m.EquipArmorID) : null;
        var mask = table && m.EquipAccessaryID > 0 ? table!.GetAccessaryData(m.EquipAccessaryID) : null;
        Worn(weaponSlot, 0, weapon);
        Worn(armorSlot, 1, armor);
        Worn(accessarySlot, 2, mask);

        SetText(statusAttackText, Num(AttackFigure()));
        SetText(statusHPText, Num(m.GetHP(m.EquipArmorID)));
        WornFamilies(weaponAnimalTypeObject, weaponAnimalIcons, weapon);
        WornFamilies(armorAnimalTypeObject, armorAnimalIcons, armor);
        SetText(skillAttackText, weapon is null ? "" : Bonus(weapon, m.GetEquipmentUpgradeValue(weapon.uniqueID)));
        SetText(skillHPText, armor is null ? "" : Bonus(armor, m.GetEquipmentUpgradeValue(armor.uniqueID)));
        FamilyMarks.PlaceAfter(accessarySkillText, mask?.animalLayer ?? 0, dscMamObject, dscRepObject, dscBugObject);
        SetText(accessarySkillText, mask is null ? "" : MaskText(mask, Math.Max(m.GetEquipmentUpgradeValue(mask.uniqueID) - 1, 0)).Replace("\n", ""));
        SetText(adsGoldText, Num(AdsGold));
    }

    /// <summary>"+N%" of the row's base bonus (cut, not rounded) and the families it names (nothing calls it).</summary>
    public static string GetSkillDsc(UpgradeEquipmentData _data)
    {
        string text = "+" + Num((int)(_data.increaseValue * 100)) + "%";
        if ((_data.animalLayer & 2) != 0) text += "MAM";
        if ((_data.animalLayer & 4) != 0) text += "REP";
        if ((_data.animalLayer & 8) != 0) text += "BUG";
        return text;
    }

    /// <summary>The attack figure shown: attack over the seconds per attack, halves to the even neighbour.</summary>
    public static int AttackFigure()
    {
        var m = Model;
        float speed = m.GetAttackSpeed(m.EquipWeaponID);
        int attack = m.GetAttackDamage(m.EquipWeaponID);
        return speed > 0 ? (int)Math.Round(attack / speed, MidpointRounding.ToEven) : attack;
    }

    /// <summary>"+N%": the row's bonus for its animals at that upgrade level.</summary>
    public static string Bonus(UpgradeEquipmentData row, int level) =>
        "+" + Num((int)Math.Round((row.increaseValue + row.increaseUpgradeSkillValue * level) * 100, MidpointRounding.ToEven)) + "%";

    static string MaskText(AccessaryData row, int level) =>
        row.Description.Replace("{0}", Num((int)Math.Round((row.increaseValue + row.increaseUpgradeSkillValue * level) * 100, MidpointRounding.ToEven)));

    static void WornFamilies(GameObject? mark, GameObject?[] icons, UpgradeEquipmentData? row)
    {
        if (mark) mark!.SetActive(row is not null);
        if (row is not null) FamilyMarks.Show(row.animalLayer, icons[0], icons[1], icons[2]);
    }

    void Worn(EquipSlot? slot, int kind, EquipmentData? row)
    {
        if (slot)
        {
            slot!.SetIcon(row?.iconSprite);
            slot.SetBack(row is not null);
        }
        if (equipmentUnequipButtons[kind]) equipmentUnequipButtons[kind]!.gameObject.SetActive(row is not null);
    }

    /// <summary>The cells of the open tab; a cell with no row of its kind stays hidden.</summary>
    public void UpdateSlot()
    {
        int tab = CurrentTapIndex;
        var ids = IDs[tab];
        for (int i = 0; i < CellCount(tab); i++)
        {
            var cell = Cell(tab, i)!;
            var row = i < ids.Length && Table ? Table!.GetData(ids[i]) as UpgradeEquipmentData : null;
            bool kindMatches = row is not null && row.Type == Kinds[tab];
            cell.gameObject.SetActive(kindMatches);
            if (!kindMatches) continue;
            cell.SetCursor(i == CurrentIndex[tab]);
            if (cell is AccessarySlot maskCell) FillMask(maskCell, (AccessaryData)row!);
            else FillGear((InventorySlot)cell, row!, tab);
        }
    }

    void FillGear(InventorySlot cell, UpgradeEquipmentData row, int tab)
    {
        var m = Model;
        int id = row.uniqueID;
        int level = m.GetEquipmentUpgradeValue(id);
        bool weapon = tab == 0;
        bool owned = weapon ? m.IsHasWeapon(id) : m.IsHasArmor(id);
        cell.Clear();
        cell.SetIcon(row.iconSprite);
        cell.SetName(row.Name);
        cell.SetUpgradeLevel(level + 1);
        cell.SetStatus(Num((weapon ? ((WeaponData)row).attackDamage : ((ArmorData)row).addHP) + level * row.increaseUpgradeValue));
        cell.SetSkillType(NewUpgradeUI.UnitBonusType(weapon ? "ATK" : "HP"));
        cell.SetSkillText(Bonus(row, level));
        cell.SetBuy(!owned);
        cell.SetEquip(id == (weapon ? m.EquipWeaponID : m.EquipArmorID));
        cell.SetPrice(0, 0, 0);
        if (!owned)
        {
            cell.SetPrice(row.priceMam, row.priceRep, row.priceBug);
            cell.SetUpgradeLevel(0);
            cell.SetLock(true);
        }
        if (level + 1 >= row.maxLevel) cell.SetUpgradeLevel(-1);
        cell.SetAnimalType(row.animalLayer);
        cell.SetStatusType(weapon ? "ATK" : "HP");
    }

    void FillMask(AccessarySlot cell, AccessaryData row)
    {
        var m = Model;
        int id = row.uniqueID;
        int level = m.GetEquipmentUpgradeValue(id);
        int owned = m.GetAccessaryCount(id);
        cell.Clear();
        cell.SetIcon(row.iconSprite);
        cell.SetUpgradeLevel(level);
        cell.SetArrow(false);
        cell.SetSkillText(row.Name);
        // the copies owned against the next level's need, from level 0 on and past level 1 too
        cell.SetCount(owned, NewUpgradeUI.NeedCount(row, level));
        cell.SetAnimalType(row.animalLayer, MaskCellText(row, level));
        if (!m.IsHasAccessary(id))
        {
            cell.SetUpgradeLevel(0);
            cell.SetLock(true);
        }
        if (level + 1 >= row.maxLevel)
        {
            cell.SetUpgradeLevel(-1);
            cell.SetCount(owned, -1);
        }
        cell.SetEquip(id == m.EquipAccessaryID);
    }

    /// <summary>A mask cell's effect: the value in percent as it is (not rounded), level 1's for a mask not raised yet.</summary>
    public static string MaskCellText(AccessaryData row, int level)
    {
        float percent = (row.increaseValue + row.increaseUpgradeSkillValue * Math.Max(level - 1, 0)) * 100;
        // six figures: a float's own noise (11.000001) never reaches the player
        return row.Description.Replace("{0}", percent.ToString("G6", CultureInfo.InvariantCulture));
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetText(Text? t, string s)
    {
        if (t && t!.text != s) t.text = s;
    }

    static void Play(string clip)
    {
        if (SoundManager.Instance) SoundManager.Instance!.Play(clip, 1f, true);
    }
}
