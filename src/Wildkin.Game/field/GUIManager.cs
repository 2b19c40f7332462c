using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The field screen: HP bars kept over damaged creatures, reward pop-ups and the party count. There is
/// one in each field scene; outside them <see cref="Instance"/> is none and callers test it first.
/// </summary>
public sealed class GUIManager : Behaviour
{
    public static GUIManager? Instance;

    /// <summary>The bar pool, in order; a bar is free while its object is inactive.</summary>
    public UnitHPBarUI[] healthGaugeBars = Array.Empty<UnitHPBarUI>();
    /// <summary>The bars currently assigned, one per creature.</summary>
    public readonly Dictionary<UnitObject, UnitHPBarUI> healthGagueBarDic = new();
    /// <summary>The party count as shown.</summary>
    public string animalCountText = "";
    /// <summary>The number of bars made when the screen wakes without a pool of its own.</summary>
    public int barCount = 40;

    public const float BarFade = 0.2f;
    public const float BarHold = 1f;
    static readonly Color PlayerBarColor = new(0f, 1f, 0f, 1f);
    static readonly Color OtherBarColor = new(1f, 0f, 0f, 1f);

    /// <summary>The last reward pop-up asked for: currency index, amount, bonus (shown with the reward labels).</summary>
    public (int index, int value, int plus) lastMoney;
    public int moneyCount;

