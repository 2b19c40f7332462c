using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The shop: three tabbed pages whose third sells masks (one or ten, opened box by box), materials and
/// gold for jewels, and gold or materials for a watched video, each video offer then covered by its
/// three-hour countdown. The creatures stand still while it is open. Its widgets are found by their
/// paths below the shop's object when it first wakes.
/// </summary>
public sealed class GameShop : Behaviour
{
    public const string GoldTimeKey = "GoldTime";
    public const string MatTimeKey = "MatTime";
    public const string SingleOffer = "面具单抽", TenOffer = "面具十连", GoldAdOffer = "金币广告", MatAdOffer = "材料广告";
    public const int SinglePrice = 12, TenPrice = 110;
    /// <summary>How long a video offer stays covered after its reward.</summary>
    public static readonly TimeSpan AdCoolDown = TimeSpan.FromHours(3);
    public static readonly Vector2 CloseAtRest = new(175, -250), CloseAfterReveal = new(0, -250);

    /// <summary>One jewel offer of page 3: its price and what it gives.</summary>
    public readonly record struct JewelOffer(string Name, int Price, int Gold, int Mam, int Rep, int Bug);

    public static readonly JewelOffer[] JewelOffers =
    {
        new("购买火石头", 20, 0, 0, 0, 20),
        new("购买水石头", 20, 0, 0, 20, 0),
        new("购买草石头", 20, 0, 20, 0, 0),
        new("购买小金币", 20, 500, 0, 0, 0),
        new("购买中金币", 100, 3000, 0, 0, 0),
        new("购买大金币", 200, 7000, 0, 0, 0),
    };

    public List<Sprite?> hats = new();
    public List<int> hatNumber = new() { 10201, 10202, 10203, 10204, 10205 };
    public readonly Dictionary<int, Sprite?> hatDic = new();
    public GameObject? top_1, top_2, top_3;
    public GameObject? page_1, page_2, page_3;
    public Transform? content_1, content_2, content_3;
    public InAppShopUI? inAppShopUi;
    public GameObject? prize, danChou, shiLian;
    public Button? openBox, closePrize;
    public Image? danChou_Box;
    Sprite? danChouClosed;
    public readonly List<Image> shiLian_Boxs = new();
    readonly List<Sprite?> shiLianClosed = new();
    public GameObject? noGold;
    public Button? noGoldBtn;
    /// <summary>The last computed remaining seconds of an ad stamp.</summary>
    public int time;

    /// <summary>The masks of the last ten-draw, in the order their boxes open.</summary>
    public readonly List<int> drawnHats = new();
    int opened;
    bool started;
    Button? closeButton;
    readonly AdCover goldCover = new(GoldTimeKey), matCover = new(MatTimeKey);
    Action? singleReveal, tenReveal, goldReward, matReward;

    static UserDataManager1 Model => UserDataManager1.Instance;

