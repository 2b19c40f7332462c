using Wildkin.Engine;

namespace Wildkin.Game;

// The markers of both maps, the expanded map with its info panel, and the portal warp.
public sealed partial class MinimapUI
{
    public const string WarpButtonKey = "WARP";
    public const float InfoSlideTime = 0.3f;

    public readonly Dictionary<LandMarkObject, LandMarkSlot> minimapLandMarkDic = new(), mapLandMarkDic = new();
    public readonly Dictionary<PortalObject, PortalSlot> minimapPortalDic = new(), mapPortalDic = new();
    public readonly Dictionary<GameObject, GameObject> minimapGemDic = new(), mapGemDic = new();
    /// <summary>Heal wells by their place on the map.</summary>
    public readonly Dictionary<Transform, PortalSlot> minimapHealDic = new(), mapHealDic = new();

    Action<PortalObject>? onPortal;
    Action? closeMap;
    Action<float>? slideInfo;
    Vector3 infoFrom, infoTo;
    static readonly HashSet<string> shortPanels = new();

    void InitMarkers(MapObject _map)
    {
        minimapLandMarkDic.Clear(); mapLandMarkDic.Clear();
        minimapPortalDic.Clear(); mapPortalDic.Clear();
        minimapHealDic.Clear(); mapHealDic.Clear();
        // landmarks: home, the mid-boss caves (absent ones keep their child unused), the boss cave, the elite camps
        int mids = _map.midBossDungeonLandMark.Length;
        PlaceLandMark(_map.homeLandMark, 0);
        for (int k = 0; k < mids; k++) PlaceLandMark(_map.midBossDungeonLandMark[k], k + 1);
        PlaceLandMark(_map.bossDungeonLandMark, mids + 1);
        for (int e = 0; e < _map.eliteLandMarks.Length; e++) PlaceLandMark(_map.eliteLandMarks[e], mids + 2 + e);

        var home = _map.homeLandMark ? _map.homeLandMark!.GetComponent<LandMarkObject>() : null;
        if (home)
        {
            if (minimapLandMarkDic.TryGetValue(home!, out var a)) FillSlot(a, home!);
            if (mapLandMarkDic.TryGetValue(home!, out var b)) FillSlot(b, home!);
        }
        var data = UserDataManager1.Instance;
        foreach (var entry in minimapLandMarkDic)
            if (data.IsFindLandmark(entry.Key.GetLandMarkID())) OpenLandMark(entry.Key);

        onPortal ??= OnPortal;
        int plain = 0;
        for (int i = 0; i < _map.portals.Length; i++)
        {
            var place = _map.portals[i];
            if (!place) continue;
            var small = Slot<PortalSlot>(minimapPortalImagePanel, i, place!, minimapRectTrans);
            var big = Slot<PortalSlot>(mapPortalImagePanel, i, place!, mapRectTrans);
            var portal = place!.GetComponent<PortalObject>();
            if (!portal)
            {
                // shown where it stands, but nothing to find or warp to
                plain++;
                continue;
            }
            if (small) { small!.Init(portal!, null); minimapPortalDic[portal!] = small; }
            if (big) { big!.Init(portal!, onPortal); mapPortalDic[portal!] = big; }
        }
        if (plain > 0) Log.Warning($"{plain} of the map's {_map.portals.Length} portals are plain places; they show on the maps but cannot be found or warped to.");
        for (int i = 0; i < _map.healObjects.Length; i++)
        {
            var well = _map.healObjects[i];
            if (!well) continue;
            var small = Slot<PortalSlot>(minimapHealPanel, i, well!, minimapRectTrans);
            var big = Slot<PortalSlot>(mapHealPanel, i, well!, mapRectTrans);
            if (small) minimapHealDic[well!] = small!;
            if (big) mapHealDic[well!] = big!;
        }
        SetShowPortal();
    }

    void PlaceLandMark(Transform? _place, int _child)
    {
        if (!_place) return;
        var landMark = _place!.GetComponent<LandMarkObject>();
        var small = Slot<LandMarkSlot>(minimapLandMarkImagePanel, _child, _place, minimapRectTrans);
        var big = Slot<LandMarkSlot>(mapLandMarkImagePanel, _child, _place, mapRectTrans);
        if (!landMark) return;
        if (small) minimapLandMarkDic[landMark!] = small!;
        if (big) mapLandMarkDic[landMark!] = big!;
    }

