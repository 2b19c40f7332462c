using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// What the two permanent animal screens share: every kind of the three animal families on three tabs,
/// one cell per kind with its permanent animal's level and souls, the get and level-up bought with souls,
/// the selected animal's name, grade, attack and HP, and a row of party slots that a tap on a cell fills
/// (the lowest free slot) and a tap on a slot empties. Which party, its top level and who may join are
/// the screen's own.
/// </summary>
public abstract class PermanentAnimalScreen : UIAlpha
{
    public const string Unknown = "???";
    public const string GetClip = "레어급이상갓챠나왔을때소리";
    public const string LevelUpClip = "성소 레벨업";

    public Image?[] petEquipSlots = Array.Empty<Image?>();
    public GameObject?[] petEquipNoticeObjects = Array.Empty<GameObject?>();
    public Button?[] petSlotButtons = Array.Empty<Button?>();
    public Text? animalNameText, animalGradeText, animalATKText, animalHPText;

    // The tab fields carry equipment names; they hold the mammals, reptiles and bugs.
    public GameObject? weaponTabOnObject, weaponTabOffObject, weaponScrollObject;
    public GameObject? armorTabOnObject, armorTabOffObject, armorScrollObject;
    public GameObject? accessaryTabOnObject, accessaryTabOffObject, accessaryScrollObject;
    public GameObject? mamTabNoticeObject, repTabNoticeObject, bugTabNoticeObject;
    public Transform? weaponGridTrans, armorGridTrans, accessaryGridTrans;
    public List<PermanentAnimalSlot> WeaponSlotList = new();
    public List<PermanentAnimalSlot> ArmorSlotList = new();
    public List<PermanentAnimalSlot> AccessarySlotList = new();

    public int CurrentTapIndex;
    public bool isInit;
    public int currentAnimalID;
    public List<PermanentAnimalSlot> currentSlotList = new();
    public int[] currentIDs = Array.Empty<int>();
    public int[] mamIDs = Array.Empty<int>(), repIDs = Array.Empty<int>(), bugIDs = Array.Empty<int>();
    public Dictionary<int, PermanentAnimalSlot> slotDic = new();
    /// <summary>The highest level the screen raises an animal to; at it the souls needed count as 0.</summary>
    public int maxLevel;
    /// <summary>Stands in for the picture of a kind that has no row.</summary>
    public Sprite? missingSprite;
    /// <summary>Makes one more cell in a grid, for a table with more kinds than the layout made.</summary>
    public Func<Transform, PermanentAnimalSlot>? makeSlot;
    public Color startGradeColor = Color.white;

    readonly List<PermanentAnimalSlot> found = new();
    readonly HashSet<int> reported = new();
    Action<int>? onClickSlot, onGetButton;

    /// <summary>The party the slots show: a list of owned ids, 0 for an empty slot.</summary>
    protected abstract List<int> Party { get; }

    /// <summary>Whether a got animal may join the party as it is.</summary>
    protected abstract bool CanJoin(PermanentAniaml _record);

    /// <summary>After a cell has been filled for an animal with a record.</summary>
    protected virtual void AfterSlot(PermanentAnimalSlot _slot, PermanentAniaml _record) { }

    /// <summary>After party slot <paramref name="_index"/> has been shown filled or empty.</summary>
    protected virtual void AfterPartySlot(int _index, bool _filled) { }

    /// <summary>An animal taken out of the party.</summary>
    protected virtual void Left(int _uniqueID) { }

    static UserDataManager1 Data => UserDataManager1.Instance;

    /// <summary>The kinds of the three families and the cells of each tab; once.</summary>
    protected void Bind()
    {
        if (isInit) return;
        isInit = true;
        if (animalGradeText) startGradeColor = animalGradeText!.color;
        onClickSlot ??= OnClickSlot;
        onGetButton ??= OnGetButton;
        var table = UnitDataTable.Instance;
        if (table)
        {
            mamIDs = table!.GetIDsByType(UnitType.Mammalia, false);
            repIDs = table.GetIDsByType(UnitType.Reptilia, false);
            bugIDs = table.GetIDsByType(UnitType.Bug, false);
        }
        else Log.Warning($"{GetType().Name} opened without the creature table; its tabs are empty.");
        slotDic.Clear();
        TakeCells(weaponGridTrans, WeaponSlotList, mamIDs);
        TakeCells(armorGridTrans, ArmorSlotList, repIDs);
        TakeCells(accessaryGridTrans, AccessarySlotList, bugIDs);
        OnClickTap(0);
    }

