using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The field's minimap in the screen's corner and the expanded map it opens: both show the stage's
/// ground under a black fog picture that the druid uncovers as it walks (one 5 × 5 spot a second at
/// most, remembered per stage in <see cref="FogDataManager"/>), with markers for the landmarks,
/// portals, heal wells and the gems the radar senses. The expanded map stops game time and offers
/// warps to found portals.
/// </summary>
public sealed partial class MinimapUI : Behaviour
{
    public static MinimapUI? Instance;

    /// <summary>The druid past this x stands in the caves, which the map does not show.</summary>
    public const float CaveX = 500f;
    public const int BrushRadius = 2;
    /// <summary>How long the minimap's fog image stays hidden after <see cref="Init"/>.</summary>
    public const float FogShowDelay = 0.01f;
    /// <summary>Spots the list and its set make room for at the start (a fog picture has at most one per pixel).</summary>
    public const int MaxReservedSpots = 1 << 16;

    // ---- layout ----
    public UIBase? expendMapUI;
    /// <summary>The minimap's content, which moves against the druid inside the corner window.</summary>
    public RectTransform? minimapRectTrans;
    /// <summary>The expanded map's content; its size sets the fog picture's size.</summary>
    public RectTransform? mapRectTrans;
    public RectTransform? mapPlayerTrans;
    public RectTransform? minimapLandMarkImagePanel, mapLandMarkImagePanel;
    public RectTransform? minimapPortalImagePanel, mapPortalImagePanel;
    public RectTransform? minimapGemPanel, mapGemPanel;
    public RectTransform? minimapHealPanel, mapHealPanel;
    public ScrollRect? mapScroll;
    public RectTransform? radarTrans;
    public RectTransform? infoPanel;
    public GameObject? openTextObject, closeTextObject;
    public AnimationCurve infoAnimCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    /// <summary>The fog over the minimap's content and over the expanded map's content.</summary>
    public RawImage? minimapFogImage, mapFogImage;
    /// <summary>The stage's ground under the fog, on both maps.</summary>
    public RawImage? minimapGroundImage, mapGroundImage;
    /// <summary>Where the layout puts the content's centre relative to the window's; markers sit that much the other way.</summary>
    public Vector2 markerOffset = Vector2.zero;
    /// <summary>The info panel's x when open and when closed.</summary>
    public float infoOpenX = 238f, infoClosedX = 485f;

    // ---- fog picture ----
    /// <summary>Fog pixels per unit of the expanded map's content.</summary>
    public float size = 0.5f;
    public int width = 1080, height = 1920;
    public Texture2D? texture;
    /// <summary>The picture's pixels as first filled.</summary>
    public Color32[]? pixels;
    public float time;
    public Vector3 oldPlayerPos;
    /// <summary>
    /// The maps show the fog through a picture this many times finer, drawn from the fog picture so
    /// its square spots read as soft rounded clearings; 1 shows the fog picture itself.
    /// </summary>
    public int displayScale = 1;
    public Texture2D? displayTexture;

    // ---- state ----
    /// <summary>The field's width and height (the map is centred on the world origin).</summary>
    public Vector2 mapBounds = new(1, 1);
    public bool isInit;
    public bool isInfoOpen = true;
    Vector3 startInfoPos;
    int stageIndex;

    // the running stage's list and a set of what it holds, so a long list is not searched per spot
    List<int>? seenList;
    readonly HashSet<int> seen = new();
    Action? showFog;

