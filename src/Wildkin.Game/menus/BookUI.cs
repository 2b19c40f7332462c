using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The creature book: every kind of the three animal families, one family per tab, as a grid of cells.
/// A kind in the taming book shows its picture, name, grade, attack and HP; one not yet tamed shows
/// its silhouette and "???" (its grade stays visible). The selected kind's large picture, stats and
/// home land fill the side panel. Each tab keeps its selection between openings.
/// </summary>
public class BookUI : UIScale
{
    public const string OpenClip = "ui 여는 소리";
    public const string Unknown = "???";
    /// <summary>The longer side of the preview picture, in canvas units.</summary>
    public const float PreviewSide = 250f;
    /// <summary>The preview of an unknown kind without a silhouette: its picture in translucent black.</summary>
    public static readonly Color ShadowTint = new Color32(0, 0, 0, 160);

    public Image? animalPreviewImage;
    public Text? animalNameText;
    public Text? animalGradeText;
    public Text? animalATKText;
    public Text? animalHPText;
    public GameObject? animalATKTypeObject;
    public GameObject? animalHPTypeObeject;
    public Text? petStatusText;
    public Text? petStatusText2;
    /// <summary>One marker per field stage (0 = stage 1).</summary>
    public GameObject[] stageAreaObjects = Array.Empty<GameObject>();

    // The tab fields carry equipment names; they hold the mammals, reptiles and bugs.
    public GameObject? weaponTabOnObject, weaponTabOffObject, weaponScrollObject;
    public Transform? weaponGridTrans;
    public GameObject? armorTabOnObject, armorTabOffObject, armorScrollObject;
    public Transform? armorGridTrans;
    public GameObject? accessaryTabOnObject, accessaryTabOffObject, accessaryScrollObject;
    public Transform? accessaryGridTrans;
    public List<BookSlot> WeaponSlotList = new();
    public List<BookSlot> ArmorSlotList = new();
    public List<BookSlot> AccessarySlotList = new();

    public int CurrentTapIndex;
    public int CurrentWeaponIndex, CurrentArmorIndex, CurrentAccessaryIndex;
    public bool isInit;
    public int currentAnimalID;
    public int[] mamIDs = Array.Empty<int>(), repIDs = Array.Empty<int>(), bugIDs = Array.Empty<int>();
    public List<BookSlot> currentSlotList = new();
    public int[] currentIDs = Array.Empty<int>();
    public Color startGradeColor = Color.white;
    /// <summary>Stands in for the picture of a kind that has no row or no picture.</summary>
    public Sprite? missingSprite;
    /// <summary>Makes one more cell in a grid (the layout's cell), for a table with more kinds than the layout made.</summary>
    public Func<Transform, BookSlot>? makeSlot;

    readonly List<BookSlot> found = new();
    readonly HashSet<int> reported = new();
    Action<int>? onClickSlot;