    // The panel's pre-made child for a marker, placed at the world point and shown; none when the panel is short.
    T? Slot<T>(RectTransform? _panel, int _child, Transform _place, RectTransform? _content) where T : Component
    {
        if (!_panel) return null;
        if (_child >= _panel!.childCount)
        {
            if (shortPanels.Add(_panel.name)) Log.Warning($"The map panel {_panel.name} has {_panel.childCount} markers, too few for marker {_child}.");
            return null;
        }
        var child = _panel.GetChild(_child);
        var size = _content ? _content!.rect.size : _panel.rect.size;
        if (child is RectTransform rt) rt.anchoredPosition = GetMapPos(size, _place.position) - markerOffset;
        child.gameObject.SetActive(true);
        return child.GetComponent<T>();
    }

    static void FillSlot(LandMarkSlot _slot, LandMarkObject _landMark)
    {
        _slot.SetIcon(_landMark.GetIcon());
        _slot.SetBack(_landMark.GetBack());
    }

    /// <summary>Shows a found landmark's icon on the minimap; the expanded map catches up when it opens.</summary>
    public void OpenLandMark(LandMarkObject _landMarkObj)
    {
        if (_landMarkObj && minimapLandMarkDic.TryGetValue(_landMarkObj, out var slot)) FillSlot(slot, _landMarkObj);
    }

    bool IsFound(PortalObject _portal) => _portal && UserDataManager1.Instance.IsFindLandmark(_portal.GetLandMarkID());

    /// <summary>Found portals take their found look on both maps.</summary>
    public void SetShowPortal()
    {
        foreach (var entry in minimapPortalDic) if (IsFound(entry.Key)) entry.Value.SetShowImage();
        foreach (var entry in mapPortalDic) if (IsFound(entry.Key)) entry.Value.SetShowImage();
    }

    /// <summary>Highlights (or not) the found portals on both maps, while the druid stands at a portal.</summary>
    public void ActivePortals(bool _isActive)
    {
        foreach (var entry in minimapPortalDic) if (IsFound(entry.Key)) entry.Value.SetActivePortal(_isActive);
        foreach (var entry in mapPortalDic) if (IsFound(entry.Key)) entry.Value.SetActivePortal(_isActive);
    }

    /// <summary>Marks one well as used on both maps.</summary>
    public void OnDrinkHeal(Transform _healObject)
    {
        if (!_healObject || !mapHealDic.TryGetValue(_healObject, out var big)) return;
        big.SetActivePortal(true);
        if (minimapHealDic.TryGetValue(_healObject, out var small)) small.SetActivePortal(true);
    }

    /// <summary>Every well used (true) or available again (false), on both maps.</summary>
    public void OnAllDrinkHeal(bool _isActive)
    {
        foreach (var entry in minimapHealDic) entry.Value.SetActivePortal(_isActive);
        foreach (var entry in mapHealDic) entry.Value.SetActivePortal(_isActive);
    }

    // ---------------------------------------------------------------- the expanded map

    /// <summary>Opens the expanded map over the field, scrolled to the druid; game time stops until it closes.</summary>
    public void OnExpendMap()
    {
        var data = UserDataManager1.Instance;
        foreach (var entry in mapLandMarkDic)
        {
            if (data.IsFindLandmark(entry.Key.GetLandMarkID())) FillSlot(entry.Value, entry.Key);
            entry.Value.gameObject.SetActive(true);
        }
        if (!expendMapUI)
        {
            Log.Warning("The minimap has no expanded map to open.");
            return;
        }
        expendMapUI!.transform.SetAsLastSibling();
        closeMap ??= CloseMapEvent;
        expendMapUI.SetHideEvent(closeMap);
        expendMapUI.Show();

        var druid = PlayerObject.Current;
        if (mapScroll && druid)
        {
            Canvas.ForceUpdateCanvases();
            var r = GetMapRatio(druid!.transform.position);
            mapScroll!.normalizedPosition = new Vector2(Mathf.Clamp01(r.x), Mathf.Clamp01(r.y));
        }
        if (radarTrans)
        {
            var player = druid as PlayerObject;
            var radar = player && player!.IsRadar && player.gemRadarObject ? player.gemRadarObject!.GetComponent<GemRadarObject>() : null;
            radarTrans!.gameObject.SetActive(radar);
            // the circle covers the radar's reach on this map's scale
            if (radar && mapRectTrans)
            {
                var content = mapRectTrans!.rect.size;
                float d = 2f * radar!.GetRange();
                radarTrans.sizeDelta = new Vector2(d * content.x / mapBounds.x, d * content.y / mapBounds.y);
            }
        }
        Play("지도 켤때");
        GamePause.Hold(this);
    }

