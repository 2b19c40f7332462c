/*
 * Builds the shop's five windows as closed object trees and links them. Build creates them one
 * after another, then gives the store panel its two reveal popups, gives the shop the store panel
 * and puts buttons on the shop's first two pages that open the store panel and the exchange.
 * Inside the GameShop tree the buttons mostly have empty handlers and the object names carry the
 * link to the shop's code; the other windows get component references and working handlers as they
 * are built. Names and hierarchy are therefore part of the contract, as are the array orders that
 * tie labels to offers and materials.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The shop's screens for 1280×720, centred so a 4:3 window keeps them whole: the shop with its three
/// tabs (the store panel, the material exchange and the offers), the box reveal over it, the material
/// exchange, the store panel and its two reveal popups. The shop's widgets carry the names its code
/// finds them by.
/// </summary>
public static class ShopScreenBuilder
{
    public const string TitleKey = "Home_Market";
    /// <summary>
    /// In tab order: entry i labels the tab named i + 1, which goes with page_(i + 1).
    /// </summary>
    public static readonly string[] TabKeys = { "Shop_Tab_Store", "Shop_Tab_Exchange", "Shop_Tab_Offers" };
    static readonly Color Light = new Color32(255, 238, 170, 255);
    const float ShopWidth = 1090, ShopHeight = 650;

    /// <summary>The shop's screens, all closed.</summary>
    public sealed class Screens
    {
        /// <summary>
        /// The null! values last only until Build fills the fields; all five are set before the
        /// object is returned.
        /// </summary>
        public GameShop Shop = null!;
        public EtcStoreUI Exchange = null!;
        public InAppShopUI Store = null!;
        public NormalGachyaUI Reveal = null!;
        public HighGachyaUI Reveals = null!;
    }

    /// <summary>The offers of page 3 in their order: name, text key, picture, price in jewels (0: a video).</summary>
    static readonly (string name, string key, string picture, int price)[] Offers =
    {
        (GameShop.SingleOffer, "Shop_MaskOne", "gift_box", GameShop.SinglePrice),
        (GameShop.TenOffer, "Shop_MaskTen", "gift_stack", GameShop.TenPrice),
        (GameShop.GoldAdOffer, "Shop_AdGold", "coin_pile", 0),
        (GameShop.MatAdOffer, "Shop_AdMat", "icon_mammal", 0),
        ("购买小金币", "Shop_GoldS", "icon_gold", 20),
        ("购买火石头", "Shop_BugStone", "icon_bug", 20),
        ("购买水石头", "Shop_RepStone", "icon_reptile", 20),
        ("购买草石头", "Shop_MamStone", "icon_mammal", 20),
        ("购买中金币", "Shop_GoldM", "coin_pile", 100),
        ("购买大金币", "Shop_GoldL", "coin_pile", 200),
    };

    /// <summary>
    /// Creates all windows before linking any, because the links need both ends. The order of
    /// creation is also the drawing order under the canvas, so the reveals come last and lie over
    /// the store panel.
    /// </summary>
    public static Screens Build(Transform canvas)
    {
        // Held until the method returns, so whatever it defers waits until the cross links below
        // are set.
        using var _ = Runtime.DeferActivation();
        var s = new Screens();
        s.Shop = Shop(canvas);
        s.Exchange = Exchange(canvas);
        s.Store = Store(canvas);
        s.Reveal = Reveal(canvas);
        s.Reveals = Reveals(canvas);
        s.Store.normalGachyaUI = s.Reveal;
        s.Store.highGachyaUI = s.Reveals;
        s.Shop.inAppShopUi = s.Store;
        // the first two pages lead to the store panel and the exchange
        var store = s.Store;
        var exchange = s.Exchange;
        // Pages 1 and 2 come out of Shop with an empty Content. They are filled only here, since
        // their buttons need the store panel and the exchange.
        PageLink(s.Shop, "page_1", "Shop_StoreHint", "gift_box", () => store.BaseShow());
        PageLink(s.Shop, "page_2", "Shop_ExchangeHint", "icon_gold", exchange.Show);
        return s;
    }

    // ---- the shop ----

    static GameShop Shop(Transform canvas)
    {
        var root = UiKit.Fill("GameShop", canvas);
        // Covers the whole canvas and takes the taps, so nothing under the shop reacts while it is
        // open.
        UiKit.Solid(UiKit.Fill("Back", root), UiKit.Dim, takesTaps: true);
        var shop = UiKit.Box("shop", root, 0, -10, ShopWidth, ShopHeight);
        // the frame is a picture of its own: the shop's close button, outside "shop", sits on its corner
        UiKit.Picture(UiKit.Fill("Frame", shop), "panel", takesTaps: true);
        // Centred 8 above the frame's top edge, so it hangs over it. With the shop lowered by 10
        // its top is at 333 + 32 - 10 = 355, just inside the screen's half height of 360.
        var awning = UiKit.Picture(UiKit.Box("Awning", shop, 0, ShopHeight / 2 + 8, 640, 64), "awning");
        awning.preserveAspect = false;
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Title", shop, 0, 268, 420, 48), TitleKey, 34, UiKit.Ink), 16));
        Counter<GetGold>(shop, "Gold", -470, "icon_gold");
        Counter<GetZuanShi>(shop, "Jewels", -330, "icon_jewel");
        // Placed in root's coordinates, where the lowered frame has its corner at (545, 315). The
        // button's centre at (515, 285) is thus 30 in from both edges. Coming after "shop", it is
        // drawn over everything in there, the prize reveal included.
        var close = UiKit.Box("close", root, ShopWidth / 2 - 30, ShopHeight / 2 - 40, 64, 64);
        // No action is given here; the shop's code works with this button through its name, and
        // the same holds for the tabs.
        UiKit.TapArea(close, "close", () => { });

        var top = UiKit.Box("top", shop, 60, 205, 720, 64);
        // Tabs are named "1" to "3" and stand 240 apart at a width of 226, which leaves gaps of
        // 14.
        for (int i = 0; i < 3; i++)
        {
            var tab = UiKit.Box((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), top, -240 + i * 240, 0, 226, 60);
            UiKit.TapArea(tab, "button_gray", () => { });
            // The lit face covers the grey tab, and the label is added after it so the text stays
            // on top. Only the third starts lit, to match page_3, the only page left active below.
            var show = UiKit.Fill("show", tab);
            UiKit.Picture(show, "button");
            show.gameObject.SetActive(i == 2);
            Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Label", tab, 0, 3, 200, 44), TabKeys[i], 25, Color.white), 12));
        }

        var pages = UiKit.Box("page", shop, 0, -62, ShopWidth - 60, 480);
        // Counts from 1 so that the page names match the tab names. Offer and PageLink content is
        // later placed by the path page_N/Viewport/Content.
        for (int i = 1; i <= 3; i++)
        {
            var page = UiKit.Fill("page_" + i, pages);
            var view = UiKit.Fill("Viewport", page);
            UiKit.Picture(view, "panel_dark");
            UiKit.Fill("Content", view);
            page.gameObject.SetActive(i == 3);
        }
        var content = pages.Find("page_3/Viewport/Content")!;
        // Only page 3 gets offers, in the order of the table, which decides their cells in the
        // grid.
        for (int i = 0; i < Offers.Length; i++) Offer(content, i);

        Prize(shop);
        // Goes under root after the close button, so this notice covers that button too, while the
        // prize reveal above stays beneath it.
        NoGold(root);

        // Added once the whole tree stands, so lookups by name can find every widget.
        var component = root.gameObject.AddComponent<GameShop>();
        var art = Assets.AssetLibrary.Shared;
        // One sprite for each id, added in the order of hatNumber, so reordering the ids also
        // reorders the hats.
        foreach (int id in component.hatNumber) component.hats.Add(art.GetSprite("Equipment/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        root.gameObject.SetActive(false);
        return component;
    }

    /// <summary>
    /// Puts T on the value label itself, so the component needs no reference to find its text. The
    /// icon's right edge and the label's left edge meet at x = -27.
    /// </summary>
    static void Counter<T>(RectTransform parent, string name, float x, string icon) where T : Behaviour, new()
    {
        var rt = UiKit.Box(name, parent, x, 268, 130, 44);
        UiKit.Picture(rt, "panel_dark");
        UiKit.Picture(UiKit.Box("Icon", rt, -44, 0, 34, 34), icon);
        var label = UiKit.BestFit(UiKit.Label(UiKit.Box("Value", rt, 16, 0, 86, 36), "0", 22, Color.white, TextAnchor.MiddleLeft), 10);
        label.gameObject.AddComponent<T>();
    }

    // One offer of page 3: its picture, name and price over a buy button; a video offer has its cover.
    static void Offer(Transform content, int i)
    {
        var (name, key, picture, price) = Offers[i];
        // Fills rows of five from the left. Offer 7 gets column 2 and row 1, so x = -412 + 412 = 0
        // and y = 112 - 228 = -116; cells 194 wide at steps of 206 leave gaps of 12.
        int column = i % 5, row = i / 5;
        // The object takes the offer's name from the table, so changing a name there also changes
        // what the shop's code must look for.
        var rt = UiKit.Box(name, content, -412 + column * 206, 112 - row * 228, 194, 216);
        UiKit.Picture(rt, "panel");
        UiKit.Picture(UiKit.Box("Picture", rt, 0, 40, 96, 96), picture);
        // This offer shows three material icons: the table's picture as the large one and two
        // smaller ones over its lower corners.
        if (name == GameShop.MatAdOffer)
        {
            UiKit.Picture(UiKit.Box("Reptile", rt, -34, 22, 52, 52), "icon_reptile");
            UiKit.Picture(UiKit.Box("Bug", rt, 34, 22, 52, 52), "icon_bug");
        }
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Name", rt, 0, -30, 180, 32), key, 21, UiKit.Ink), 10));
        var buy = UiKit.Button("Buy", rt, 0, -76, 170, 54, "", () => { }, out var label);
        // The built-in label is switched off because an icon and a price, or the icon alone, take
        // its place.
        label.gameObject.SetActive(false);
        UiKit.Picture(UiKit.Box("Icon", buy.transform, -40, 3, 36, price > 0 ? 36 : 28), price > 0 ? "icon_jewel" : "ads");
        // A price above zero ends here with its number. A price of zero marks a video offer, which
        // goes on to centre the icon and add the cover.
        if (price > 0)
        {
            UiKit.Label(UiKit.Box("Price", buy.transform, 18, 3, 80, 40), price.ToString(System.Globalization.CultureInfo.InvariantCulture), 24, Color.white, TextAnchor.MiddleLeft);
            return;
        }
        ((RectTransform)buy.transform.Find("Icon")!).anchoredPosition = new Vector2(0, 3);
        // Added last so it lies over the whole offer and takes the taps meant for the buy button
        // while it is shown. "time" starts empty, and the cover starts hidden.
        var end = UiKit.Fill("BuyEnd", rt);
        UiKit.Solid(end, new Color(0.16f, 0.13f, 0.19f, 1f), takesTaps: true);
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Label", end, 0, 20, 176, 32), "Shop_Watched", 20, Light), 10));
        UiKit.Label(UiKit.Box("time", end, 0, -22, 176, 40), "", 30, Color.white);
        end.gameObject.SetActive(false);
    }

    // The reveal over the shop: one big box or ten, the open button and the close button beside it.
    static void Prize(RectTransform shop)
    {
        var prize = UiKit.Fill("prize", shop);
        // the reveal darkens the whole screen; the shop's close button stays over it
        UiKit.Solid(UiKit.Box("Back", prize, 0, 0, 4000, 3000), new Color(0.12f, 0.08f, 0.14f, 1f), takesTaps: true);
        var rays = UiKit.Picture(UiKit.Box("Glow", prize, 0, 50, 480, 480), "light_rays");
        rays.color = new Color(1, 1, 1, 0.25f);

        var single = UiKit.Box("单抽", prize, 0, 40, 200, 200);
        // Enlarges the lone box from 96 to about 154 units, and its opening with it, as that sits
        // beneath the box.
        single.localScale = new Vector3(1.6f, 1.6f, 1f);
        var hezi = UiKit.Box("hezi", single, 0, 0, 96, 96);
        UiKit.Picture(hezi, "gift_box");
        OpeningAnimation(hezi);
        single.gameObject.SetActive(false);

        var ten = UiKit.Box("十连", prize, 0, 40, 1040, 440);
        for (int i = 0; i < 10; i++)
        {
            // The operators run from left to right, so box 7 gets x = -420 + (7 % 5) * 210 = 0 and
            // y = 105 - (7 / 5) * 215 = -110, the third cell of the second row.
            var cell = UiKit.Box("Box" + i, ten, -420 + i % 5 * 210, 105 - i / 5 * 215, 200, 200);
            var box = UiKit.Box("hezi", cell, 0, 0, 96, 96);
            UiKit.Picture(box, "gift_box");
            // Here "open" is a sibling of "hezi", not its child as in the single box, so hiding
            // the closed box leaves the opening visible.
            var anim = UiKit.Box("open", cell, 0, 0, 96, 96);
            OpeningParts(anim);
        }
        // Both layouts start hidden, so one of them has to be switched on when the reveal is
        // shown.
        ten.gameObject.SetActive(false);

        UiKit.Button("打开", prize, -175, -250, 300, 70, "OPEN", () => { }, out var openLabel);
        Localized(UiKit.BestFit(openLabel, 12));
        // The place comes from GameShop.CloseAtRest, so the builder and the shop share one resting
        // position for this button.
        UiKit.Button("关闭", prize, GameShop.CloseAtRest.x, GameShop.CloseAtRest.y, 300, 70, "CLOSE", () => { }, out var closeLabel, "button_gray");
        Localized(UiKit.BestFit(closeLabel, 12));
        prize.gameObject.SetActive(false);
    }

    // The single box's opening lives under the box itself.
    static void OpeningAnimation(RectTransform box) => OpeningParts(UiKit.Box("open", box, 0, 0, 96, 96));

    // The box opening: it shakes, the lid flies off and a burst of light comes out. Played once, by its object's name.
    static void OpeningParts(RectTransform anim)
    {
        // Rays, base, lid and spark are added from back to front, and the tracks below address
        // them by these names, so a renamed part would lose its motion.
        var rays = UiKit.Picture(UiKit.Box("rays", anim, 0, 0, 150, 150), "light_rays");
        rays.color = new Color(1, 1, 1, 0);
        UiKit.Picture(UiKit.Box("base", anim, 0, 0, 96, 96), "gift_base");
        UiKit.Picture(UiKit.Box("lid", anim, 0, 0, 96, 96), "gift_lid");
        var spark = UiKit.Picture(UiKit.Box("spark", anim, 22, 26, 40, 40), "sparkle");
        spark.transform.localScale = Vector3.zero;
        // The clip takes its name from the object, so the object must be named first. Base and lid
        // shake until 0.45; the lid then rises by 70 and turns, gone by 0.8, and the base is gone
        // by 0.85. Rays and spark end at zero at 0.95, so nothing of the box is left in view.
        var clip = new AnimationClip(anim.gameObject.name, 0.95f)
            .Add(Track.RotationZ("base", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, -9), new Keyframe(0.2f, 9), new Keyframe(0.3f, -7), new Keyframe(0.4f, 5), new Keyframe(0.45f, 0))))
            .Add(Track.RotationZ("lid", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, -9), new Keyframe(0.2f, 9), new Keyframe(0.3f, -7), new Keyframe(0.45f, 0), new Keyframe(0.8f, 28))))
            .Add(Track.AnchoredPositionY("lid", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.45f, 0), new Keyframe(0.8f, 70))))
            .Add(Track.Alpha("lid", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.55f, 1), new Keyframe(0.8f, 0))))
            .Add(Track.Alpha("base", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.6f, 1), new Keyframe(0.85f, 0))))
            .Add(Track.LocalScale("rays", new AnimationCurve(new Keyframe(0, 0.2f), new Keyframe(0.4f, 0.2f), new Keyframe(0.95f, 1.7f))))
            .Add(Track.Alpha("rays", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.4f, 0), new Keyframe(0.6f, 1), new Keyframe(0.95f, 0))))
            .Add(Track.LocalScale("spark", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0), new Keyframe(0.7f, 1.3f), new Keyframe(0.95f, 0))));
        var player = anim.gameObject.AddComponent<SkeletonAnimationPlayer>();
        // Runs on unscaled time, so the opening still plays while the game's time scale is zero.
        player.unscaledTime = true;
        player.AddAnimation(clip);
        anim.gameObject.SetActive(false);
    }

    static void NoGold(RectTransform root)
    {
        // A full-size cover that takes taps, so the shop cannot be used until the notice is
        // closed.
        var panel = UiKit.Fill("NoGold", root);
        UiKit.Solid(panel, UiKit.Dim, takesTaps: true);
        var window = UiKit.Box("Window", panel, 0, 0, 560, 300);
        UiKit.Picture(window, "panel", takesTaps: true);
        UiKit.Picture(UiKit.Box("Icon", window, 0, 70, 80, 80), "icon_jewel");
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Text", window, 0, -10, 500, 48), "Shop_NoJewels", 28, UiKit.Ink), 12));
        // the panel's own button, named as the shop finds it
        UiKit.Button("btn", panel, 0, -90, 220, 66, "CLOSE", () => { }, out var label);
        Localized(UiKit.BestFit(label, 12));
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Fills one of the shop's first two pages with a picture, a hint and a button that runs open.
    /// </summary>
    static void PageLink(GameShop shop, string page, string hintKey, string picture, Action open)
    {
        // The path must match the names given in Shop. Transform.Find also reaches inactive
        // children, which matters because these two pages are switched off by then.
        var content = shop.transform.Find("shop/page/" + page + "/Viewport/Content")!;
        UiKit.Picture(UiKit.Box("Picture", content, 0, 90, 160, 160), picture);
        var hint = Localized(UiKit.Label(UiKit.Box("Hint", content, 0, -30, 820, 60), hintKey, 26, Color.white));
        UiKit.BestFit(hint, 12);
        UiKit.Button("Go", content, 0, -130, 280, 74, "OPEN", open, out var label);
        Localized(UiKit.BestFit(label, 12));
    }

    // ---- the material exchange ----

    static readonly (string key, string icon)[] Materials = { ("Shop_MamStone", "icon_mammal"), ("Shop_RepStone", "icon_reptile"), ("Shop_BugStone", "icon_bug") };

    /// <summary>
    /// Builds the exchange, where three rows set an amount for each material and the bottom line
    /// shows the gold and the sell button.
    /// </summary>
    static EtcStoreUI Exchange(Transform canvas)
    {
        var rt = UiKit.Fill("EtcStoreUI", canvas);
        UiKit.Solid(UiKit.Fill("Back", rt), UiKit.Dim, takesTaps: true);
        var ui = rt.gameObject.AddComponent<EtcStoreUI>();
        // Sits on the window's root, so its alpha and input settings act on the dimmed back and
        // the window together.
        ui.group = rt.gameObject.AddComponent<CanvasGroup>();
        var window = UiKit.Box("Window", rt, 0, 0, 760, 560);
        UiKit.Picture(window, "panel", takesTaps: true);
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Title", window, 0, 236, 480, 50), "Home_Trader", 34, UiKit.Ink), 16));
        UiKit.CloseButton(window, 380 - 44, 236, ui.Hide);
        for (int m = 0; m < 3; m++)
        {
            // Rows lie at 140, 44 and -52; at a height of 84 this leaves gaps of 12.
            var row = UiKit.Box("Row" + m, window, 0, 140 - m * 96, 700, 84);
            UiKit.Picture(row, "panel_dark");
            UiKit.Picture(UiKit.Box("Icon", row, -310, 0, 56, 56), Materials[m].icon);
            Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Name", row, -185, 0, 180, 40), Materials[m].key, 21, Color.white, TextAnchor.MiddleLeft), 10));
            int kind = m;
            // The row's index in Materials picks the method, so the two orders must agree: 0
            // mammal, 1 reptile, 2 bug. The local belongs to one pass of the loop, so the four
            // lambdas of a row keep their own method.
            Action<int> add = kind == 0 ? ui.AddMam : kind == 1 ? ui.AddRep : ui.AddBug;
            Step(row, -40, "-10", () => add(-10));
            Step(row, 40, "-1", () => add(-1));
            var amount = UiKit.BestFit(UiKit.Label(UiKit.Box("Amount", row, 130, 0, 110, 44), "0", 28, Color.white), 12);
            Step(row, 220, "+1", () => add(1));
            Step(row, 300, "+10", () => add(10));
            // The window has a separate field for each amount, so the same index also decides
            // where the label goes.
            if (kind == 0) ui.MamValueText = amount;
            else if (kind == 1) ui.RepValueText = amount;
            else ui.BugValueText = amount;
        }
        var price = UiKit.Box("Price", window, -120, -170, 420, 80);
        UiKit.Picture(price, "panel_dark");
        // Three coins, each 12 to the right of and 10 above the one before, held as separate
        // objects so the window can show them one by one.
        ui.goldIconObject1 = UiKit.Picture(UiKit.Box("Gold1", price, -160, -6, 44, 44), "icon_gold").gameObject;
        ui.goldIconObject2 = UiKit.Picture(UiKit.Box("Gold2", price, -148, 4, 44, 44), "icon_gold").gameObject;
        ui.goldIconObject3 = UiKit.Picture(UiKit.Box("Gold3", price, -136, 14, 44, 44), "icon_gold").gameObject;
        ui.priceGoldText = UiKit.BestFit(UiKit.Label(UiKit.Box("Gold", price, 40, 0, 280, 56), "0", 34, Light, TextAnchor.MiddleLeft), 14);
        UiKit.Button("Sell", window, 220, -170, 220, 74, "Exchange_Sell", ui.OnSellButton, out var sellLabel);
        Localized(UiKit.BestFit(sellLabel, 12));
        rt.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The text serves as object name and as label, and it is not a key, so it is not localized.
    /// Its first character picks the picture: "-10" gives the grey button, "+1" the normal one. An
    /// empty text would throw on text[0].
    /// </summary>
    static void Step(RectTransform row, float x, string text, Action onClick)
    {
        UiKit.Button(text, row, x, 0, 70, 56, text, onClick, out var label, text[0] == '-' ? "button_gray" : "button");
        label.fontSize = 22;
    }

    // ---- the store panel ----

    static readonly (string key, int id, Action<InAppShopUI, bool> change, Func<bool> worn)[] Companions =
    {
        ("Vehicle", InAppShopUI.MountID, (u, on) => u.OnEquipSPDPet(on), () => UserDataManager1.Instance.IsEquipVehicle),
        ("Betta", InAppShopUI.FishID, (u, on) => u.OnEquipHealPet(on), () => UserDataManager1.Instance.IsEquipFish),
        ("Blue Dragon", InAppShopUI.DragonID, (u, on) => u.OnEquipDragonPet(on), () => UserDataManager1.Instance.GetUniqueAnimal(InAppShopUI.DragonID)?.isEquip ?? false),
        ("Rock Snail", InAppShopUI.SnailID, (u, on) => u.OnEquipRockSnailPet(on), () => UserDataManager1.Instance.GetUniqueAnimal(InAppShopUI.SnailID)?.isEquip ?? false),
        ("Meercat", InAppShopUI.MeercatID, (u, on) => u.OnEquipMeercatPet(on), () => UserDataManager1.Instance.IsEquipMeercat),
    };

    /// <summary>
    /// Builds the store panel in three columns: masks on the left, gold over materials in the
    /// middle, videos over companions on the right. Its handlers are methods of the InAppShopUI
    /// component, which therefore comes first.
    /// </summary>
    static InAppShopUI Store(Transform canvas)
    {
        var ui = UiKit.ScaledWindow<InAppShopUI>("InAppShopUI", canvas, -6, 1090, 640, out var window);
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Title", window, 0, 276, 520, 52), "Store_Title", 34, UiKit.Ink), 16));
        UiKit.CloseButton(window, 545 - 44, 276, ui.Hide);

        // The side columns are 336 wide and centred at 362 from the middle, the centre column is
        // 360 wide, so the gap is 194 - 180 = 14 on each side.
        var gacha = Section(window, "Gacha", -362, 30, 336, 440, "Store_Gacha");
        UiKit.Picture(UiKit.Box("Box", gacha, 0, 90, 130, 130), "gift_box");
        Buy(gacha, "One", 0, -30, "Shop_MaskOne", InAppShopUI.MaskPrice, ui.OnMaskGacha);
        Buy(gacha, "Ten", 0, -130, "Shop_MaskTen", InAppShopUI.MasksPrice, ui.OnMasksGacha);

        var gold = Section(window, "Gold", 0, 120, 360, 260, "Store_Gold");
        string[] goldKeys = { "Shop_GoldS", "Shop_GoldM", "Shop_GoldL" };
        for (int i = 0; i < 3; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, which would be 3 for all
            // buttons by the time one is tapped.
            int index = i;
            // The price is read from the store's own table, so goldKeys must keep the order of
            // GoldOffers: small, medium, large.
            Buy(gold, "Gold" + i, 0, 50 - i * 72, goldKeys[i], InAppShopUI.GoldOffers[i].jewels, () => ui.OnBuyGold(index));
        }
        var mat = Section(window, "Material", 0, -150, 360, 260, "Store_Material");
        for (int i = 0; i < 3; i++)
        {
            int index = i;
            // Takes its names from the exchange's table, so the index sent to OnBuyMaterial counts
            // mammal, reptile, bug as well.
            Buy(mat, "Material" + i, 0, 50 - i * 72, Materials[i].key, InAppShopUI.MaterialPrice, () => ui.OnBuyMaterial(index));
        }

        var videos = Section(window, "Videos", 362, 145, 336, 180, "Store_Videos");
        Video(videos, "Gold", 22, "Shop_AdGold", ui.OnAdsGold);
        Video(videos, "Material", -48, "Shop_AdMat", ui.OnTrophyPackage);
        var pets = Section(window, "Companions", 362, -115, 336, 320, "Store_Companions");
        var toggles = new List<(Toggle toggle, Func<bool> worn)>();
        for (int i = 0; i < Companions.Length; i++)
        {
            var c = Companions[i];
            // Rows of 46 at steps of 52: the fifth lies at -118 and ends at -141, inside the
            // section's lower edge at -160. A sixth would not fit.
            var row = UiKit.Box(c.key, pets, 0, 90 - i * 52, 310, 46);
            Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Name", row, -50, 0, 200, 40), c.key, 21, Color.white, TextAnchor.MiddleLeft), 10));
            var box = UiKit.Box("Switch", row, 110, 0, 76, 40);
            var toggle = box.gameObject.AddComponent<Toggle>();
            // The grey picture is the switch's base and stays visible; the Toggle shows the "On"
            // picture over it only while it is on.
            toggle.targetGraphic = UiKit.Picture(box, "button_gray", takesTaps: true);
            toggle.graphic = UiKit.Picture(UiKit.Fill("On", box), "button");
            var change = c.change;
            // Runs when the player flips the switch and passes the new state to the companion's
            // equip method.
            toggle.onValueChanged.AddListener(on => change(ui, on));
            toggles.Add((toggle, c.worn));
        }
        // each opening shows the switches as the progress has them
        ui.SetShowEvent(() =>
        {
            // Calls worn at each opening, so the switches follow changes made elsewhere. Setting
            // them without notification matters: a plain assignment to isOn would run the listener
            // above and equip or remove companions just because the panel opened.
            foreach (var (toggle, worn) in toggles) toggle.SetIsOnWithoutNotify(worn());
        });
        // The back panel is switched off as well as the window, the same way as in the two
        // reveals.
        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Makes a titled dark box. The heading's centre lies 26 below the top edge, for example at 194
    /// in a box 440 high, and what callers add is placed from the box's centre.
    /// </summary>
    static RectTransform Section(RectTransform window, string name, float x, float y, float w, float h, string key)
    {
        var rt = UiKit.Box(name, window, x, y, w, h);
        UiKit.Picture(rt, "panel_dark");
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Heading", rt, 0, h / 2 - 26, w - 30, 38), key, 24, Light), 11));
        return rt;
    }

    static void Buy(RectTransform parent, string name, float x, float y, string key, int jewels, Action onClick)
    {
        // Width follows the parent's sizeDelta, which is its real size only for a box of fixed
        // size such as Section makes.
        var b = UiKit.Button(name, parent, x, y, parent.sizeDelta.x - 30, 62, "", onClick, out var label);
        label.gameObject.SetActive(false);
        float w = parent.sizeDelta.x - 30;
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Name", b.transform, -40, 3, w - 120, 44), key, 21, Color.white, TextAnchor.MiddleLeft), 10));
        // Jewel and price are placed from the right edge. In a 336 wide section w is 306, so the
        // jewel's centre is at 75 and the price runs from 91 to 147, short of the edge at 153.
        UiKit.Picture(UiKit.Box("Jewel", b.transform, w / 2 - 78, 3, 30, 30), "icon_jewel");
        UiKit.Label(UiKit.Box("Price", b.transform, w / 2 - 34, 3, 56, 40), jewels.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, Color.white, TextAnchor.MiddleLeft);
    }

    static void Video(RectTransform parent, string name, float y, string key, Action onClick)
    {
        var b = UiKit.Button(name, parent, 0, y, 310, 62, "", onClick, out var label);
        // Hidden because an icon and a separate name label replace the button's own text.
        label.gameObject.SetActive(false);
        UiKit.Picture(UiKit.Box("Video", b.transform, -122, 3, 44, 34), "ads");
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Name", b.transform, 24, 3, 220, 44), key, 21, Color.white, TextAnchor.MiddleLeft), 10));
    }

    // ---- the store panel's reveals ----

    static NormalGachyaUI Reveal(Transform canvas)
    {
        var ui = UiKit.ScaledWindow<NormalGachyaUI>("NormalGachyaUI", canvas, 0, 520, 560, out var window);
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Title", window, 0, 236, 440, 50), "Gacha_One", 32, UiKit.Ink), 14));
        var box = UiKit.Box("Box", window, 0, 20, 300, 300);
        UiKit.Picture(box, "panel_dark");
        // Returns the mask's image and hands out the animator of the same cell, so the popup
        // drives one pair.
        ui.maskImage = RevealCell(box, out var anim);
        ui.maskBoxAnim = anim;
        UiKit.Button("Open", window, -120, -210, 210, 70, "OPEN", ui.OnOpenButton, out var open);
        Localized(UiKit.BestFit(open, 12));
        var close = UiKit.Button("Close", window, 120, -210, 210, 70, "CLOSE", ui.Hide, out var closeLabel, "button_gray");
        Localized(UiKit.BestFit(closeLabel, 12));
        // Kept as an object so the popup can hide or show the close button as a whole.
        ui.closeButtonObject = close.gameObject;
        ui.isActiveBackbutton = true;
        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }

    static HighGachyaUI Reveals(Transform canvas)
    {
        var ui = UiKit.ScaledWindow<HighGachyaUI>("HighGachyaUI", canvas, 0, 1080, 620, out var window);
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Title", window, 0, 266, 520, 50), "Gacha_Many", 32, UiKit.Ink), 14));
        // Both arrays share their index: images[i] and anims[i] belong to the same cell, so they
        // must be filled together.
        var images = new Image[InAppShopUI.MasksCount];
        var anims = new Animator[InAppShopUI.MasksCount];
        for (int i = 0; i < images.Length; i++)
        {
            // Five cells to a row: index 7 gets x = -420 + 2 * 210 = 0 and y = 110 - 215 = -105.
            var cell = UiKit.Box("Cell" + i, window, -420 + i % 5 * 210, 110 - i / 5 * 215, 196, 200);
            UiKit.Picture(cell, "panel_dark");
            images[i] = RevealCell(cell, out anims[i]);
        }
        ui.maskImages = images;
        ui.maskBoxAnims = anims;
        var open = UiKit.Button("Open", window, -330, -250, 260, 70, "OPEN", ui.OnOpenButton, out var openLabel);
        // This label is not passed to Localized; the window holds it as openButtonText and can set
        // its words itself.
        ui.openButtonText = UiKit.BestFit(openLabel, 12);
        // The covers let the window block a button and show it greyed while it stays in place; the
        // close button gets one too.
        ui.nextButtonGrayObject = Gray(open.transform);
        UiKit.Button("Skip", window, 0, -250, 260, 70, "Gacha_Skip", ui.OnSkipButton, out var skipLabel, "button_gray");
        Localized(UiKit.BestFit(skipLabel, 12));
        var close = UiKit.Button("Close", window, 330, -250, 260, 70, "CLOSE", ui.Hide, out var closeLabel);
        Localized(UiKit.BestFit(closeLabel, 12));
        ui.closeButtonObject = close.gameObject;
        ui.closeButtonGrayObject = Gray(close.transform);
        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }

    // A grey cover that takes the taps of the button under it.
    static GameObject Gray(Transform button)
    {
        // Added after the button's own content, so it lies over the label and receives the taps
        // first; it starts hidden.
        var rt = UiKit.Fill("Gray", button);
        UiKit.Solid(rt, new Color(0.25f, 0.22f, 0.25f, 0.75f), takesTaps: true);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    // A box over a mask: at rest the box, its "show" shakes it, throws it open and lifts the mask into the light.
    static Image RevealCell(RectTransform cell, out Animator anim)
    {
        // Rays, mask and cover are added from back to front, so the closed box hides the mask. The
        // animation tracks use these names, relative to this holder.
        var holder = UiKit.Box("Reveal", cell, 0, 0, 180, 180);
        var rays = UiKit.Picture(UiKit.Box("Rays", holder, 0, 0, 180, 180), "light_rays");
        rays.color = new Color(1, 1, 1, 0);
        var mask = UiKit.Picture(UiKit.Box("Mask", holder, 0, 0, 96, 96), "gift_box");
        mask.transform.localScale = Vector3.zero;
        var cover = UiKit.Box("Cover", holder, 0, -6, 130, 130);
        UiKit.Picture(cover, "gift_box");
        var c = new AnimatorController("gacha_box");
        c.AddTrigger(GachyaReveal.Trigger);
        // Constant curves write the rest pose: cover full and upright, mask at zero, rays clear.
        // Coming back to this state thus undoes what the show left behind.
        var idle = c.AddState(GachyaReveal.RestState, new AnimationClip(GachyaReveal.RestState, 0.1f, loop: true)
            .Add(Track.Alpha("Cover", AnimationCurve.Constant(0, 0.1f, 1)))
            .Add(Track.LocalScale("Cover", AnimationCurve.Constant(0, 0.1f, 1)))
            .Add(Track.RotationZ("Cover", AnimationCurve.Constant(0, 0.1f, 0)))
            .Add(Track.LocalScale("Mask", AnimationCurve.Constant(0, 0.1f, 0)))
            .Add(Track.Alpha("Rays", AnimationCurve.Constant(0, 0.1f, 0))));
        // The cover shakes for half a second, then swells and fades by 0.7. The mask grows from
        // 0.55, overshoots to 1.5 and settles at 1.3, about 125 units; the clip does not loop, so
        // it ends on the revealed mask.
        var show = c.AddState(GachyaReveal.Trigger, new AnimationClip(GachyaReveal.Trigger, 1f)
            .Add(Track.RotationZ("Cover", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, -10), new Keyframe(0.2f, 10), new Keyframe(0.3f, -8), new Keyframe(0.42f, 6), new Keyframe(0.5f, 0))))
            .Add(Track.LocalScale("Cover", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 1), new Keyframe(0.7f, 1.35f))))
            .Add(Track.Alpha("Cover", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 1), new Keyframe(0.7f, 0))))
            .Add(Track.LocalScale("Mask", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.55f, 0), new Keyframe(0.82f, 1.5f), new Keyframe(1f, 1.3f))))
            .Add(Track.Alpha("Rays", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.55f, 0), new Keyframe(0.8f, 1), new Keyframe(1f, 0.8f))))
            .Add(Track.LocalScale("Rays", new AnimationCurve(new Keyframe(0, 0.3f), new Keyframe(0.55f, 0.3f), new Keyframe(1f, 1.1f)))));
        // The trigger works from any state, but not from the show itself, so a second trigger does
        // not restart a running reveal.
        c.AddAnyStateTransition(show).When(GachyaReveal.Trigger).NoSelfTransition();
        _ = idle;
        anim = holder.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        // Lets the reveal play while the game's time scale is zero.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        return mask;
    }

    // the label's text is its key; it follows the language from then on
    static Text Localized(Text label)
    {
        // Labels that hold plain numbers, such as prices, amounts and counters, do not come
        // through here, since their text is no key.
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }
}
