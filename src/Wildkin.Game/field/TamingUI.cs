using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tame-or-kill prompts of the field screen: a fixed pool of popups (the hidden children of
/// <see cref="tamingPoolPanel"/> are free), at most one per beaten creature, kept over their creatures.
/// With the meercat worn and auto-kill on, a shown prompt kills its creature by itself after 0.2 s.
/// </summary>
public sealed class TamingUI : UIScale
{
    public const float AutoKillDelay = 0.2f;

    public GameObject? tamingPoolPanel;
    public readonly Dictionary<UnitObject, TamingTryUI> tamingUIDic = new();
    /// <summary>The camera the popups follow with; the main camera when unset.</summary>
    public Camera? worldCamera;

    public TamingUI()
    {
        isPause = true;
        animSpeed = 0.3f;
        isActiveBackbutton = true;
        isUI = true;
    }

    protected override void Awake()
    {
        if (GUIManager.Instance) GUIManager.Instance!.TamingUI = this;
    }

    /// <summary>The field screen's prompts; none outside a field, where the druid and its circle then show none.</summary>
    public static TamingUI? OfField
    {
        get
        {
            var screen = GUIManager.Instance;
            return screen && screen!.TamingUI ? screen.TamingUI : null;
        }
    }

    /// <summary>The party cannot take another animal.</summary>
    public static bool IsFullParty()
    {
        var model = UserDataManager1.Instance;
        return model.GetAllAnimalList().Count >= model.GetMaxAnimalCount();
    }

    public void ShowTaming(UnitObject _unit)
    {
        if (_unit is null || tamingUIDic.ContainsKey(_unit)) return;
        var popup = FreePopup();
        if (popup is null) return;
        popup.owner = this;
        Place(popup, _unit);
        popup.Init(_unit);
        popup.Show();
        tamingUIDic[_unit] = popup;
    }

    public void HideTaming(UnitObject _unit)
    {
        if (_unit is null || !tamingUIDic.TryGetValue(_unit, out var popup) || !popup || !popup.isShow) return;
        popup.HideFor(_unit);
    }

    internal void Release(UnitObject _unit, TamingTryUI _popup)
    {
        if (tamingUIDic.TryGetValue(_unit, out var held) && held == _popup) tamingUIDic.Remove(_unit);
    }

    public void CheckTaming()
    {
        if (!tamingPoolPanel) return;
        bool full = IsFullParty();
        var model = UserDataManager1.Instance;
        bool auto = model.IsEquipMeercat && model.IsAutoKill;
        var pool = tamingPoolPanel!.transform;
        for (int i = 0; i < pool.childCount; i++)
        {
            var child = pool.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var popup = child.GetComponent<TamingTryUI>();
            if (!popup) continue;
            popup!.SetGray(full);
            if (auto) popup.StartAutoKill();
        }
    }

    /// <summary>The popup's bubble in the pool panel's units.</summary>
    public const float PromptWidth = 208f, PromptHeight = 96f;

    /// <summary>Each frame, every popup to its creature's screen point (the camera has moved in the physics step before).</summary>
    public void UpdateUI()
    {
        foreach (var pair in tamingUIDic)
            if (pair.Key && pair.Value) Place(pair.Value, pair.Key);
    }

    public TamingTryUI? GetTamingUI(UnitObject _unit) => tamingUIDic.TryGetValue(_unit, out var popup) ? popup : null;

    TamingTryUI? FreePopup()
    {
        if (!tamingPoolPanel)
        {
            Log.Warning("The tame-or-kill prompt has no popup pool.");
            return null;
        }
        var pool = tamingPoolPanel!.transform;
        for (int i = 0; i < pool.childCount; i++)
        {
            var child = pool.GetChild(i);
            if (child.gameObject.activeSelf) continue;
            var popup = child.GetComponent<TamingTryUI>();
            if (popup) return popup;
        }
        return null;
    }

    // The creature's ground point on the screen, in the pool panel's units.
    void Place(TamingTryUI _popup, UnitObject _unit)
    {
        var p = _unit.transform.position;
        var cam = worldCamera ? worldCamera : Camera.main;
        Vector2 screen = cam ? RectTransformUtility.WorldToScreenPoint(cam, new Vector3(p.x, p.y, 0f)) : new Vector2(p.x, p.y);
        var t = _popup.transform;
        if (t.parent is RectTransform parent && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local))
            t.localPosition = new Vector3(local.x, local.y, 0f);
        else
            t.position = new Vector3(screen.x, screen.y, 0f);
    }
}