    protected override void Awake()
    {
        Instance = this;
        if (infoPanel) startInfoPos = infoPanel!.localPosition;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Set-up at the field's start: the map's size, the fog picture from the stored spots, the markers.</summary>
    public void Init(MapObject _mapObject)
    {
        isInit = true;
        stageIndex = GameManager.IsValid() ? GameManager.Instance!.CurrentStageIndex : 0;
        mapBounds = MapSize(_mapObject);
        InitFog();
        InitGround();
        InitMarkers(_mapObject);
    }

    static Vector2 MapSize(MapObject _map)
    {
        var box = _map ? _map.bounds : null;
        if (box)
        {
            var scale = box!.transform.lossyScale;
            var s = new Vector2(box.size.x * Mathf.Abs(scale.x), box.size.y * Mathf.Abs(scale.y));
            if (s.x > 0 && s.y > 0) return s;
        }
        Log.Warning("The map has no bounds with a size; the minimap takes a map of 1 × 1 units.");
        return new Vector2(1, 1);
    }

    // ---------------------------------------------------------------- fog

    void InitFog()
    {
        var content = mapRectTrans ? mapRectTrans!.rect.size : new Vector2(width / size, height / size);
        int w = (int)(content.x * size), h = (int)(content.y * size);
        if (w < 1 || h < 1)
        {
            Log.Warning($"The map's content of {content.x} × {content.y} at {size} pixels a unit gives no fog picture; it is 1 × 1.");
            w = Math.Max(1, w);
            h = Math.Max(1, h);
        }
        width = w;
        height = h;
        if (texture is null || texture.width != w || texture.height != h)
        {
            texture = new Texture2D(w, h, "Fog") { filterMode = FilterMode.Bilinear };
            pixels = new Color32[w * h];
            Array.Fill(pixels, new Color32(0, 0, 0, 255));
        }
        texture.SetPixels32(pixels!);

        var list = FogDataManager.Instance.GetFogPos(stageIndex);
        if (list is not null)
        {
            // room for every pixel up front, so a reveal never grows the list or its set mid-walk
            int room = Math.Min(w * h, MaxReservedSpots);
            if (list.Capacity < room) list.Capacity = room;
            seen.EnsureCapacity(room);
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                int index = list[i];
                SetFog(index % width, index / width, 0f, apply: false);
            }
        }
        texture.Apply();
        var shown = InitDisplay();

        if (mapFogImage) mapFogImage!.texture = shown;
        if (minimapFogImage)
        {
            minimapFogImage!.texture = shown;
            minimapFogImage.enabled = false;
            showFog ??= () => { if (this && minimapFogImage) minimapFogImage!.enabled = true; };
            MyHelper.Instance.WaitCallEvent(FogShowDelay, showFog);
        }
    }

    void InitGround()
    {
        if (!minimapGroundImage && !mapGroundImage) return;
        var ground = Wildkin.Game.Assets.MapArt.StageGround(stageIndex, mapBounds);
        if (minimapGroundImage) minimapGroundImage!.texture = ground;
        if (mapGroundImage) mapGroundImage!.texture = ground;
    }

    /// <summary>Uncovers around the pixel (<paramref name="_x"/>, <paramref name="_y"/>) and records its index once.</summary>
    public void SetFog(int _x, int _y, float _size) => SetFog(_x, _y, _size, apply: true);

    void SetFog(int _x, int _y, float _size, bool apply)
    {
        var list = FogDataManager.Instance.GetFogPos(stageIndex);
        if (list is null || texture is null) return;
        int w = width;
        int index = _x + w * _y;
        if (!ReferenceEquals(list, seenList))
        {
            // the list was replaced (a restored save): start the set over from it
            seenList = list;
            seen.Clear();
            for (int i = 0; i < list.Count; i++) seen.Add(list[i]);
        }
        if (seen.Add(index)) list.Add(index);

        var span = texture.PixelSpan;
        for (int dy = -BrushRadius; dy <= BrushRadius; dy++)
        {
            int y = Math.Clamp(_y + dy, 0, height - 1);
            float lift = 1f - dy / 50f;
            for (int dx = -BrushRadius; dx <= BrushRadius; dx++)
            {
                int x = Math.Clamp(_x + dx, 0, w - 1);
                ref var c = ref span[y * w + x];
                float a = Mathf.Clamp01(c.a / 255f - lift);
                c = new Color32(0, 0, 0, (byte)MathF.Round(a * 255f));
            }
        }
        if (!apply) return;
        texture.Apply();
        RedrawDisplay(_x - BrushRadius - 1, _y - BrushRadius - 1, _x + BrushRadius + 1, _y + BrushRadius + 1);
    }

    Texture2D InitDisplay()
    {
        int k = displayScale;
        if (k <= 1) return texture!;
        if (displayTexture is null || displayTexture.width != width * k || displayTexture.height != height * k)
        {
            displayTexture = new Texture2D(width * k, height * k, "FogDisplay") { filterMode = FilterMode.Bilinear };
            softened = new float[width * height];
        }
        RedrawDisplay(0, 0, width - 1, height - 1);
        return displayTexture;
    }

    /// <summary>How far the display softens the fog, in fog pixels.</summary>
    public const int SoftRadius = 2;
    float[]? softened;

    // Redraws the display over the fog pixels x0..x1, y0..y1 (and the reach of the softening): the
    // fog's alpha is averaged over its neighbours, read smoothly between pixel centres and sharpened
    // again, so the brush's squares and their steps read as rounded clearings.
    void RedrawDisplay(int x0, int y0, int x1, int y1)
    {
        if (displayTexture is null || texture is null || softened is null) return;
        int k = displayScale, w = width, h = height, dw = w * k, r = SoftRadius;
        x0 = Math.Max(0, x0 - r); y0 = Math.Max(0, y0 - r);
        x1 = Math.Min(w - 1, x1 + r); y1 = Math.Min(h - 1, y1 + r);
        var src = texture.PixelSpan;
        float cells = (2 * r + 1) * (2 * r + 1) * 255f;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int sum = 0;
                for (int dy = -r; dy <= r; dy++)
                {
                    int row = Math.Clamp(y + dy, 0, h - 1) * w;
                    for (int dx = -r; dx <= r; dx++) sum += src[row + Math.Clamp(x + dx, 0, w - 1)].a;
                }
                softened[y * w + x] = sum / cells;
            }