    // the grid's cells in order (more from makeSlot when the family outgrew the layout); cells past the kinds hide
    void TakeCells(Transform? grid, List<PermanentAnimalSlot> list, int[] ids)
    {
        if (!BookUI.TakeGridCells(grid, list, found, ids.Length, makeSlot)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var cell = list[i];
            cell.Init(i, onClickSlot);
            cell.SetGetEvent(onGetButton);
            if (i < ids.Length) slotDic[ids[i] + UnitDataTable.OwnedOffset] = cell;
            else cell.gameObject.SetActive(false);
        }
    }

    public void OnClickTap(int _tapIndex)
    {
        CurrentTapIndex = _tapIndex;
        switch (_tapIndex)
        {
            case 0: (currentSlotList, currentIDs) = (WeaponSlotList, mamIDs); break;
            case 1: (currentSlotList, currentIDs) = (ArmorSlotList, repIDs); break;
            case 2: (currentSlotList, currentIDs) = (AccessarySlotList, bugIDs); break;
        }
        ShowTab(0, weaponTabOnObject, weaponTabOffObject, weaponScrollObject);
        ShowTab(1, armorTabOnObject, armorTabOffObject, armorScrollObject);
        ShowTab(2, accessaryTabOnObject, accessaryTabOffObject, accessaryScrollObject);
        UpdateSlot();
        UpdateUI();
    }

    void ShowTab(int _tab, GameObject? _on, GameObject? _off, GameObject? _scroll) =>
        EquipmentUI.ShowTab(_tab == CurrentTapIndex, _on, _off, _scroll);

    public int GetAnimalIDBySlotIndex(int _slotIndex) =>
        _slotIndex >= 0 && _slotIndex < currentIDs.Length ? currentIDs[_slotIndex] + UnitDataTable.OwnedOffset : 0;

    /// <summary>
    /// Souls needed to leave the level: the soul table's entry below the top level, 0 at it (and for a
    /// level the table does not reach).
    /// </summary>
    public int Need(int _level)
    {
        var table = Data.LevelSoulTable;
        return _level >= 0 && _level < maxLevel && table is not null && _level < table.Length ? table[_level] : 0;
    }

    /// <summary>Souls enough for the next level, below the top level.</summary>
    public bool IsReady(PermanentAniaml _record) => Need(_record.Level) > 0 && _record.CurrentExpCount >= Need(_record.Level);

    /// <summary>
    /// The share of the next level's souls collected. With no need left (the top level) the gauge reads
    /// full, whatever the souls: there is nothing more to fill.
    /// </summary>
    public static float Gauge(int _current, int _need) => _need <= 0 ? 1f : Mathf.Clamp01((float)_current / _need);

