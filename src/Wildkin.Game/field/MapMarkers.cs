using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Five currency amounts: a portal's warp price (only the materials are charged) and a cave's reward.</summary>
[Serializable]
public sealed class MoneyMaterial
{
    public int GoldValue;
    public int JewelValue;
    public int MamValue;
    public int RepValue;
    public int BugValue;

    /// <summary>The positive amounts as "GOLD+10,MAM+3"; "" when there is none.</summary>
    public string GetString()
    {
        var b = new System.Text.StringBuilder();
        Part(b, "GOLD+", GoldValue);
        Part(b, "GEM+", JewelValue);
        Part(b, "MAM+", MamValue);
        Part(b, "REP+", RepValue);
        Part(b, "BUG+", BugValue);
        if (b.Length > 0) b.Length--;
        return b.ToString();
    }

    static void Part(System.Text.StringBuilder _b, string _name, int _value)
    {
        if (_value > 0) _b.Append(_name).Append(_value.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(',');
    }
}

/// <summary>Whether a trigger contact is the druid's body; the trigger circle a found place is walked into.</summary>
static class DruidContact
{
    public static bool Is(Collider2D _other)
    {
        var unit = _other ? _other.GetComponent<UnitObject>() : null;
        return unit && unit is PlayerObject;
    }

    public static void Circle(GameObject _go, float _radius)
    {
        var circle = _go.GetComponent<CircleCollider2D>() ?? _go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = _radius;
    }
}

/// <summary>A place of the map the druid finds by walking into it (home, a cave, an elite camp); found ones show their icon on the maps.</summary>
public sealed class LandMarkObject : Behaviour
{
    public int landMarkID;
    public Sprite? iconSprite;
    public Sprite? backSprite;

    public int GetLandMarkID() => landMarkID;
    public Sprite? GetIcon() => iconSprite;
    public Sprite? GetBack() => backSprite;

    /// <summary>Makes a place of the map a landmark, found by walking within <paramref name="_radius"/> of it.</summary>
    public static LandMarkObject Make(Transform _place, int _id, Sprite? _icon, float _radius)
    {
        var mark = _place.gameObject.AddComponent<LandMarkObject>();
        mark.landMarkID = _id;
        mark.iconSprite = _icon;
        DruidContact.Circle(_place.gameObject, _radius);
        return mark;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!DruidContact.Is(other)) return;
        UserDataManager1.Instance.SetLandmark(landMarkID);
        if (MinimapUI.Instance) MinimapUI.Instance!.OpenLandMark(this);
    }
}

/// <summary>
/// A portal of the map: walking into it finds it (and uncovers the fog there); standing at it
/// highlights the found portals and its interaction opens the expanded map to warp between them.
/// </summary>
public sealed class PortalObject : Behaviour
{
    public int landMarkID;
    /// <summary>Where a warp puts the druid; the portal itself when absent.</summary>
    public Transform? targetPosObject;
    public Animator? anim;
    public MoneyMaterial moneyMaterial = new();

    /// <summary>
    /// Makes a place of the map a portal with its warp price, found by walking within
    /// <paramref name="_radius"/> of it; standing there lights the found portals and the interaction
    /// button opens the map to warp.
    /// </summary>
    public static PortalObject Make(Transform _place, int _id, MoneyMaterial _price, float _radius)
    {
        var go = _place.gameObject;
        var portal = go.AddComponent<PortalObject>();
        portal.landMarkID = _id;
        portal.moneyMaterial = _price;
        DruidContact.Circle(go, _radius);
        var zone = go.AddComponent<UIInteractionObject>();
        zone.interactionType = InteractionType.Portal;
        zone.interactionUIPosObject = go;
        zone.interactionEvent.Add(portal.OnShowMap);
        zone.interactionEnterEvent.Add(portal.OnOpen);
        zone.interactionExitEvent.Add(portal.OnClose);
        return portal;
    }

    public int GetLandMarkID() => landMarkID;
    public MoneyMaterial GetMoneyMaterial() => moneyMaterial;
    public Vector3 GetTargetPos() => targetPosObject ? targetPosObject!.position : transform.position;

    /// <summary>The druid stands at the portal (its interaction zone's entry).</summary>
    public void OnOpen()
    {
        if (MinimapUI.Instance) MinimapUI.Instance!.ActivePortals(true);
        if (SoundManager.Instance) SoundManager.Instance!.Play("포탈 열리는 소리", 1f, true);
    }

    /// <summary>The druid left the portal.</summary>
    public void OnClose()
    {
        if (MinimapUI.Instance) MinimapUI.Instance!.ActivePortals(false);
    }