    protected override void Awake()
    {
        Instance = this;
        if (healthGaugeBars.Length == 0) healthGaugeBars = UnitHPBarUI.MakePool(transform, barCount);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // Bars follow their creatures at the physics step.
    protected override void FixedUpdate()
    {
        foreach (var pair in healthGagueBarDic)
            if (pair.Key) pair.Value.Follow(pair.Key);
    }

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

    /// <summary>A reward pop-up at a world point: 0 gold, 1 jewel, 2 mammal, 3 reptile, 4 bug material.</summary>
    public void ShowMoney(int _index, int _value, Vector3 _pos, int _plusValue)
    {
        lastMoney = (_index, _value, _plusValue);
        moneyCount++;
        Log.Debug($"Reward pop-up {_index}: +{_value + _plusValue} at {_pos}.");
    }

    /// <summary>The party count: carried animals " / " the capacity.</summary>
    public void SetAnimalCount()
    {
        var progress = UserDataManager1.Instance;
        animalCountText = progress.GetAllAnimalList().Count.ToString(CultureInfo.InvariantCulture) + " / " +
                          progress.GetMaxAnimalCount().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The morning look of the field (the tints come with the full field screen).</summary>
    public void SetMorning() { }
}

/// <summary>
/// One HP bar: a dark back and a coloured gauge drawn over the creature. It fades in over the rest of
/// 0.2 s, stays 1 s and then asks to be hidden; a hide fades it out over 0.2 s and frees it. A new fade
/// replaces the running one. The timing is the bar's own, so a hit costs no wait object.
/// </summary>
public sealed class UnitHPBarUI : Behaviour
{
    public SpriteRenderer? backImage;
    public SpriteRenderer? barImage;
    float alpha = 1f;
    float value = 1f;
    float width = 0.8f;
    UnitObject? unit;
    GUIManager? owner;

    enum Phase { Idle, FadeIn, Hold, FadeOut }
    Phase phase;
    float from, progress, length;

    const float Height = 0.09f;
    const string SortingLayerName = "Default";
    static Sprite? white;

    /// <summary>A pool of inactive bars under the parent.</summary>
    public static UnitHPBarUI[] MakePool(Transform _parent, int _count)
    {
        var pool = new UnitHPBarUI[_count];
        for (int i = 0; i < _count; i++)
        {
            var go = new GameObject("HPBar");
            go.transform.SetParent(_parent, false);
            var bar = go.AddComponent<UnitHPBarUI>();
            bar.backImage = MakeImage(go.transform, "back", 100);
            bar.barImage = MakeImage(go.transform, "gauge", 101);
            bar.backImage.color = new Color(0.1f, 0.1f, 0.1f, 0.85f);
            go.SetActive(false);
            pool[i] = bar;
        }
        return pool;
    }

    static SpriteRenderer MakeImage(Transform _parent, string _name, int _order)
    {
        if (white is null)
        {
            var tex = new Texture2D(1, 1, "hp_bar_white");
            tex.SetPixel(0, 0, new Color32(255, 255, 255, 255));
            tex.Apply();
            white = new Sprite("hp_bar_white", tex, new Rect(0, 0, 1, 1), new Vector2(0f, 0.5f), 1f);
        }
        var go = new GameObject(_name);
        go.transform.SetParent(_parent, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = white;
        r.sortingOrder = _order;
        r.sortingLayerName = SortingLayerName;
        return r;
    }

    public void SetColor(Color _color)
    {
        if (barImage) barImage!.color = new Color(_color.r, _color.g, _color.b, _color.a * alpha);
    }

    public float GetAlpha() => alpha;

    public void SetAlpha(float _alpha)
    {
        alpha = Mathf.Clamp01(_alpha);
        if (backImage) { var c = backImage!.color; c.a = 0.85f * alpha; backImage.color = c; }
        if (barImage) { var c = barImage!.color; c.a = alpha; barImage.color = c; }
    }

    /// <summary>Sizes the bar to its creature: wider for bigger creatures, within bounds.</summary>
    public void SetScale(float _size)
    {
        width = Mathf.Clamp(0.5f + 0.1f * _size, 0.5f, 1.6f);
        Layout();
    }

    public void SetValue(float _value)
    {
        value = Mathf.Clamp01(_value);
        Layout();
    }

    void Layout()
    {
        if (backImage) { backImage!.transform.localScale = new Vector3(width, Height, 1f); backImage.transform.localPosition = new Vector3(-width * 0.5f, 0, 0); }
        if (barImage) { barImage!.transform.localScale = new Vector3(width * value, Height * 0.7f, 1f); barImage.transform.localPosition = new Vector3(-width * 0.5f, 0, -0.01f); }
    }

    /// <summary>Stands over the creature's head.</summary>
    public void Follow(UnitObject _unit)
    {
        var p = _unit.transform.position;
        transform.position = new Vector3(p.x, p.y + 2f * _unit.GetColliderDistance() + 0.15f, 0f);
    }

    internal void FadeTo(GUIManager _owner, UnitObject _unit)
    {
        owner = _owner;
        unit = _unit;
        Begin(Phase.FadeIn, (1f - alpha) * GUIManager.BarFade);
    }

    internal void FadeOut(GUIManager _owner, UnitObject _unit)
    {
        owner = _owner;
        unit = _unit;
        Begin(Phase.FadeOut, GUIManager.BarFade);
    }

    // Like a timed wait: the first step shows at once, the end comes one frame after passing the time.
    void Begin(Phase _phase, float _length)
    {
        phase = _phase;
        from = alpha;
        length = _length;
        progress = 0f;
        Step();
    }

    protected override void Update()
    {
        if (phase != Phase.Idle) Step();
    }

    void Step()
    {
        if (progress > 1f)
        {
            End();
            return;
        }
        progress = length > 0f ? progress + Time.deltaTime / length : 1.0001f;
        switch (phase)
        {
            case Phase.FadeIn: SetAlpha(from + (1f - from) * progress); break;
            case Phase.FadeOut: SetAlpha(1f - progress); break;
        }
    }

    void End()
    {
        switch (phase)
        {
            case Phase.FadeIn:
                Begin(Phase.Hold, GUIManager.BarHold);
                break;
            case Phase.Hold:
                phase = Phase.Idle;
                // the entry is found by reference, so a bar whose creature went away is freed all the same
                if (owner && unit is not null) owner!.HideHP(unit);
                break;
            case Phase.FadeOut:
                phase = Phase.Idle;
                if (owner) owner!.FreeBar(unit!, this);
                break;
        }
    }
}