    public void UpdateSlot()
    {
        var data = Data;
        for (int i = 0; i < currentSlotList.Count; i++)
        {
            var slot = currentSlotList[i];
            slot.SetIcon(null);
            slot.gameObject.SetActive(false);
            if (i >= currentIDs.Length) continue;
            int kind = currentIDs[i];
            int owned = kind + UnitDataTable.OwnedOffset;
            var row = Row(owned);
            bool known = data.IsTaming(kind);
            var icon = row?.UnitThumbnail ?? missingSprite;
            slot.SetIcon(icon);
            slot.SetName(row is not null && known ? row.Name : Unknown);
            slot.SetGrade(row?.UnitGrade ?? UnitGrade.None);

            slot.GetExpGaugeBar()?.SetGauge(0f);
            slot.SetLevel(0);
            slot.SetCount(0, Need(0));
            slot.SetButtonType(PermanentAnimalSlot.PeramanentButtonType.Get);
            slot.SetGray(false);
            slot.SetNotice(false);
            slot.SetActive(false);
            slot.SetEquip(false);

            var record = data.GetPermanentAnimal(owned);
            if (record is not null)
            {
                int need = Need(record.Level);
                bool ready = IsReady(record);
                slot.GetExpGaugeBar()?.SetGauge(Gauge(record.CurrentExpCount, need));
                slot.SetLevel(record.Level);
                slot.SetCount(record.CurrentExpCount, need);
                slot.SetButtonType(record.Level > 0 ? PermanentAnimalSlot.PeramanentButtonType.LevelUp : PermanentAnimalSlot.PeramanentButtonType.Get);
                slot.SetGray(!record.IsLife && record.Level > 0);
                slot.SetActive(ready);
                slot.SetNotice(data.IsNoticePermanent && ready);
                slot.SetEquip(Party.Contains(record.UniqueID));
            }
            // the stand-in picture has no silhouette: it is shown as it is
            slot.SetBlack(!known && icon != missingSprite);
            slot.gameObject.SetActive(true);
            if (record is not null) AfterSlot(slot, record);
        }
    }

    public void UpdateUI()
    {
        var party = Party;
        // the layout's pictures, marks and buttons may number more or fewer than the party's entries
        int slots = Math.Max(petEquipSlots.Length, Math.Max(petEquipNoticeObjects.Length, petSlotButtons.Length));
        for (int k = 0; k < slots; k++)
        {
            int id = k < party.Count ? party[k] : 0;
            bool filled = id != 0;
            if (k < petEquipNoticeObjects.Length) SetActive(petEquipNoticeObjects[k], filled);
            var image = k < petEquipSlots.Length ? petEquipSlots[k] : null;
            if (image)
            {
                if (filled) image!.sprite = Row(id)?.UnitThumbnail ?? missingSprite;
                image!.enabled = filled;
            }
            if (k < petSlotButtons.Length && petSlotButtons[k]) petSlotButtons[k]!.enabled = filled;
            AfterPartySlot(k, filled);
        }

        SetText(animalNameText, Unknown);
        SetText(animalGradeText, Unknown);
        SetText(animalATKText, Unknown);
        SetText(animalHPText, Unknown);
        if (animalGradeText) animalGradeText!.color = startGradeColor;
        if (currentAnimalID == 0) return;

        var row = Row(currentAnimalID);
        if (row is null) return;
        var record = Data.GetPermanentAnimal(currentAnimalID);
        if (record is not null && record.Level > 0)
        {
            SetText(animalNameText, row.Name);
            SetText(animalATKText, Attack(row, record.Level).ToString(CultureInfo.InvariantCulture));
            SetText(animalHPText, HP(row, record.Level).ToString(CultureInfo.InvariantCulture));
        }
        if (animalGradeText) BookUI.ShowGrade(animalGradeText!, row.UnitGrade);
    }

    // a twentieth of the figure, taken up to a whole number, per level (in whole numbers, so 20 gains 1, not 2)
    static int Step(int _value) => _value <= 0 ? 0 : (_value * 5 + 99) / 100;

    /// <summary>Attack per second at a level: damage and its steps over the attack interval, to the nearest whole number (a half to the even one).</summary>
    public static int Attack(UnitData _row, int _level)
    {
        long damage = _row.AttackDamage + (long)Step(_row.AttackDamage) * _level;
        if (_row.AttackSpeed <= 0) return (int)damage;
        return (int)Math.Round(damage / (double)_row.AttackSpeed, MidpointRounding.ToEven);
    }

    public static int HP(UnitData _row, int _level) => _row.BaseHP + Step(_row.BaseHP) * _level;

    /// <summary>A tap on a cell selects its animal and, when it can, puts it into the party.</summary>
    public void OnClickSlot(int _slotIndex)
    {
        for (int i = 0; i < currentSlotList.Count; i++) currentSlotList[i].SetCursor(i == _slotIndex);
        currentAnimalID = GetAnimalIDBySlotIndex(_slotIndex);
        UpdateUI();
        OnEquipButton(_slotIndex);
    }

