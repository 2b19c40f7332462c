using Wildkin.Engine;

namespace Wildkin.Game;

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

    /// <summary>A plain white picture for colour layers.</summary>
    public static Sprite White { get { MakeWhite(); return white!; } }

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

    static void MakeWhite()
    {
        if (white is null)
        {
            var tex = new Texture2D(1, 1, "hp_bar_white");
            tex.SetPixel(0, 0, new Color32(255, 255, 255, 255));
            tex.Apply();
            white = new Sprite("hp_bar_white", tex, new Rect(0, 0, 1, 1), new Vector2(0f, 0.5f), 1f);
        }
    }

    static SpriteRenderer MakeImage(Transform _parent, string _name, int _order)
    {
        MakeWhite();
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
