using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// One cell of the unique animals' strip: the animal's icon, its silhouette while it is not owned, with a
/// mark while it is equipped. The cell of the animal the screen shows swells and shows its cursor.
/// </summary>
public class UniqueAnimalSlot : Behaviour
{
    public int UniqueID;
    public int SlotIndex;
    public RectTransform? rectTrans;
    public Image? cursorImage;
    public Image? iconImage;
    public GameObject? equipObject;
    public Action<UniqueAnimalSlot>? clickEvent;
    public Action<UniqueAnimalSlot>? scrollEvent;
    public float targetX;

    protected override void Awake()
    {
        rectTrans = transform as RectTransform;
        targetX = Screen.width * 0.5f;
    }

    public void Init(int _uniqueID, Action<UniqueAnimalSlot>? _clickEvent, Action<UniqueAnimalSlot>? _scrollEvent)
    {
        clickEvent = _clickEvent;
        scrollEvent = _scrollEvent;
    }

    /// <summary>Fills the cell for a list index; the list wraps, so any index (negative too) names an animal.</summary>
    public void ScrollCellIndex(int _idx)
    {
        SlotIndex = _idx;
        var table = UnitDataTable.Instance;
        int[] ids = table ? table!.GetUniqueAnimalIDs() : Array.Empty<int>();
        if (ids.Length == 0) return;
        UniqueID = ids[Math.Abs(_idx) % ids.Length];
        thumbnail = table!.GetData(UniqueID)?.UnitThumbnail;
        var (got, equip) = UniqueAnimalUI.Ownership(UniqueID);
        SetGray(!got);
        SetEquip(equip);
    }

    Sprite? thumbnail;

    /// <summary>Not owned: the animal's silhouette on its disc (the picture greyed when it has none).</summary>
    public void SetGray(bool _isActvie)
    {
        if (!iconImage) return;
        var shadow = _isActvie && thumbnail is not null ? BookUI.Silhouette(thumbnail) : null;
        iconImage!.sprite = shadow ?? thumbnail;
        iconImage.color = _isActvie && shadow is null ? MyValue.GrayColor : Color.white;
    }

    public void SetEquip(bool _isActvie)
    {
        if (equipObject) equipObject!.SetActive(_isActvie);
    }

    public void SetCursor(bool _isActvie)
    {
        if (cursorImage) cursorImage!.enabled = _isActvie;
    }

    public void OnClickSlot() => clickEvent?.Invoke(this);

    // The emphasis follows the animal the screen shows, wherever its cell stands: every cell of the
    // strip is in view, so the one in the middle of the screen says nothing about the selection.
    protected override void Update()
    {
        if (rectTrans is null) return;
        var screen = UniqueAnimalUI.Instance;
        bool shown = screen && UniqueID != 0 && screen!.showId == UniqueID;
        float s = shown ? 1.12f : 1f;
        rectTrans.localScale = new Vector3(s, s, 1f);
        SetCursor(shown);
        if (shown) scrollEvent?.Invoke(this);
    }
}