    public void OnEquipButton(int _slotIndex)
    {
        int id = GetAnimalIDBySlotIndex(_slotIndex);
        var record = Data.GetPermanentAnimal(id);
        var party = Party;
        if (record is null || party.Contains(id)) return;
        int free = party.IndexOf(0);
        if (free >= 0 && record.Level > 0 && CanJoin(record))
        {
            party[free] = id;
            if (slotDic.TryGetValue(id, out var cell)) cell.SetEquip(true);
        }
        UpdateUI();
        UpdateSlot();
    }

    /// <summary>A tap on a filled party slot takes its animal out; the slot stays empty where it was.</summary>
    public void OnClickEquipSlot(int _slotIndex)
    {
        var party = Party;
        if (_slotIndex < 0 || _slotIndex >= party.Count) return;
        int id = party[_slotIndex];
        if (id != 0)
        {
            if (_slotIndex < petEquipSlots.Length && petEquipSlots[_slotIndex]) petEquipSlots[_slotIndex]!.enabled = false;
            if (slotDic.TryGetValue(id, out var cell)) cell.SetEquip(false);
            Left(id);
            party[_slotIndex] = 0;
            if (PlayerGUIManager.Instance) PlayerGUIManager.Instance!.SetPetSlot();
        }
        UpdateUI();
        UpdateSlot();
    }

    /// <summary>The get (from level 0) or a level-up, paid with the animal's souls; the surplus stays with it, and it lives again.</summary>
    public void OnGetButton(int _slotIndex)
    {
        currentAnimalID = GetAnimalIDBySlotIndex(_slotIndex);
        var data = Data;
        var record = data.GetPermanentAnimal(currentAnimalID);
        if (record is null || record.Level >= maxLevel || !IsReady(record)) return;
        if (SoundManager.Instance) SoundManager.Instance!.Play(record.Level == 0 ? GetClip : LevelUpClip, 1f, true);
        // the progress model's own level-up: it spends the level's souls, raises and revives, and saves
        data.SetLevelPermanentAniaml(currentAnimalID);
        UpdateUI();
        UpdateSlot();
        CheckTabNotice();
    }

    /// <summary>Each tab's mark shows while the notice is up and one of its family's animals can rise.</summary>
    public void CheckTabNotice()
    {
        SetActive(mamTabNoticeObject, false);
        SetActive(repTabNoticeObject, false);
        SetActive(bugTabNoticeObject, false);
        var data = Data;
        if (!data.IsNoticePermanent) return;
        var table = UnitDataTable.Instance;
        if (!table) return;
        foreach (int id in data.GetPermanentAnimalIDs())
        {
            var record = data.GetPermanentAnimal(id);
            var row = table!.GetData(id);
            if (record is null || row is null || record.Level >= maxLevel || !IsReady(record)) continue;
            switch (row.UnitType)
            {
                case UnitType.Mammalia: SetActive(mamTabNoticeObject, true); break;
                case UnitType.Reptilia: SetActive(repTabNoticeObject, true); break;
                case UnitType.Bug: SetActive(bugTabNoticeObject, true); break;
            }
        }
    }

    protected override void OnApplicationFocus(bool _focused)
    {
        if (!isShow) return;
        UpdateUI();
        UpdateSlot();
    }

    // a kind whose row is missing is told once, then shown as the placeholder
    UnitData? Row(int _id)
    {
        var table = UnitDataTable.Instance;
        var row = table ? table!.GetData(_id) : null;
        if (row is null && reported.Add(_id)) Log.Warning($"{GetType().Name}: the creature {_id} has no row; a placeholder stands in.");
        return row;
    }

    protected static void SetActive(GameObject? _object, bool _on)
    {
        if (_object) _object!.SetActive(_on);
    }

    static void SetText(Text? _label, string _text)
    {
        if (_label) _label!.text = _text;
    }
}
