using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The buff stone's panel over the stone: its ad button pays gold while the attack-and-speed buff is
/// idle; while the buff runs the panel is grey. It refreshes itself when the buff's count ends.
/// </summary>
public sealed class BuffStoneUI : UIScale
{
    public const int Gold = 1000;
    public const string OpenClip = "말풍선 여는소리";

    public Transform? targetTrans;
    public GameObject? atkAndSpdAdsObject;
    public GameObject? atkAndSpdGrayObject;

    Action? init, paid;

    protected override void Awake()
    {
        isActiveBackbutton = false;
        gameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        var cam = Camera.main;
        if (!targetTrans || !cam || transform.parent is not RectTransform parent) return;
        var p = targetTrans!.position;
        Vector2 screen = cam!.WorldToScreenPoint(new Vector3(p.x, p.y, 0f));
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local))
            ((RectTransform)transform).anchoredPosition = local;
    }

    public override void Show()
    {
        init ??= Init;
        var buff = UserDataManager1.Instance.ATKAndSPDBuff;
        buff?.SetCompleteEvent(init);
        Init();
        FixedUpdate();
        base.Show();
        if (SoundManager.Instance) SoundManager.Instance!.Play(OpenClip, 1f, true);
    }

    /// <summary>The ad button while the buff is idle, the grey state while it runs.</summary>
    public void Init()
    {
        if (!this) return;
        bool running = UserDataManager1.Instance.ATKAndSPDBuff?.IsCooltime() ?? false;
        if (atkAndSpdAdsObject) atkAndSpdAdsObject!.SetActive(!running);
        if (atkAndSpdGrayObject) atkAndSpdGrayObject!.SetActive(running);
    }

    /// <summary>The ad button: "Watch the Ads?" without stopping the game; a paid video gives the gold.</summary>
    public void OnATKAndSPDAdsBuff()
    {
        paid ??= OnAdPaid;
        MyHelper.Instance.ShowRewardAds(paid, false);
    }

    static void OnAdPaid() => UserDataManager1.Instance.AddGold(Gold, true, 1f);

    /// <summary>A panel of our own look under a canvas, following <paramref name="_stone"/>.</summary>
    public static BuffStoneUI Build(Transform _canvas, Transform _stone)
    {
        var rt = UiKit.Box("BuffStoneUI", _canvas, 0, 0, 230, 132);
        rt.pivot = new Vector2(0.5f, -0.9f);   // floats above the stone
        var ui = rt.gameObject.AddComponent<BuffStoneUI>();
        ui.targetTrans = _stone;
        UiKit.Picture(UiKit.Fill("Bubble", rt), "bubble");
        UiKit.Picture(UiKit.Box("Attack", rt, -50, 34, 40, 40), "icon_attack");
        UiKit.Picture(UiKit.Box("Speed", rt, 50, 34, 40, 40), "icon_speed");
        UiKit.Label(UiKit.Box("Plus", rt, 0, 34, 40, 40), "+", 30, UiKit.Ink);

        var button = UiKit.Button("AdsButton", rt, 0, -22, 190, 54, "", ui.OnATKAndSPDAdsBuff, out var label);
        label.text = Gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.rectTransform.anchoredPosition = new Vector2(16, 4);
        UiKit.Picture(UiKit.Box("Ads", button.transform, -66, 4, 40, 30), "ads");
        UiKit.Picture(UiKit.Box("Gold", button.transform, -28, 4, 30, 30), "icon_gold");
        ui.atkAndSpdAdsObject = button.gameObject;

        var gray = UiKit.Box("Gray", rt, 0, -22, 190, 54);
        UiKit.Solid(gray, MyValue.GrayColor);
        UiKit.Picture(UiKit.Box("Lock", gray, 0, 0, 36, 36), "lock");
        ui.atkAndSpdGrayObject = gray.gameObject;
        gray.gameObject.SetActive(false);
        return ui;
    }
}
