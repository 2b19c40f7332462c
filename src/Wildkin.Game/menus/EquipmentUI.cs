using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The older equipment grid: four tabs (weapons, armours, masks, items) over grids of plain cells showing
/// what the player owns; the owning screen's action runs on every tab and cell tap.
/// </summary>
public class EquipmentUI : Behaviour
{
    public GameObject? weaponTabOnObject, weaponTabOffObject, armorTabOnObject, armorTabOffObject;
    public GameObject? accessaryTabOnObject, accessaryTabOffObject, etcTabOnObject, etcTabOffObject;
    public GameObject? weaponScrollObject, armorScrollObject, accessaryScrollObject, etcScrollObject;
    public Transform? weaponGridTrans, armorGridTrans, accessaryGridTrans, etcGridTrans;
    public readonly List<EquipmentSlot> WeaponSlotList = new(), ArmorSlotList = new(), AccessarySlotList = new(), EtcSlotList = new();
    /// <summary>0 weapons, 1 armours, 2 masks, 3 items.</summary>
    public int CurrentTapIndex;
    public int CurrentWeaponIndex, CurrentArmorIndex, CurrentAccessaryIndex, CurrentEtcIndex;
    public bool isInit;
    public Action? slotClickEvent;

    Action<int>? onClickSlot;

    static UserDataManager1 Model => UserDataManager1.Instance;

    public void Init(Action? _slotClickEvent)
    {
        if (isInit) return;
        isInit = true;
        slotClickEvent = _slotClickEvent;
        onClickSlot ??= OnClickSlot;
        TakeCells(weaponGridTrans, WeaponSlotList, onClickSlot);
        TakeCells(armorGridTrans, ArmorSlotList, onClickSlot);
        TakeCells(accessaryGridTrans, AccessarySlotList, onClickSlot);
        TakeCells(etcGridTrans, EtcSlotList, onClickSlot);
        for (int tab = 0; tab < 4; tab++)
        {
            OnClickTap(tab);
            OnClickSlot(0);
        }
        OnClickTap(0);
        UpdateSlot();
    }

    /// <summary>Collects a grid's cells in order, each told its index and its tap.</summary>
    internal static void TakeCells(Transform? _grid, List<EquipmentSlot> _list, Action<int> _click)
    {
        _list.Clear();
        if (_grid is null) return;
        _list.AddRange(_grid.gameObject.GetComponentsInChildren<EquipmentSlot>(true));
        for (int i = 0; i < _list.Count; i++) _list[i].Init(i, _click);
    }

    internal static void ShowTab(bool _open, GameObject? _on, GameObject? _off, GameObject? _scroll)
    {
        if (_on) _on!.SetActive(_open);
        if (_scroll) _scroll!.SetActive(_open);
        if (_off) _off!.SetActive(!_open);
    }

    internal static void Cursors(List<EquipmentSlot> _cells, int _on)
    {
        for (int i = 0; i < _cells.Count; i++) _cells[i].SetCursor(i == _on);
    }

    public void OnClickTap(int _tapIndex)
    {
        CurrentTapIndex = Math.Clamp(_tapIndex, 0, 3);
        ShowTab(CurrentTapIndex == 0, weaponTabOnObject, weaponTabOffObject, weaponScrollObject);
        ShowTab(CurrentTapIndex == 1, armorTabOnObject, armorTabOffObject, armorScrollObject);
        ShowTab(CurrentTapIndex == 2, accessaryTabOnObject, accessaryTabOffObject, accessaryScrollObject);
        ShowTab(CurrentTapIndex == 3, etcTabOnObject, etcTabOffObject, etcScrollObject);
        UpdateSlot();
        slotClickEvent?.Invoke();
    }

    public List<EquipmentSlot> TabCells => CurrentTapIndex switch { 0 => WeaponSlotList, 1 => ArmorSlotList, 2 => AccessarySlotList, _ => EtcSlotList };

    /// <summary>The selected cell of the open tab.</summary>
    public ref int CurrentIndex => ref Pick(CurrentTapIndex, ref CurrentWeaponIndex, ref CurrentArmorIndex, ref CurrentAccessaryIndex, ref CurrentEtcIndex);

    /// <summary>The selection of tab 0, 1, 2 or any later one, as a place to read and write.</summary>
    internal static ref int Pick(int _tab, ref int _first, ref int _second, ref int _third, ref int _fourth)
    {
        switch (_tab)
        {
            case 0: return ref _first;
            case 1: return ref _second;
            case 2: return ref _third;
            default: return ref _fourth;
        }
    }

    public void OnClickSlot(int _slotIndex)
    {
        CurrentIndex = _slotIndex;
        Cursors(TabCells, _slotIndex);
        slotClickEvent?.Invoke();
    }

    public void UpdateSlot()
    {
        var m = Model;
        var table = EquipmentDataTable.Instance;
        for (int i = 0; i < WeaponSlotList.Count; i++) WeaponSlotList[i].SetIcon(Icon(table, m.GetWeapon(i)));
        for (int i = 0; i < ArmorSlotList.Count; i++) ArmorSlotList[i].SetIcon(Icon(table, m.GetArmor(i)));
        for (int i = 0; i < AccessarySlotList.Count; i++) AccessarySlotList[i].SetIcon(Icon(table, OwnedMask(i)));
        for (int i = 0; i < EtcSlotList.Count; i++) EtcSlotList[i].SetIcon(null);
    }

    static Sprite? Icon(EquipmentDataTable? _table, int _id) => _id > 0 && _table ? _table!.GetData(_id)?.IconSprite : null;

    /// <summary>
    /// The i-th mask the player holds copies of, in the mask table's order (0 past the end). Masks are
    /// kept by id with a count, so a mask whose copies were all spent drops out of the row.
    /// </summary>
    public static int OwnedMask(int _index)
    {
        if (_index < 0) return 0;
        var table = EquipmentDataTable.Instance;
        var ids = table ? table!.GetIDs(EquipmentType.Accessary) : null;
        if (ids is null) return 0;
        int seen = 0;
        foreach (int id in ids)
        {
            if (Model.GetAccessary(id) <= 0) continue;
            if (seen++ == _index) return id;
        }
        return 0;
    }

    /// <summary>The id in the open tab's selected cell: the owned weapon, armour or mask there, 0 for none.</summary>
    public int SelectedID() => CurrentTapIndex switch
    {
        0 => Model.GetWeapon(CurrentWeaponIndex),
        1 => Model.GetArmor(CurrentArmorIndex),
        2 => OwnedMask(CurrentAccessaryIndex),
        _ => 0,
    };
}