        // display pixels whose reading touches a changed fog pixel
        var dst = displayTexture.PixelSpan;
        int X0 = Math.Max(0, (x0 - 1) * k), Y0 = Math.Max(0, (y0 - 1) * k);
        int X1 = Math.Min(dw, (x1 + 2) * k), Y1 = Math.Min(h * k, (y1 + 2) * k);
        for (int Y = Y0; Y < Y1; Y++)
        {
            Between((Y + 0.5f) / k - 0.5f, h, out int ya, out int yb, out float fy);
            for (int X = X0; X < X1; X++)
            {
                Between((X + 0.5f) / k - 0.5f, w, out int xa, out int xb, out float fx);
                float bottom = Mathf.Lerp(softened[ya * w + xa], softened[ya * w + xb], fx);
                float top = Mathf.Lerp(softened[yb * w + xa], softened[yb * w + xb], fx);
                float a = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.3f, 0.7f, Mathf.Lerp(bottom, top, fy)));
                dst[Y * dw + X] = new Color32(0, 0, 0, (byte)MathF.Round(a * 255f));
            }
        }
        displayTexture.Apply();
    }

    // The two fog pixels around a position between pixel centres, and how far it lies towards the second; held at the edges.
    static void Between(float _t, int _count, out int _a, out int _b, out float _f)
    {
        int i = (int)MathF.Floor(_t);
        _f = _t - i;
        if (i < 0) { i = 0; _f = 0f; }
        if (i >= _count - 1) { i = _count - 1; _f = 0f; }
        _a = i;
        _b = Math.Min(i + 1, _count - 1);
    }

    /// <summary>The fog pixel of a world point: 0 at the map's left (bottom) edge to width (height) at its right (top) edge.</summary>
    public (int x, int y) FogPixel(Vector3 _pos)
    {
        var ratio = GetMapRatio(_pos);
        float px = Mathf.Lerp(-width / 2f, width / 2f, ratio.x) + width / 2f;
        float py = Mathf.Lerp(-height / 2f, height / 2f, ratio.y) + height / 2f;
        return ((int)px, (int)py);
    }

    void OpenFogAt(Vector3 _pos)
    {
        var p = FogPixel(_pos);
        SetFog(p.x, p.y, 0f);
    }

    /// <summary>Stores the running stage's fog, while a field session runs.</summary>
    public void SaveFog()
    {
        if (!GameManager.IsValid()) return;
        FogDataManager.Instance.SaveFogPos(GameManager.Instance!.CurrentStageIndex);
    }

    /// <summary>Uncovers the map at a portal of the expanded map when the druid reaches it.</summary>
    public void OpenPortalFog(PortalObject _portalObj)
    {
        if (_portalObj && mapPortalDic.ContainsKey(_portalObj)) OpenFogAt(_portalObj.transform.position);
    }

    // ---------------------------------------------------------------- each frame

    protected override void Update()
    {
        if (!isInit) return;
        var druid = PlayerObject.Current;
        if (!druid) return;
        var pos = druid!.transform.position;
        if (pos.x > CaveX) return;

        if (minimapRectTrans) minimapRectTrans!.anchoredPosition = GetMapPos(-minimapRectTrans.rect.size, pos) + markerOffset;
        if (mapPlayerTrans && mapRectTrans) mapPlayerTrans!.anchoredPosition = GetMapPos(mapRectTrans!.rect.size, pos) - markerOffset;

        time += Time.deltaTime;
        if (time < 1f) return;
        time = 0f;
        if (pos == oldPlayerPos) return;
        oldPlayerPos = pos;
        OpenFogAt(pos);
    }

    /// <summary>The point of a world position on a panel of that size, centred on the panel (clamped to its edges).</summary>
    public Vector2 GetMapPos(Vector2 _sizeDelta, Vector2 _pos)
    {
        var r = GetMapRatio(_pos);
        return new Vector2(Mathf.Lerp(-_sizeDelta.x / 2f, _sizeDelta.x / 2f, r.x), Mathf.Lerp(-_sizeDelta.y / 2f, _sizeDelta.y / 2f, r.y));
    }

    /// <summary>Where a world position lies across the map, 0 to 1 inside it (not clamped).</summary>
    public Vector2 GetMapRatio(Vector2 _pos) =>
        new((_pos.x + mapBounds.x / 2f) / mapBounds.x, (_pos.y + mapBounds.y / 2f) / mapBounds.y);
}