    /// <summary>Opens the shop; the creatures freeze until it goes away.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        Model.isGameStop = true;
    }

    /// <summary>The shop's close button.</summary>
    public void Close()
    {
        Model.isGameStop = false;
        gameObject.SetActive(false);
    }

    protected override void Start() => Init();

    /// <summary>Finds the widgets and binds the buttons, once.</summary>
    public void Init()
    {
        if (started) return;
        started = true;
        hatDic.Clear();
        for (int k = 0; k < 5 && k < hats.Count && k < hatNumber.Count; k++) hatDic[hatNumber[k]] = hats[k];

        var t = transform;
        prize = t.Find("shop/prize")?.gameObject;
        danChou = prize?.transform.Find("单抽")?.gameObject;
        danChou_Box = danChou?.transform.Find("hezi")?.GetComponent<Image>();
        danChouClosed = danChou_Box?.sprite;
        shiLian = prize?.transform.Find("十连")?.gameObject;
        shiLian_Boxs.Clear();
        shiLianClosed.Clear();
        if (shiLian)
            foreach (var child in shiLian!.transform)
            {
                var box = child.childCount > 0 ? child.GetChild(0).GetComponent<Image>() : null;
                if (box is null) continue;
                shiLian_Boxs.Add(box);
                shiLianClosed.Add(box.sprite);
            }
        openBox = prize?.transform.Find("打开")?.GetComponent<Button>();
        closePrize = prize?.transform.Find("关闭")?.GetComponent<Button>();
        closeButton = t.Find("close")?.GetComponent<Button>();
        top_1 = t.Find("shop/top/1")?.gameObject;
        top_2 = t.Find("shop/top/2")?.gameObject;
        top_3 = t.Find("shop/top/3")?.gameObject;
        page_1 = t.Find("shop/page/page_1")?.gameObject;
        page_2 = t.Find("shop/page/page_2")?.gameObject;
        page_3 = t.Find("shop/page/page_3")?.gameObject;
        content_1 = page_1?.transform.Find("Viewport/Content");
        content_2 = page_2?.transform.Find("Viewport/Content");
        content_3 = page_3?.transform.Find("Viewport/Content");
        noGold = t.Find("NoGold")?.gameObject;
        noGoldBtn = noGold?.transform.Find("btn")?.GetComponent<Button>();
        inAppShopUi ??= GetComponent<InAppShopUI>();
        if (danChou_Box is null || openBox is null || closePrize is null || shiLian_Boxs.Count < 10 || content_3 is null)
            Log.Warning("The shop's layout lacks some of its widgets; their offers do nothing.");

        closeButton?.onClick.AddListener(Close);
        Bind(top_1, ChangePage_1);
        Bind(top_2, ChangePage_2);
        Bind(top_3, ChangePage_3);
        closePrize?.onClick.AddListener(ClosePrize);
        noGoldBtn?.onClick.AddListener(() => noGold?.SetActive(false));
        BindOffer(SingleOffer, DanChou);
        BindOffer(TenOffer, ShiLian);
        BindOffer(GoldAdOffer, OnGoldAdButton);
        BindOffer(MatAdOffer, OnMatAdButton);
        foreach (var offer in JewelOffers)
        {
            var o = offer;
            BindOffer(o.Name, () => BuyWithJewels(o));
        }
        goldCover.Find(content_3, GoldAdOffer);
        matCover.Find(content_3, MatAdOffer);
        singleReveal = OpenSingle;
        tenReveal = OpenNext;
    }

    static void Bind(GameObject? tab, Action action)
    {
        var button = tab?.GetComponent<Button>();
        button?.onClick.AddListener(action);
    }

    void BindOffer(string name, Action action)
    {
        var button = content_3?.Find(name + "/Buy")?.GetComponent<Button>();
        if (button is null) Log.Warning($"The shop has no offer \"{name}\"; it cannot be bought.");
        else button.onClick.AddListener(action);
    }

    // However the shop goes away (its close, a scene change, a screen that hides it), the creatures
    // must not stay frozen.
    protected override void OnDisable()
    {
        Model.isGameStop = false;
        StopAllRoutines();
    }

    protected override void Update() => ChangeUI();

    // ---- tabs ----

    public void ChangePage_1() => ChangePage(1);
    public void ChangePage_2() => ChangePage(2);
    public void ChangePage_3() => ChangePage(3);

    void ChangePage(int k)
    {
        SetShow(top_1, k == 1);
        SetShow(top_2, k == 2);
        SetShow(top_3, k == 3);
        page_1?.SetActive(k == 1);
        page_2?.SetActive(k == 2);
        page_3?.SetActive(k == 3);
    }

    static void SetShow(GameObject? tab, bool on) => tab?.transform.Find("show")?.gameObject.SetActive(on);

    // ---- jewel offers ----

    bool Short(int price)
    {
        if (Model.UserJewel >= price) return false;
        noGold?.SetActive(true);
        return true;
    }

    /// <summary>Materials or gold for jewels; too few jewels shows the shop's own panel and nothing is paid.</summary>
    public void BuyWithJewels(JewelOffer offer)
    {
        if (Short(offer.Price)) return;
        var m = Model;
        if (offer.Mam > 0) m.AddMam(offer.Mam, true);
        if (offer.Rep > 0) m.AddRep(offer.Rep, true);
        if (offer.Bug > 0) m.AddBug(offer.Bug, true);
        if (offer.Gold > 0) m.AddGold(offer.Gold, true, 1f);
        m.AddJewel(-offer.Price, true);
    }

    int DrawHat() => hatNumber[Wildkin.Engine.Random.Range(0, hatNumber.Count)];

    /// <summary>One mask for 12 jewels: it is owned at once; the box opens on the open button.</summary>
    public void DanChou()
    {
        if (!BeginDraw(SinglePrice, danChou)) return;
        int id = DrawHat();
        drawnHats.Add(id);
        Model.AddAccessary(id);
        Model.AddJewel(-SinglePrice, true);
        openBox?.onClick.AddListener(singleReveal!);
    }

    // The reveal reset and shown with the draw's group, its open button free for the new draw.
    bool BeginDraw(int price, GameObject? group)
    {
        if (Short(price) || hatNumber.Count == 0) return false;
        BoxBack();
        prize?.SetActive(true);
        group?.SetActive(true);
        openBox?.onClick.RemoveAllListeners();
        drawnHats.Clear();
        return true;
    }

    void OpenSingle()
    {
        if (danChou_Box is null || danChou_Box.sprite != danChouClosed || drawnHats.Count == 0) return;
        danChou_Box.enabled = false;
        PlayReveal(danChou_Box.transform.childCount > 0 ? danChou_Box.transform.GetChild(0) : null, danChou_Box, drawnHats[0]);
        openBox!.gameObject.SetActive(false);
        MoveClose(CloseAfterReveal);
    }

    /// <summary>Ten masks for 110 jewels, each drawn on its own; ten taps open the ten boxes.</summary>
    public void ShiLian()
    {
        if (!BeginDraw(TenPrice, shiLian)) return;
        for (int i = 0; i < 10; i++)
        {
            int id = DrawHat();
            drawnHats.Add(id);
            Model.AddAccessary(id);
        }
        Model.AddJewel(-TenPrice, true);
        opened = 0;
        openBox?.onClick.AddListener(tenReveal!);
    }

    void OpenNext()
    {
        if (opened <= 9 && opened < shiLian_Boxs.Count && opened < drawnHats.Count)
        {
            var box = shiLian_Boxs[opened];
            box.enabled = false;
            var parent = box.transform.parent;
            PlayReveal(parent is not null && parent.childCount > 1 ? parent.GetChild(1) : null, box, drawnHats[opened]);
            opened++;
        }
        if (opened < 10 && opened < shiLian_Boxs.Count) return;
        openBox!.gameObject.SetActive(false);
        MoveClose(CloseAfterReveal);
    }

    void PlayReveal(Transform? animObject, Image box, int id)
    {
        hatDic.TryGetValue(id, out var picture);
        var anim = animObject?.GetComponent<SkeletonAnimationPlayer>();
        if (anim is not null)
        {
            animObject!.gameObject.SetActive(true);
            anim.Play(animObject.gameObject.name);
        }
        StartRoutine(ChangeHatSprite(box, anim, picture));
    }

    /// <summary>Puts the drawn mask in place of its box once the box's opening has played.</summary>
    public IEnumerator ChangeHatSprite(Image _image, SkeletonAnimationPlayer? _anim, Sprite? _sprite)
    {
        yield return WaitForEndOfFrame.Instance;
        while (_anim is not null && _anim.IsPlaying) yield return null;
        _image.enabled = true;
        _anim?.gameObject.SetActive(false);
        _image.sprite = _sprite;
        _image.SetNativeSize();
        _image.transform.localScale = new Vector3(2, 2, 1);
    }

    void ClosePrize()
    {
        prize?.SetActive(false);
        danChou?.SetActive(false);
        shiLian?.SetActive(false);
        BoxBack();
    }

    /// <summary>Every box closed again, the open button back and the close button at its place.</summary>
    public void BoxBack()
    {
        StopAllRoutines();
        if (danChou_Box is not null) CloseBox(danChou_Box, danChouClosed, danChou_Box.transform.childCount > 0 ? danChou_Box.transform.GetChild(0) : null);
        openBox?.gameObject.SetActive(true);
        MoveClose(CloseAtRest);
        for (int i = 0; i < shiLian_Boxs.Count; i++)
        {
            var box = shiLian_Boxs[i];
            var parent = box.transform.parent;
            CloseBox(box, shiLianClosed[i], parent is not null && parent.childCount > 1 ? parent.GetChild(1) : null);
        }
    }

    static void CloseBox(Image box, Sprite? closed, Transform? anim)
    {
        box.enabled = true;
        box.sprite = closed;
        box.SetNativeSize();
        box.transform.localScale = Vector3.one;
        anim?.gameObject.SetActive(false);
    }

    void MoveClose(Vector2 at)
    {
        if (closePrize?.transform is RectTransform rt) rt.anchoredPosition = at;
    }

    // ---- video offers ----

    // "Watch the Ads?" without stopping the game; yes asks for the video and saves.
    void OnGoldAdButton() => MyHelper.Instance.ShowRewardAds(goldReward ??= OnGoldAdReward, false);

    void OnMatAdButton() => MyHelper.Instance.ShowRewardAds(matReward ??= OnMatAdReward, false);

    void OnGoldAdReward()
    {
        Model.AddGold(2000, true, 1f);
        WatchGold();
        ChangeUI();
    }

    void OnMatAdReward()
    {
        var m = Model;
        m.AddMam(40, true);
        m.AddRep(40, true);
        m.AddBug(40, true);
        WatchMat();
        ChangeUI();
    }

    public void WatchGold() => AdStamp.Write(GoldTimeKey, GameClock.Now() + AdCoolDown);

    public void WatchMat() => AdStamp.Write(MatTimeKey, GameClock.Now() + AdCoolDown);

    /// <summary>Lays the countdown cover over each video offer while its stamp lies ahead.</summary>
    public void ChangeUI()
    {
        var now = GameClock.Now();
        goldCover.Update(now, ref time);
        matCover.Update(now, ref time);
    }

    /// <summary>A video offer's cover and its countdown label; the text is made only when the second changes.</summary>
    sealed class AdCover
    {
        readonly string key;
        GameObject? cover;
        Text? label;
        // what the opaque cover lies over is not drawn under it
        readonly List<GameObject> under = new();
        int shownSeconds = int.MinValue;

        public AdCover(string key) => this.key = key;

        public void Find(Transform? content, string offer)
        {
            var end = content?.Find(offer + "/BuyEnd");
            cover = end?.gameObject;
            label = end?.Find("time")?.GetComponent<Text>();
            under.Clear();
            if (end?.parent is { } cell)
                foreach (var child in cell)
                    if (child != end) under.Add(child.gameObject);
        }

        public void Update(DateTime now, ref int time)
        {
            if (!AdStamp.TryRead(key, out var until))
            {
                Show(false);
                return;
            }
            time = AdStamp.SecondsLeft(now, until);
            if (time <= 0)
            {
                Show(false);
                return;
            }
            Show(true);
            if (time == shownSeconds || label is null) return;
            shownSeconds = time;
            label.text = AdStamp.Countdown(time);
        }

        void Show(bool on)
        {
            if (cover is null || cover.activeSelf == on) return;
            cover.SetActive(on);
            for (int i = 0; i < under.Count; i++) under[i].SetActive(!on);
        }
    }
}