    /// <summary>The portal's interaction: the expanded map, from which the warp is chosen.</summary>
    public void OnShowMap()
    {
        if (MinimapUI.Instance) MinimapUI.Instance!.OnExpendMap();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!DruidContact.Is(other)) return;
        var data = UserDataManager1.Instance;
        if (data.IsFindLandmark(landMarkID)) return;
        if (MinimapUI.Instance) MinimapUI.Instance!.OpenPortalFog(this);
        data.SetLandmark(landMarkID);
    }
}

/// <summary>A landmark's marker: its icon over a background, both at their pictures' own size.</summary>
public sealed class LandMarkSlot : Behaviour
{
    public Image? iconImage;
    public Image? backImage;

    Image? Icon => iconImage ? iconImage : iconImage = GetComponent<Image>();

    protected override void Start() => _ = Icon;

    public void SetIcon(Sprite? _sprite)
    {
        var icon = Icon;
        if (_sprite is null || !icon) return;
        icon!.enabled = true;
        icon.sprite = _sprite;
        icon.SetNativeSize();
    }

    /// <summary>The background picture; a landmark without one shows its icon alone.</summary>
    public void SetBack(Sprite? _sprite)
    {
        if (!backImage) return;
        backImage!.enabled = _sprite is not null;
        backImage.sprite = _sprite;
        backImage.SetNativeSize();
    }
}

/// <summary>A portal's (or a heal well's) marker: a normal look, a found look, and a highlight while active; on the expanded map a tap warps.</summary>
public sealed class PortalSlot : Behaviour
{
    public const string ShowChildName = "show";

    public Image? portalOnImage;
    public Image? showImage;
    public bool isShow;
    public GameObject? portalOffObject;
    public PortalObject? portalObject;
    public Action<PortalObject>? clickEvent;

    public void Init(PortalObject _portalObject, Action<PortalObject>? _clickEvent)
    {
        portalObject = _portalObject;
        clickEvent = _clickEvent;
        showImage = FindShowImage();
    }

    Image? FindShowImage()
    {
        var child = portalOnImage ? portalOnImage!.transform.Find(ShowChildName) : null;
        return child ? child!.GetComponent<Image>() : null;
    }

    public void SetShowImage()
    {
        isShow = true;
        if (!showImage) showImage = FindShowImage();
        if (portalOnImage) portalOnImage!.enabled = false;
        if (showImage) showImage!.enabled = true;
    }

    /// <summary>Active: the current look gives way to the highlight.</summary>
    public void SetActivePortal(bool _isActive)
    {
        var current = isShow ? showImage : portalOnImage;
        if (current) current!.enabled = !_isActive;
        if (portalOffObject) portalOffObject!.SetActive(_isActive);
    }

    /// <summary>The marker's button: the minimap's markers have no tap action.</summary>
    public void OnClickButton()
    {
        if (portalObject && clickEvent is not null) clickEvent(portalObject!);
    }
}

/// <summary>The expanded map's panel marker; it has no behaviour of its own.</summary>
public sealed class MinimapExpandUI : Behaviour
{
}

/// <summary>The druid's gem radar: a circle that marks the gems inside it on the maps.</summary>
public sealed class GemRadarObject : Behaviour
{
    CircleCollider2D? circle;

    CircleCollider2D Circle
    {
        get
        {
            if (circle) return circle!;
            circle = GetComponent<CircleCollider2D>() ?? gameObject.AddComponent<CircleCollider2D>();
            circle.isTrigger = true;
            return circle;
        }
    }

    /// <summary>The druid's radar on its radar child, made when missing.</summary>
    public static void InitOn(PlayerObject _druid, float _range)
    {
        var holder = _druid.gemRadarObject;
        if (!holder)
        {
            Log.Warning("The druid has no gem radar object; the radar is off.");
            return;
        }
        var radar = holder!.GetComponent<GemRadarObject>() ?? holder.AddComponent<GemRadarObject>();
        radar.Init(_range);
    }

    public void Init(float _range)
    {
        Circle.radius = _range;
        gameObject.SetActive(true);
    }

    public float GetRange() => Circle.radius;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsGem(other) && MinimapUI.Instance) MinimapUI.Instance!.ShowGem(other.gameObject);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsGem(other) && MinimapUI.Instance) MinimapUI.Instance!.HideGem(other.gameObject);
    }

    static bool IsGem(Collider2D _other) => _other && _other.gameObject.name.Contains("Gem", StringComparison.Ordinal);
}