    public override void Show()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial && tutorial!.IsInteractionTutorial) tutorial.PauseTutorial(false);
        base.Show();
        Init();
        UpdateUI();
        UpdateSlot();
        if (SoundManager.Instance) SoundManager.Instance!.Play(OpenClip, 1f, true);
    }

    public override void Hide()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial && tutorial!.IsInteractionTutorial) tutorial.PauseTutorial(true);
        base.Hide();
    }

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        if (animalGradeText) startGradeColor = animalGradeText!.color;
        onClickSlot ??= OnClickSlot;
        var table = UnitDataTable.Instance;
        if (table)
        {
            mamIDs = table!.GetIDsByType(UnitType.Mammalia, false);
            repIDs = table.GetIDsByType(UnitType.Reptilia, false);
            bugIDs = table.GetIDsByType(UnitType.Bug, false);
        }
        else Log.Warning("The creature book opened without the creature table; its tabs are empty.");
        TakeCells(weaponGridTrans, WeaponSlotList, mamIDs.Length);
        TakeCells(armorGridTrans, ArmorSlotList, repIDs.Length);
        TakeCells(accessaryGridTrans, AccessarySlotList, bugIDs.Length);

        for (int tab = 0; tab < 3; tab++)
        {
            OnClickTap(tab);
            OnClickSlot(0);
        }
        OnClickTap(0);
        UpdateSlot();
    }

    // the grid's own cells in order, and more from makeSlot when the family has more kinds than cells
    void TakeCells(Transform? grid, List<BookSlot> list, int kinds)
    {
        if (!TakeGridCells(grid, list, found, kinds, makeSlot)) return;
        for (int i = 0; i < list.Count; i++) list[i].Init(i, onClickSlot);
    }

    /// <summary>The grid's own cells in order, and more from <paramref name="_make"/> while fewer than <paramref name="_wanted"/>; false without a grid.</summary>
    internal static bool TakeGridCells<T>(Transform? _grid, List<T> _list, List<T> _found, int _wanted, Func<Transform, T>? _make) where T : class
    {
        _list.Clear();
        if (_grid is null) return false;
        _found.Clear();
        _grid.gameObject.GetComponentsInChildren(_found, true);
        _list.AddRange(_found);
        while (_list.Count < _wanted && _make is not null) _list.Add(_make(_grid));
        return true;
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

    void ShowTab(int tab, GameObject? on, GameObject? off, GameObject? scroll) =>
        EquipmentUI.ShowTab(tab == CurrentTapIndex, on, off, scroll);

    public void OnClickSlot(int _slotIndex)
    {
        switch (CurrentTapIndex)
        {
            case 0: CurrentWeaponIndex = _slotIndex; break;
            case 1: CurrentArmorIndex = _slotIndex; break;
            case 2: CurrentAccessaryIndex = _slotIndex; break;
        }
        for (int i = 0; i < currentSlotList.Count; i++) currentSlotList[i].SetCursor(i == _slotIndex);
        UpdateUI();
    }

    public void UpdateSlot()
    {
        var model = UserDataManager1.Instance;
        for (int i = 0; i < currentSlotList.Count; i++)
        {
            var slot = currentSlotList[i];
            slot.SetIcon(null);
            slot.gameObject.SetActive(false);
            if (i >= currentIDs.Length) continue;
            int id = currentIDs[i];
            var data = Row(id);
            bool known = model.IsTaming(id);
            if (data is null)
            {
                slot.SetIcon(missingSprite);
                slot.SetName(Unknown);
                slot.SetGrade(UnitGrade.None);
                slot.SetBlack(false);
            }
            else
            {
                var icon = Picture(data.UnitThumbnail, id);
                slot.SetIcon(icon);
                slot.SetName(known ? data.Name : Unknown);
                slot.SetGrade(data.UnitGrade);
                // the stand-in picture has no silhouette: it is shown as it is
                slot.SetBlack(!known && icon != missingSprite);
            }
            slot.gameObject.SetActive(true);
        }
    }

    public void UpdateUI()
    {
        if (animalATKText) animalATKText!.gameObject.SetActive(true);
        if (animalHPText) animalHPText!.gameObject.SetActive(true);
        if (animalATKTypeObject) animalATKTypeObject!.SetActive(true);
        if (animalHPTypeObeject) animalHPTypeObeject!.SetActive(true);
        if (petStatusText) petStatusText!.gameObject.SetActive(false);
        if (petStatusText2) petStatusText2!.gameObject.SetActive(false);
        if (animalGradeText) animalGradeText!.color = startGradeColor;

        currentAnimalID = CurrentTapIndex switch
        {
            0 => At(mamIDs, CurrentWeaponIndex),
            1 => At(repIDs, CurrentArmorIndex),
            2 => At(bugIDs, CurrentAccessaryIndex),
            _ => 0,
        };

        string none = GameText.Get("None");
        SetText(animalNameText, none);
        SetText(animalGradeText, none);
        SetText(animalATKText, "0");
        SetText(animalHPText, "0");
        ShowStage(-1);
        if (!animalPreviewImage) return;
        var preview = animalPreviewImage!;
        preview.gameObject.SetActive(false);
        if (currentAnimalID == 0) return;

        var data = Row(currentAnimalID);
        if (data is null)
        {
            // a kind the table lost: a placeholder, so the player sees the gap and nothing breaks
            SetText(animalNameText, Unknown);
            Fit(preview, missingSprite);
            preview.color = Color.white;
            preview.gameObject.SetActive(missingSprite is not null);
            return;
        }
        if (animalGradeText) ShowGrade(animalGradeText!, data.UnitGrade);

        bool known = UserDataManager1.Instance.IsTaming(currentAnimalID);
        if (known)
        {
            SetText(animalNameText, data.Name);
            SetText(animalATKText, Attack(data).ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetText(animalHPText, data.BaseHP.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            SetText(animalNameText, Unknown);
            SetText(animalATKText, Unknown);
            SetText(animalHPText, Unknown);
        }

        var picture = Picture(data.UnitSprite, currentAnimalID);
        var shown = known || picture == missingSprite ? picture : Silhouette(picture);
        Fit(preview, shown ?? picture);
        preview.color = shown is null && !known ? ShadowTint : Color.white;
        ShowStage(currentAnimalID / 100 % 10);
        preview.gameObject.SetActive(preview.sprite is not null);
    }

    /// <summary>
    /// Attack per second shown for a kind: its damage over its attack interval, to the nearest whole
    /// number (a half to the even one). A row without an interval shows its damage as it is.
    /// </summary>
    public static int Attack(UnitData _data)
    {
        if (_data.AttackSpeed <= 0) return _data.AttackDamage;
        return (int)MathF.Round(_data.AttackDamage / _data.AttackSpeed, MidpointRounding.ToEven);
    }

    /// <summary>The size that fits a picture's native size so its longer side is <see cref="PreviewSide"/>.</summary>
    public static Vector2 FitSize(Vector2 _native)
    {
        if (_native.x <= 0 || _native.y <= 0) return new Vector2(PreviewSide, PreviewSide);
        return _native.x > _native.y
            ? new Vector2(PreviewSide, _native.y * PreviewSide / _native.x)
            : new Vector2(_native.x * PreviewSide / _native.y, PreviewSide);
    }

    static void Fit(Image preview, Sprite? sprite)
    {
        preview.sprite = sprite;
        if (sprite is null || preview.transform is not RectTransform rt) return;
        preview.SetNativeSize();
        rt.sizeDelta = FitSize(rt.sizeDelta);
    }

    /// <summary>The icon as an unknown kind: its picture's silhouette, or the grey tint when it has none.</summary>
    internal static void ShowUnknown(Image? _icon, bool _unknown)
    {
        if (!_icon) return;
        _icon!.color = Color.white;
        if (!_unknown) return;
        var shadow = Silhouette(_icon.sprite);
        if (shadow is not null) _icon.sprite = shadow;
        else _icon.color = MyValue.GrayColor;
    }

    /// <summary>The "_Shadow" silhouette of a creature picture from the "Menagerie" folder; none when it has none.</summary>
    public static Sprite? Silhouette(Sprite? _picture)
    {
        if (_picture is null || AssetLibrary.Shared.IsPlaceholder(_picture)) return null;
        var shadow = Resources.Load<Sprite>(UnitDataTable.MenagerieFolder + "/" + _picture.name + "_Shadow");
        return shadow is null || AssetLibrary.Shared.IsPlaceholder(shadow) ? null : shadow;
    }

    /// <summary>The grade's name in its colour, then in the player's language; None leaves the label as it is.</summary>
    public static void ShowGrade(Text _label, UnitGrade _grade)
    {
        switch (_grade)
        {
            case UnitGrade.Normal: (_label.text, _label.color) = ("Normal", MyValue.NormalColor); break;
            case UnitGrade.Elite: (_label.text, _label.color) = ("Elite", MyValue.EliteColor); break;
            case UnitGrade.MidBoss: (_label.text, _label.color) = ("MidBoss", MyValue.MidBossColor); break;
            case UnitGrade.Boss: (_label.text, _label.color) = ("Boss", MyValue.BossColor); break;
            case UnitGrade.Unique: (_label.text, _label.color) = ("Unique", MyValue.UniqueColor); break;
        }
        _label.text = GameText.Get(_label.text);
    }

    UnitData? Row(int _id)
    {
        var table = UnitDataTable.Instance;
        return table ? table!.GetData(_id) : null;
    }

    // a kind whose picture cannot be drawn shows the placeholder (one line in the log per kind)
    Sprite? Picture(Sprite? _picture, int _id)
    {
        if (_picture is not null) return _picture;
        if (reported.Add(_id)) Log.Warning($"The creature book has no picture for the kind {_id}; a placeholder stands in.");
        return missingSprite;
    }

    void ShowStage(int _index)
    {
        for (int i = 0; i < stageAreaObjects.Length; i++)
            if (stageAreaObjects[i]) stageAreaObjects[i].SetActive(i == _index);
    }

    static int At(int[] _ids, int _index) => _index >= 0 && _index < _ids.Length ? _ids[_index] : 0;

    static void SetText(Text? _label, string _text)
    {
        if (_label) _label!.text = _text;
    }
}
