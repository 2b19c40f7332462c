using System.Collections;
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The field screen: HP bars kept over damaged creatures, floating reward labels, the party count, the
/// world and time-of-day tints with the night and torch overlays, the bag toggle and the return-home
/// and torch buttons. There is one in each field scene; outside them <see cref="Instance"/> is none.
/// </summary>
public sealed class GUIManager : Behaviour
{
    public static GUIManager? Instance;
    /// <summary>The natives' shop panel (opened by a native's stand).</summary>
    public TribeShopUI? tribeShopUI;

    public TribeShopUI? GetTribeShop() => tribeShopUI;

    /// <summary>The bar pool, in order; a bar is free while its object is inactive.</summary>
    public UnitHPBarUI[] healthGaugeBars = Array.Empty<UnitHPBarUI>();
    /// <summary>The bars currently assigned, one per creature.</summary>
    public readonly Dictionary<UnitObject, UnitHPBarUI> healthGagueBarDic = new();
    /// <summary>The party count as shown ("7 / 10").</summary>
    public string animalCountText = "";
    public Text? animalCountLabel;
    /// <summary>The number of bars made when the screen wakes without a pool of its own.</summary>
    public int barCount = 40;
    /// <summary>The tame-or-kill prompts of this screen.</summary>
    public TamingUI? TamingUI;
    /// <summary>The number of reward labels made when the screen wakes without a pool of its own.</summary>
    public int moneyLabelCount = 12;

    public UIBase? bagUI;
    public GameObject? bagOnButtonObj, bagOffButtonObj;
    public Text? enterFieldText;
    public AnimationCurve enterFieldTextAnimCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    /// <summary>Holds the reward labels as its children (the label pool).</summary>
    public RectTransform? addMoneyPanel;
    public SpriteRenderer? worldColorSprite;
    public SpriteRenderer? worldTimeColorSprite;
    public Image? fireOnImage;
    public Image? nightImage;
    public FieldInfo[] fieldInfos = Array.Empty<FieldInfo>();
    public AnimationCurve torchAnimCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    /// <summary>The time-of-day overlay shown now; none by day.</summary>
    public Image? currentTimeGrayImage;
    public Color startColor = Color.white;
    public Color startWorldColor;

    /// <summary>The world tint and the time-of-day tint as set (the layers draw them as far as the renderer allows).</summary>
    public Color worldColor, worldTimeColor = Color.white;
    /// <summary>The return-home slot: seconds left and the grey fraction.</summary>
    public int homeCoolSeconds;
    public float homeCoolFraction;
    public Text? homeCoolText;
    public Image? homeCoolGray;
    /// <summary>Holds the countdown; shown only while the way home counts down.</summary>
    public GameObject? homeCoolObject;

    public const float BarFade = 0.2f;
    public const float BarHold = 1f;
    public const int TorchPrice = 100;
    static readonly Color PlayerBarColor = new(0f, 1f, 0f, 1f);
    static readonly Color OtherBarColor = new(1f, 0f, 0f, 1f);
    static readonly Color NightColor = new Color32(80, 80, 104, 255);
    static readonly Color FireColor = new Color32(255, 232, 211, 255);

    /// <summary>The last reward label asked for: currency index, amount, bonus.</summary>
    public (int index, int value, int plus) lastMoney;
    public int moneyCount;

    /// <summary>Which spawn fields form which named area.</summary>
    [Serializable]
    public sealed class FieldInfo
    {
        public string AnimalFieldName = "";
        public List<AnimalFieldObject> AnimalFieldList = new();
    }

    readonly List<AddMoneyUI> moneyLabels = new();
    Color worldFrom, worldTo, timeFrom, timeTo;
    Action<float>? worldStep, timeStep;
    Action? worldEnd, timeEnd, fireTimeEnd, homeYes, torchYes;
    Routine? torchRoutine;

    protected override void Awake()
    {
        Instance = this;
        startWorldColor = new Color32(100, 100, 100, 255);
        worldColor = startWorldColor;
        if (enterFieldText) startColor = enterFieldText!.color;
        if (healthGaugeBars.Length == 0) healthGaugeBars = UnitHPBarUI.MakePool(transform, barCount);
        if (addMoneyPanel is null) BuildScreen();
        CollectLabels();
        worldStep = p => { worldColor = Color.Lerp(worldFrom, worldTo, p); DrawTints(); };
        worldEnd = () => { worldColor = worldTo; DrawTints(); };
        timeStep = p => { worldTimeColor = Color.Lerp(timeFrom, timeTo, p); DrawTints(); };
        timeEnd = () => { worldTimeColor = timeTo; DrawTints(); };
        fireTimeEnd = () => { timeEnd(); StartTorchFlicker(); };
        homeYes = () => { var t = UserDataManager1.Instance.HomeAdsBuff; if (t is not null) t.StartAdsBuff(); else GameManager.Instance?.OnHome(); };
        torchYes = () => UserDataManager1.Instance.TorchTimer?.StartAdsBuff();
        DrawTints();
    }

