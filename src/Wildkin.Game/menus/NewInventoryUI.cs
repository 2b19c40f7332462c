using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The home's equipment screen: the druid's three worn slots with its attack and HP, three tabs of
/// weapons, armours and masks, buying with materials, equipping and unequipping, and a video for gold.
/// Every figure lives in the progress model; the screen only shows and changes it.
/// </summary>
public class NewInventoryUI : UIScale
{
    /// <summary>Seconds the gold offer rests after a video paid.</summary>
    public const int AdsCoolSeconds = 7200;
    public const string AdsTimerKey = "AdsCoolTime";

    public EquipSlot? weaponSlot, armorSlot, accessarySlot;
    public Button?[] equipmentUnequipButtons = new Button?[3];
    public Text? statusAttackText, statusHPText, skillAttackText, skillHPText, accessarySkillText, adsGoldText, timeText;
    public GameObject?[] tabOnObjects = new GameObject?[3];
    public GameObject?[] scrollObjects = new GameObject?[3];
    public GameObject? adsPanel, gachaButtonoObject;
    public Button? adsButton;
    /// <summary>The ad button's offer (video, coin and amount), hidden while its countdown shows.</summary>
    public GameObject? adsOfferObject;

    public readonly List<InventorySlot>[] SlotLists = { new(), new(), new() };
    public int CurrentTapIndex;
    public readonly int[] CurrentIndex = new int[3];
    public int[][] IDs = { Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>() };
    static readonly EquipmentType[] Kinds = { EquipmentType.Weapon, EquipmentType.Armor, EquipmentType.Accessary };
    float adsSeconds;

    static UserDataManager1 Model => UserDataManager1.Instance;
    static EquipmentDataTable? Table => EquipmentDataTable.Instance;

    public override void Show()
    {
        Init();
        UpdateUI();
        UpdateSlot();
        base.Show();
        Analytics.LogEvent(AnalyticsEvents.OpenEquipmentShop);
        Play("ui 여는 소리");
        SetAdsTimer();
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
    }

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
        var list = SlotLists[CurrentTapIndex];
        if (_slotIndex < 0 || _slotIndex >= IDs[CurrentTapIndex].Length) return;
        CurrentIndex[CurrentTapIndex] = _slotIndex;
        for (int i = 0; i < list.Count; i++) list[i].SetCursor(i == _slotIndex);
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

    /// <summary>The upgrade panel is not in the game yet: the plain box says so.</summary>
    public void ShowUpgradeUI(int _index) => UIManager.ComingSoon(UpgradeKey);
    public const string UpgradeKey = "Equip_Upgrade";

    /// <summary>Turning copies of a mask into its first level belongs to the upgrade panel too.</summary>
    public void OnGetButton(int _index) => UIManager.ComingSoon(UpgradeKey);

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
        SetText(skillAttackText, weapon is null ? "" : Bonus(weapon, m.GetEquipmentUpgradeValue(weapon.uniqueID)));
        SetText(skillHPText, armor is null ? "" : Bonus(armor, m.GetEquipmentUpgradeValue(armor.uniqueID)));
        SetText(accessarySkillText, mask is null ? "" : MaskText(mask, Math.Max(m.GetEquipmentUpgradeValue(mask.uniqueID) - 1, 0)).Replace("\n", ""));
        SetText(adsGoldText, Num(AdsGold));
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
        var list = SlotLists[tab];
        var ids = IDs[tab];
        var m = Model;
        for (int i = 0; i < list.Count; i++)
        {
            var cell = list[i];
            var row = i < ids.Length && Table ? Table!.GetData(ids[i]) as UpgradeEquipmentData : null;
            bool kindMatches = row is not null && row.Type == Kinds[tab];
            cell.gameObject.SetActive(kindMatches);
            if (!kindMatches) continue;
            int id = ids[i];
            int level = m.GetEquipmentUpgradeValue(id);
            cell.SetCursor(i == CurrentIndex[tab]);
            if (tab < 2) FillGear(cell, row!, tab, id, level);
            else FillMask(cell, (AccessaryData)row!, id, level);
        }
    }

    void FillGear(InventorySlot cell, UpgradeEquipmentData row, int tab, int id, int level)
    {
        var m = Model;
        bool owned = tab == 0 ? m.IsHasWeapon(id) : m.IsHasArmor(id);
        int value = (tab == 0 ? ((WeaponData)row).attackDamage : ((ArmorData)row).addHP) + level * row.increaseUpgradeValue;
        cell.Fill(row.iconSprite, row.Name, owned ? LevelText(level + 1, row.maxLevel) : "", Num(value), Bonus(row, level), row.animalLayer);
        cell.SetEquip(id == (tab == 0 ? m.EquipWeaponID : m.EquipArmorID));
        cell.SetLock(!owned);
        cell.SetPrice(owned ? 0 : row.priceMam, owned ? 0 : row.priceRep, owned ? 0 : row.priceBug);
    }

    void FillMask(InventorySlot cell, AccessaryData row, int id, int level)
    {
        var m = Model;
        bool max = level + 1 >= row.maxLevel;
        string count = max ? $"({m.GetAccessary(id)}/-)" : $"({m.GetAccessary(id)}/{row.upgradeCount + level * row.increaseUpgradeCount})";
        cell.Fill(row.iconSprite, row.Name, level > 0 ? LevelText(level, row.maxLevel) : count, "", MaskText(row, Math.Max(level - 1, 0)), row.animalLayer);
        cell.SetEquip(id == m.EquipAccessaryID);
        cell.SetLock(!m.IsHasAccessary(id) || level == 0);
        cell.SetPrice(0, 0, 0);
    }

    static string LevelText(int level, int maxLevel) => level >= maxLevel ? "Lv. MAX" : "Lv. " + Num(level);

    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void SetText(Text? t, string s)
    {
        if (t && t!.text != s) t.text = s;
    }

    static void Play(string clip)
    {
        if (SoundManager.Instance) SoundManager.Instance!.Play(clip, 1f, true);
    }
}
