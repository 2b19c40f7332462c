using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The home's animal farm: three tabs of every kind of the three families (a kind never tamed shows its
/// silhouette and cannot be bought), the grid of the animals the player carries, the selection's figures
/// with its buy and sale price, and a row of lock cells selling further animal slots for jewels.
/// </summary>
public class NewFarmUI : UIAlpha
{
    public const string OpenClip = "ui 여는 소리";

    /// <summary>
    /// The jewel price of animal slot k. A new game starts with ten slots, so the first ten are never
    /// charged; the table is not ascending at 21 and 22, and stays as the designers wrote it.
    /// </summary>
    public readonly int[] slotExpendPriceTable =
    {
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 5, 12, 24, 36, 48, 60, 72, 84, 96, 108,
        130, 142, 134, 146, 158, 170, 182, 194, 206, 218, 230,
    };

    public Text? animalNameText, animalGradeText, animalATKText, animalHPText, buyGoldText, sellGoldText, animalCountText;
    public GameObject? buyButtonGrayObject, sellButtonGrayObject;
    public GameObject? mamTabOnObject, mamTabOffObject, repTabOnObject, repTabOffObject, bugTabOnObject, bugTabOffObject;
    public GameObject? mamScrollObject, repScrollObject, bugScrollObject, priceScrollObject;
    public Transform? mamGridTrans, repGridTrans, bugGridTrans, priceGridTrans, lockPanel;
    public GameObject? sortIconObject;

    public readonly List<EquipmentSlot> mamSlotList = new(), repSlotList = new(), bugSlotList = new(), priceSlotList = new();
    public LockSlot[] lockSlots = Array.Empty<LockSlot>();
    public int CurrentTapIndex, CurrentMamIndex, CurrentRepIndex, CurrentBugIndex, CurrentPriceIndex;
    public bool isBuySlot = true;
    public int currentAnimalID;
    /// <summary>The carried animals in the order shown: the progress model's own list, reordered in place.</summary>
    public List<int> priceAnimalList = new();
    public bool isAsc;
    public Color startGradeColor = Color.white;
    public bool isInit;

    static readonly UnitType[] Families = { UnitType.Mammalia, UnitType.Reptilia, UnitType.Bug };
    readonly List<EquipmentSlot> found = new();
    Action<int>? onClickSlot, onClickPriceSlot, onUnlock;
    Action? startTutorial, nextTutorial, buySlot;

    static UserDataManager1 Model => UserDataManager1.Instance;

    public override void Show()
    {
        // set first: a fade on a hidden canvas ends at once
        SetCompleteEvent(startTutorial ??= () => { SetCompleteEvent(null); Tutorial()?.StartTutorial("dsc_farm"); });
        base.Show();
        Init();
        UpdateUI();
        Analytics.LogEvent(AnalyticsEvents.OpenAnimalShop);
        if (SoundManager.Instance) SoundManager.Instance!.Play(OpenClip, 1f, true);
    }

    public override void Hide()
    {
        SetCompleteEvent(nextTutorial ??= () => { SetCompleteEvent(null); Tutorial()?.StartTutorial("open_inven"); });
        base.Hide();
        Tutorial()?.EndTutorial("close_farm");
    }