    /// <summary>Closes the expanded map (its close button).</summary>
    public void OnExpendMapClose()
    {
        if (expendMapUI) expendMapUI!.Hide();
    }

    void CloseMapEvent()
    {
        Play("지도 끌떄");
        GamePause.Release(this);
    }

    static void Play(string _clip)
    {
        if (SoundManager.Instance) SoundManager.Instance!.Play(_clip, 1f, true);
    }

    /// <summary>Slides the info panel in or out.</summary>
    public void OnActiveInfo()
    {
        isInfoOpen = !isInfoOpen;
        if (openTextObject) openTextObject!.SetActive(isInfoOpen);
        if (closeTextObject) closeTextObject!.SetActive(!isInfoOpen);
        if (!infoPanel) return;
        infoFrom = infoPanel!.localPosition;
        infoTo = new Vector3(isInfoOpen ? infoOpenX : infoClosedX, startInfoPos.y, startInfoPos.z);
        slideInfo ??= p => { if (infoPanel) infoPanel!.localPosition = Vector3.LerpUnclamped(infoFrom, infoTo, infoAnimCurve.Evaluate(p)); };
        MyHelper.Instance.WaitUnTimeScaleCallEvent(infoPanel.gameObject, "UI", InfoSlideTime, null, slideInfo);
    }

    // ---------------------------------------------------------------- warp

    /// <summary>A tap on a portal of the expanded map: offers the warp to a found portal for its material price.</summary>
    public void OnPortal(PortalObject _portalObj)
    {
        if (!_portalObj || !mapPortalDic.ContainsKey(_portalObj) || !IsFound(_portalObj)) return;
        var box = MessageBoxManager.Instance;
        if (!box)
        {
            Log.Warning("No price box in the scene; the warp is not offered.");
            return;
        }
        var price = _portalObj.GetMoneyMaterial();
        box!.ShowPay(WarpButtonKey, price.MamValue, price.RepValue, price.BugValue, () => Warp(_portalObj), null);
    }

    void Warp(PortalObject _portalObj)
    {
        if (!_portalObj) return;
        Analytics.LogEvent(AnalyticsEvents.PortalTo(_portalObj.GetLandMarkID()));
        PlayerObject.Current?.MovePosition(_portalObj.GetTargetPos());
        Play("포탈 들어가는 소리");
        OnExpendMapClose();
        if (LoadSceneManager.Instance) LoadSceneManager.Instance!.Fade(0.5f, () => Play("포탈 나오는 소리"));
    }

    // ---------------------------------------------------------------- gem radar

    /// <summary>Marks a gem the radar senses on both maps, while the panels have a free marker.</summary>
    public void ShowGem(GameObject _gemObject)
    {
        if (!_gemObject || mapGemDic.ContainsKey(_gemObject) || !mapGemPanel) return;
        int free = -1;
        for (int i = 0; i < mapGemPanel!.childCount; i++)
            if (!mapGemPanel.GetChild(i).gameObject.activeSelf) { free = i; break; }
        if (free < 0) return;
        var big = GemMarker(mapGemPanel, free, _gemObject, mapRectTrans);
        if (big) mapGemDic[_gemObject] = big!;
        var small = minimapGemPanel && free < minimapGemPanel!.childCount ? GemMarker(minimapGemPanel, free, _gemObject, minimapRectTrans) : null;
        if (small) minimapGemDic[_gemObject] = small!;
    }

    // Each map places its gem markers on its own content's size, so both show the gem where it lies.
    GameObject? GemMarker(RectTransform _panel, int _child, GameObject _gem, RectTransform? _content)
    {
        var child = _panel.GetChild(_child);
        var size = _content ? _content!.rect.size : _panel.rect.size;
        if (child is RectTransform rt) rt.anchoredPosition = GetMapPos(size, _gem.transform.position);
        child.gameObject.SetActive(true);
        return child.gameObject;
    }

    /// <summary>Takes a gem's markers off both maps.</summary>
    public void HideGem(GameObject _gemObject)
    {
        if (!_gemObject) return;
        if (mapGemDic.Remove(_gemObject, out var big) && big) big.SetActive(false);
        if (minimapGemDic.Remove(_gemObject, out var small) && small) small.SetActive(false);
    }
}