    protected override void Start() => OnBagButton(true);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (TamingUI) TamingUI!.UpdateUI();
    }

    // Bars follow their creatures at the physics step.
    protected override void FixedUpdate()
    {
        foreach (var pair in healthGagueBarDic)
            if (pair.Key) pair.Value.Follow(pair.Key);
    }

    // A screen of its own when the scene gives none: the label pool, the overlays and the tint layers.
    void BuildScreen()
    {
        var canvas = UiKit.Canvas("FieldScreen", 5);
        canvas.transform.SetParent(transform, false);
        nightImage = NightScreen(canvas.transform);
        fireOnImage = UiKit.Solid(UiKit.Fill("FireOnImage", canvas.transform), new Color(0.35f, 0.18f, 0.02f, 0f));
        fireOnImage.sprite = Vignette();
        fireOnImage.gameObject.SetActive(false);
        addMoneyPanel = UiKit.Fill("AddMoneyPanel", canvas.transform);
        for (int i = 0; i < moneyLabelCount; i++) AddMoneyUI.Make(addMoneyPanel);
        worldColorSprite = TintLayer("WorldColor", 90);
        worldTimeColorSprite = TintLayer("WorldTimeColor", 91);
    }

    /// <summary>How dark the night's edge overlay gets, at home as in the field.</summary>
    public const float NightScreenAlpha = 0.8f;

    /// <summary>The night's edge overlay over the whole screen, hidden and clear until the night fades it in.</summary>
    public static Image NightScreen(Transform _canvas)
    {
        var image = UiKit.Solid(UiKit.Fill("NightImage", _canvas), new Color(0.04f, 0.05f, 0.18f, 0f));
        image.sprite = Vignette();
        image.gameObject.SetActive(false);
        return image;
    }

    /// <summary>The colour the time-of-day layer takes at full night.</summary>
    public static Color NightTint => TimeTint(NightColor);

    static Sprite? vignette;

    // Clear in the middle, dark towards the edges: the druid's surroundings stay readable at night.
    static Sprite Vignette()
    {
        if (vignette is not null) return vignette;
        const int w = 64, h = 36;
        var tex = new Texture2D(w, h, "field_vignette");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float d = Mathf.Clamp01((MathF.Sqrt(dx * dx + dy * dy) - 0.25f) / 0.95f);
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * (0.35f + 0.65f * d * d))));
            }
        tex.Apply();
        vignette = new Sprite("field_vignette", tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f);
        return vignette;
    }

    SpriteRenderer TintLayer(string _name, int _order)
    {
        var go = new GameObject(_name);
        go.transform.SetParent(transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = UnitHPBarUI.White;
        r.sortingOrder = _order;
        go.transform.localScale = new Vector3(400f, 400f, 1f);
        go.transform.localPosition = new Vector3(-200f, 0f, 0f);
        return r;
    }

    void CollectLabels()
    {
        moneyLabels.Clear();
        if (addMoneyPanel is null) return;
        for (int i = 0; i < addMoneyPanel.childCount; i++)
        {
            var label = addMoneyPanel.GetChild(i).GetComponent<AddMoneyUI>();
            if (label) moneyLabels.Add(label!);
        }
    }

    // Without a multiplying blend the layers darken by how far their colour is from white.
    void DrawTints()
    {
        if (worldTimeColorSprite) worldTimeColorSprite!.color = TimeTint(worldTimeColor);
        if (worldColorSprite)
        {
            var c = worldColor;
            worldColorSprite!.color = new Color(c.r, c.g, c.b, 0.08f);
        }
    }

    static Color TimeTint(Color c)
    {
        float dark = 1f - (c.r + c.g + c.b) / 3f;
        return new Color(c.r * 0.3f, c.g * 0.3f, c.b * 0.5f, Mathf.Clamp01(dark * 0.45f));
    }

    // ---------------------------------------------------------------- HP bars

    /// <summary>Shows or refreshes the HP bar over the creature: green for the druid's side, red otherwise.</summary>
    public void ShowHP(UnitObject _unit)
    {
        float value = _unit.UnitMaxHP > 0 ? (float)_unit.UnitHP / _unit.UnitMaxHP : 0f;
        if (healthGagueBarDic.TryGetValue(_unit, out var shown))
        {
            shown.SetValue(value);
            shown.FadeTo(this, _unit);
            return;
        }

        UnitHPBarUI? bar = null;
        for (int i = 0; i < healthGaugeBars.Length; i++)
        {
            if (healthGaugeBars[i] && !healthGaugeBars[i].gameObject.activeSelf)
            {
                bar = healthGaugeBars[i];
                break;
            }
        }
        if (bar is null) return;

        float r = _unit.GetColliderDistance();
        bar.SetColor(_unit.gameObject.layer == UnitObject.PlayerLayer ? PlayerBarColor : OtherBarColor);
        bar.SetScale(0.3f + 10f * r * r);
        bar.Follow(_unit);
        bar.SetValue(value);
        bar.gameObject.SetActive(true);
        bar.SetAlpha(0f);
        healthGagueBarDic[_unit] = bar;
        bar.FadeTo(this, _unit);
    }

    /// <summary>Fades the creature's bar out and frees it; nothing when it has no shown bar.</summary>
    public void HideHP(UnitObject _unit)
    {
        if (!healthGagueBarDic.TryGetValue(_unit, out var bar) || !bar || !bar.gameObject.activeSelf) return;
        bar.FadeOut(this, _unit);
    }

    internal void FreeBar(UnitObject _unit, UnitHPBarUI _bar)
    {
        _bar.gameObject.SetActive(false);
        if (healthGagueBarDic.TryGetValue(_unit, out var held) && held == _bar) healthGagueBarDic.Remove(_unit);
    }

    // ---------------------------------------------------------------- labels, counts

    /// <summary>A reward label rising from a world point: 0 gold, 1 jewel, 2 mammal, 3 reptile, 4 bug material.</summary>
    public void ShowMoney(int _index, int _value, Vector3 _pos, int _plusValue)
    {
        lastMoney = (_index, _value, _plusValue);
        moneyCount++;
        for (int i = 0; i < moneyLabels.Count; i++)
        {
            if (moneyLabels[i] && !moneyLabels[i].gameObject.activeSelf)
            {
                moneyLabels[i].SetMoney(_index, _value, _pos, _plusValue);
                return;
            }
        }
    }

    /// <summary>The party count: carried animals " / " the capacity.</summary>
    public void SetAnimalCount()
    {
        var progress = UserDataManager1.Instance;
        int count = progress.GetAllAnimalList().Count, max = progress.GetMaxAnimalCount();
        // every follower leaving any group asks again; the text is made only for counts not shown yet
        if (count != shownAnimalCount || max != shownAnimalMax)
        {
            shownAnimalCount = count;
            shownAnimalMax = max;
            animalCountText = count.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
        }
        if (animalCountLabel) animalCountLabel!.text = animalCountText;
    }

    int shownAnimalCount = -1, shownAnimalMax = -1;

    // ---------------------------------------------------------------- tints

    /// <summary>The druid entered a spawn field: a field of a named area takes the world tint to its colour.</summary>
    public void EnterField(AnimalFieldObject _field)
    {
        for (int i = 0; i < fieldInfos.Length; i++)
        {
            if (!fieldInfos[i].AnimalFieldList.Contains(_field)) continue;
            var c = _field.worldColor;
            SetWorldColor(c.x, c.y, c.z);
            return;
        }
    }

    /// <summary>The world tint moves over 1 s to the base colour plus the given channels (0 to 255).</summary>
    public void SetWorldColor(float _r, float _g, float _b)
    {
        Log.Debug("set wolrd color");
        worldFrom = worldColor;
        worldTo = new Color(startWorldColor.r + _r / 255f, startWorldColor.g + _g / 255f, startWorldColor.b + _b / 255f, startWorldColor.a);
        MyHelper.Instance.WaitCallEvent(gameObject, "Map color", 1f, worldEnd, worldStep);
    }

    public void ActiveWorldColor(bool _isActive)
    {
        if (worldColorSprite) worldColorSprite!.gameObject.SetActive(_isActive);
        Log.Info("set active " + (_isActive ? "True" : "False"));
    }

    public void SetMorning()
    {
        StopTorchFlicker();
        SetDayScreen(currentTimeGrayImage, false, 0f);
        currentTimeGrayImage = null;
        MoveTimeColor(Color.white, timeEnd);
    }

    public void SetNight()
    {
        StopTorchFlicker();
        MoveTimeColor(NightColor, timeEnd);
        SetDayScreen(nightImage, true, NightScreenAlpha);
        if (currentTimeGrayImage != nightImage) SetDayScreen(currentTimeGrayImage, false, 0f);
        currentTimeGrayImage = nightImage;
    }

    public void SetFireon()
    {
        if (currentTimeGrayImage is not null && currentTimeGrayImage == fireOnImage) return;
        MoveTimeColor(FireColor, fireTimeEnd);
        SetDayScreen(fireOnImage, true, 1f);
        SetDayScreen(currentTimeGrayImage, false, 0f);
        currentTimeGrayImage = fireOnImage;
    }

    void MoveTimeColor(Color _to, Action? _end)
    {
        timeFrom = worldTimeColor;
        timeTo = _to;
        MyHelper.Instance.WaitCallEvent(gameObject, "GameTime", 1f, _end, timeStep);
    }

    /// <summary>Fades an overlay in to the alpha (left shown) or out (then hidden) over 1 s.</summary>
    public void SetDayScreen(Image? _image, bool _isActive, float _alpha)
    {
        if (_image is null || !_image) return;
        var image = _image;
        image.gameObject.SetActive(true);
        var from = image.color;
        var to = new Color(from.r, from.g, from.b, _isActive ? _alpha : 0f);
        MyHelper.Instance.WaitCallEvent(image.gameObject, "Day", 1f,
            () => { if (!image) return; image.color = to; if (!_isActive) image.gameObject.SetActive(false); },
            p => { if (image) image.color = Color.Lerp(from, to, p); });
    }

    void StartTorchFlicker()
    {
        StopTorchFlicker();
        if (fireOnImage && isActiveAndEnabled) torchRoutine = StartRoutine(TorchFlicker());
    }

    void StopTorchFlicker()
    {
        if (torchRoutine is not null) StopRoutine(torchRoutine);
        torchRoutine = null;
    }

    IEnumerator TorchFlicker()
    {
        var t = fireOnImage!.transform;
        while (true)
        {
            float s = Wildkin.Engine.Random.Range(1.02f, 1.06f);
            float p = 0f;
            while (p <= 1f)
            {
                p += 3f * Time.deltaTime;
                float k = torchAnimCurve.Evaluate(Mathf.Min(p, 1f));
                t.localScale = Vector3.Lerp(Vector3.one, Vector3.one * s, k);
                yield return null;
            }
        }
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>The bag toggle: opening refreshes the five counters at once and shows the bag.</summary>
    public void OnBagButton(bool _isOpen)
    {
        if (bagOnButtonObj) bagOnButtonObj!.SetActive(!_isOpen);
        if (bagOffButtonObj) bagOffButtonObj!.SetActive(_isOpen);
        if (!_isOpen)
        {
            if (bagUI) bagUI!.Hide();
            return;
        }
        PlayerGUIManager.ShowBalances();
        if (bagUI) bagUI!.Show();
    }

    /// <summary>The return-home slot, called every second by the home-recall timer.</summary>
    public void SetHomeCooltime(int _seconds, float _fraction)
    {
        homeCoolSeconds = _seconds;
        homeCoolFraction = _fraction;
        if (homeCoolGray)
        {
            homeCoolGray!.gameObject.SetActive(_fraction > 0f);
            homeCoolGray.fillAmount = _fraction;
        }
        if (homeCoolText) homeCoolText!.text = _seconds > 0 ? MyHelper.GetTimeString(_seconds, 4) : "";
        if (homeCoolObject) homeCoolObject!.SetActive(_seconds > 0);
    }

    /// <summary>The return-home button: "Back to the Home?"; yes starts the home-recall timer, which sends the druid home.</summary>
    public void OnHomeAds()
    {
        if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show("Back to the Home?", homeYes, null, true);
    }

    /// <summary>The torch button: nothing while a torch burns; else 100 gold lights one.</summary>
    public void OnTorchButton()
    {
        var torch = UserDataManager1.Instance.TorchTimer;
        if (torch is null || torch.GetCooltime() >= 0) return;
        if (MessageBoxManager.Instance) MessageBoxManager.Instance!.ShowPay("BUY", TorchPrice, torchYes, null, PayBoxUI.TorchTitleKey);
    }

    public void OnATKAndSPDAdsBuff() => UserDataManager1.Instance.ATKAndSPDBuff?.StartAdsBuff();

    // there is no heal buff timer
    public void OnHealAdsBuff() { }

    public void OnFullHeal() { }

    /// <summary>The field-name banner: fades in, stays a second, fades out. Nothing calls it.</summary>
    public void ShowEnterField(string _text)
    {
        if (!enterFieldText) return;
        StopRoutine(nameof(EnterFieldRoutine));
        StartRoutine(nameof(EnterFieldRoutine), _text);
    }

    IEnumerator EnterFieldRoutine(string _text)
    {
        var label = enterFieldText!;
        label.gameObject.SetActive(true);
        label.text = _text;
        var clear = new Color(startColor.r, startColor.g, startColor.b, 0f);
        for (float p = 0f; p <= 1f; p += Time.deltaTime)
        {
            label.color = Color.Lerp(clear, startColor, enterFieldTextAnimCurve.Evaluate(p));
            yield return null;
        }
        yield return new WaitForSeconds(1f);
        for (float p = 0f; p <= 1f; p += 2f * Time.deltaTime)
        {
            label.color = Color.Lerp(startColor, clear, enterFieldTextAnimCurve.Evaluate(p));
            yield return null;
        }
        label.gameObject.SetActive(false);
    }
}