    static TutorialManager? Tutorial() => TutorialManager.Instance ? TutorialManager.Instance : null;

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        if (animalGradeText) startGradeColor = animalGradeText!.color;
        onClickSlot ??= OnClickSlot;
        onClickPriceSlot ??= OnClickPriceSlot;
        TakeCells(mamGridTrans, mamSlotList, onClickSlot);
        TakeCells(repGridTrans, repSlotList, onClickSlot);
        TakeCells(bugGridTrans, bugSlotList, onClickSlot);
        TakeCells(priceGridTrans, priceSlotList, onClickPriceSlot);
        onUnlock ??= OnUnlockButton;
        lockSlots = lockPanel ? lockPanel!.GetComponentsInChildren<LockSlot>(true) : Array.Empty<LockSlot>();
        for (int k = 0; k < lockSlots.Length; k++) lockSlots[k].Init(k, onUnlock);
        RefreshLocks(true);
        for (int tab = 0; tab < 3; tab++) OnClickTap(tab);
        OnClickTap(0);
        UpdateSlot();
    }

    void TakeCells(Transform? grid, List<EquipmentSlot> list, Action<int> click)
    {
        list.Clear();
        if (grid is null) return;
        found.Clear();
        grid.gameObject.GetComponentsInChildren(found, true);
        list.AddRange(found);
        for (int i = 0; i < list.Count; i++) list[i].Init(i, click);
    }

    public void OnClickTap(int _tapIndex)
    {
        CurrentTapIndex = Math.Clamp(_tapIndex, 0, 2);
        ShowTab(0, mamTabOnObject, mamTabOffObject, mamScrollObject);
        ShowTab(1, repTabOnObject, repTabOffObject, repScrollObject);
        ShowTab(2, bugTabOnObject, bugTabOffObject, bugScrollObject);
        UpdateSlot();
        UpdateUI();
    }

    void ShowTab(int _tab, GameObject? _on, GameObject? _off, GameObject? _scroll)
    {
        bool open = _tab == CurrentTapIndex;
        if (_on) _on!.SetActive(open);
        if (_scroll) _scroll!.SetActive(open);
        if (_off) _off!.SetActive(!open);
    }

    List<EquipmentSlot> TabCells => CurrentTapIndex switch { 0 => mamSlotList, 1 => repSlotList, _ => bugSlotList };

    int TabIndex
    {
        get => CurrentTapIndex switch { 0 => CurrentMamIndex, 1 => CurrentRepIndex, _ => CurrentBugIndex };
        set
        {
            switch (CurrentTapIndex)
            {
                case 0: CurrentMamIndex = value; break;
                case 1: CurrentRepIndex = value; break;
                default: CurrentBugIndex = value; break;
            }
        }
    }

    /// <summary>A kind cell: the selection is for buying.</summary>
    public void OnClickSlot(int _slotIndex)
    {
        isBuySlot = true;
        Cursors(priceSlotList, -1);
        TabIndex = _slotIndex;
        Cursors(TabCells, _slotIndex);
        UpdateUI();
    }

    /// <summary>A carried animal's cell: the selection is for selling (not during a screen tutorial).</summary>
    public void OnClickPriceSlot(int _slotIndex)
    {
        var tutorial = Tutorial();
        if (tutorial is not null && tutorial.IsUITutorial) return;
        Cursors(TabCells, -1);
        CurrentPriceIndex = _slotIndex;
        isBuySlot = false;
        Cursors(priceSlotList, _slotIndex);
        UpdateUI();
    }

    static void Cursors(List<EquipmentSlot> _cells, int _on)
    {
        for (int i = 0; i < _cells.Count; i++) _cells[i].SetCursor(i == _on);
    }

    public void UpdateSlot()
    {
        var m = Model;
        var table = UnitDataTable.Instance;
        int[] ids = table ? table!.GetIDsByType(Families[CurrentTapIndex], false) : Array.Empty<int>();
        var cells = TabCells;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            cell.SetIcon(null);
            if (i >= ids.Length) continue;
            cell.SetIcon(Row(ids[i])?.UnitThumbnail);
            cell.SetBlack(!m.IsTaming(ids[i]));
        }

        priceAnimalList = m.GetAllAnimalList();
        // an exchange sort in place: the player's own list keeps this order until it is next sorted
        for (int p = 0; p < priceAnimalList.Count - 1; p++)
            for (int q = p + 1; q < priceAnimalList.Count; q++)
                if (isAsc ? priceAnimalList[p] < priceAnimalList[q] : priceAnimalList[q] < priceAnimalList[p])
                    (priceAnimalList[p], priceAnimalList[q]) = (priceAnimalList[q], priceAnimalList[p]);

        for (int i = 0; i < priceSlotList.Count; i++)
            priceSlotList[i].SetIcon(i < priceAnimalList.Count ? Row(priceAnimalList[i])?.UnitThumbnail : null);
    }

    public void UpdateUI()
    {
        var m = Model;
        if (animalGradeText) animalGradeText!.color = startGradeColor;
        currentAnimalID = 0;
        if (isBuySlot)
        {
            var table = UnitDataTable.Instance;
            currentAnimalID = table ? table!.GetIDByIndex(Families[CurrentTapIndex], TabIndex) : 0;
        }
        else if (CurrentPriceIndex >= 0 && CurrentPriceIndex < priceAnimalList.Count) currentAnimalID = priceAnimalList[CurrentPriceIndex];

        // the grey forms lie over their buttons and take their taps
        if (buyButtonGrayObject) buyButtonGrayObject!.SetActive(!(isBuySlot && currentAnimalID > 0 && m.IsTaming(currentAnimalID)));
        if (sellButtonGrayObject) sellButtonGrayObject!.SetActive(isBuySlot);

        string none = GameText.Get("None");
        SetText(animalNameText, none);
        SetText(animalGradeText, none);
        SetText(animalATKText, "0");
        SetText(animalHPText, "0");
        SetText(buyGoldText, "0");
        SetText(sellGoldText, "0");
        SetText(animalCountText, Num(m.AnimalList.Count) + " / " + Num(m.GetMaxAnimalCount()));

        var row = currentAnimalID > 0 ? Row(currentAnimalID) : null;
        if (row is null) return;
        SetText(animalNameText, row.Name);
        if (animalGradeText) BookUI.ShowGrade(animalGradeText!, row.UnitGrade);
        // a kind without an attack interval shows its damage as it is
        SetText(animalATKText, Num(BookUI.Attack(row)));
        SetText(animalHPText, Num(row.BaseHP));
        SetText(buyGoldText, Num(row.BuyGold));
        SetText(sellGoldText, Num(row.PriceGold));
    }

    /// <summary>Buys one of the selected kind for gold while the farm has room; a full farm does nothing.</summary>
    public void OnBuyButton()
    {
        var m = Model;
        var row = isBuySlot && currentAnimalID > 0 ? Row(currentAnimalID) : null;
        if (row is not null && m.AnimalList.Count < m.GetMaxAnimalCount() && m.IsGold(row.BuyGold))
        {
            int id = currentAnimalID;
            m.AddAnimal(id);
            m.AddGold(-row.BuyGold, true, 0.5f);
            if (row.SoundName1.Length > 0 && SoundManager.Instance) SoundManager.Instance!.Play(row.SoundName1, 1f, true);
            Analytics.LogEvent(AnalyticsEvents.BuyAnimal(id));
            m.SetQuestCount(QuestType.BuyAnimal, id, 1);
        }
        UpdateUI();
        UpdateSlot();
        if (!m.IsTutorial && m.AnimalList.Count > 2)
        {
            Tutorial()?.EndTutorial("buy_mouse");
            Tutorial()?.StartTutorial("touch_sell");
        }
    }

    /// <summary>Sells the selected carried animal for its price; its follower leaves the druid.</summary>
    public void OnSellButton()
    {
        if (isBuySlot || currentAnimalID <= 0) return;
        var m = Model;
        int id = currentAnimalID;
        var row = Row(id);
        m.DeleteAnimal(id, true);
        m.AddGold(row?.PriceGold ?? 0, true, 1f);
        m.SetQuestCount(QuestType.SellAnimal, id, 1);
        Analytics.LogEvent(AnalyticsEvents.SellAnimal(id));
        UpdateSlot();
        UpdateUI();
    }

    public void OnSortButton()
    {
        isAsc = !isAsc;
        if (sortIconObject)
        {
            var t = sortIconObject!.transform;
            var s = t.localScale;
            t.localScale = new Vector3(s.x, isAsc ? -Math.Abs(s.y) : Math.Abs(s.y), s.z);
        }
        UpdateSlot();
        UpdateUI();
    }

    /// <summary>Any locked cell buys the next slot, at the price that slot shows.</summary>
    public void OnUnlockButton(int _index)
    {
        if (Model.UserAnimalCountLevel >= lockSlots.Length) return;
        if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show(GameText.Get("Do you want buy?"), buySlot ??= BuySlot, UpdateUI, false);
    }

    void BuySlot()
    {
        var m = Model;
        int level = m.UserAnimalCountLevel;
        if (level >= 0 && level < slotExpendPriceTable.Length && m.IsJewel(slotExpendPriceTable[level]))
        {
            m.AddJewel(-slotExpendPriceTable[level], true);
            m.AddAnimalCountLevel();
            RefreshLocks(false);
        }
        UpdateUI();
    }

    /// <summary>Every slot not bought offers the unlock; the next one shows its price.</summary>
    void RefreshLocks(bool _atInit)
    {
        int level = Model.UserAnimalCountLevel;
        for (int k = 0; k < lockSlots.Length; k++)
        {
            lockSlots[k].SetLock(false);
            lockSlots[k].SetActive(k >= level);
            if (_atInit) lockSlots[k].SetPrice(k < slotExpendPriceTable.Length ? slotExpendPriceTable[k] : 0);
        }
        bool next = _atInit ? level < slotExpendPriceTable.Length - 1 && level < lockSlots.Length : level < lockSlots.Length;
        if (next && level >= 0) lockSlots[level].SetLock(true);
    }

    static UnitData? Row(int _id)
    {
        var table = UnitDataTable.Instance;
        return table ? table!.GetData(_id) : null;
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetText(Text? t, string s)
    {
        if (t && t!.text != s) t.text = s;
    }
}
